using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.devtools;

[Collection("Game")]
public sealed class KingBenchmarkTests
{
    [Fact]
    public void The_kings_beams_missiles_and_orb_in_flight_cost_his_steady_frames_nothing_over_his_fight_without_them()
    {
        var r = KingBenchmark.Measure(frames: 2000);
        var heldBack = KingBenchmark.Measure(frames: 2000, skills: false);
        string line = KingBenchmark.Format(r, heldBack);
        Assert.True(r.Casts >= 4 && r.Missiles >= 24 && r.Beams >= 1, line);
        Assert.True(r.SteadyWithAttacksInFlight > 200, line);
        // Each missile made anew grew its trail's buffers in the first frames it was drawn (about 3.7 KB each: some 60
        // bytes a steady frame, 240 over those with attacks in flight); pooled, a volley after the first makes nothing.
        // What is left over his fight without them is the first volley filling the pools.
        Assert.True(r.BytesPerFrameInFlight - heldBack.BytesPerSteadyFrame < 30, line);
        Assert.True(r.BytesPerSteadyFrame - heldBack.BytesPerSteadyFrame < 10, line);
    }
}
