namespace Quarrel.Engine.Text;

/// <summary>
/// Glyph bitmaps packed lazily into fixed-size pages. A glyph is rasterised once per (font, size bucket, glyph)
/// and found by a dictionary lookup afterwards, so steady frames neither rasterise nor allocate.
/// Sizes snap up to the next bucket and the quad scales the bitmap down to the size asked.
/// Main thread only, like the rest of the engine.
/// </summary>
public sealed class GlyphAtlas
{
    private static readonly int[] s_buckets = [8, 10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 256];
    private const int Gap = 1;

    private readonly Dictionary<GlyphKey, AtlasGlyph> _glyphs = new();
    private readonly List<GlyphAtlasPage> _pages = new();
    private readonly GlyphRasterizer _rasterizer = new();

    /// <summary>Creates an atlas whose pages are <paramref name="pageSize"/> pixels square.</summary>
    public GlyphAtlas(int pageSize = 1024)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 64);
        PageSize = pageSize;
    }

    /// <summary>Page width and height.</summary>
    public int PageSize { get; }

    /// <summary>Pages so far; new glyphs may add pages.</summary>
    public IReadOnlyList<GlyphAtlasPage> Pages => _pages;

    /// <summary>Number of glyphs rasterised so far.</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>The bucket a pixel size renders at: the smallest bucket not below it (the largest bucket above that).</summary>
    public static int BucketFor(float pixelSize)
    {
        foreach (int b in s_buckets)
        {
            if (b >= pixelSize)
                return b;
        }
        return s_buckets[^1];
    }

    /// <summary>The atlas entry for a glyph drawn at <paramref name="pixelSize"/> screen pixels per em, rasterised on first use.</summary>
    public AtlasGlyph GetGlyph(FontAsset font, int glyph, float pixelSize)
    {
        int bucket = BucketFor(pixelSize);
        var key = new GlyphKey(font.Id, glyph, bucket, 0);
        if (_glyphs.TryGetValue(key, out var found))
            return found;
        var entry = Add(font, glyph, bucket, 0);
        _glyphs[key] = entry;
        return entry;
    }

    /// <summary>
    /// The glyph grown by <paramref name="outlinePixels"/> screen pixels, to draw under the glyph in the outline
    /// colour. The thickness is scaled to the bucket and kept in half-pixel steps.
    /// </summary>
    public AtlasGlyph GetOutlineGlyph(FontAsset font, int glyph, float pixelSize, float outlinePixels)
    {
        int bucket = BucketFor(pixelSize);
        int half = Math.Max(1, (int)MathF.Round(outlinePixels * bucket / pixelSize * 2));
        var key = new GlyphKey(font.Id, glyph, bucket, half);
        if (_glyphs.TryGetValue(key, out var found))
            return found;
        var entry = Add(font, glyph, bucket, half / 2f);
        _glyphs[key] = entry;
        return entry;
    }

    /// <summary>Outline mask for a layout quad, with the thickness the result asks for.</summary>
    public AtlasGlyph GetOutlineGlyph(in GlyphQuad quad, TextLayoutResult layout, float pixelsPerUnit = 1f) =>
        GetOutlineGlyph(quad.Font, quad.GlyphIndex, quad.FontSize * pixelsPerUnit, layout.OutlineThickness(quad) * pixelsPerUnit);

    /// <summary>Shorthand for a layout quad: its face, glyph and size times <paramref name="pixelsPerUnit"/>.</summary>
    public AtlasGlyph GetGlyph(in GlyphQuad quad, float pixelsPerUnit = 1f) =>
        GetGlyph(quad.Font, quad.GlyphIndex, quad.FontSize * pixelsPerUnit);

    private AtlasGlyph Add(FontAsset font, int glyph, int bucket, float outline)
    {
        bool inked = outline > 0
            ? _rasterizer.RasterizeOutline(font, glyph, bucket, outline, out int left, out int top)
            : _rasterizer.Rasterize(font, glyph, bucket, out left, out top);
        if (!inked)
            return new AtlasGlyph(-1, 0, 0, 0, 0, 0, 0, bucket);
        int w = _rasterizer.Width, h = _rasterizer.Height;
        if (w + Gap > PageSize || h + Gap > PageSize)
            return new AtlasGlyph(-1, 0, 0, 0, 0, 0, 0, bucket);

        var page = _pages.Count > 0 ? _pages[^1] : NewPage();
        if (page.ShelfX + w + Gap > PageSize)
        {
            page.ShelfY += page.ShelfHeight + Gap;
            page.ShelfX = 0;
            page.ShelfHeight = 0;
        }
        if (page.ShelfY + h + Gap > PageSize)
            page = NewPage();

        int x = page.ShelfX, y = page.ShelfY;
        var src = _rasterizer.Coverage;
        for (int row = 0; row < h; row++)
            src.Slice(row * w, w).CopyTo(page.Pixels.AsSpan((y + row) * PageSize + x, w));
        page.ShelfX += w + Gap;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        page.Version++;
        Fills.Set(page.RowVersions.AsSpan(y, h), page.Version);
        return new AtlasGlyph(page.Index, x, y, w, h, left, top, bucket);
    }

    private GlyphAtlasPage NewPage()
    {
        var page = new GlyphAtlasPage(_pages.Count, PageSize);
        _pages.Add(page);
        return page;
    }
}
