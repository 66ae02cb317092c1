using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.devtools;

[Collection("Game")]
public sealed class GuardianBenchmarkTests
{
    [Fact]
    public void A_guardian_fight_with_minions_clouds_and_bolts_costs_its_steady_frames_nothing_over_plain_enemies()
    {
        var r = GuardianBenchmark.Measure(frames: 1800);
        var plain = GuardianBenchmark.Measure(frames: 1800, guardians: false);
        string line = GuardianBenchmark.Format(r, plain);
        Assert.True(r.Casts >= 4, line);
        Assert.True(r.Clouds >= 2 && r.Bolts >= 7, line);
        Assert.True(r.SteadyFrames > 300, line);
        // A list growing once may show as a fraction of a byte.
        Assert.True(r.BytesPerSteadyFrame - plain.BytesPerSteadyFrame < 1, line);
    }

    // The fight's own steady frames: each enemy shot asked for its templates and pools again (a closure and the pool
    // key it checked) and made its firing sound's key: 0.8 bytes a frame over these 1,800 frames before, 0.2 since.
    [Fact]
    public void A_guardian_fight_with_minions_allocates_under_half_a_byte_a_steady_frame()
    {
        var r = GuardianBenchmark.Measure(frames: 1800);
        Assert.True(r.SteadyFrames > 300, GuardianBenchmark.Format(r, r));
        Assert.True(r.BytesPerSteadyFrame < 0.5, r.BytesPerSteadyFrame + " bytes a steady frame");
    }
}
