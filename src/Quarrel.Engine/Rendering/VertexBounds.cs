using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>The box around a draw's vertices, found one way everywhere so that a box kept from an earlier frame is the one found now.</summary>
internal static class VertexBounds
{
    /// <summary>The box of the vertices' positions; empty at the origin for none.</summary>
    public static Rect Of(ReadOnlySpan<Vertex> vertices)
    {
        if (vertices.Length == 0)
            return default;
        // Two running boxes, odd and even vertices, so a long glyph run's box is not one chain of dependent steps
        // (min and max give the same box whichever way the vertices are grouped).
        var min = vertices[0].Position;
        var max = min;
        var min2 = min;
        var max2 = min;
        var i = 1;
        for (; i + 1 < vertices.Length; i += 2)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, a);
            min2 = Vector2.Min(min2, b);
            max2 = Vector2.Max(max2, b);
        }
        if (i < vertices.Length)
        {
            min = Vector2.Min(min, vertices[i].Position);
            max = Vector2.Max(max, vertices[i].Position);
        }
        min = Vector2.Min(min, min2);
        max = Vector2.Max(max, max2);
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
