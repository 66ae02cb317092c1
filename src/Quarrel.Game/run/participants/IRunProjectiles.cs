namespace Quarrel.Game.run.participants;

/// <summary>The projectiles in flight.</summary>
public interface IRunProjectiles
{
    void DestroyAllProjectiles(bool isOnlyEnemyProjectiles);
}
