using Quarrel.Engine.Audio;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// Plays clips through Raylib's audio device. Each clip keeps a small pool of sound aliases sharing its
/// samples, so up to <see cref="MaxVoicesPerClip"/> copies of one clip can sound at once; past that the
/// oldest is cut. Timing is the same bookkeeping as <see cref="NullAudioBackend"/>.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Voices one clip may play at once.</summary>
    public const int MaxVoicesPerClip = 10;

    private readonly VoicePool<RaylibAudioVoice> _voices = new(static () => new RaylibAudioVoice());
    private readonly List<RaylibAudioClip> _clips = [];
    private long _playCounter;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Opens the default audio device. Without one (CI, Xvfb, some desktops) it logs once and returns a
    /// silent <see cref="NullAudioBackend"/>, so the game keeps the same timing.
    /// </summary>
    public static IAudioBackend Create()
    {
        RL.Raylib.InitAudioDevice();
        if (RL.Raylib.IsAudioDeviceReady())
            return new RaylibAudioBackend();
        Log.Warning("No audio device available; sound is off.");
        return new NullAudioBackend();
    }

    /// <inheritdoc/>
    public bool Available => !_disposed;

    /// <inheritdoc/>
    public IClipHandle Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var handle = new RaylibAudioClip(clip, Upload(clip));
        _clips.Add(handle);
        return handle;
    }

    /// <inheritdoc/>
    public IVoice Play(IClipHandle clip, float gain, float pitch, bool loop, float startAt)
    {
        if (clip is not RaylibAudioClip rc)
            throw new ArgumentException("The clip was not loaded by this backend.", nameof(clip));
        var voice = _voices.Rent();
        voice.Begin(rc.Clip.Length, gain, pitch, loop, startAt);
        // Raylib sounds cannot start mid-clip: an offset only moves the bookkeeping, the audio starts at 0.
        if (rc.HasSound && !_disposed)
            voice.Attach(rc, rc.AcquireSlot(voice, ++_playCounter));
        return voice;
    }

    /// <inheritdoc/>
    public void Update(float realDelta) => _voices.Update(realDelta);

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
            return;
        _voices.StopAll();
        foreach (var c in _clips)
            c.Unload();
        _clips.Clear();
        RL.Raylib.CloseAudioDevice();
        _disposed = true;
    }

    private static unsafe RL.Sound? Upload(AudioClip clip)
    {
        if (clip.Frames == 0)
            return null;
        fixed (float* data = clip.Samples)
        {
            var wave = new RL.Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // Raylib copies and converts the samples, so the pin only has to last for this call.
            return RL.Raylib.LoadSoundFromWave(wave);
        }
    }
}
