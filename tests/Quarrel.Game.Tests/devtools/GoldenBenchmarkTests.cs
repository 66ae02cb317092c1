using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.devtools;

[Collection("Game")]
public sealed class GoldenBenchmarkTests
{
    [Fact]
    public void Golden_enemies_and_a_teasing_chest_cost_the_steady_frames_nothing()
    {
        var r = GoldenBenchmark.Measure(frames: 1800);
        var plain = GoldenBenchmark.Measure(frames: 1800, withGoldenAndChest: false);
        Assert.Equal((3, 1), (r.Golden, r.Chests));
        // The chest teases every second or two; its two punches and its sparkles' routine were about 240 bytes a tease.
        Assert.True(r.BytesPerFrame - plain.BytesPerFrame < 0.5, $"{r.BytesPerFrame:0.0} bytes a frame with them, {plain.BytesPerFrame:0.0} without");
    }
}
