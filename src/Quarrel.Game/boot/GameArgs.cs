using System.Globalization;

namespace Quarrel.Game.boot;

/// <summary>Command-line switches for tests, benchmarks and CI (player settings live in the save).</summary>
internal sealed record GameArgs
{
    /// <summary>The single scenes <c>--bench NAME</c> runs in place of the full set.</summary>
    public static readonly string[] BenchScenes = ["scale", "window", "orbs", "boot", "idle", "save", "soak", "king", "mine", "pace", "areas", "allies", "weapons", "golden", "guardians", "battle", "play", "play-drawn"];

    // Named from the list, so a new scene is in both at once.
    public static readonly string Usage =
        "usage: Quarrel [--headless] [--frames N] [--data-dir DIR] [--seed N] [--screenshot FILE.png] [--bench ["
        + string.Join('|', BenchScenes) + "]] [--scene NAME]";

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes (headless: 600).</summary>
    public int? Frames { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public string? Screenshot { get; init; }

    public bool Bench { get; init; }

    /// <summary>"--bench scale": the busy battle at 1x, 2x and 4x; "--bench window": the busy battle in a window beside the bare floor; null runs the headless set.</summary>
    public string? BenchScene { get; init; }

    /// <summary>A development scene to open instead of the game; one of the names the caller knows.</summary>
    public string? Scene { get; init; }

    /// <summary>Parses the switches, knowing no scenes.</summary>
    public static GameArgs Parse(IReadOnlyList<string> args, out string? error) => Parse(args, [], out error);

    /// <summary>Parses the switches; an unknown switch, scene or a bad value is an error naming it (an unknown scene's lists the known ones).</summary>
    public static GameArgs Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> scenes, out string? error)
    {
        error = null;
        var result = new GameArgs();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--bench":
                    var benchScene = Value();
                    if (benchScene is not null && !BenchScenes.Contains(benchScene))
                        return Fail(out error, "--bench takes nothing or one of " + string.Join(", ", BenchScenes.Select(n => "'" + n + "'")));
                    result = result with { Bench = true, BenchScene = benchScene };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail(out error, "--frames needs a whole number of at least 1");
                    result = result with { Frames = frames };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, "--seed needs a whole number");
                    result = result with { Seed = seed };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                        return Fail(out error, "--data-dir needs a folder");
                    result = result with { DataDir = dir };
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene)
                        return Fail(out error, "--scene needs a name (" + Known(scenes) + ")");
                    if (!scenes.Contains(scene, StringComparer.Ordinal))
                        return Fail(out error, $"unknown scene '{scene}' ({Known(scenes)})");
                    result = result with { Scene = scene };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot)
                        return Fail(out error, "--screenshot needs a file name");
                    result = result with { Screenshot = shot };
                    break;
                default:
                    return Fail(out error, $"unknown switch '{a}'");
            }
        }
        return result;
    }

    private static string Known(IReadOnlyCollection<string> scenes) =>
        scenes.Count == 0 ? "no scenes are known" : "known scenes: " + string.Join(", ", scenes);

    private static GameArgs Fail(out string error, string message)
    {
        error = message;
        return new GameArgs();
    }
}
