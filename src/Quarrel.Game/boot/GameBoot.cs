using System.Runtime;
using Quarrel.Engine.Platform;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.boot;

/// <summary>Starts the game on a host: the one place the window, the headless runs, the benchmark and tests boot through.</summary>
internal static class GameBoot
{
#if MOBILE
    public const bool IsMobile = true;
#else
    public const bool IsMobile = false;
#endif

    /// <summary>The logical screen: landscape 1920x1080, portrait on the phone-style build.</summary>
    public static (int Width, int Height) LogicalSize => IsMobile ? (1080, 1920) : (1920, 1080);

    public const float FrameDelta = 1f / 60f;

    public static HeadlessOptions HeadlessOptions(int? seed, string? dataDir, RenderMode render = RenderMode.Record)
    {
        var (w, h) = LogicalSize;
        return new HeadlessOptions
        {
            Width = w,
            Height = h,
            Seed = seed,
            DataDir = dataDir,
            RenderMode = render,
            MouseAsTouch = IsMobile,
        };
    }

    /// <summary>A headless host with the game (or the given scene) built and ready to step.</summary>
    public static GameHost StartHeadless(int? seed = 7, string? dataDir = null, RenderMode render = RenderMode.Record, Action<GameHost, bool>? scene = null)
    {
        var host = GameHost.CreateHeadless(HeadlessOptions(seed, dataDir, render));
        try
        {
            Build(host, scene);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>
    /// Builds into a fresh host the booted game, or the scene given in its place (a development scene). Returns the
    /// start-up's failure in one line when it failed for good (the host then shows the error screen), else null.
    /// </summary>
    public static string? Build(GameHost host, Action<GameHost, bool>? scene = null, string? logPath = null)
    {
        if (scene != null)
        {
            // A development scene's state ends with its host too.
            GameContext.Attach(host);
            scene(host, IsMobile);
            return null;
        }
        ManagerOfTheGame boot = QuarrelGame.Build(host, new GameConfig { IsMobile = IsMobile, LogPath = logPath });
        CollectBootGarbageAfterFirstFrame(host);
        return boot.BootFailure is { } failure ? ManagerOfTheGame.OneLine(failure) : null;
    }

    /// <summary>
    /// Full collections once the boot is over: the boot makes the whole game's objects and about a hundred megabytes
    /// of scratch, and the first collection after it has to walk and promote all of it. Left to come by itself, that
    /// is a stall of 15 to 30 ms some minutes into play; the game makes it open its second frame, the benchmarks as
    /// their boot ends. The first moves what the boot made only as far as the middle generation, so a second follows:
    /// left there, the first collection of it in play grew into a full one of 20 to 40 ms, seconds after the start.
    /// </summary>
    public static void CollectBootGarbage()
    {
        ResumeCollections();
        GC.Collect();
        GC.Collect(1);
    }

    /// <summary>
    /// How much the boot may allocate with no collection: the game's start allocates about 80 MB before its second
    /// frame headless and 115 MB in the window, a level-30 record's a few more. Past it the runtime collects as
    /// usual and the hold is over.
    /// </summary>
    public const long BootAllowanceBytes = 256L << 20;

    /// <summary>
    /// Holds the collector off through the game's boot, up to <see cref="BootAllowanceBytes"/>: what the boot makes
    /// is nearly all kept, so its collections (two or three before the first frame, 5 to 25 ms each, every thread
    /// stopped for them) freed almost nothing. The boot's own collections end the hold at the second frame; a run
    /// that ends after one frame never collects. Called first thing, while almost nothing is alive, since starting
    /// the hold collects once. False when the runtime would not hold (it then collects as before).
    /// </summary>
    public static bool HoldCollectionsUntilBooted()
    {
        try
        {
            return GCSettings.LatencyMode != GCLatencyMode.NoGCRegion && GC.TryStartNoGCRegion(BootAllowanceBytes);
        }
        catch (ArgumentOutOfRangeException)
        {
            // More than this runtime's heap can promise: collect as usual.
            return false;
        }
    }

    /// <summary>Ends the boot's hold on the collector, if it still holds (a boot that allocated past it has ended it).</summary>
    public static void ResumeCollections()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
            return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The runtime ended it between the look and the call.
        }
    }

    // The first picture needs none of it: the collections open the second frame instead, once the first is on the
    // screen, and a run that ends after one frame makes none.
    private static void CollectBootGarbageAfterFirstFrame(GameHost host)
    {
        int frames = 0;
        Action? collect = null;
        collect = () =>
        {
            if (++frames < 2)
                return;
            host.RemovePhase(FramePhase.Input, collect!);
            CollectBootGarbage();
        };
        host.AddPhase(FramePhase.Input, collect, int.MinValue);
    }
}
