using System.Diagnostics;
using System.Globalization;
using Quarrel.Game.boot;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.devtools;

/// <summary>
/// Ten minutes of game time played unattended from the save whose archer is recruited: how fast the simulation
/// runs against the clock, its mean and worst frame, and what each frame allocates.
/// </summary>
internal static class PlayBenchmark
{
    public const float GameSeconds = 600;
    public const string RecruitedSave = "archer-recruited.su";

    public readonly record struct Result(double GameSeconds, double RealSeconds, double MeanFrameMs, double WorstFrameMs, double BytesPerFrame, string Summary)
    {
        public double SimulatedPerReal => GameSeconds / RealSeconds;
    }

    public static Result Measure(int seed = 7, float gameSeconds = GameSeconds)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-play-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (FindSave(RecruitedSave) is { } save)
                File.Copy(save, Path.Combine(dir, "velQuarrel.su"));
            using var host = GameBoot.StartHeadless(seed, dir);
            int frames = (int)MathF.Round(gameSeconds / GameBoot.FrameDelta);
            long worst = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var total = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.Step(GameBoot.FrameDelta);
                long took = Stopwatch.GetTimestamp() - start;
                if (took > worst)
                    worst = took;
            }
            total.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double real = total.Elapsed.TotalSeconds;
            return new Result(host.Clock.NowPrecise, real, real * 1000 / frames, worst * 1000.0 / Stopwatch.Frequency,
                (double)allocated / frames, RunSummary.Line(host.Clock.NowPrecise));
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    public static string Format(Result r) => string.Create(CultureInfo.InvariantCulture,
        $"bench play: {r.GameSeconds:F0} s of game time in {r.RealSeconds:F2} s, {r.SimulatedPerReal:F1} simulated s per real s, mean frame {r.MeanFrameMs:F3} ms, worst frame {r.WorstFrameMs:F2} ms, {r.BytesPerFrame:F0} bytes allocated/frame; {r.Summary}");

    // The committed test save, found by walking up from the binary; a new game plays without it.
    private static string? FindSave(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "tests", "Quarrel.Game.Tests", "fixtures", "saves", name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
