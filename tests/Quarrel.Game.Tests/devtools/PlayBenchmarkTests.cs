using Quarrel.Engine.Platform;
using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.devtools;

public sealed class PlayBenchmarkTests
{
    [Fact]
    public void Unattended_play_comes_out_the_same_whether_its_frames_are_drawn_or_not()
    {
        // The pace player and the soak play undrawn: anything the game decided while drawing would play out otherwise.
        var drawn = PlayBenchmark.Measure(seed: 7, gameSeconds: 120, mode: RenderMode.Record);
        var undrawn = PlayBenchmark.Measure(seed: 7, gameSeconds: 120, mode: RenderMode.None);
        Assert.NotNull(drawn.Meter.DrawsPerFrame);
        Assert.Null(undrawn.Meter.DrawsPerFrame);
        Assert.Contains("deaths", drawn.Summary);
        Assert.Equal(drawn.Summary, undrawn.Summary);
    }
}
