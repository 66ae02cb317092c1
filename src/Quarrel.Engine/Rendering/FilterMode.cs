namespace Quarrel.Engine.Rendering;

/// <summary>Texture sampling between texels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}
