namespace Quarrel.Game.model;

/// <summary>Where the current run is in its life.</summary>
public enum RunState
{
    NotStarted = 0,
    Preparing = 1,
    Running = 2,
    Ended = 3,
}
