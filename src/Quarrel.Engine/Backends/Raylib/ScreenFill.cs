using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// How many pixels a quad covers inside a rectangle of the target: the quad cut to the rectangle, then its area.
/// The software rasteriser's cost follows these pixels, so benchmarks count them to say where a frame's fill goes.
/// </summary>
public static class ScreenFill
{
    /// <summary>The area of the quad (corners in order round it, in target pixels) that lies inside <paramref name="inside"/>.</summary>
    public static double Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RectInt inside)
    {
        if (inside.Width <= 0 || inside.Height <= 0)
            return 0;
        // Cut against each of the rectangle's four edges in turn; a convex quad gains at most one corner per edge.
        Span<Vector2> one = stackalloc Vector2[8];
        Span<Vector2> two = stackalloc Vector2[8];
        one[0] = a;
        one[1] = b;
        one[2] = c;
        one[3] = d;
        var n = 4;
        n = Cut(one, n, two, 0, inside.X, keepAbove: true);
        n = Cut(two, n, one, 0, inside.XMax, keepAbove: false);
        n = Cut(one, n, two, 1, inside.Y, keepAbove: true);
        n = Cut(two, n, one, 1, inside.YMax, keepAbove: false);
        var area = 0.0;
        for (var i = 0; i < n; i++)
        {
            var p = one[i];
            var q = one[(i + 1) % n];
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(area) / 2;
    }

    // Keeps the part of the polygon on one side of the line x (axis 0) or y (axis 1) = at.
    private static int Cut(ReadOnlySpan<Vector2> from, int count, Span<Vector2> to, int axis, float at, bool keepAbove)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var p = from[i];
            var q = from[(i + 1) % count];
            var pv = axis == 0 ? p.X : p.Y;
            var qv = axis == 0 ? q.X : q.Y;
            var pIn = keepAbove ? pv >= at : pv <= at;
            var qIn = keepAbove ? qv >= at : qv <= at;
            if (pIn && n < to.Length)
                to[n++] = p;
            if (pIn != qIn && n < to.Length)
                to[n++] = Vector2.Lerp(p, q, (at - pv) / (qv - pv));
        }
        return n;
    }
}
