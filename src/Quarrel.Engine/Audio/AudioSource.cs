using Quarrel.Engine.Core;

namespace Quarrel.Engine.Audio;

/// <summary>
/// Plays a clip on its node: volume, pitch, loop, mute and mixer group apply while it plays. It stops when
/// its node is deactivated or destroyed, and plays only while active (it registers with the host's
/// <see cref="AudioSystem"/> on enable).
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly AudioPlayback _playback = new();

    internal AudioPlayback Playback => _playback;

    /// <summary>The clip to play. Changing it stops the current play.</summary>
    public AudioClip? Clip
    {
        get => _playback.Clip;
        set => _playback.Clip = value;
    }

    /// <summary>Level, 0..1, applied on top of the group's level.</summary>
    public float Volume
    {
        get => _playback.Volume;
        set => _playback.Volume = value;
    }

    /// <summary>Playback speed; a clip lasts Length / Pitch.</summary>
    public float Pitch
    {
        get => _playback.Pitch;
        set => _playback.Pitch = value;
    }

    /// <summary>Start over at the end instead of stopping.</summary>
    public bool Loop
    {
        get => _playback.Loop;
        set => _playback.Loop = value;
    }

    /// <summary>Silent while true, but keeps playing and timing.</summary>
    public bool Mute
    {
        get => _playback.Mute;
        set => _playback.Mute = value;
    }

    /// <summary>Starts the clip every time the source becomes active and enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The mixer group it routes to; null is the master group.</summary>
    public AudioGroup? Group
    {
        get => _playback.Group;
        set => _playback.Group = value;
    }

    /// <summary>True while playing, and while waiting out a <see cref="PlayDelayed"/> delay.</summary>
    public bool IsPlaying => _playback.IsPlaying;

    /// <summary>Position in the clip in seconds; set it before playing to start part-way in.</summary>
    public float Time
    {
        get => _playback.Time;
        set => _playback.Time = value;
    }

    /// <summary>Plays the clip from the start (or from <see cref="Time"/>), restarting it if it was playing. Ignored while inactive.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays after <paramref name="seconds"/> of real time, unaffected by the time scale. Ignored while inactive.</summary>
    public void PlayDelayed(float seconds)
    {
        // A behaviour on the same node may play this source from its own OnEnable, before ours ran.
        if (_playback.System == null && IsAttached && !IsDestroyed && !IsDestroyPending && Enabled && Node.ActiveInHierarchy)
            _playback.System = AudioSystem.Current;
        _playback.Play(float.IsNaN(seconds) ? 0f : seconds);
    }

    /// <summary>Stops at once.</summary>
    public void Stop() => _playback.Stop();

    protected override void OnEnable()
    {
        _playback.System = AudioSystem.Current;
        if (PlayOnEnable && Clip != null)
            Play();
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        _playback.Stop();
        _playback.System = null;
    }
}
