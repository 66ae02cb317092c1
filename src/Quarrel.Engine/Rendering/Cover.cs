using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Where a draw is surely opaque on the screen: the texels of its sprite that are fully opaque (a texel in from any
/// edge where filtering reads a neighbour), carried through its placement, rounded inwards to whole pixels.
/// Draws earlier in the frame may leave out what falls inside.
/// </summary>
internal static class Cover
{
    /// <summary>Covers smaller than this many pixels a side are not worth cutting other draws for.</summary>
    public const int MinSide = 24;

    /// <summary>The opaque part of a sprite as a rectangle of its own texels (0..width of its pixel rect); false when there is none to speak of.</summary>
    public static bool OpaqueTexels(Sprite sprite, out Rect texels)
    {
        texels = default;
        return sprite.Texture is Texture2D tex && InSprite(sprite, tex, tex.OpaqueTexels, out texels);
    }

    /// <summary>How many opaque blocks a sprite's texture has (see <see cref="OpaqueBlock"/>).</summary>
    public static int OpaqueBlockCount(Sprite sprite) => sprite.Texture is Texture2D tex ? tex.OpaqueBlocks.Length : 0;

    /// <summary>One of the opaque blocks of a sprite's texture, in the sprite's own texels; false when it falls outside the sprite or is too thin.</summary>
    public static bool OpaqueBlock(Sprite sprite, int index, out Rect texels)
    {
        texels = default;
        return sprite.Texture is Texture2D tex && InSprite(sprite, tex, tex.OpaqueBlocks[index], out texels);
    }

    private static bool InSprite(Sprite sprite, Texture2D tex, RectInt o, out Rect texels)
    {
        texels = default;
        if (o.Width <= 0 || o.Height <= 0)
            return false;
        var pr = sprite.PixelRect;
        float x0 = MathF.Max(o.X, pr.XMin), y0 = MathF.Max(o.Y, pr.YMin);
        float x1 = MathF.Min(o.XMax, pr.XMax), y1 = MathF.Min(o.YMax, pr.YMax);
        // Filtering near an edge of the opaque block reads the texel beyond it, unless that edge is the texture's own.
        if (x0 > 0)
            x0 += 1;
        if (y0 > 0)
            y0 += 1;
        if (x1 < tex.Width)
            x1 -= 1;
        if (y1 < tex.Height)
            y1 -= 1;
        if (x1 - x0 < 2 || y1 - y0 < 2)
            return false;
        texels = Rect.MinMax(x0 - pr.X, y0 - pr.Y, x1 - pr.X, y1 - pr.Y);
        return true;
    }

    /// <summary>A local rectangle through a transform that keeps it square (no turn), rounded inwards; false when it turns or is too small.</summary>
    public static bool ToPixels(Rect local, in Matrix3x2 m, out RectInt pixels)
    {
        pixels = default;
        if (m.M12 != 0 || m.M21 != 0)
            return false;
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        return Inward(Vector2.Min(a, b), Vector2.Max(a, b), out pixels);
    }

    public static bool Inward(Vector2 min, Vector2 max, out RectInt pixels)
    {
        var x0 = (int)MathF.Ceiling(min.X);
        var y0 = (int)MathF.Ceiling(min.Y);
        var x1 = (int)MathF.Floor(max.X);
        var y1 = (int)MathF.Floor(max.Y);
        pixels = new RectInt(x0, y0, x1 - x0, y1 - y0);
        return pixels.Width >= MinSide && pixels.Height >= MinSide;
    }
}
