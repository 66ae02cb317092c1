using System.Diagnostics;
using System.Globalization;
using Quarrel.Engine.Backends.Raylib;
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

    /// <summary>Set to "1", a windowed run prints <see cref="FirstFrameLine"/> once its first frame is shown.</summary>
    public const string FirstFrameVariable = "QUARREL_REPORT_FIRST_FRAME";

    public const string FirstFrameLine = "first frame shown";
    public const int MeasuredFrames = 10_000;

    public readonly record struct Result(RenderMode Mode, BenchmarkMeter Meter);

    public static int Run(GameArgs args, TextWriter output)
    {
        var frames = args.Frames ?? MeasuredFrames;
        if (args.BenchScene == "scale")
            return RunScale(frames, args.Seed ?? 7, output);
        if (args.BenchScene == "window")
            return BenchmarkWindow.Run(args, output);
        if (args.BenchScene == "pace")
            return PaceBenchmark.Run(args, output);
        if (args.BenchScene == "orbs")
            return RunOrbs(frames, args.Seed ?? 7, output);
        if (args.BenchScene == "battle")
            return RunBattle(frames, args.Seed ?? 7, output);
        if (args.BenchScene == "king")
        {
            output.WriteLine(KingBenchmark.Format(KingBenchmark.Measure(frames, args.Seed ?? 7), KingBenchmark.Measure(frames, args.Seed ?? 7, false)));
            return 0;
        }
        if (args.BenchScene is "areas" or "allies" or "weapons" or "golden" or "guardians")
        {
            int seed = args.Seed ?? 7;
            switch (args.BenchScene)
            {
                case "areas":
                    WriteAreas(frames, seed, output);
                    break;
                case "allies":
                    WriteAllies(frames, seed, output);
                    break;
                case "weapons":
                    WriteWeapons(frames, seed, output);
                    break;
                case "golden":
                    WriteGolden(frames, seed, output);
                    break;
                default:
                    WriteGuardians(frames, seed, output);
                    break;
            }
            return 0;
        }
        if (args.BenchScene == "mine")
        {
            WriteMine(MineBenchmark.Measure(frames, args.Seed ?? 7), output);
            return 0;
        }
        if (args.BenchScene == "soak")
        {
            output.WriteLine(SoakBenchmark.Run(args.Seed ?? 7));
            return 0;
        }
        if (args.BenchScene == "save")
        {
            output.WriteLine(SaveBenchmark.Format(SaveBenchmark.Measure(args.Seed ?? 7)));
            return 0;
        }
        if (args.BenchScene == "play")
        {
            WritePlay(args.Seed ?? 7, output);
            return 0;
        }
        // The drawn play alone, so that it too starts in a fresh process.
        if (args.BenchScene == "play-drawn")
        {
            output.WriteLine(PlayBenchmark.Format(PlayBenchmark.Measure(args.Seed ?? 7, mode: RenderMode.Record)));
            return 0;
        }
        if (args.BenchScene != "idle")
            WriteBoot(output);
        if (args.BenchScene == "boot")
            return 0;
        foreach (var mode in (ReadOnlySpan<RenderMode>)[RenderMode.None, RenderMode.Record])
        {
            var r = Measure(mode, frames, args.Seed ?? 7, args.DataDir);
            output.WriteLine($"bench render={r.Mode}: {r.Meter.Describe()}");
        }
        // The new game idling alone, so that it too starts in a fresh process.
        if (args.BenchScene == "idle")
            return 0;
        foreach (var mode in (ReadOnlySpan<RenderMode>)[RenderMode.None, RenderMode.Record])
        {
            var b = BattleBenchmark.Measure(frames, args.Seed ?? 7, mode);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench battle render={mode}: {b.Meter.Describe()}; {b.Projectiles} projectiles, {b.Enemies} enemies"));
        }
        var k = BattleBenchmark.Measure(frames, args.Seed ?? 7, castSkills: true, held: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench skills: {k.Meter.Describe()}; {k.Projectiles} projectiles, {k.Enemies} enemies"));
        var m = BattleBenchmark.Measure(frames, args.Seed ?? 7, mastery: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench mastery: {m.Meter.Describe()}; {m.Projectiles} projectiles, {m.Enemies} enemies"));
        WriteAllies(frames, args.Seed ?? 7, output);
        WriteWeapons(frames, args.Seed ?? 7, output);
        WriteGolden(frames, args.Seed ?? 7, output);
        WriteAreas(frames, args.Seed ?? 7, output);
        WriteOrbs(BattleBenchmark.Measure(frames, args.Seed ?? 7, orbs: true), output);
        WriteMine(MineBenchmark.Measure(frames, args.Seed ?? 7), output);
        WriteGuardians(frames, args.Seed ?? 7, output);
        output.WriteLine(SaveBenchmark.Format(SaveBenchmark.Measure(args.Seed ?? 7)));
        output.WriteLine(KingBenchmark.Format(KingBenchmark.Measure(frames, args.Seed ?? 7), KingBenchmark.Measure(frames, args.Seed ?? 7, false)));
        WritePlay(args.Seed ?? 7, output);
        return 0;
    }

    // Undrawn first: that is how a headless run plays; then drawn into the recording renderer.
    private static void WritePlay(int seed, TextWriter output)
    {
        foreach (var mode in (ReadOnlySpan<RenderMode>)[RenderMode.None, RenderMode.Record])
            output.WriteLine(PlayBenchmark.Format(PlayBenchmark.Measure(seed, mode: mode)));
    }

    private static void WriteBoot(TextWriter output)
    {
        if (BootSeconds(["--headless", "--frames", "1"]) is { } boot)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench boot: a fresh process runs --headless --frames 1 in {boot.Median:F3} s (median of {boot.Runs}; fastest {boot.Fastest:F3} s)"));
        // The window's first picture, where there is a display to open it on.
        if (RaylibWindow.HasDisplay && BootSeconds(["--frames", "1"], firstFrame: true) is { } window)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench boot window: a fresh process shows its first frame in a window {window.Median:F3} s after it starts (median of {window.Runs}; fastest {window.Fastest:F3} s)"));
    }

    // The shared battle lines alone: the busy battle undrawn and drawn, with skills, with the mastery stats, and the play.
    private static int RunBattle(int frames, int seed, TextWriter output)
    {
        foreach (var mode in (ReadOnlySpan<RenderMode>)[RenderMode.None, RenderMode.Record])
        {
            var b = BattleBenchmark.Measure(frames, seed, mode);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench battle render={mode}: {b.Meter.Describe()}; {b.Projectiles} projectiles, {b.Enemies} enemies"));
        }
        var k = BattleBenchmark.Measure(frames, seed, castSkills: true, held: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench skills: {k.Meter.Describe()}; {k.Projectiles} projectiles, {k.Enemies} enemies"));
        var m = BattleBenchmark.Measure(frames, seed, mastery: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench mastery: {m.Meter.Describe()}; {m.Projectiles} projectiles, {m.Enemies} enemies"));
        WritePlay(seed, output);
        return 0;
    }

    // The busy battle beside the same battle with three orbs echoing every shot, side by side.
    private static int RunOrbs(int frames, int seed, TextWriter output)
    {
        var b = BattleBenchmark.Measure(frames, seed);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench battle render=None: {b.Meter.Describe()}; {b.Projectiles} projectiles, {b.Enemies} enemies"));
        WriteOrbs(BattleBenchmark.Measure(frames, seed, orbs: true), output);
        return 0;
    }

    private static void WriteOrbs(BattleBenchmark.Result o, TextWriter output) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench orbs: {o.Meter.Describe()}; {o.Projectiles} projectiles, {o.Enemies} enemies, {o.Orbs} orbs"));

    private static void WriteAllies(int frames, int seed, TextWriter output)
    {
        var a = BattleBenchmark.Measure(frames, seed, allies: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench allies: {a.Meter.Describe()}; {a.Projectiles} projectiles, {a.Enemies} enemies, {a.Allies} allies"));
    }

    private static void WriteWeapons(int frames, int seed, TextWriter output)
    {
        var w = BattleBenchmark.Measure(frames, seed, weapons: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench weapons: {w.Meter.Describe()}; {w.Projectiles} projectiles, {w.Enemies} enemies, {w.Allies} weapons"));
    }

    private static void WriteGolden(int frames, int seed, TextWriter output)
    {
        var g = GoldenBenchmark.Measure(frames, seed);
        var plain = GoldenBenchmark.Measure(frames, seed, false);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench golden: {g.Frames} frames in {g.Seconds:F3} s, {g.FramesPerSecond:F0} frames/s, {g.BytesPerFrame:F1} bytes allocated/steady frame ({plain.BytesPerFrame:F1} without them, {g.BytesPerFrame - plain.BytesPerFrame:F1} theirs), {g.Golden} golden enemies, {g.Chests} chests"));
    }

    private static void WriteAreas(int frames, int seed, TextWriter output)
    {
        var areas = BattleBenchmark.Measure(frames, seed, castAreas: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench areas: {areas.Meter.Describe()}; {areas.Projectiles} projectiles, {areas.Enemies} enemies, {areas.Orbs} orbs"));
    }

    private static void WriteGuardians(int frames, int seed, TextWriter output) =>
        output.WriteLine(GuardianBenchmark.Format(GuardianBenchmark.Measure(frames, seed), GuardianBenchmark.Measure(frames, seed, false)));

    private static void WriteMine(MineBenchmark.Result m, TextWriter output) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench mine: {m.Meter.Describe()}; {m.Pickaxes} pickaxes, {m.LyingOres} ores lying, {m.Strikes} taps, {m.Rock:F0} rock gained"));

    // How the cost grows: the busy battle with twice and four times the enemies and projectiles. Each is held on its
    // level and warms up as long as the other long fights do: a crowded fight's taps keep setting new highs for a
    // while, and each new high is copies made in the frame it comes.
    private static int RunScale(int frames, int seed, TextWriter output)
    {
        foreach (var scale in (ReadOnlySpan<int>)[1, 2, 4])
        {
            var b = BattleBenchmark.Measure(frames, seed, RenderMode.Record, scale, held: true);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench scale {scale}x: mean frame {b.Meter.MeanFrameMs:F3} ms; {b.Meter.Describe()}; {b.Projectiles} projectiles, {b.Enemies} enemies"));
        }
        return 0;
    }

    // The whole start-up as a player's machine sees it: a new process, no JIT warmed, one frame, exit; or, with
    // firstFrame, until the windowed process says its first frame is on screen.
    private static (double Median, double Fastest, int Runs)? BootSeconds(ReadOnlySpan<string> args, bool firstFrame = false, int runs = 5)
    {
        if (Environment.ProcessPath is not { } exe)
            return null;
        var times = new List<double>(runs);
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-boot-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (var i = 0; i < runs; i++)
            {
                var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                // A profiler attached to the benchmark must not wait for the boots as well.
                start.Environment.Remove("DOTNET_DiagnosticPorts");
                if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
                    start.ArgumentList.Add(typeof(Benchmark).Assembly.Location);
                foreach (var a in args)
                    start.ArgumentList.Add(a);
                start.ArgumentList.Add("--data-dir");
                start.ArgumentList.Add(dir);
                if (firstFrame)
                    start.Environment[FirstFrameVariable] = "1";
                var watch = Stopwatch.StartNew();
                using var p = Process.Start(start);
                if (p is null)
                    return null;
                // The log goes to the error stream; read beside, so neither pipe fills and stalls the child.
                Task<string> errors = p.StandardError.ReadToEndAsync();
                double? shown = null;
                while (p.StandardOutput.ReadLine() is { } line)
                {
                    if (firstFrame && shown == null && line == FirstFrameLine)
                        shown = watch.Elapsed.TotalSeconds;
                }
                errors.Wait();
                p.WaitForExit();
                if (firstFrame && shown == null)
                    return null;
                times.Add(shown ?? watch.Elapsed.TotalSeconds);
                // Each run starts as a new player would.
                if (Directory.Exists(dir))
                    Directory.Delete(dir, true);
            }
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or UnauthorizedAccessException)
        {
            return null;
        }
        times.Sort();
        return (times[times.Count / 2], times[0], times.Count);
    }

    public static Result Measure(RenderMode mode, int frames, int seed = 7, string? dataDir = null)
    {
        using var host = BenchmarkMeter.BootGame(seed, dataDir, mode);
        // Long enough for the JIT to settle on optimised code.
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < WarmupFrames || warm.Elapsed.TotalSeconds < 1; i++)
            host.Step(GameBoot.FrameDelta);
        for (var settle = CompilationSettle.Start(); !settle.Settled();)
            host.Step(GameBoot.FrameDelta);
        var meter = new BenchmarkMeter(host);
        for (var i = 0; i < frames; i++)
            meter.Step(GameBoot.FrameDelta);
        return new Result(mode, meter);
    }
}
