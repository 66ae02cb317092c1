namespace Quarrel.Engine.Text;

/// <summary>
/// Turns a glyph outline into 8-bit anti-aliased coverage with the non-zero rule: signed edge areas are
/// accumulated per cell and summed along each row, so overlapping contours of one direction stay solid.
/// Buffers are reused; one instance is not thread-safe.
/// </summary>
public sealed class GlyphRasterizer
{
    /// <summary>Blank pixels around every bitmap so bilinear sampling never bleeds.</summary>
    public const int Padding = 1;

    private readonly GlyphOutline _outline = new();
    private float[] _accumulation = new float[256];
    private byte[] _coverage = new byte[256];
    private byte[] _dilated = new byte[256];
    private readonly List<(int Dx, int Dy, float Weight)> _disk = new();
    private int _stride;
    private int _width;
    private int _height;

    /// <summary>Width of the last bitmap.</summary>
    public int Width => _width;

    /// <summary>Height of the last bitmap.</summary>
    public int Height => _height;

    /// <summary>Coverage of the last bitmap, rows top to bottom, <see cref="Width"/> bytes each.</summary>
    public ReadOnlySpan<byte> Coverage => _coverage.AsSpan(0, _width * _height);

    /// <summary>
    /// Rasterises a glyph at <paramref name="pixelSize"/> pixels per em. <paramref name="left"/> and
    /// <paramref name="top"/> place the bitmap's top-left corner relative to the pen on the baseline (top counts up).
    /// Returns false for a glyph with no outline (a space); the bitmap is then empty.
    /// </summary>
    public bool Rasterize(FontAsset font, int glyph, float pixelSize, out int left, out int top)
    {
        left = top = 0;
        _width = _height = 0;
        if (!(pixelSize > 0) || !font.TryGetGlyphBounds(glyph, out int xMin, out int yMin, out int xMax, out int yMax))
            return false;
        font.GetOutline(glyph, _outline);
        if (_outline.PointCount == 0)
            return false;

        float scale = pixelSize / font.Metrics.UnitsPerEm;
        // Composite parts can reach past the stored box; measure the points themselves.
        float minX = xMin, minY = yMin, maxX = xMax, maxY = yMax;
        for (int i = 0; i < _outline.PointCount; i++)
        {
            minX = MathF.Min(minX, _outline.X[i]);
            maxX = MathF.Max(maxX, _outline.X[i]);
            minY = MathF.Min(minY, _outline.Y[i]);
            maxY = MathF.Max(maxY, _outline.Y[i]);
        }
        left = (int)MathF.Floor(minX * scale) - Padding;
        int right = (int)MathF.Ceiling(maxX * scale) + Padding;
        top = (int)MathF.Ceiling(maxY * scale) + Padding;
        int bottom = (int)MathF.Floor(minY * scale) - Padding;
        // A broken outline must not ask for a huge bitmap; real glyphs stay within a few em.
        int limit = (int)(8 * pixelSize) + 2 * Padding;
        if (right - left > limit || top - bottom > limit)
            return false;
        _width = right - left;
        _height = top - bottom;
        _stride = _width + 2;
        int cells = _stride * _height;
        if (_accumulation.Length < cells)
            _accumulation = new float[Math.Max(cells, _accumulation.Length * 2)];
        Array.Clear(_accumulation, 0, cells);

        float ox = -left, oy = top;
        int contourStart = 0;
        foreach (int end in _outline.ContourEnds)
        {
            if (end >= contourStart && end < _outline.PointCount)
                Contour(contourStart, end, scale, ox, oy);
            contourStart = end + 1;
        }

        int pixels = _width * _height;
        if (_coverage.Length < pixels)
            _coverage = new byte[Math.Max(pixels, _coverage.Length * 2)];
        for (int y = 0; y < _height; y++)
        {
            float sum = 0;
            int row = y * _stride, outRow = y * _width;
            for (int x = 0; x < _width; x++)
            {
                sum += _accumulation[row + x];
                float a = MathF.Min(MathF.Abs(sum), 1f);
                _coverage[outRow + x] = (byte)(a * 255f + 0.5f);
            }
        }
        return true;
    }

    /// <summary>
    /// Rasterises a glyph grown by <paramref name="radius"/> pixels on every side (a round-cornered outline mask
    /// to draw under the glyph in the outline colour). Placement as in <see cref="Rasterize"/>.
    /// </summary>
    public bool RasterizeOutline(FontAsset font, int glyph, float pixelSize, float radius, out int left, out int top)
    {
        if (!Rasterize(font, glyph, pixelSize, out left, out top))
            return false;
        if (!(radius > 0))
            return true;
        int grow = (int)MathF.Ceiling(radius);
        int w = _width + 2 * grow, h = _height + 2 * grow;
        if (_dilated.Length < w * h)
            _dilated = new byte[w * h];
        var src = _coverage;
        int sw = _width, sh = _height;
        // Offsets inside the disk with the weight of their distance, the rim fading over one pixel.
        _disk.Clear();
        for (int dy = -grow; dy <= grow; dy++)
            for (int dx = -grow; dx <= grow; dx++)
            {
                float wgt = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                if (wgt > 0)
                    _disk.Add((dx, dy, wgt));
            }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float best = 0;
                int cx = x - grow, cy = y - grow;
                foreach (var (dx, dy, wgt) in _disk)
                {
                    int sx = cx + dx, sy = cy + dy;
                    if ((uint)sx >= (uint)sw || (uint)sy >= (uint)sh)
                        continue;
                    float v = src[sy * sw + sx] * wgt;
                    if (v > best)
                        best = v;
                }
                _dilated[y * w + x] = (byte)(best + 0.5f);
            }
        (_coverage, _dilated) = (_dilated, _coverage);
        _width = w;
        _height = h;
        left -= grow;
        top += grow;
        return true;
    }

    // Points of one contour: implied on-curve midpoints between two off-curve points, start on an on-curve point.
    private void Contour(int start, int end, float scale, float ox, float oy)
    {
        int n = end - start + 1;
        if (n < 2)
            return;
        var xs = _outline.X;
        var ys = _outline.Y;
        var on = _outline.OnCurve;
        int first = -1;
        for (int i = start; i <= end; i++)
        {
            if (on[i])
            {
                first = i - start;
                break;
            }
        }
        float sx, sy;
        int from, count;
        if (first >= 0)
        {
            sx = xs[start + first];
            sy = ys[start + first];
            from = first + 1;
            count = n - 1;
        }
        else
        {
            sx = (xs[end] + xs[start]) / 2;
            sy = (ys[end] + ys[start]) / 2;
            from = 0;
            count = n;
        }
        float cx = sx, cy = sy, qx = 0, qy = 0;
        bool hasControl = false;
        for (int k = 0; k < count; k++)
        {
            int i = start + (from + k) % n;
            float px = xs[i], py = ys[i];
            if (on[i])
            {
                if (hasControl)
                    Quad(cx, cy, qx, qy, px, py, scale, ox, oy);
                else
                    Line(cx, cy, px, py, scale, ox, oy);
                cx = px;
                cy = py;
                hasControl = false;
            }
            else
            {
                if (hasControl)
                {
                    float mx = (qx + px) / 2, my = (qy + py) / 2;
                    Quad(cx, cy, qx, qy, mx, my, scale, ox, oy);
                    cx = mx;
                    cy = my;
                }
                qx = px;
                qy = py;
                hasControl = true;
            }
        }
        if (hasControl)
            Quad(cx, cy, qx, qy, sx, sy, scale, ox, oy);
        else
            Line(cx, cy, sx, sy, scale, ox, oy);
    }

    private void Line(float x0, float y0, float x1, float y1, float scale, float ox, float oy) =>
        Edge(x0 * scale + ox, oy - y0 * scale, x1 * scale + ox, oy - y1 * scale);

    private void Quad(float x0, float y0, float qx, float qy, float x1, float y1, float scale, float ox, float oy)
    {
        float ax = x0 * scale + ox, ay = oy - y0 * scale;
        float bx = qx * scale + ox, by = oy - qy * scale;
        float cx = x1 * scale + ox, cy = oy - y1 * scale;
        float dx = ax - 2 * bx + cx, dy = ay - 2 * by + cy;
        // Chord error of a quadratic is a quarter of |a - 2b + c|; keep it near a tenth of a pixel.
        int segments = Math.Clamp(1 + (int)MathF.Sqrt(2.5f * MathF.Sqrt(dx * dx + dy * dy)), 1, 32);
        float px = ax, py = ay;
        for (int i = 1; i <= segments; i++)
        {
            float t = i / (float)segments, u = 1 - t;
            float nx = u * u * ax + 2 * u * t * bx + t * t * cx;
            float ny = u * u * ay + 2 * u * t * by + t * t * cy;
            Edge(px, py, nx, ny);
            px = nx;
            py = ny;
        }
    }

    // Adds the signed area one edge sweeps (bitmap space, y down) to the cells it crosses.
    private void Edge(float x0, float y0, float x1, float y1)
    {
        if (y0 == y1)
            return;
        float dir = 1;
        if (y0 > y1)
        {
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
            dir = -1;
        }
        float dxdy = (x1 - x0) / (y1 - y0);
        float x = x0;
        int yStart = Math.Max(0, (int)MathF.Floor(y0));
        if (y0 < 0)
            x -= y0 * dxdy;
        int yEnd = Math.Min(_height, (int)MathF.Ceiling(y1));
        var acc = _accumulation;
        float maxX = _width;
        for (int y = yStart; y < yEnd; y++)
        {
            float dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float xa = Math.Clamp(MathF.Min(x, xNext), 0, maxX);
            float xb = Math.Clamp(MathF.Max(x, xNext), 0, maxX);
            int row = y * _stride;
            float xaFloor = MathF.Floor(xa);
            int xai = (int)xaFloor;
            float xbCeil = MathF.Ceiling(xb);
            int xbi = (int)xbCeil;
            if (xbi <= xai + 1)
            {
                float xmf = 0.5f * (xa + xb) - xaFloor;
                acc[row + xai] += d - d * xmf;
                acc[row + xai + 1] += d * xmf;
            }
            else
            {
                float s = 1 / (xb - xa);
                float xaf = xa - xaFloor;
                float a0 = 0.5f * s * (1 - xaf) * (1 - xaf);
                float xbf = xb - xbCeil + 1;
                float am = 0.5f * s * xbf * xbf;
                acc[row + xai] += d * a0;
                if (xbi == xai + 2)
                {
                    acc[row + xai + 1] += d * (1 - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - xaf);
                    acc[row + xai + 1] += d * (a1 - a0);
                    for (int xi = xai + 2; xi < xbi - 1; xi++)
                        acc[row + xi] += d * s;
                    float a2 = a1 + (xbi - xai - 3) * s;
                    acc[row + xbi - 1] += d * (1 - a2 - am);
                }
                acc[row + xbi] += d * am;
            }
            x = xNext;
        }
    }
}
