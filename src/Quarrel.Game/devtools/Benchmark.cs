using System.Diagnostics;
using System.Globalization;
using Quarrel.Engine.Platform;
using Quarrel.Game.boot;

namespace Quarrel.Game.devtools;

/// <summary>
/// Headless timing of the game loop: frames per second and bytes allocated per frame after a warm-up,
/// once without rendering and once into the recording backend.
/// </summary>
internal static class Benchmark
{
    public const int WarmupFrames = 600;
    public const int MeasuredFrames = 10_000;

    public readonly record struct Result(RenderMode Mode, int Frames, double Seconds, long AllocatedBytes)
    {
        public double FramesPerSecond => Frames / Seconds;

        public double BytesPerFrame => (double)AllocatedBytes / Frames;
    }

    public static int Run(GameArgs args, TextWriter output)
    {
        var frames = args.Frames ?? MeasuredFrames;
        foreach (var mode in (ReadOnlySpan<RenderMode>)[RenderMode.None, RenderMode.Record])
        {
            var r = Measure(mode, frames, args.Seed ?? 7, args.DataDir);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench render={r.Mode}: {r.Frames} frames in {r.Seconds:F3} s, {r.FramesPerSecond:F0} frames/s, {r.BytesPerFrame:F1} bytes allocated/frame"));
        }
        var b = BattleBenchmark.Measure(frames, args.Seed ?? 7);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench battle: {b.Frames} frames in {b.Seconds:F3} s, {b.FramesPerSecond:F0} frames/s, {b.BytesPerFrame:F1} bytes allocated/frame, {b.Projectiles} projectiles, {b.Enemies} enemies"));
        var k = BattleBenchmark.Measure(frames, args.Seed ?? 7, castSkills: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench skills: {k.Frames} frames in {k.Seconds:F3} s, {k.FramesPerSecond:F0} frames/s, {k.BytesPerFrame:F1} bytes allocated/frame, {k.Projectiles} projectiles, {k.Enemies} enemies"));
        output.WriteLine(PlayBenchmark.Format(PlayBenchmark.Measure(args.Seed ?? 7)));
        return 0;
    }

    public static Result Measure(RenderMode mode, int frames, int seed = 7, string? dataDir = null)
    {
        using var host = GameBoot.StartHeadless(seed, dataDir, mode);
        // Long enough for the JIT to settle on optimised code.
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < WarmupFrames || warm.Elapsed.TotalSeconds < 1; i++)
            host.Step(GameBoot.FrameDelta);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.StepFrames(frames, GameBoot.FrameDelta);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Result(mode, frames, watch.Elapsed.TotalSeconds, allocated);
    }
}
