namespace Quarrel.Engine.Platform;

/// <summary>What the headless host does with frames.</summary>
public enum RenderMode
{
    /// <summary>Run the render pipeline into a recording backend (draw records kept for tests).</summary>
    Record,

    /// <summary>Skip rendering (benchmarks).</summary>
    None,
}
