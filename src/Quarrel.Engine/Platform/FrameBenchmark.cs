using System.Diagnostics;

namespace Quarrel.Engine.Platform;

/// <summary>Frames per second and bytes allocated per frame of a stretch of stepped frames.</summary>
public readonly record struct FrameBenchmark(int Frames, TimeSpan Elapsed, long AllocatedBytes)
{
    public double FramesPerSecond => Elapsed.TotalSeconds > 0 ? Frames / Elapsed.TotalSeconds : double.PositiveInfinity;

    public double BytesPerFrame => Frames > 0 ? (double)AllocatedBytes / Frames : 0;

    /// <summary>Steps the host n frames of dt and measures them (allocations of this thread only).</summary>
    public static FrameBenchmark Measure(GameHost host, int frames, float dt)
    {
        ArgumentNullException.ThrowIfNull(host);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.StepFrames(frames, dt);
        var elapsed = Stopwatch.GetElapsedTime(start);
        return new FrameBenchmark(frames, elapsed, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Frames} frames in {Elapsed.TotalMilliseconds:F1} ms: {FramesPerSecond:F0} frames/s, {BytesPerFrame:F1} bytes/frame");
}
