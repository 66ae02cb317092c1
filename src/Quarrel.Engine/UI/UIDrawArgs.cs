using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

/// <summary>What a graphic needs to draw itself once.</summary>
public readonly struct UIDrawArgs
{
    public UIDrawArgs(DrawContext context, Matrix3x2 localToWorld, Rect rect, Color color, float pixelsPerUnit, bool flat)
    {
        Context = context;
        LocalToWorld = localToWorld;
        Rect = rect;
        Color = color;
        PixelsPerUnit = pixelsPerUnit;
        Flat = flat;
    }

    public DrawContext Context { get; }

    /// <summary>The graphic's local space to the draw space (screen pixels for overlays, world otherwise).</summary>
    public Matrix3x2 LocalToWorld { get; }

    /// <summary>The graphic's rect in its local space.</summary>
    public Rect Rect { get; }

    /// <summary>The graphic's colour with selectable tint and group alpha applied (the effect colour in a flat pass).</summary>
    public Color Color { get; }

    /// <summary>Target pixels per local unit, for crisp text.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>True for an effect pass (outline): draw the shape only, all in <see cref="Color"/>.</summary>
    public bool Flat { get; }
}
