namespace Quarrel.Engine.Timing;

/// <summary>What a routine is waiting for.</summary>
public enum WaitKind
{
    Frame,
    FixedStep,
    EndOfFrame,
    Seconds,
    RealSeconds,
    Until,
    While,
    Nested,
    Waitable,
}
