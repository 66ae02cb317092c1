using System.Diagnostics.Tracing;

namespace Quarrel.Game.devtools;

/// <summary>
/// Marks each measured benchmark frame in a runtime trace, so the allocations a trace samples can be told by the frame
/// they fell in: a steady frame, one a pool grew in, or a save's. Silent unless a trace session asks for it, e.g. a run
/// with DOTNET_EnableEventPipe=1, DOTNET_EventPipeOutputPath set and DOTNET_EventPipeConfig naming
/// "Microsoft-Windows-DotNETRuntime" with its sampled-allocation keyword beside "Quarrel-Bench".
/// </summary>
[EventSource(Name = "Quarrel-Bench")]
internal sealed class BenchFrameEvents : EventSource
{
    public static readonly BenchFrameEvents Log = new();

    /// <summary>What a measured frame was.</summary>
    public enum Kind
    {
        Save,
        Steady,
        PoolGrowth,
    }

    [Event(1)]
    public void FrameBegin()
    {
        if (IsEnabled())
            WriteEvent(1);
    }

    [Event(2)]
    public void FrameEnd(Kind kind)
    {
        if (IsEnabled())
            WriteEvent(2, (int)kind);
    }
}
