using Quarrel.Engine.Audio.Synth;
using Quarrel.Game.boot;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.presentation;

[Collection("Game")]
public sealed class SoundFirstPlayTests
{
    // A sound's clip was rendered in the frame that first played it: the symbol track's unlock and the archers' shot
    // and impact were some 220 KB of samples in the skills battle's frames. The clips are rendered on a pool thread
    // once the boot is done, long before half a minute of play has played them.
    [Fact]
    public void After_the_start_up_a_sounds_first_play_makes_no_clip_in_its_frame()
    {
        using var game = TestGame.Start();
        game.Seconds(1);
        Assert.True(SpinWait.SpinUntil(() => StartUpWarmUp.SoundsRendered.IsCompleted, TimeSpan.FromSeconds(60)), "the sounds were not rendered");
        FXManager fx = FXManager.instance!;
        int checkedSounds = 0;
        foreach (var (name, entry) in SoundCatalogue.Entries)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            fx.PlaySound(name, SoundScope.Always);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long samples = sizeof(float) * (long)Synthesizer.RenderClipShared(entry.Recipe).Samples.Length;
            // The sound's object and its first voice are a few kilobytes; a clip rendered then is its samples and more.
            if (samples < 64 * 1024)
                continue;
            checkedSounds++;
            Assert.True(bytes < samples / 2, $"{name}'s first play allocated {bytes} bytes; its clip holds {samples}");
        }
        Assert.True(checkedSounds > 20, checkedSounds + " sounds long enough to tell");
        game.Seconds(0.5f);
    }
}
