/*
 * Checks font parsing against the files that FontLibrary.Default supplies: metrics, character
 * lookup, advances, outlines and the refusal of bad bytes. The tests share that one library and
 * only read from it. A character goes through GetGlyphIndex first, and the index it gives feeds
 * the calls for advance, bounds and outline. The last two tests build faces of their own from
 * damaged bytes, where InvalidDataException is the one accepted failure.
 */
using Quarrel.Engine.Text;

namespace Quarrel.Engine.Tests.Text;

public class FontAssetTests
{
    private static readonly FontLibrary Fonts = FontLibrary.Default;

    [Fact]
    public void Reads_metrics_from_the_file()
    {
        var m = Fonts.Regular.Metrics;
        Assert.Equal(1000, m.UnitsPerEm);
        Assert.True(m.Ascent > 700 && m.Ascent < 1200);
        Assert.True(m.Descent < 0);
        // Descent is negative, so subtracting it adds to the height: ascent 900, descent -200 and
        // gap 0 would give 1100.
        Assert.Equal(m.Ascent - m.Descent + m.LineGap, m.LineHeight);
        Assert.Equal(Fonts.Regular.FileBytes.Length, new FileInfo(Path.Combine(Fonts.Directory, FontLibrary.RegularFile)).Length);
    }

    [Theory]
    [InlineData('A', true)]
    [InlineData('é', true)]
    [InlineData('ı', true)]
    [InlineData('Ї', true)]
    [InlineData('中', false)]
    [InlineData(0x1F600, false)]
    public void The_latin_face_maps_its_characters_through_its_format_4_table(int cp, bool has) =>
        Assert.Equal(has, Fonts.Regular.HasGlyph(cp));

    [Theory]
    [InlineData('中', true)]
    [InlineData('あ', true)]
    [InlineData(0x10400, true)] // beyond the BMP: only a format 12 table reaches it
    [InlineData('한', false)]   // dropped from the CJK face so Hangul never mixes designs
    [InlineData('A', false)]
    public void The_cjk_face_maps_its_characters_through_its_format_12_table(int cp, bool has) =>
        Assert.Equal(has, Fonts.Cjk.HasGlyph(cp));

    [Fact]
    public void Advances_scale_with_the_glyph()
    {
        var f = Fonts.Regular;
        int m = f.GetAdvance(f.GetGlyphIndex('M')), i = f.GetAdvance(f.GetGlyphIndex('i'));
        Assert.True(m > i && i > 0);
        // A full-width Han character advances by exactly one em.
        Assert.Equal(Fonts.Cjk.Metrics.UnitsPerEm, Fonts.Cjk.GetAdvance(Fonts.Cjk.GetGlyphIndex('中')));
    }

    [Fact]
    public void A_composite_glyph_decodes_to_its_parts()
    {
        var f = Fonts.Regular;
        var e = new GlyphOutline();
        var eAcute = new GlyphOutline();
        f.GetOutline(f.GetGlyphIndex('e'), e);
        f.GetOutline(f.GetGlyphIndex('é'), eAcute);
        Assert.True(e.ContourEnds.Count >= 2);
        // The accent brings one contour of its own, so the parts must be appended to one outline,
        // not replace each other.
        Assert.Equal(e.ContourEnds.Count + 1, eAcute.ContourEnds.Count);
        Assert.True(f.TryGetGlyphBounds(f.GetGlyphIndex('é'), out _, out _, out _, out int top));
        Assert.True(f.TryGetGlyphBounds(f.GetGlyphIndex('e'), out _, out _, out _, out int eTop));
        Assert.True(top > eTop);
    }

    [Fact]
    public void A_cff_or_broken_file_is_refused_with_a_clear_error()
    {
        byte[] cff = [0x4F, 0x54, 0x54, 0x4F, 0, 0, 0, 0, 0, 0, 0, 0];
        var ex = Assert.Throws<InvalidDataException>(() => FontAsset.FromBytes("x", cff));
        Assert.Contains("CFF", ex.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidDataException>(() => FontAsset.FromBytes("y", new byte[40]));
    }

    [Fact]
    public void A_truncated_font_is_refused_and_a_scrambled_one_never_crashes_lookups()
    {
        byte[] real = File.ReadAllBytes(Path.Combine(Fonts.Directory, FontLibrary.RegularFile));
        // The cut keeps the start of the file but loses table data behind it.
        Assert.Throws<InvalidDataException>(() => FontAsset.FromBytes("cut", real[..4000]));

        // Scramble everything past the table directory: whatever still loads must answer without throwing.
        var rng = new Random(7);
        // The fixed seed repeats the same twenty damaged copies on each run, so a failure can be
        // reproduced.
        for (int round = 0; round < 20; round++)
        {
            byte[] bytes = (byte[])real.Clone();
            // Offsets start at 400, so the bytes before stay intact. An offset may be drawn twice,
            // so at most 2000 bytes change.
            for (int i = 0; i < 2000; i++)
                bytes[rng.Next(400, bytes.Length)] = (byte)rng.Next(256);
            FontAsset font;
            try
            {
                font = FontAsset.FromBytes("scrambled", bytes);
            }
            catch (InvalidDataException)
            {
                // Refusal is a valid outcome here; another exception type escapes and fails the
                // test.
                continue;
            }
            var raster = new GlyphRasterizer();
            foreach (char c in "Aé中Я ")
            {
                // Results are ignored, since damage may change them; only an exception counts as
                // failure.
                int g = font.GetGlyphIndex(c);
                font.GetAdvance(g);
                raster.Rasterize(font, g, 24, out _, out _);
            }
        }
    }
}
