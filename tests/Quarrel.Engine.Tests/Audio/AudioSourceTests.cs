/*
 * Checks when an AudioSource starts, how long it counts as playing and what stops it, using the
 * host's frames and its AudioSystem. Most tests create a source through the Source helper, play it
 * and count steps until it falls silent. With a clip of one second and steps of 0.125 s, a plain
 * play lasts 8 frames, and the other expected counts build on that. Sources and voices are looked
 * at directly; nothing is listened to.
 */
using Quarrel.Engine.Audio;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.Tests.Audio;

public class AudioSourceTests : HostTest
{
    private const float Step = 0.125f;   // exact in binary, so the frame a clip ends on is exact

    /// <summary>
    /// 1000 samples at 1000 a second on one channel make exactly one second of silence.
    /// </summary>
    private static readonly AudioClip OneSecond = AudioClip.FromPcm("one", new float[1000], 1000, 1);

    private AudioSystem Audio => Host.GetService<AudioSystem>();

    /// <summary>
    /// The flag and the clip are set after the component is added. A test that depends on what
    /// happens at activation therefore passes an inactive node and activates it later.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, bool playOnEnable = false, Node? node = null)
    {
        node ??= Host.Scene.CreateNode("Sound");
        var source = node.AddComponent<AudioSource>();
        source.PlayOnEnable = playOnEnable;
        source.Clip = clip ?? OneSecond;
        return source;
    }

    /// <summary>
    /// Steps the host and returns the number of the first step, counted from 1, after which the
    /// source is no longer playing. It returns -1 when that does not happen within max steps, which
    /// no expected count matches.
    /// </summary>
    private int FramesUntilSilent(AudioSource source, int max = 100)
    {
        for (var i = 1; i <= max; i++)
        {
            Host.Step(Step);
            if (!source.IsPlaying)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The length is 1 s divided by pitch: pitch 2 gives 0.5 s, or 4 steps, and pitch 0.5 gives 2
    /// s, or 16 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    public void A_clip_plays_for_its_length_over_its_pitch_in_real_time(float pitch, int frames)
    {
        var source = Source();
        source.Pitch = pitch;
        // Real time counts, not game time.
        Host.Clock.Scale = 0.25f;

        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal(frames, FramesUntilSilent(source));
        Assert.Equal(0, Audio.ActiveCount);
    }

    [Fact]
    public void A_play_inside_a_frame_counts_from_that_frame()
    {
        var source = Source();
        var player = source.Node.AddComponent<PlaysOnFirstUpdate>();
        player.Source = source;

        Host.Step(Step);
        Assert.True(source.IsPlaying);
        // The step that was under way when Play was called does not count towards the clip. If it
        // did, only 7 further steps would remain.
        Assert.Equal(0f, source.Time);

        // One second after the frame it started in.
        Assert.Equal(8, FramesUntilSilent(source));
    }

    [Fact]
    public void A_delay_is_real_seconds_before_the_clip()
    {
        var source = Source();
        Host.Clock.Scale = 0f;

        source.PlayDelayed(0.5f);

        // The delay takes 4 steps and the clip 8. The source has to report that it is playing
        // during the delay too, or the count would end at the first step. Game time stands still
        // here.
        Assert.Equal(12, FramesUntilSilent(source));
    }

    [Fact]
    public void A_loop_plays_until_stopped()
    {
        var source = Source();
        source.Loop = true;
        source.Play();

        Host.StepFrames(20, Step);

        Assert.True(source.IsPlaying);
        // 20 steps are 2.5 s, so the position has wrapped twice and stands at 0.5 s.
        Assert.Equal(0.5f, source.Time);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("deactivate node")]
    [InlineData("deactivate parent")]
    [InlineData("disable source")]
    [InlineData("destroy node")]
    [InlineData("destroy source")]
    public void Leaving_the_scene_stops_the_sound(string how)
    {
        var parent = Host.Scene.CreateNode("Parent");
        var source = Source(node: Host.Scene.CreateNode("Sound", parent));
        // A loop cannot end by itself, so silence later on can only come from the way the source
        // left the scene.
        source.Loop = true;
        source.Play();
        Host.Step(Step);

        switch (how)
        {
            case "deactivate node": source.Node.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable source": source.Enabled = false; break;
            case "destroy node": source.Node.Destroy(); break;
            case "destroy source": source.Destroy(); break;
        }
        // One more frame runs before the checks, so the source must be silent and its voice
        // released by the end of it.
        Host.Step(Step);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, Audio.ActiveCount);
        // A source that is not active does not start.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_while_playing_starts_over()
    {
        var source = Source();
        source.Play();
        Host.StepFrames(4, Step);
        Assert.Equal(0.5f, source.Time);

        source.Play();

        Assert.Equal(0f, source.Time);
        // The full 8 steps are needed again; carrying on from the middle would take only 4.
        Assert.Equal(8, FramesUntilSilent(source));
    }

    [Fact]
    public void Play_on_enable_starts_on_every_activation()
    {
        var node = Host.Scene.CreateNode("Sound");
        node.SetActive(false);
        var source = Source(node: node, playOnEnable: true);
        Assert.False(source.IsPlaying);

        node.SetActive(true);
        Assert.True(source.IsPlaying);
        node.SetActive(false);
        node.SetActive(true);

        Assert.True(source.IsPlaying);
        // The second activation starts a new play, and the voice of the first must not be left
        // behind in the count.
        Assert.Equal(1, Audio.ActiveCount);
    }

    [Fact]
    public void A_behaviour_enabled_before_the_source_on_its_node_can_play_it()
    {
        var node = Host.Scene.CreateNode("Sound");
        node.SetActive(false);
        // The order matters: the starter is added before the source, so its OnEnable calls Play
        // before the source has been enabled in its turn.
        var starter = node.AddComponent<StartsSoundOnEnable>();
        starter.Source = Source(node: node);

        node.SetActive(true);

        Assert.True(starter.Source.IsPlaying);
        Assert.Equal(8, FramesUntilSilent(starter.Source));
    }

    [Fact]
    public void Group_levels_and_mute_reach_the_playing_voice()
    {
        var effects = Audio.Mixer.AddGroup("Effects", "EffectsVolume");
        var source = Source();
        source.Group = effects;
        source.Volume = 0.5f;
        source.Play();
        Host.Step(Step);
        // The voice is read after a step and kept, so the later checks show that level changes
        // reach the same playing voice and not just a new one.
        var voice = source.Playback.Voice;
        Assert.NotNull(voice);
        Assert.Equal(0.5f * 0.3162f, voice.Gain, 1e-4f);

        // The mixer service is the same mixer the group was added to. At 10 dB the group gain is
        // 1, leaving only the source's volume of 0.5. Gains are read after a step, which carries
        // the change to the voice.
        Host.GetService<AudioMixer>().SetFloat("EffectsVolume", 10f);
        Host.Step(Step);
        Assert.Equal(0.5f, voice.Gain, 1e-4f);

        source.Mute = true;
        Host.Step(Step);
        Assert.Equal(0f, voice.Gain);
        // Mute only takes the gain to 0; the clip keeps running.
        Assert.True(source.IsPlaying);
    }

    private sealed class PlaysOnFirstUpdate : Behaviour, IUpdate
    {
        public AudioSource? Source;
        /// <summary>
        /// Without this flag every Update would start the clip over and it would never end.
        /// </summary>
        private bool _done;

        public void Update()
        {
            if (!_done)
                Source?.Play();
            _done = true;
        }
    }

    private sealed class StartsSoundOnEnable : Behaviour
    {
        /// <summary>
        /// Has to be set while the node is still inactive, because OnEnable reads it during
        /// activation and does nothing when it is null.
        /// </summary>
        public AudioSource? Source;

        protected override void OnEnable() => Source?.Play();
    }
}
