/*
 * Builds an indexed triangle list from a polyline in reusable vertex and index buffers. Build
 * resets the counts, settles whether the line is closed, lets BuildMitred or BuildRound lay down
 * the body and joints, and adds caps to open lines. Everything is written through Add and Tri,
 * which grow the buffers. Vertices and Indices are views of those buffers, so read them before the
 * next Clear or Build overwrites the contents.
 */
using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Turns a polyline with per-point widths and colours into triangles: mitred joints, or round
/// ones with corner vertices; round caps with cap vertices; optionally closed. Reuses its buffers.
/// </summary>
public sealed class StripBuilder
{
    // Longest mitre as a multiple of the half width, so sharp turns do not spike.
    private const float MaxMiter = 4f;

    private Vertex[] _vertices = new Vertex[64];
    private ushort[] _indices = new ushort[192];
    private int _vertexCount;
    private int _indexCount;

    public ReadOnlySpan<Vertex> Vertices => new(_vertices, 0, _vertexCount);
    public ReadOnlySpan<ushort> Indices => new(_indices, 0, _indexCount);
    public int VertexCount => _vertexCount;

    public void Clear()
    {
        // Only the counts are reset; the arrays keep their size for the next strip.
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>
    /// Builds the strip. <paramref name="points"/>, <paramref name="widths"/> and <paramref name="colors"/> have one
    /// entry per point, and so has <paramref name="u"/>, the texture coordinate along the strip (v runs 0..1 across).
    /// </summary>
    public void Build(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors, ReadOnlySpan<float> u,
        bool loop, int cornerVertices, int capVertices)
    {
        Clear();
        int n = points.Length;
        if (n < 2)
            return;
        // A loop may repeat its first point at the end. Within 0.001 units the repeat is dropped,
        // since the closing segment would otherwise have no length or direction.
        if (loop && n >= 3 && Vector2.DistanceSquared(points[0], points[n - 1]) < 1e-6f)
            n--;
        if (n < 2)
            return;
        // A loop with two points left is drawn as an open line, so it also gets caps.
        bool closed = loop && n >= 3;
        int segments = closed ? n : n - 1;

        if (cornerVertices <= 0)
            BuildMitred(points[..n], widths, colors, u, closed, segments);
        else
            BuildRound(points[..n], widths, colors, u, closed, segments, cornerVertices);

        if (!closed && capVertices > 0)
        {
            // Each cap faces away from the line, so the start uses its segment's direction
            // reversed.
            var d0 = Direction(points[0], points[1]);
            Cap(points[0], -d0, widths[0] * 0.5f, colors[0], u[0], capVertices);
            var d1 = Direction(points[n - 2], points[n - 1]);
            Cap(points[n - 1], d1, widths[n - 1] * 0.5f, colors[n - 1], u[n - 1], capVertices);
        }
    }

    private void BuildMitred(ReadOnlySpan<Vector2> p, ReadOnlySpan<float> w, ReadOnlySpan<Color> c, ReadOnlySpan<float> u, bool closed, int segments)
    {
        int n = p.Length;
        int first = _vertexCount;
        for (int i = 0; i < n; i++)
        {
            Vector2 dirIn, dirOut;
            if (closed)
            {
                dirIn = Direction(p[(i - 1 + n) % n], p[i]);
                dirOut = Direction(p[i], p[(i + 1) % n]);
            }
            else
            {
                // An end point has one neighbour, so both directions are made equal and the mitre
                // becomes a plain perpendicular.
                dirIn = i > 0 ? Direction(p[i - 1], p[i]) : Direction(p[0], p[1]);
                dirOut = i < n - 1 ? Direction(p[i], p[i + 1]) : dirIn;
            }
            var perpIn = Perp(dirIn);
            var miter = Perp(dirIn + dirOut);
            // When the line doubles back, the two directions cancel out and normalising their sum
            // would give NaN.
            if (miter.LengthSquared() < 1e-12f)
                miter = perpIn;
            miter = Vector2.Normalize(miter);
            float cos = Vector2.Dot(miter, perpIn);
            // Dividing by the cosine keeps the edges half a width from the centre line through the
            // bend. For width 2 and a right-angle turn, cos is 0.707 and len 1.414. The floor of
            // 0.25 caps len at four half widths.
            float len = w[i] * 0.5f / MathF.Max(cos, 1f / MaxMiter);
            Add(p[i] + miter * len, c[i], u[i], 1);
            Add(p[i] - miter * len, c[i], u[i], 0);
        }
        for (int s = 0; s < segments; s++)
        {
            int a = first + s * 2;
            // The modulo joins the last point back to the first in a closed strip; in an open one
            // it never wraps.
            int b = first + ((s + 1) % n) * 2;
            Quad(a, a + 1, b + 1, b);
        }
    }

    private void BuildRound(ReadOnlySpan<Vector2> p, ReadOnlySpan<float> w, ReadOnlySpan<Color> c, ReadOnlySpan<float> u, bool closed, int segments, int corners)
    {
        int n = p.Length;
        for (int s = 0; s < segments; s++)
        {
            int i = s, j = (s + 1) % n;
            var d = Direction(p[i], p[j]);
            var perp = Perp(d);
            // Segments share no vertices here, so neighbouring quads overlap inside a bend and
            // leave a wedge outside it for Fan to fill.
            int a = _vertexCount;
            Add(p[i] + perp * (w[i] * 0.5f), c[i], u[i], 1);
            Add(p[i] - perp * (w[i] * 0.5f), c[i], u[i], 0);
            Add(p[j] - perp * (w[j] * 0.5f), c[j], u[j], 0);
            Add(p[j] + perp * (w[j] * 0.5f), c[j], u[j], 1);
            Quad(a, a + 1, a + 2, a + 3);
        }
        // An open line has joints only at its inner points: 4 points give 2, and 2 points give
        // none.
        int joints = closed ? n : n - 2;
        for (int k = 0; k < joints; k++)
        {
            int i = closed ? k : k + 1;
            var dIn = Direction(p[(i - 1 + n) % n], p[i]);
            var dOut = Direction(p[i], p[(i + 1) % n]);
            float turn = Cross(dIn, dOut);
            // A cross product near zero also occurs on a full reversal, so the dot product is
            // needed to skip straight joints only.
            if (MathF.Abs(turn) < 1e-6f && Vector2.Dot(dIn, dOut) > 0)
                continue;
            // The gap opens on the outer side of the turn.
            float side = turn >= 0 ? -1 : 1;
            var from = Perp(dIn) * side;
            var to = Perp(dOut) * side;
            Fan(p[i], from, to, w[i] * 0.5f, c[i], u[i], corners);
        }
    }

    private void Cap(Vector2 center, Vector2 outward, float radius, Color color, float u, int steps)
    {
        var side = Perp(outward);
        int centerIndex = _vertexCount;
        Add(center, color, u, 0.5f);
        // Sweeps a half circle from side through outward to the opposite side. One step gives rim
        // points at 0, 90 and 180 degrees, hence two triangles.
        for (int k = 0; k <= steps + 1; k++)
        {
            float a = MathF.PI * k / (steps + 1);
            var (sin, cos) = MathF.SinCos(a);
            Add(center + (side * cos + outward * sin) * radius, color, u, 0.5f + 0.5f * cos);
            if (k > 0)
                TriCcw(centerIndex, _vertexCount - 2, _vertexCount - 1);
        }
    }

    private void Fan(Vector2 center, Vector2 from, Vector2 to, float radius, Color color, float u, int steps)
    {
        float a0 = MathF.Atan2(from.Y, from.X);
        // The signed angle between the vectors takes the short way round: from 170 to -170 degrees
        // it is +20, where subtracting the two angles would give -340.
        float delta = MathF.Atan2(Cross(from, to), Vector2.Dot(from, to));
        int centerIndex = _vertexCount;
        Add(center, color, u, 0.5f);
        for (int k = 0; k <= steps + 1; k++)
        {
            float a = a0 + delta * k / (steps + 1);
            var (sin, cos) = MathF.SinCos(a);
            Add(center + new Vector2(cos, sin) * radius, color, u, 0.5f);
            if (k > 0)
                TriCcw(centerIndex, _vertexCount - 2, _vertexCount - 1);
        }
    }

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        // Coincident points get the X axis as direction, which avoids dividing by zero.
        return len > 1e-9f ? d / len : Vector2.UnitX;
    }

    /// <summary>
    /// Turns v a quarter counter-clockwise, to the left of travel when Y points up.
    /// </summary>
    private static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private void Add(Vector2 position, Color color, float u, float v)
    {
        if (_vertexCount == _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount++] = new Vertex(position, new Vector2(u, v), color);
    }

    private void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    // Keeps every triangle counter-clockwise, like the strip's quads.
    private void TriCcw(int a, int b, int c)
    {
        var pa = _vertices[a].Position;
        // A negative cross product means clockwise, so two corners are swapped. Cap and Fan rely
        // on this because their sweeps can run either way.
        if (Cross(_vertices[b].Position - pa, _vertices[c].Position - pa) < 0)
            Tri(a, c, b);
        else
            Tri(a, b, c);
    }

    private void Tri(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length)
            Array.Resize(ref _indices, _indices.Length * 2);
        _indices[_indexCount++] = (ushort)a;
        _indices[_indexCount++] = (ushort)b;
        _indices[_indexCount++] = (ushort)c;
    }
}
