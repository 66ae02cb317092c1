using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot and a pixels-per-unit scale.</summary>
public sealed class Sprite
{
    private Sprite(Texture texture, Rect pixelRect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        Texture = texture;
        PixelRect = pixelRect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
        // Everything they read is fixed at creation, and every sprite drawn reads them each frame.
        WorldSize = PixelRect.Size / PixelsPerUnit;
        UvRect = new(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height,
            PixelRect.Width / Texture.Width, PixelRect.Height / Texture.Height);
        LocalRect = new Rect(-Pivot.X * WorldSize.X, -Pivot.Y * WorldSize.Y, WorldSize.X, WorldSize.Y);
    }

    public string Name { get; set; }

    public Texture Texture { get; }

    /// <summary>The texel rectangle, bottom-left origin.</summary>
    public Rect PixelRect { get; }

    /// <summary>Pivot as a fraction of the rectangle, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in texels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize { get; }

    /// <summary>The rectangle in normalised texture coordinates.</summary>
    public Rect UvRect { get; }

    /// <summary>The sprite's rectangle in its own local units, the pivot at the origin.</summary>
    public Rect LocalRect { get; }

    public static Sprite Create(Texture texture, Rect pixelRect, Vector2 pivot, float pixelsPerUnit = 100,
        string? name = null, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        return new Sprite(texture, pixelRect, pivot, pixelsPerUnit, border, name ?? texture.Name);
    }

    /// <summary>A sprite over a whole texture.</summary>
    public static Sprite Create(Texture texture, Vector2 pivot, float pixelsPerUnit = 100, string? name = null) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit, name);

    public override string ToString() => Name;
}
