using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// Leaves out of a quad the parts that opaque draws later in the frame will cover, and the parts where its own
/// texture is clear. Only quads that lie square on the screen, with one colour and texture coordinates that run
/// evenly across them, are cut: the pieces then sample and blend exactly as the whole quad would have, pixel for
/// pixel, over the pixels that still show.
/// </summary>
internal sealed class RaylibCover
{
    /// <summary>At most this many pieces come out of one quad; past it the quad is drawn whole.</summary>
    public const int MaxPieces = 320;

    private const float Square = 0.01f;

    private readonly (float X0, float Y0, float X1, float Y1)[] _pieces = new (float, float, float, float)[MaxPieces];
    private float[] _xs = new float[34];
    private (float Y0, float Y1)[] _spans = new (float, float)[16];
    private int[] _open = new int[17];
    private int[] _touched = new int[17];
    private ReadOnlyMemory<RectInt> _covered;
    private RectInt[] _mixed = new RectInt[16];
    private bool _screen;
    private Matrix4x4 _worldToClip;
    private RectInt _viewport;
    private Vertex _a, _b, _d;
    private float _qx0, _qy0, _qw, _qh;
    private int _count;

    public bool Active => _screen && _covered.Length > 0;

    /// <summary>Whether the view draws to the screen (only there are quads cut).</summary>
    public bool OnScreen => _screen;

    public void BeginView(bool screen, in Matrix4x4 worldToClip, RectInt viewport)
    {
        _screen = screen;
        _worldToClip = worldToClip;
        _viewport = viewport;
        _covered = default;
    }

    public void Set(ReadOnlyMemory<RectInt> covered) => _covered = covered;

    /// <summary>The screen pixels piece <paramref name="i"/> of the last cut covers.</summary>
    public float PieceArea(int i)
    {
        var (x0, y0, x1, y1) = _pieces[i];
        return (x1 - x0) * (y1 - y0);
    }

    public (Vertex A, Vertex B, Vertex C, Vertex D) Piece(int i)
    {
        var (x0, y0, x1, y1) = _pieces[i];
        return (At(x0, y0), At(x1, y0), At(x1, y1), At(x0, y1));
    }

    /// <summary>
    /// How many pieces of the quad (corners in drawing order) still show; -1 when it is not one that can be cut.
    /// <paramref name="clear"/>: where the quad's texture (<paramref name="texW"/> by <paramref name="texH"/> texels) is
    /// clear, in texel coordinates, for a quad whose pixels there leave the screen as it was.
    /// </summary>
    public int Cut(in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3, ReadOnlySpan<RectInt> clear = default, int texW = 0, int texH = 0)
    {
        if (v0.Color != v1.Color || v0.Color != v2.Color || v0.Color != v3.Color)
            return -1;
        // Texture coordinates run evenly when opposite corners sum the same.
        if (Vector2.DistanceSquared(v0.Uv + v2.Uv, v1.Uv + v3.Uv) > 1e-10f)
            return -1;
        var p0 = ToScreen(v0.Position);
        var p1 = ToScreen(v1.Position);
        var p2 = ToScreen(v2.Position);
        var p3 = ToScreen(v3.Position);
        // Square on the screen: corners pair up on shared rows and columns, one way round or the other.
        bool rowsFirst = Near(p0.Y, p1.Y) && Near(p2.Y, p3.Y) && Near(p0.X, p3.X) && Near(p1.X, p2.X);
        bool colsFirst = Near(p0.X, p1.X) && Near(p2.X, p3.X) && Near(p0.Y, p3.Y) && Near(p1.Y, p2.Y);
        if (!rowsFirst && !colsFirst)
            return -1;
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        if (max.X - min.X < 1 || max.Y - min.Y < 1)
            return -1;
        // The corners the pieces are measured from: the one at the smallest x and y, and its neighbours along x and y.
        Span<Vertex> corners = [v0, v1, v2, v3];
        Span<Vector2> ps = [p0, p1, p2, p3];
        int ia = 0;
        for (var i = 1; i < 4; i++)
        {
            if (ps[i].X + ps[i].Y < ps[ia].X + ps[ia].Y)
                ia = i;
        }
        int ib = -1, id = -1;
        for (var i = 0; i < 4; i++)
        {
            if (i == ia)
                continue;
            if (Near(ps[i].Y, ps[ia].Y))
                ib = i;
            else if (Near(ps[i].X, ps[ia].X))
                id = i;
        }
        if (ib < 0 || id < 0)
            return -1;
        _a = corners[ia];
        _b = corners[ib];
        _d = corners[id];
        _qx0 = ps[ia].X;
        _qy0 = ps[ia].Y;
        _qw = ps[ib].X - ps[ia].X;
        _qh = ps[id].Y - ps[ia].Y;
        var covered = _screen ? _covered.Span : default;
        if (!clear.IsEmpty)
            covered = WithClear(covered, clear, texW, texH, min, max);
        if (!Slabs(covered, min, max))
            return -1;
        return _count;
    }

    // The covers that reach the quad, then the screen pixels whose centres sample only the texture's clear blocks.
    private ReadOnlySpan<RectInt> WithClear(ReadOnlySpan<RectInt> covered, ReadOnlySpan<RectInt> clear, int texW, int texH, Vector2 min, Vector2 max)
    {
        var du = _b.Uv - _a.Uv;
        var dv = _d.Uv - _a.Uv;
        // Only a texture that runs along the screen's rows and columns, unturned.
        if (texW <= 0 || texH <= 0 || du.X == 0 || dv.Y == 0 || MathF.Abs(du.Y) > 1e-6f || MathF.Abs(dv.X) > 1e-6f)
            return covered;
        Grow(ref _mixed, covered.Length + clear.Length);
        var n = 0;
        foreach (var r in covered)
        {
            if (r.X < max.X && r.XMax > min.X && r.Y < max.Y && r.YMax > min.Y)
                _mixed[n++] = r;
        }
        foreach (var c in clear)
        {
            // Texel coordinates to screen coordinates along the quad, either way round.
            var xa = _qx0 + ((float)c.X / texW - _a.Uv.X) / du.X * _qw;
            var xb = _qx0 + ((float)c.XMax / texW - _a.Uv.X) / du.X * _qw;
            var ya = _qy0 + ((float)c.Y / texH - _a.Uv.Y) / dv.Y * _qh;
            var yb = _qy0 + ((float)c.YMax / texH - _a.Uv.Y) / dv.Y * _qh;
            // The pixels whose centres lie inside, and not a hair over.
            var x0 = (int)MathF.Ceiling(MathF.Min(xa, xb) - 0.5f + Edge);
            var x1 = (int)MathF.Floor(MathF.Max(xa, xb) - 0.5f - Edge) + 1;
            var y0 = (int)MathF.Ceiling(MathF.Min(ya, yb) - 0.5f + Edge);
            var y1 = (int)MathF.Floor(MathF.Max(ya, yb) - 0.5f - Edge) + 1;
            if (x1 > x0 && y1 > y0 && x0 < max.X && x1 > min.X && y0 < max.Y && y1 > min.Y)
                _mixed[n++] = new RectInt(x0, y0, x1 - x0, y1 - y0);
        }
        return _mixed.AsSpan(0, n);
    }

    // How far inside a clear block a pixel's centre must lie: rounding in the rasteriser's own texture coordinates.
    private const float Edge = 0.02f;

    // The quad split at every cover edge across it into upright slabs; in each slab what no cover spans stays, and
    // a piece that goes on unchanged from the slab before grows rather than starting anew. False: nothing is covered,
    // or too many pieces.
    private bool Slabs(ReadOnlySpan<RectInt> covered, Vector2 min, Vector2 max)
    {
        var nx = 0;
        Grow(ref _xs, 2 * covered.Length + 2);
        _xs[nx++] = min.X;
        _xs[nx++] = max.X;
        var any = false;
        foreach (var r in covered)
        {
            if (r.X >= max.X || r.XMax <= min.X || r.Y >= max.Y || r.YMax <= min.Y)
                continue;
            any = true;
            if (r.X > min.X)
                _xs[nx++] = r.X;
            if (r.XMax < max.X)
                _xs[nx++] = r.XMax;
        }
        if (!any)
            return false;
        Array.Sort(_xs, 0, nx);
        Grow(ref _spans, covered.Length + 1);
        Grow(ref _open, covered.Length + 2);
        Grow(ref _touched, covered.Length + 2);
        _count = 0;
        var open = 0;
        for (var i = 0; i + 1 < nx; i++)
        {
            float xa = _xs[i], xb = _xs[i + 1];
            if (xb <= xa)
                continue;
            // The covers spanning this slab, as rows, sorted and joined.
            var ns = 0;
            foreach (var r in covered)
            {
                if (r.X <= xa && r.XMax >= xb && r.Y < max.Y && r.YMax > min.Y)
                    _spans[ns++] = (MathF.Max(r.Y, min.Y), MathF.Min(r.YMax, max.Y));
            }
            Array.Sort(_spans, 0, ns);
            var touched = 0;
            var y = min.Y;
            for (var k = 0; k <= ns; k++)
            {
                var top = k < ns ? _spans[k].Y0 : max.Y;
                if (top > y)
                {
                    var at = Extend(open, xa, xb, y, top);
                    if (at < 0)
                    {
                        if (_count == MaxPieces)
                            return false;
                        at = _count;
                        _pieces[_count++] = (xa, y, xb, top);
                    }
                    _touched[touched++] = at;
                }
                if (k < ns)
                    y = MathF.Max(y, _spans[k].Y1);
            }
            (_open, _touched) = (_touched, _open);
            open = touched;
        }
        return true;
    }

    // A piece that reached this slab's left edge at the same rows grows across it; its index, or -1.
    private int Extend(int open, float xa, float xb, float y0, float y1)
    {
        for (var i = 0; i < open; i++)
        {
            var p = _pieces[_open[i]];
            if (p.X1 == xa && p.Y0 == y0 && p.Y1 == y1)
            {
                _pieces[_open[i]] = (p.X0, p.Y0, xb, p.Y1);
                return _open[i];
            }
        }
        return -1;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
            array = new T[Math.Max(size, array.Length * 2)];
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < Square;

    private Vertex At(float x, float y)
    {
        var t = (x - _qx0) / _qw;
        var s = (y - _qy0) / _qh;
        var pos = _a.Position + t * (_b.Position - _a.Position) + s * (_d.Position - _a.Position);
        var uv = _a.Uv + t * (_b.Uv - _a.Uv) + s * (_d.Uv - _a.Uv);
        return new Vertex(pos, uv, _a.Color);
    }

    private Vector2 ToScreen(Vector2 world)
    {
        var c = Vector4.Transform(new Vector4(world, 0, 1), _worldToClip);
        var w = c.W == 0 ? 1 : c.W;
        return new Vector2(_viewport.X + (c.X / w + 1) * 0.5f * _viewport.Width, _viewport.Y + (c.Y / w + 1) * 0.5f * _viewport.Height);
    }
}
