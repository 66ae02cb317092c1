using System.Numerics;

namespace Quarrel.Engine.Text;

/// <summary>
/// Where a rasterised glyph sits in a <see cref="GlyphAtlas"/> page, and how it hangs from the pen.
/// <see cref="Left"/> and <see cref="Top"/> are pixels at <see cref="PixelSize"/> from the pen on the baseline
/// to the bitmap's top-left corner (top counts up). An empty glyph has <see cref="Page"/> -1.
/// </summary>
public readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int Left, int Top, int PixelSize)
{
    /// <summary>True when there is nothing to draw.</summary>
    public bool IsEmpty => Page < 0;

    /// <summary>
    /// The quad to draw, in the same local units as <paramref name="origin"/> (y up), for a glyph of
    /// <paramref name="fontSize"/> units: the bucket bitmap is scaled to the requested size.
    /// </summary>
    public Rect LocalRect(Vector2 origin, float fontSize)
    {
        float k = fontSize / PixelSize;
        return new Rect(origin.X + Left * k, origin.Y + (Top - Height) * k, Width * k, Height * k);
    }
}
