namespace Quarrel.Engine.Audio;

/// <summary>
/// Plays clips. Called from the main thread only. A voice handed out by <see cref="Play"/> may be reused
/// for a later play once it has ended, so callers drop it as soon as <see cref="IVoice.IsPlaying"/> turns
/// false or after they stop it.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound actually reaches a device; false for the silent backend.</summary>
    bool Available { get; }

    /// <summary>Prepares a clip for playing. Loading the same clip twice gives two handles.</summary>
    IClipHandle Load(AudioClip clip);

    /// <summary>Starts a voice at <paramref name="startAt"/> seconds into the clip.</summary>
    IVoice Play(IClipHandle clip, float gain, float pitch, bool loop, float startAt);

    /// <summary>Advances every voice by the real (unscaled) frame time; ends and loops voices.</summary>
    void Update(float realDelta);
}
