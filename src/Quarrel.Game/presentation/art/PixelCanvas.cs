using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation.art;

/// <summary>
/// A small software painter for procedural sprites: anti-aliased shapes blended over a float buffer,
/// y up (row 0 at the bottom, like textures), then handed over as a texture. Handing it over gives its buffer back
/// for the next canvas of its size (see <see cref="CanvasBuffers"/>): a canvas is painted once.
/// </summary>
internal sealed class PixelCanvas
{
    private Color[] _px;
    private bool _handedOver;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = CanvasBuffers.Rent(width * height);
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y]
    {
        get => _px[y * Width + x];
        set => _px[y * Width + x] = value;
    }

    /// <summary>Source-over blend of a colour at a pixel with extra coverage.</summary>
    public void Blend(int x, int y, Color c, float coverage = 1)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        var a = c.A * Mathx.Clamp01(coverage);
        if (a <= 0)
            return;
        ref var d = ref _px[y * Width + x];
        // Fully covered by an opaque colour: the blend below gives the colour itself, without its divisions.
        if (a == 1f)
        {
            d = new Color(c.R, c.G, c.B, 1f);
            return;
        }
        var outA = a + d.A * (1 - a);
        if (outA <= 0)
            return;
        d = new Color(
            (c.R * a + d.R * d.A * (1 - a)) / outA,
            (c.G * a + d.G * d.A * (1 - a)) / outA,
            (c.B * a + d.B * d.A * (1 - a)) / outA,
            outA);
    }

    /// <summary>Paints every pixel whose signed distance (negative inside) the function gives, with a one-pixel soft edge.</summary>
    public void FillSdf(Rect area, Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(area.XMin) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(area.YMin) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(area.XMax) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(area.YMax) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cov = Mathx.Clamp01(0.5f - distance(p));
                if (cov > 0)
                    Blend(x, y, color(p), cov);
            }
        }
    }

    public void FillCircle(Vector2 c, float r, Color color) =>
        FillSdf(new Rect(c.X - r, c.Y - r, 2 * r, 2 * r), p => Vector2.Distance(p, c) - r, _ => color);

    public void FillEllipse(Vector2 c, Vector2 radii, Color color) =>
        FillSdf(new Rect(c.X - radii.X, c.Y - radii.Y, 2 * radii.X, 2 * radii.Y), p =>
        {
            var q = (p - c) / radii;
            return (q.Length() - 1) * MathF.Min(radii.X, radii.Y);
        }, _ => color);

    public void FillRoundedRect(Rect r, float radius, Color color) => FillRoundedRect(r, radius, _ => color);

    public void FillRoundedRect(Rect r, float radius, Func<Vector2, Color> color)
    {
        var c = r.Center;
        var half = r.Size / 2 - new Vector2(radius);
        FillSdf(r, p =>
        {
            var q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        }, color);
    }

    /// <summary>A thick line with round ends.</summary>
    public void FillCapsule(Vector2 a, Vector2 b, float radius, Color color)
    {
        var min = Vector2.Min(a, b) - new Vector2(radius);
        var max = Vector2.Max(a, b) + new Vector2(radius);
        var ab = b - a;
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        FillSdf(Rect.MinMax(min.X, min.Y, max.X, max.Y), p =>
        {
            var t = Mathx.Clamp01(Vector2.Dot(p - a, ab) / len2);
            return Vector2.Distance(p, a + ab * t) - radius;
        }, _ => color);
    }

    /// <summary>A ring segment between two angles (degrees, counter-clockwise from +x).</summary>
    public void FillArc(Vector2 c, float radius, float thickness, float fromDeg, float toDeg, Color color)
    {
        var r = radius + thickness;
        // Measured from the arc's middle, so any start angle and any span (a whole turn or more is a ring) works.
        var half = (toDeg - fromDeg) / 2;
        var middle = fromDeg + half;
        var whole = half >= 180;
        FillSdf(new Rect(c.X - r, c.Y - r, 2 * r, 2 * r), p =>
        {
            var d = p - c;
            var ring = MathF.Abs(d.Length() - radius) - thickness / 2;
            if (whole)
                return ring;
            var off = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI - middle;
            off -= 360 * MathF.Floor((off + 180) / 360);
            var outside = MathF.Abs(off) - half;
            return outside > 0 ? MathF.Max(ring, outside * d.Length() * MathF.PI / 180) : ring;
        }, _ => color);
    }

    /// <summary>Fills from the bottom up to a height per column, soft at the top edge.</summary>
    public void FillBelow(Func<float, float> heightAt, Func<int, int, Color> color)
    {
        for (var x = 0; x < Width; x++)
        {
            var h = heightAt(x + 0.5f);
            var top = Math.Min(Height - 1, (int)MathF.Ceiling(h));
            for (var y = 0; y <= top; y++)
                Blend(x, y, color(x, y), Mathx.Clamp01(h - y));
        }
    }

    public void VerticalGradient(Func<float, Color> colorAt)
    {
        for (var y = 0; y < Height; y++)
        {
            var c = colorAt((y + 0.5f) / Height);
            for (var x = 0; x < Width; x++)
                _px[y * Width + x] = c;
        }
    }

    public Texture2D ToTexture(string name, FilterMode filter = FilterMode.Bilinear, WrapMode wrap = WrapMode.Clamp)
    {
        var tex = new Texture2D(Width, Height, name) { Filter = filter, Wrap = wrap };
        PaintInto(tex);
        return tex;
    }

    /// <summary>Hands the pixels to a texture of the canvas's size made beforehand (art whose sprites exist before it is painted).</summary>
    public void PaintInto(Texture2D tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        if (tex.Width != Width || tex.Height != Height)
            throw new ArgumentException($"the texture is {tex.Width}x{tex.Height}, the canvas {Width}x{Height}", nameof(tex));
        ObjectDisposedException.ThrowIf(_handedOver, this);
        BleedEdges();
        tex.SetPixels(_px);
        tex.Apply();
        // The texture holds its own bytes now; painting on is an error, and the empty buffer makes it fail loudly.
        _handedOver = true;
        CanvasBuffers.Return(_px);
        _px = [];
    }

    // Transparent texels take their neighbours' colour, so bilinear filtering leaves no dark fringe. Each pass reads
    // the texels as the pass before left them; only the row above and this row are kept as they were, because the
    // row below is not written yet. A texel with no coloured neighbour is passed over without summing.
    private void BleedEdges()
    {
        if (!HasClearTexel())
            return;
        var above = new Color[Width];
        var here = new Color[Width];
        var usable = new int[Width];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var y = 0; y < Height; y++)
            {
                (above, here) = (here, above);
                _px.AsSpan(y * Width, Width).CopyTo(here);
                // Coloured texels per column in the rows y-1..y+1, as the pass found them.
                for (var x = 0; x < Width; x++)
                {
                    var n = Usable(here[x]) ? 1 : 0;
                    if (y > 0 && Usable(above[x]))
                        n++;
                    if (y + 1 < Height && Usable(_px[(y + 1) * Width + x]))
                        n++;
                    usable[x] = n;
                }
                for (var x = 0; x < Width; x++)
                {
                    if (here[x].A > 0)
                        continue;
                    var around = usable[x] + (x > 0 ? usable[x - 1] : 0) + (x + 1 < Width ? usable[x + 1] : 0);
                    if (around == 0)
                        continue;
                    float r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        int ny = y + dy;
                        if ((uint)ny >= (uint)Height)
                            continue;
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx;
                            if ((uint)nx >= (uint)Width)
                                continue;
                            var c = dy < 0 ? above[nx] : dy == 0 ? here[nx] : _px[ny * Width + nx];
                            if (!Usable(c))
                                continue;
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            n++;
                        }
                    }
                    if (n > 0)
                        _px[y * Width + x] = new Color(r / n, g / n, b / n, 0);
                }
            }
        }
    }

    private static bool Usable(Color c) => !(c.A <= 0 && (c.R + c.G + c.B) <= 0);

    private bool HasClearTexel()
    {
        foreach (var c in _px)
        {
            if (c.A <= 0)
                return true;
        }
        return false;
    }
}
