using Quarrel.Game.boot;

namespace Quarrel.Game.Tests.boot;

[Collection("Game")]
public sealed class GameArgsTests
{
    [Theory]
    [InlineData("", false, null, null, null, null, false)]
    [InlineData("--headless --frames 240 --seed -3", true, 240, -3, null, null, false)]
    [InlineData("--frames 10 --screenshot out/a.png --data-dir /tmp/q", false, 10, null, "out/a.png", "/tmp/q", false)]
    [InlineData("--bench", false, null, null, null, null, true)]
    public void Switches_parse(string line, bool headless, int? frames, int? seed, string? shot, string? dir, bool bench)
    {
        var args = GameArgs.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.Null(error);
        Assert.Equal(new GameArgs { Headless = headless, Frames = frames, Seed = seed, Screenshot = shot, DataDir = dir, Bench = bench }, args);
    }

    [Theory]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--data-dir --headless", "--data-dir")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--fullscreen", "'--fullscreen'")]
    public void Bad_switches_are_refused_by_name(string line, string named)
    {
        GameArgs.Parse(line.Split(' '), out var error);
        Assert.NotNull(error);
        Assert.Contains(named, error, StringComparison.Ordinal);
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
