using Quarrel.Engine.Platform;
using Quarrel.Game.boot;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.devtools;

[Collection("Game")]
public sealed class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData(RenderMode.None)]
    [InlineData(RenderMode.Record)]
    public void A_new_game_left_idle_allocates_nothing_per_frame_on_frames_without_a_save(RenderMode mode)
    {
        // As every booted test does: the boot starts from a game of its own.
        GameContext.Begin();
        string dir = TestGame.NewDataDir();
        try
        {
            using var host = BenchmarkMeter.BootGame(7, dir, mode);
            // Past the first calls of every path (the first autosave's included) and past tiered compilation's second pass.
            var warm = new BenchmarkMeter(host);
            var started = System.Diagnostics.Stopwatch.StartNew();
            while (warm.Frames < 2400 || started.Elapsed < TimeSpan.FromSeconds(1))
                warm.Step(GameBoot.FrameDelta);
            var meter = new BenchmarkMeter(host);
            for (int i = 0; i < 2400; i++)
                meter.Step(GameBoot.FrameDelta);
            Assert.True(meter.SaveFrames >= 1, "the autosave fires within 40 s");
            // The smallest object is 24 bytes, so anything made on every frame, or every few dozen frames, shows as
            // more than a byte a frame; a rare one-off (a collection growing once) stays below it.
            Assert.True(meter.SteadyBytesPerFrame < 1, meter.SteadyBytesPerFrame + " bytes per steady frame");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
