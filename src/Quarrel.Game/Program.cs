/*
 * Turns a command line into one of three runs: a benchmark, a headless game of a set number of
 * frames, or a game in a window. Main parses the switches and picks the run. Both game runs then
 * create a host, open the log in the host's data folder, install the quit signals and build the
 * game or a development scene through GameBoot.Build. Problems are told on the error stream and
 * the exit code carries the outcome, while standard output is kept for results such as the
 * headless summary line.
 */
using Quarrel.Engine;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.boot;
using Quarrel.Game.devtools;
using Quarrel.Game.run.stats;

namespace Quarrel.Game;

/// <summary>The entry point: above the boot and the development tools, it picks which of them a command line starts.</summary>
public static class Program
{
    /// <summary>Headless runs stop here when no frame count is given.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>
    /// Exit codes from here and the two runs: 2 for a bad command line or an unusable data folder,
    /// 1 for a failed start, a missing display or a screenshot not taken, else 0. A benchmark
    /// returns its own.
    /// </summary>
    public static int Main(string[] args)
    {
        var options = GameArgs.Parse(args, DevScenes.Names, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(GameArgs.Usage);
            return 2;
        }
        // Tested first, so --bench wins over --headless and --scene.
        if (options.Bench)
            return Benchmark.Run(options, Console.Out);
        // Parse has already refused names outside DevScenes.Names, so the "!" relies on Find
        // knowing each name in that list.
        Action<GameHost, bool>? scene = options.Scene is { } name ? DevScenes.Find(name)!.Build : null;
        return options.Headless ? RunHeadless(options, scene) : RunWindowed(options, scene);
    }

    private static int RunHeadless(GameArgs options, Action<GameHost, bool>? scene)
    {
        // Only for the real game: GameBoot.Build returns early for a development scene and never
        // schedules the collections that end the hold.
        if (scene == null)
        {
            GameBoot.HoldCollectionsUntilBooted();
            StartUpWarmUp.BeforeHost(drawn: false);
        }
        GameHost host;
        try
        {
            // Nobody sees a headless game's pictures (screenshots need the window), so it plays undrawn.
            host = GameHost.CreateHeadless(GameBoot.HeadlessOptions(options.Seed, options.DataDir, RenderMode.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(BadDataFolder(e));
            return 2;
        }
        // Disposal runs backwards: the signals, then the log, which puts the previous sink back,
        // then the host.
        using (host)
        {
            using LogFile? log = LogFile.Open(host.PersistentDataPath);
            using QuitSignals signals = QuitSignals.Install(host);
            if (GameBoot.Build(host, scene, log?.Path) is { } failure)
            {
                Console.Error.WriteLine(CouldNotStart(failure, log?.Path));
                return 1;
            }
            // Game time is frames times 1/60 s, so the default 600 frames make 10 seconds however
            // long they take to compute.
            host.StepFrames(options.Frames ?? DefaultHeadlessFrames, GameBoot.FrameDelta);
            if (options.Screenshot is not null)
                Log.Warning("Screenshots need the window; none was written headless.");
            Console.Out.WriteLine(RunSummary.Line(host.Clock.NowPrecise));
            return 0;
        }
    }

    private static int RunWindowed(GameArgs options, Action<GameHost, bool>? scene)
    {
        var (w, h) = GameBoot.LogicalSize;
        if (!RaylibWindow.HasDisplay)
        {
            Console.Error.WriteLine("There is no display to open the window on; run with --headless, or under xvfb-run.");
            return 1;
        }
        if (scene == null)
        {
            GameBoot.HoldCollectionsUntilBooted();
            StartUpWarmUp.BeforeHost(drawn: true);
        }
        GameHost host;
        try
        {
            host = RaylibHost.CreateWindowed(new WindowOptions
            {
                Width = w,
                Height = h,
                Seed = options.Seed,
                DataDir = options.DataDir,
                MouseAsTouch = GameBoot.IsMobile,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(BadDataFolder(e));
            return 2;
        }
        using (host)
        {
            using LogFile? log = LogFile.Open(host.PersistentDataPath);
            using QuitSignals signals = QuitSignals.Install(host);
            // A failed start-up leaves the error screen in the window; the run still ends non-zero.
            string? failure = GameBoot.Build(host, scene, log?.Path);
            if (failure != null)
                Console.Error.WriteLine(CouldNotStart(failure, log?.Path));
            if (Environment.GetEnvironmentVariable(Benchmark.FirstFrameVariable) == "1")
                ReportFirstFrame(host);
            // Starts true only when no screenshot was asked for, so closing the window before the
            // capture counts as a failure.
            var saved = options.Screenshot is null;
            // --screenshot alone stops at frame 240, with --frames 10 at frame 10; with neither
            // switch no phase is added and the run has no frame limit.
            if ((options.Frames ?? (options.Screenshot is null ? null : 240)) is { } frames)
            {
                var render = host.GetService<RenderSystem>();
                var count = 0;
                host.AddPhase(FramePhase.EndOfFrame, () =>
                {
                    // Equality rather than "at least" makes the capture and the quit happen once,
                    // even if further frames end.
                    if (++count != frames)
                        return;
                    if (options.Screenshot is { } path)
                        render.RequestCapture(image => saved = SaveShot(image, path));
                    host.Quit();
                });
            }
            host.Run();
            if (!saved)
                Console.Error.WriteLine($"The screenshot {options.Screenshot} could not be taken.");
            // A failed start gives 1 even when the screenshot of its error screen was saved.
            return failure != null ? 1 : saved ? 0 : 1;
        }
    }

    // The boot benchmark times the first picture from outside: one line the moment the first frame is on screen
    // (after the renderer's own work of the frame, which ends by presenting it).
    private static void ReportFirstFrame(GameHost host)
    {
        // The phase stays registered and runs each frame; this flag keeps the report to one line.
        var shown = false;
        host.AddPhase(FramePhase.Render, () =>
        {
            if (shown)
                return;
            shown = true;
            Console.Out.WriteLine(Benchmark.FirstFrameLine);
            Console.Out.Flush();
        }, int.MaxValue);
    }

    private static string BadDataFolder(Exception e) => "Quarrel cannot use its data folder: " + FirstLine(e.Message);

    private static string CouldNotStart(string failure, string? logPath) =>
        "Quarrel could not start: " + failure + (logPath != null ? " (the log: " + logPath + ")" : "");

    private static string FirstLine(string text)
    {
        // Cuts at whichever break comes first, so "a\r\nb" gives "a".
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    private static bool SaveShot(RgbaImage? image, string path)
    {
        if (image is null)
            return false;
        image.SavePng(path);
        Log.Info($"Screenshot {image.Width}x{image.Height} written to {path}");
        return true;
    }
}
