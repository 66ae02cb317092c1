namespace Quarrel.Engine.Audio;

/// <summary>Play state of one audio source: its settings, its pending delay and its voice.</summary>
internal sealed class AudioPlayback
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private AudioGroup? _group;

    internal enum PlayState { Stopped, Pending, Playing }

    /// <summary>The system this playback is registered with; null while its source is inactive.</summary>
    internal AudioSystem? System { get; set; }

    internal PlayState State { get; set; }

    internal IVoice? Voice { get; set; }

    /// <summary>Real seconds left before a delayed play starts.</summary>
    internal float DelayLeft { get; set; }

    /// <summary>Armed inside the frame the next audio update closes: that update does not count down its delay.</summary>
    internal bool Fresh { get; set; }

    /// <summary>Clip position the next play starts from; consumed by the play.</summary>
    internal float StartAt { get; set; }

    /// <summary>Position in the system's active list, or -1.</summary>
    internal int ActiveIndex { get; set; } = -1;

    /// <summary>Settings changed since the voice last read them.</summary>
    internal bool Dirty { get; set; }

    /// <summary>Mixer version the voice's gain was computed at.</summary>
    internal int SeenMixerVersion { get; set; }

    internal AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
                return;
            // A different clip cannot continue the old one's voice.
            Stop();
            _clip = value;
            StartAt = 0f;
        }
    }

    internal float Volume
    {
        get => _volume;
        set => Change(ref _volume, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    internal float Pitch
    {
        get => _pitch;
        set => Change(ref _pitch, float.IsNaN(value) ? 1f : value);
    }

    internal bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop)
                return;
            _loop = value;
            Dirty = true;
        }
    }

    internal bool Mute
    {
        get => _mute;
        set
        {
            if (value == _mute)
                return;
            _mute = value;
            Dirty = true;
        }
    }

    internal AudioGroup? Group
    {
        get => _group;
        set
        {
            if (value == _group)
                return;
            _group = value;
            Dirty = true;
        }
    }

    /// <summary>Playing or waiting out a delay.</summary>
    internal bool IsPlaying => State != PlayState.Stopped;

    internal float Time
    {
        get => State == PlayState.Playing && Voice != null ? Voice.Time : StartAt;
        set
        {
            var t = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
            if (State == PlayState.Playing && System != null)
                System.Seek(this, t);
            else
                StartAt = t;
        }
    }

    internal void Play(float delaySeconds) => System?.Start(this, delaySeconds);

    internal void Stop()
    {
        if (System != null)
            System.Stop(this);
        else
            State = PlayState.Stopped;
    }

    private void Change(ref float field, float value)
    {
        if (value == field)
            return;
        field = value;
        Dirty = true;
    }
}
