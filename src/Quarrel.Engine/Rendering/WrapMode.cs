namespace Quarrel.Engine.Rendering;

/// <summary>Texture sampling outside 0..1.</summary>
public enum WrapMode
{
    Clamp,
    Repeat,
}
