using Quarrel.Engine.Platform;
using Quarrel.Game.devtools;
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

    /// <summary>A headless host with the game built and ready to step.</summary>
    public static GameHost StartHeadless(int? seed = 7, string? dataDir = null, RenderMode render = RenderMode.Record)
    {
        var host = GameHost.CreateHeadless(HeadlessOptions(seed, dataDir, render));
        try
        {
            Build(host);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>"--scene first": the first scene alone, without the game's managers and boot.</summary>
    public static bool FirstSceneRequested { get; set; }

    /// <summary>Takes "--scene first" out of the arguments (the rest go to the usual parser).</summary>
    public static string[] ClaimSceneSwitch(string[] args)
    {
        var rest = new List<string>(args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--scene" && i + 1 < args.Length && args[i + 1] == "first")
            {
                FirstSceneRequested = true;
                i++;
                continue;
            }
            rest.Add(args[i]);
        }
        return [.. rest];
    }

    /// <summary>Builds the game's scene into a fresh host: the booted game unless another scene was asked for.</summary>
    public static void Build(GameHost host)
    {
        if (UiLabScene.TryBuild(host) || RunShowcase.TryBuild(host, IsMobile) || TreeShowcase.TryBuild(host, IsMobile))
            return;
        if (FirstSceneRequested)
            FirstScene.Build(host, IsMobile);
        else
            QuarrelGame.Build(host, new GameConfig { IsMobile = IsMobile });
    }
}
