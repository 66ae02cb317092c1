using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

/// <summary>Vertices of image shapes in the graphic's local space; triangles wind counter-clockwise (y up).</summary>
internal static class ImageMesh
{
    public static (int Vertices, int Indices) Quad(Span<Vertex> v, Span<ushort> idx, Rect r, Rect uv, Color c)
    {
        v[0] = new Vertex(new Vector2(r.XMin, r.YMin), new Vector2(uv.XMin, uv.YMin), c);
        v[1] = new Vertex(new Vector2(r.XMax, r.YMin), new Vector2(uv.XMax, uv.YMin), c);
        v[2] = new Vertex(new Vector2(r.XMax, r.YMax), new Vector2(uv.XMax, uv.YMax), c);
        v[3] = new Vertex(new Vector2(r.XMin, r.YMax), new Vector2(uv.XMin, uv.YMax), c);
        QuadIndices(idx, 0, 0);
        return (4, 6);
    }

    /// <summary>A bar filled from one end: the part of the rect (and of the sprite) up to the amount.</summary>
    public static (int Vertices, int Indices) Linear(Span<Vertex> v, Span<ushort> idx, Rect r, Rect uv, float amount, bool horizontal, bool fromEnd, Color c)
    {
        if (horizontal)
        {
            var w = r.Width * amount;
            var uw = uv.Width * amount;
            r = fromEnd ? new Rect(r.XMax - w, r.Y, w, r.Height) : r with { Width = w };
            uv = fromEnd ? new Rect(uv.XMax - uw, uv.Y, uw, uv.Height) : uv with { Width = uw };
        }
        else
        {
            var h = r.Height * amount;
            var uh = uv.Height * amount;
            r = fromEnd ? new Rect(r.X, r.YMax - h, r.Width, h) : r with { Height = h };
            uv = fromEnd ? new Rect(uv.X, uv.YMax - uh, uv.Width, uh) : uv with { Height = uh };
        }
        return Quad(v, idx, r, uv, c);
    }

    /// <summary>Nine slices; borders (left, bottom, right, top) shrink together when the rect is smaller than they are.</summary>
    public static (int Vertices, int Indices) Sliced(Span<Vertex> v, Span<ushort> idx, Rect r, Rect uv, Vector4 border, Vector4 uvBorder, bool center, Color c)
    {
        var sx = border.X + border.Z > r.Width && border.X + border.Z > 0 ? r.Width / (border.X + border.Z) : 1;
        var sy = border.Y + border.W > r.Height && border.Y + border.W > 0 ? r.Height / (border.Y + border.W) : 1;
        Span<float> xs = [r.XMin, r.XMin + border.X * sx, r.XMax - border.Z * sx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + border.Y * sy, r.YMax - border.W * sy, r.YMax];
        Span<float> us = [uv.XMin, uv.XMin + uvBorder.X, uv.XMax - uvBorder.Z, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + uvBorder.Y, uv.YMax - uvBorder.W, uv.YMax];
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                v[y * 4 + x] = new Vertex(new Vector2(xs[x], ys[y]), new Vector2(us[x], vs[y]), c);
        var n = 0;
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (!center && x == 1 && y == 1)
                    continue;
                var bl = y * 4 + x;
                idx[n++] = (ushort)bl;
                idx[n++] = (ushort)(bl + 1);
                idx[n++] = (ushort)(bl + 5);
                idx[n++] = (ushort)bl;
                idx[n++] = (ushort)(bl + 5);
                idx[n++] = (ushort)(bl + 4);
            }
        }
        return (16, n);
    }

    /// <summary>
    /// A sweep about the centre, measured in the rect's own square space so a quarter is always a
    /// quarter of the sprite: a fan from the centre through the rect edge at the start, the corners passed, and the end.
    /// </summary>
    public static (int Vertices, int Indices) Radial(Span<Vertex> v, Span<ushort> idx, Rect r, Rect uv, float amount, int origin, bool clockwise, Color c)
    {
        var start = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var dir = clockwise ? -1f : 1f;
        var sweep = amount * 360f;
        Span<float> rel = stackalloc float[4];
        var corners = 0;
        for (var k = 0; k < 4; k++)
        {
            var corner = 45f + 90f * k;
            var d = Mathx.Repeat(dir > 0 ? corner - start : start - corner, 360f);
            if (d > 0 && d < sweep)
                rel[corners++] = d;
        }
        rel[..corners].Sort();

        var n = 0;
        v[n++] = Point(0, 0, r, uv, c);
        v[n++] = EdgePoint(start, r, uv, c);
        for (var i = 0; i < corners; i++)
            v[n++] = EdgePoint(start + dir * rel[i], r, uv, c);
        v[n++] = EdgePoint(start + dir * sweep, r, uv, c);

        var ni = 0;
        for (var i = 1; i < n - 1; i++)
        {
            idx[ni++] = 0;
            // Counter-clockwise on screen whichever way the sweep goes.
            idx[ni++] = (ushort)(clockwise ? i + 1 : i);
            idx[ni++] = (ushort)(clockwise ? i : i + 1);
        }
        return (n, ni);
    }

    private static Vertex EdgePoint(float degrees, Rect r, Rect uv, Color c)
    {
        var a = degrees * Mathx.Deg2Rad;
        var x = MathF.Cos(a);
        var y = MathF.Sin(a);
        var k = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return Point(x / k, y / k, r, uv, c);
    }

    // (nx, ny) in [-1, 1] across the rect.
    private static Vertex Point(float nx, float ny, Rect r, Rect uv, Color c)
    {
        var tx = (nx + 1) * 0.5f;
        var ty = (ny + 1) * 0.5f;
        return new Vertex(
            new Vector2(r.X + r.Width * tx, r.Y + r.Height * ty),
            new Vector2(uv.X + uv.Width * tx, uv.Y + uv.Height * ty),
            c);
    }

    private static void QuadIndices(Span<ushort> idx, int at, int b)
    {
        idx[at] = (ushort)b;
        idx[at + 1] = (ushort)(b + 1);
        idx[at + 2] = (ushort)(b + 2);
        idx[at + 3] = (ushort)b;
        idx[at + 4] = (ushort)(b + 2);
        idx[at + 5] = (ushort)(b + 3);
    }
}
