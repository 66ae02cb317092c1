using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Audio;

/// <summary>
/// The host's audio service: the mixer, the backend, and the sources that are playing or waiting out a
/// delay. Updated once a frame with the real frame time, after destroys.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    // At the size of a busy fight's sounds at once, so a busier moment than any before does not grow it.
    private readonly List<AudioPlayback> _active = new(64);
    private readonly Dictionary<AudioClip, IClipHandle> _handles = new(ReferenceEqualityComparer.Instance);
    private bool _frameOpen;

    /// <summary>Creates the service over a backend; it owns the backend from then on.</summary>
    public AudioSystem(IAudioBackend backend, AudioMixer? mixer = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
        Mixer = mixer ?? new AudioMixer();
    }

    /// <summary>The live host's audio service, or null when there is no host or its audio module is not installed.</summary>
    public static AudioSystem? Current =>
        GameHost.Current is { } host && host.TryGetService<AudioSystem>(out var system) ? system : null;

    /// <summary>The backend voices play on (silent when no device is present).</summary>
    public IAudioBackend Backend { get; }

    /// <summary>The mixer whose groups sources route to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Sources playing or waiting out a delay.</summary>
    public int ActiveCount => _active.Count;

    /// <summary>The backend handle of a clip, loading it on first use.</summary>
    public IClipHandle GetHandle(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_handles.TryGetValue(clip, out var handle))
        {
            handle = Backend.Load(clip);
            _handles.Add(clip, handle);
        }
        return handle;
    }

    /// <summary>
    /// Marks the start of a frame: plays from now until <see cref="Update"/> happen at the time that update
    /// moves to, so it does not advance them. Plays between frames advance by the next frame's time.
    /// </summary>
    public void BeginFrame() => _frameOpen = true;

    /// <summary>Advances delays and voices by the real frame time and picks up voices that ended.</summary>
    public void Update(float realDelta)
    {
        var dt = float.IsNaN(realDelta) ? 0f : MathF.Max(0f, realDelta);
        for (var i = 0; i < _active.Count; i++)
        {
            var p = _active[i];
            if (p.State != AudioPlayback.PlayState.Pending)
                continue;
            if (p.Fresh)
            {
                p.Fresh = false;
                continue;
            }
            p.DelayLeft -= dt;
            // The overshoot past the delay already counts as played time.
            if (p.DelayLeft <= 0f)
                StartVoice(p, p.StartAt - p.DelayLeft * EffectivePitch(p), fresh: true);
        }

        Backend.Update(dt);
        _frameOpen = false;

        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var p = _active[i];
            if (p.State != AudioPlayback.PlayState.Playing || p.Voice == null)
                continue;
            if (!p.Voice.IsPlaying)
            {
                p.Voice = null;
                p.State = AudioPlayback.PlayState.Stopped;
                p.StartAt = 0f;
                Remove(p);
            }
            else if (p.Dirty || p.SeenMixerVersion != Mixer.Version)
            {
                Apply(p, p.Voice);
            }
        }
    }

    /// <summary>Stops every source and releases the backend.</summary>
    public void Dispose()
    {
        for (var i = _active.Count - 1; i >= 0; i--)
            Stop(_active[i]);
        _handles.Clear();
        Backend.Dispose();
    }

    internal void Start(AudioPlayback p, float delaySeconds)
    {
        if (p.Clip == null)
            return;
        if (p.Voice != null)
        {
            p.Voice.Stop();
            p.Voice = null;
        }
        if (p.ActiveIndex < 0)
        {
            p.ActiveIndex = _active.Count;
            _active.Add(p);
        }
        if (delaySeconds > 0f)
        {
            p.State = AudioPlayback.PlayState.Pending;
            p.DelayLeft = delaySeconds;
            p.Fresh = _frameOpen;
        }
        else
        {
            StartVoice(p, p.StartAt, _frameOpen);
        }
    }

    internal void Stop(AudioPlayback p)
    {
        p.Voice?.Stop();
        p.Voice = null;
        p.State = AudioPlayback.PlayState.Stopped;
        p.StartAt = 0f;
        Remove(p);
    }

    internal void Seek(AudioPlayback p, float time)
    {
        p.Voice?.Stop();
        p.Voice = null;
        StartVoice(p, time, _frameOpen);
    }

    private void StartVoice(AudioPlayback p, float startAt, bool fresh)
    {
        var clip = p.Clip!;
        var handle = GetHandle(clip);
        var voice = Backend.Play(handle, GainOf(p), EffectivePitch(p), p.Loop, startAt);
        if (voice is TrackedVoice tracked)
            tracked.Fresh = fresh;
        p.Voice = voice;
        p.State = AudioPlayback.PlayState.Playing;
        p.StartAt = 0f;
        p.Dirty = false;
        p.SeenMixerVersion = Mixer.Version;
    }

    private void Apply(AudioPlayback p, IVoice voice)
    {
        voice.Gain = GainOf(p);
        voice.Pitch = EffectivePitch(p);
        voice.Loop = p.Loop;
        p.Dirty = false;
        p.SeenMixerVersion = Mixer.Version;
    }

    private float GainOf(AudioPlayback p) =>
        Mixer.GetGain(p.Group != null && p.Group.BelongsTo(Mixer) ? p.Group : null, p.Volume, p.Mute);

    private static float EffectivePitch(AudioPlayback p) => MathF.Max(TrackedVoice.MinPitch, p.Pitch);

    private void Remove(AudioPlayback p)
    {
        var i = p.ActiveIndex;
        if (i < 0)
            return;
        var last = _active.Count - 1;
        if (i != last)
        {
            _active[i] = _active[last];
            _active[i].ActiveIndex = i;
        }
        _active.RemoveAt(last);
        p.ActiveIndex = -1;
    }
}
