/*
 * Checks how command lines become GameArgs and what exit code and error text Program.Main gives
 * for them. The parsing tests call GameArgs.Parse directly, passing the scene names in where the
 * line may name a scene. The others run Main in this process, so the headless runs install
 * NativeBarrier first and use a temporary data folder. The shared collection keeps these tests
 * from running alongside others in it, which matters because Console.Error belongs to the whole
 * process.
 */
using Quarrel.Game.boot;
using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.boot;

[Collection("Game")]
public sealed class GameArgsTests
{
    [Theory]
    [InlineData("", false, null, null, null, null, false)]
    [InlineData("--headless --frames 240 --seed -3", true, 240, -3, null, null, false)]
    [InlineData("--frames 10 --screenshot out/a.png --data-dir /tmp/q", false, 10, null, "out/a.png", "/tmp/q", false)]
    [InlineData("--bench", false, null, null, null, null, true)]
    [InlineData("--bench scale --frames 600", false, 600, null, null, null, true, "scale")]
    [InlineData("--bench guardians --frames 600", false, 600, null, null, null, true, "guardians")]
    [InlineData("--bench play", false, null, null, null, null, true, "play")]
    public void Switches_parse(string line, bool headless, int? frames, int? seed, string? shot, string? dir, bool bench, string? benchScene = null)
    {
        // Removing empty entries turns the first row's empty line into no arguments at all, not
        // one empty argument.
        var args = GameArgs.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.Null(error);
        Assert.Equal(new GameArgs { Headless = headless, Frames = frames, Seed = seed, Screenshot = shot, DataDir = dir, Bench = bench, BenchScene = benchScene }, args);
    }

    /// <summary>
    /// The second value is text the error must contain. The --data-dir row shows that a following
    /// switch isn't taken as the missing value, and zero frames is refused like a non-number.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--data-dir --headless", "--data-dir")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--fullscreen", "'--fullscreen'")]
    [InlineData("--bench fast", "--bench")]
    public void Bad_switches_are_refused_by_name(string line, string named)
    {
        GameArgs.Parse(line.Split(' '), out var error);
        Assert.NotNull(error);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--scene ui-lab --frames 5", "ui-lab", 5)]
    [InlineData("--frames 5", null, 5)]
    [InlineData("--headless --scene first", "first", null)]
    [InlineData("--scene run", "run", null)]
    [InlineData("--scene tree", "tree", null)]
    public void The_scene_switch_names_a_development_scene(string line, string? scene, int? frames)
    {
        var args = GameArgs.Parse(line.Split(' '), DevScenes.Names, out var error);
        Assert.Null(error);
        Assert.Equal(scene, args.Scene);
        Assert.Equal(frames, args.Frames);
    }

    [Theory]
    [InlineData("--scene other", "unknown scene 'other'")]
    [InlineData("--scene", "--scene needs a name")]
    [InlineData("--scene --headless", "--scene needs a name")]
    public void An_unknown_or_missing_scene_is_refused_with_the_known_names(string line, string message)
    {
        var errors = new StringWriter();
        TextWriter previous = Console.Error;
        Console.SetError(errors);
        try
        {
            Assert.Equal(2, Program.Main(line.Split(' ')));
        }
        finally
        {
            // Put back even when an assertion fails, or later tests would write their errors into
            // this writer.
            Console.SetError(previous);
        }
        Assert.Contains(message, errors.ToString(), StringComparison.Ordinal);
        // The names are matched as one ordered string, so renaming, reordering or inserting a
        // scene among them means changing this text.
        Assert.Contains("known scenes: first, ui-lab, run, tree", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_asked_for_once_leaves_the_next_boot_to_the_game()
    {
        NativeBarrier.Install();
        var dir = Directory.CreateTempSubdirectory("quarrel-scene").FullName;
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--scene", "ui-lab", "--frames", "3", "--data-dir", dir]));
            // Boots in the same process and on the same folder as the scene run, so a scene choice
            // left behind in either would show. The using sits inside the try, so the host is
            // disposed before the folder is deleted.
            using var host = GameBoot.StartHeadless(seed: 3, dataDir: dir);
            Assert.NotNull(host.Scene.Find(QuarrelGame.BootObjectName));
            Assert.Null(host.Scene.Find("Status"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_program_runs_headless_and_refuses_bad_switches()
    {
        NativeBarrier.Install();
        var dir = Directory.CreateTempSubdirectory("quarrel-run").FullName;
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--frames", "30", "--seed", "3", "--data-dir", dir]));
            Assert.Equal(2, Program.Main(["--frames", "x"]));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
