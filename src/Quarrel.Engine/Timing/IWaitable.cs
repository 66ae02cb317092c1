namespace Quarrel.Engine.Timing;

/// <summary>Anything a routine can wait for with <see cref="Wait.For(IWaitable)"/> (routines, tweens, async operations).</summary>
public interface IWaitable
{
    /// <summary>True once finished (completed, killed or failed).</summary>
    bool IsDone { get; }
}
