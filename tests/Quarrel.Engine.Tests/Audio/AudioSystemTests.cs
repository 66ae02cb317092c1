/*
 * Checks how `AudioPlayback` and `AudioSystem` turn play requests into backend voices, using
 * `NullAudioBackend` so that no sound device is involved. `Make` builds a fresh system with one
 * mixer group and one half-second playback for each test. Time passes only through
 * `system.Update(dt)`, so a test requests a play, steps the clock and reads the playback, its
 * voice or the active count. The steps of 0.125 s are exact in binary, which lets times be
 * compared without a tolerance.
 */
using Quarrel.Engine.Audio;

namespace Quarrel.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// 500 mono frames at 1000 Hz last 0.5 s, which is four updates of 0.125 s.
    /// </summary>
    private static readonly AudioClip HalfSecond = AudioClip.FromPcm("half", new float[500], 1000, 1);

    private static (AudioSystem System, AudioPlayback Playback) Make()
    {
        var system = new AudioSystem(new NullAudioBackend());
        system.Mixer.AddGroup("Effects", "EffectsVolume");
        return (system, new AudioPlayback { System = system, Clip = HalfSecond });
    }

    // A play between frames counts from the last frame's time; one inside a frame from that frame's time.
    [Theory]
    // P: playing, V: a voice sounds.
    [InlineData(false, "P- PV PV PV PV -- --")]
    [InlineData(true, "P- P- PV PV PV PV --")]
    public void A_delayed_play_waits_real_seconds_then_plays_the_clip(bool insideFrame, string expected)
    {
        var (system, p) = Make();
        if (insideFrame)
            system.BeginFrame();

        // With 0.25 s of delay the voice appears at the second update, sounds for the clip's four
        // updates and is gone at the sixth. Inside a frame the same play runs one update later.
        p.Play(0.25f);
        var states = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            system.Update(0.125f);
            states.Add((p.IsPlaying ? "P" : "-") + (p.Voice != null ? "V" : "-"));
        }

        Assert.Equal(expected, string.Join(' ', states));
        Assert.Equal(0, system.ActiveCount);
    }

    [Fact]
    public void Playing_again_restarts_from_the_start_on_one_voice()
    {
        var (system, p) = Make();
        var backend = (NullAudioBackend)system.Backend;
        p.Play(0f);
        system.Update(0.125f);
        Assert.Equal(0.125f, p.Time);

        p.Play(0f);

        Assert.Equal(0f, p.Time);
        system.Update(0.125f);
        // A first voice left running beside the new one would make this count 2.
        Assert.Equal(1, backend.PlayingCount);
    }

    [Fact]
    public void Voice_gain_follows_volume_mute_and_mixer_levels_while_playing()
    {
        var (system, p) = Make();
        p.Group = system.Mixer.FindGroup("Effects");
        p.Volume = 0.5f;
        p.Play(0f);
        // With no delay the voice exists before any update. The same object is read to the end, so
        // level changes have to reach a voice that already sounds.
        var voice = p.Voice!;
        Assert.Equal(0.5f * 0.3162f, voice.Gain, 4);

        // 0.3162 is -10 dB, so 10 dB on the parameter cancels it: 0.5 * 0.3162 * 3.1623 = 0.5.
        system.Mixer.SetFloat("EffectsVolume", 10f);
        system.Update(0.01f);
        Assert.Equal(0.5f, voice.Gain, 4);

        p.Mute = true;
        system.Update(0.01f);
        Assert.Equal(0f, voice.Gain);

        p.Mute = false;
        p.Pitch = 2f;
        system.Update(0.01f);
        Assert.Equal(0.5f, voice.Gain, 4);
        Assert.Equal(2f, voice.Pitch);
    }

    [Fact]
    public void Setting_the_time_before_play_starts_there()
    {
        var (system, p) = Make();

        p.Time = 0.25f;
        p.Play(0f);
        system.Update(0.125f);

        // 0.25 + 0.125 = 0.375. The next update reaches 0.5, the clip's end, which ends the play
        // and puts the time back to 0.
        Assert.Equal(0.375f, p.Time);
        system.Update(0.125f);
        Assert.False(p.IsPlaying);
        Assert.Equal(0f, p.Time);
    }

    [Fact]
    public void Stop_and_a_new_clip_end_the_play_at_once()
    {
        var (system, p) = Make();
        p.Play(0.5f);
        p.Stop();
        Assert.False(p.IsPlaying);

        p.Play(0f);
        p.Clip = AudioClip.FromPcm("other", new float[10], 1000, 1);

        Assert.False(p.IsPlaying);
        Assert.Equal(0, system.ActiveCount);
    }

    [Fact]
    public void Steady_frames_with_voices_playing_allocate_nothing()
    {
        var (system, _) = Make();
        var playbacks = Enumerable.Range(0, 8)
            .Select(i => new AudioPlayback { System = system, Clip = HalfSecond, Loop = i % 2 == 0 })
            .ToList();

        // Loops run on; one-shots end and are replayed, so voices are recycled through the pool.
        void Frame(int i)
        {
            var p = playbacks[i % 8];
            p.Volume = (i % 10) / 10f;
            if (!p.IsPlaying)
                p.Play(i % 3 == 0 ? 0.1f : 0f);
            system.Mixer.SetFloat("EffectsVolume", -(i % 20));
            system.Update(0.016f);
        }
        // A warm-up: these frames fill the pools and grow the lists, so that the measured run
        // below sees only the steady state.
        for (var i = 0; i < 300; i++)
            Frame(i);

        Assert.Equal(0, SteadyFrames.AllocatedBytes(() =>
        {
            for (var i = 0; i < 300; i++)
                Frame(i);
        }));
    }
}
