namespace Quarrel.Game.run.participants;

/// <summary>The enemy spawner as the run loop drives it.</summary>
public interface IRunEnemies
{
    /// <summary>True once the level's packs are cleared and only the portal is left.</summary>
    bool PortalReached { get; }

    void DeSpawnAllEnemies();

    void StartRun();

    void StartRunAfterDeath(bool diedAtPortal);

    void RunPortalDied();

    void EndRun();
}
