/*
 * Checks the path from a glyph index to coverage pixels, first through GlyphRasterizer alone and
 * then through GlyphAtlas, which keeps rasterized glyphs on square pages. After Rasterize, a test
 * reads the result from the rasterizer's own Width, Height and Coverage. The atlas returns an
 * entry instead, whose page number, position and size locate the pixels within a page. Each test
 * creates its own rasterizer or atlas, so nothing cached carries over.
 */
using Quarrel.Engine.Text;

namespace Quarrel.Engine.Tests.Text;

public class GlyphRasterizerTests
{
    private static readonly FontAsset Font = FontLibrary.Default.Regular;

    /// <summary>
    /// Lets the layout choose the face, since Font has no Han, for example. A glyph index means
    /// something only in its own face, so the two are returned together.
    /// </summary>
    private static (int Glyph, FontAsset Face) Resolve(int cp)
    {
        var r = TextLayout.Layout(char.ConvertFromUtf32(cp), new TextStyle(Font), new(100, 100));
        var q = Assert.Single(r.Glyphs);
        return (q.GlyphIndex, q.Font);
    }

    [Theory]
    [InlineData('A')]
    [InlineData('Я')]
    [InlineData('中')]
    [InlineData('あ')]
    [InlineData('한')]
    [InlineData('✦')]
    public void Glyphs_of_every_script_cover_pixels(int cp)
    {
        var (glyph, face) = Resolve(cp);
        var raster = new GlyphRasterizer();
        Assert.True(raster.Rasterize(face, glyph, 32, out _, out int top));
        var cov = raster.Coverage;
        int solid = 0, partial = 0;
        foreach (byte b in cov)
        {
            if (b == 255) solid++;
            else if (b > 0) partial++;
        }
        // Both counts matter: without solid pixels the shape is not filled, and without partial
        // ones its edges are not smoothed.
        Assert.True(solid > 10, $"solid {solid}");
        Assert.True(partial > 10, $"anti-aliased edge pixels {partial}");
        Assert.InRange(top, 15, 40);
        // The padding ring stays blank.
        for (int x = 0; x < raster.Width; x++)
        {
            Assert.Equal(0, cov[x]);
            Assert.Equal(0, cov[(raster.Height - 1) * raster.Width + x]);
        }
    }

    [Fact]
    public void A_space_has_no_coverage()
    {
        var raster = new GlyphRasterizer();
        // A glyph without ink is a normal result, told by the false return and not by an
        // exception.
        Assert.False(raster.Rasterize(Font, Font.GetGlyphIndex(' '), 32, out _, out _));
        Assert.True(raster.Coverage.IsEmpty);
    }

    [Fact]
    public void Counters_stay_open_and_strokes_stay_solid()
    {
        // 'O' at 64 px: the centre is the hole (opposite winding), the left stroke is filled.
        var raster = new GlyphRasterizer();
        Assert.True(raster.Rasterize(Font, Font.GetGlyphIndex('O'), 64, out _, out _));
        int w = raster.Width, h = raster.Height;
        var cov = raster.Coverage;
        Assert.Equal(0, cov[h / 2 * w + w / 2]);
        int row = h / 2 * w;
        int firstSolid = -1;
        for (int x = 0; x < w / 2; x++)
        {
            if (cov[row + x] == 255)
            {
                firstSolid = x;
                break;
            }
        }
        // Both bad cases fail here: -1 means no solid pixel was found, and 0 means ink in the
        // blank padding column.
        Assert.True(firstSolid > 0);
    }

    [Fact]
    public void The_atlas_rasterises_once_per_bucket_and_bumps_the_page_version()
    {
        var atlas = new GlyphAtlas(256);
        int g = Font.GetGlyphIndex('A');
        // Sizes 30 and 31.5 share the 32-pixel bucket, so the second request returns the same
        // entry and leaves the page version alone. Size 12 falls in another bucket, and drawing it
        // must raise the version.
        var a = atlas.GetGlyph(Font, g, 30);
        int version = atlas.Pages[0].Version;
        var again = atlas.GetGlyph(Font, g, 31.5f);
        Assert.Equal(a, again);
        Assert.Equal(version, atlas.Pages[0].Version);
        Assert.Equal(32, a.PixelSize);
        var small = atlas.GetGlyph(Font, g, 12);
        Assert.NotEqual(a, small);
        Assert.True(atlas.Pages[0].Version > version);
        Assert.True(atlas.GetGlyph(Font, Font.GetGlyphIndex(' '), 30).IsEmpty);

        var page = atlas.Pages[a.Page];
        int inked = 0;
        // Pixels are stored row by row, so a step down the glyph is page.Size bytes, not the
        // glyph's width.
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                inked += page.Pixels[(a.Y + y) * page.Size + a.X + x] > 0 ? 1 : 0;
        Assert.True(inked > 20);
    }

    [Fact]
    public void Cached_glyph_lookups_allocate_nothing()
    {
        var r = TextLayout.Layout("Hello, 世界 안녕", new TextStyle(Font, 24), new(400, 100));
        var atlas = new GlyphAtlas();
        // This first pass fills the atlas, so the measured loop meets only cached glyphs.
        foreach (var q in r.Glyphs)
            atlas.GetGlyph(q);
        int sum = 0;
        Assert.Equal(0, SteadyFrames.AllocatedBytes(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                foreach (var q in r.Glyphs)
                    sum += atlas.GetGlyph(q, 1f).Width;
            }
        }));
        Assert.True(sum > 0);
    }

    [Fact]
    public void A_full_page_opens_a_new_one()
    {
        var atlas = new GlyphAtlas(128);
        var cjk = FontLibrary.Default.Cjk;
        // At 60 pixels a glyph takes nearly half of the page's 128-pixel side, so these nine
        // distinct characters cannot share one page. GlyphCount covers all pages together.
        foreach (char c in "中文字体测试日本語")
            atlas.GetGlyph(cjk, cjk.GetGlyphIndex(c), 60);
        Assert.True(atlas.Pages.Count > 1);
        Assert.Equal(9, atlas.GlyphCount);
    }

    [Fact]
    public void The_atlas_quad_lands_on_the_layout_bounds()
    {
        var r = TextLayout.Layout("H", new TextStyle(Font, 48), new(200, 200));
        var q = Assert.Single(r.Glyphs);
        var atlas = new GlyphAtlas();
        // Each difference below is positive when the bitmap reaches past the outline; a negative
        // one would mean clipped ink.
        var rect = atlas.GetGlyph(q).LocalRect(q.Origin, q.FontSize);
        // The bitmap holds the outline plus at most a pixel of padding and rounding on each side.
        Assert.InRange(q.Bounds.X - rect.X, 0, 2.01f);
        Assert.InRange(rect.XMax - q.Bounds.XMax, 0, 2.01f);
        Assert.InRange(q.Bounds.Y - rect.Y, 0, 2.01f);
        Assert.InRange(rect.YMax - q.Bounds.YMax, 0, 2.01f);
    }

    [Fact]
    public void An_outline_mask_grows_the_glyph_on_every_side_and_covers_it()
    {
        var r = TextLayout.Layout("R", new TextStyle(Font, 32) { OutlineWidth = 0.2f }, new(100, 100));
        var q = Assert.Single(r.Glyphs);
        // The thickness is a quarter of width times size: 0.2 × 32 / 4 = 1.6 pixels, which becomes
        // 2 whole pixels of growth below.
        Assert.Equal(1.6f, r.OutlineThickness(q), 3);
        var atlas = new GlyphAtlas();
        var plain = atlas.GetGlyph(q);
        var outline = atlas.GetOutlineGlyph(q, r);
        Assert.Equal(outline, atlas.GetOutlineGlyph(q, r));
        int grow = plain.Left - outline.Left;
        Assert.Equal(2, grow);
        Assert.Equal(plain.Width + 2 * grow, outline.Width);
        Assert.Equal(outline.Top - grow, plain.Top);

        var pp = atlas.Pages[plain.Page].Pixels;
        var op = atlas.Pages[outline.Page].Pixels;
        int size = atlas.PageSize, wider = 0;
        for (int y = 0; y < plain.Height; y++)
            for (int x = 0; x < plain.Width; x++)
            {
                byte a = pp[(plain.Y + y) * size + plain.X + x];
                // The outline bitmap starts grow pixels further left and up, so adding grow to
                // both coordinates reaches the same spot of the glyph.
                byte b = op[(outline.Y + y + grow) * size + outline.X + x + grow];
                Assert.True(b >= a);
                if (b > 0 && a == 0)
                    wider++;
            }
        Assert.True(wider > 20);
    }
}
