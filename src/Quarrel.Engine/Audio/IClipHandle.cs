namespace Quarrel.Engine.Audio;

/// <summary>A clip prepared by a backend.</summary>
public interface IClipHandle
{
    /// <summary>The clip this handle plays.</summary>
    AudioClip Clip { get; }
}
