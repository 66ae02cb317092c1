using System.Globalization;
using Quarrel.Engine.Platform;
using Quarrel.Game.boot;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.devtools;

/// <summary>
/// Ten minutes of game time played unattended from the save whose archer is recruited, after half a minute not
/// measured: how fast the simulation runs against the clock, its mean and worst frame, and what each frame allocates.
/// Undrawn, it plays as a headless run, the pace player and the soak do; drawn into the recording renderer, as a
/// test's recording game does.
/// </summary>
internal static class PlayBenchmark
{
    public const float GameSeconds = 600;

    /// <summary>Played first and not measured: the first textures, glyph pages and pools are made in it, and the JIT settles.</summary>
    public const float WarmupSeconds = 30;
    public const string RecruitedSave = "archer-recruited.su";

    // WorstFrame: which measured frame was the worst steady one, from 0. A one-off of the process (a lazy build, the
    // runtime's own work) falls at much the same frame run after run; a stall of a loaded machine anywhere.
    public readonly record struct Result(double GameSeconds, BenchmarkMeter Meter, string Summary, RenderMode Mode, int WorstFrame)
    {
        public double SimulatedPerReal => GameSeconds / Meter.Seconds;
    }

    public static Result Measure(int seed = 7, float gameSeconds = GameSeconds, RenderMode mode = RenderMode.Record)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-play-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (FindSave(RecruitedSave) is { } save)
                File.Copy(save, Path.Combine(dir, "velQuarrel.su"));
            using var host = BenchmarkMeter.BootGame(seed, dir, mode);
            int warm = (int)MathF.Round(WarmupSeconds / GameBoot.FrameDelta);
            for (int i = 0; i < warm; i++)
                host.Step(GameBoot.FrameDelta);
            int frames = (int)MathF.Round(gameSeconds / GameBoot.FrameDelta);
            var meter = new BenchmarkMeter(host);
            int worstFrame = -1;
            double worst = 0;
            for (int i = 0; i < frames; i++)
            {
                meter.Step(GameBoot.FrameDelta);
                if (meter.WorstSteadyMs > worst)
                {
                    worst = meter.WorstSteadyMs;
                    worstFrame = i;
                }
            }
            return new Result(gameSeconds, meter, RunSummary.Line(host.Clock.NowPrecise), mode, worstFrame);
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
        $"bench play render={r.Mode}: {r.GameSeconds:F0} s of game time, {r.SimulatedPerReal:F1} simulated s per real s, mean frame {r.Meter.MeanFrameMs:F3} ms, worst steady frame at #{r.WorstFrame}; {r.Meter.Describe()}; {r.Summary}");

    // The committed test save, found by walking up from the binary; a new game plays without it.
    internal static string? FindSave(string name)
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
