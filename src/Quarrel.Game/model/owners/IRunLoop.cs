namespace Quarrel.Game.model.owners;

/// <summary>The run loop as the wallet, the hero's health and the boot drive it. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IRunLoop
{
    /// <summary>True while the run state is Running.</summary>
    bool IsRunning { get; }

    bool IsFarmingBack { get; }

    /// <summary>Prepares the next run (the boot's first run).</summary>
    void PrepareRun();

    /// <summary>Ends the run with the hero's death; does nothing unless the run is Running.</summary>
    void PlayerDied();
}
