namespace Quarrel.Engine.Audio;

/// <summary>
/// Silent backend for headless runs and machines without an audio device. Keeps the same voice
/// bookkeeping as the real backend: a voice plays for Length / Pitch seconds of real time, loops wrap.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly VoicePool<TrackedVoice> _voices = new(static () => new TrackedVoice());

    /// <inheritdoc/>
    public bool Available => false;

    /// <summary>Voices currently playing.</summary>
    public int PlayingCount => _voices.LiveCount;

    /// <inheritdoc/>
    public IClipHandle Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new Handle(clip);
    }

    /// <inheritdoc/>
    public IVoice Play(IClipHandle clip, float gain, float pitch, bool loop, float startAt)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = _voices.Rent();
        v.Begin(clip.Clip.Length, gain, pitch, loop, startAt);
        return v;
    }

    /// <inheritdoc/>
    public void Update(float realDelta) => _voices.Update(realDelta);

    /// <inheritdoc/>
    public void Dispose() => _voices.StopAll();

    private sealed class Handle(AudioClip clip) : IClipHandle
    {
        public AudioClip Clip { get; } = clip;
    }
}
