using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.devtools;

[Collection("Game")]
public sealed class MineBenchmarkTests
{
    [Fact]
    public void The_mine_shown_with_fourteen_pickaxes_striking_and_the_ground_full_allocates_almost_nothing_a_frame()
    {
        var r = MineBenchmark.Measure(frames: 1200);
        Assert.Equal(14, r.Pickaxes);
        // The ground stays at its cap: every new ore pays a landed one, so the rock comes in all along.
        Assert.InRange(r.LyingOres, 40, 50);
        Assert.True(r.Strikes >= 50, r.Strikes + " taps");
        Assert.True(r.Rock > 100, r.Rock + " rock gained");
        // The strikes' chips, punches, sounds and drops make nothing new any more (about 4.7 KB a frame before); what
        // is left is the mining menu rewriting its texts at each change of an ore count.
        Assert.True(r.Meter.SteadyBytesPerFrame < 100, r.Meter.SteadyBytesPerFrame + " bytes per steady frame");
    }
}
