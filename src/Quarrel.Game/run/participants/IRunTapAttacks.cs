namespace Quarrel.Game.run.participants;

/// <summary>The tap attacks, started and ended with each run.</summary>
public interface IRunTapAttacks
{
    void StartRun();

    void EndRun();
}
