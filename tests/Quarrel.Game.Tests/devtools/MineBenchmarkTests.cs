using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.devtools;

[Collection("Game")]
public sealed class MineBenchmarkTests
{
    [Fact]
    public void The_mine_shown_with_fourteen_pickaxes_striking_and_the_ground_full_allocates_nothing_a_frame_once_its_pools_are_grown()
    {
        var r = MineBenchmark.Measure(frames: 2400);
        Assert.Equal(14, r.Pickaxes);
        // The ground stays at its cap: every new ore pays a landed one, so the rock comes in all along.
        Assert.InRange(r.LyingOres, 40, 50);
        Assert.True(r.Strikes >= 50, r.Strikes + " taps");
        Assert.True(r.Rock > 100, r.Rock + " rock gained");
        // The strikes' chips, punches, sounds and drops, the hidden mining menu and the currency bar make nothing new
        // (about 4.7 KB a frame once, then 50 bytes while the menu rewrote its texts at each ore). The smallest object
        // is 24 bytes, so anything made every frame or every few dozen frames shows as more than a byte a frame; the
        // frames a pool grows to a new mark are the mine filling up, a few hundred bytes each.
        Assert.True(r.Meter.SettledBytesPerFrame < 1, r.Meter.SettledBytesPerFrame + " bytes per settled frame");
        Assert.True(r.Meter.SteadyBytesPerFrame < 5, r.Meter.SteadyBytesPerFrame + " bytes per steady frame");
    }
}
