/*
 * Checks the timing and reuse of voices in `NullAudioBackend`, which plays nothing but moves
 * voices on as `Update` is called. Each test loads a clip made by `Clip`, plays it and steps the
 * backend by 0.125 s.
 */
using Quarrel.Engine.Audio;

namespace Quarrel.Engine.Tests.Audio;

public class NullAudioBackendTests
{
    /// <summary>
    /// At 1000 Hz mono one sample is one millisecond, so 0.5 s becomes 500 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.FromPcm("c", new float[(int)(seconds * 1000)], 1000, 1);

    // dt values are exact in binary so the update of the end is exact.
    [Theory]
    [InlineData(1f, 1f, 0f, 8)]
    [InlineData(1f, 2f, 0f, 4)]
    [InlineData(1f, 0.5f, 0f, 16)]
    [InlineData(1f, 1f, 0.5f, 4)]
    [InlineData(0f, 1f, 0f, 1)]
    public void A_voice_ends_after_length_over_pitch_of_real_time(float length, float pitch, float startAt, int updatesToEnd)
    {
        var backend = new NullAudioBackend();
        var voice = backend.Play(backend.Load(Clip(length)), 1f, pitch, loop: false, startAt);

        // The voice must outlive all updates but the last. One second at pitch 2 takes 0.5 s, so
        // it plays through three updates and ends at the fourth; an empty clip ends at the first.
        for (var i = 1; i < updatesToEnd; i++)
        {
            backend.Update(0.125f);
            Assert.True(voice.IsPlaying, $"ended early, at update {i}");
        }
        backend.Update(0.125f);

        Assert.False(voice.IsPlaying);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void A_looping_voice_wraps_until_stopped()
    {
        var backend = new NullAudioBackend();
        var voice = backend.Play(backend.Load(Clip(0.5f)), 1f, 1f, loop: true, 0f);

        // Five updates make 0.625 s; less one 0.5 s pass, the voice stands at 0.125.
        for (var i = 0; i < 5; i++)
            backend.Update(0.125f);

        Assert.True(voice.IsPlaying);
        Assert.Equal(0.125f, voice.Time);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        backend.Update(0.125f);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void An_ended_voice_is_not_handed_out_again_before_the_next_update()
    {
        var backend = new NullAudioBackend();
        var handle = backend.Load(Clip(1f));
        var first = backend.Play(handle, 1f, 1f, false, 0f);

        // `first` is stopped but a caller may still hold it. Were it reused at once,
        // `first.IsPlaying` would report the second sound.
        first.Stop();
        var second = backend.Play(handle, 1f, 1f, false, 0f);
        backend.Update(0.125f);

        Assert.NotSame(first, second);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
    }
}
