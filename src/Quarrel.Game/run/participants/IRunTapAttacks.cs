namespace Quarrel.Game;

/// <summary>The tap attacks, started and ended with each run.</summary>
public interface IRunTapAttacks
{
    void StartRun();

    void EndRun();
}
