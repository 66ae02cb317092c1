using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;

namespace Quarrel.Engine.Tests.Text;

/// <summary>The texture a glyph page is drawn from, as glyphs join the page a few at a time between draws.</summary>
public sealed class GlyphPageTests : HostTest
{
    [Fact]
    public void The_page_texture_holds_the_whole_page_after_every_refill()
    {
        var render = Host.GetService<RenderSystem>();
        FontAsset font = FontLibrary.Default.Regular;
        Texture2D tex = render.GlyphPage(Glyph(render, font, 'A', 48));
        AssertHoldsPage(tex, render.Glyphs.Pages[0]);

        // Each batch as a frame's new text adds them: a few letters, then larger ones on a later shelf.
        foreach (var (text, size) in (ReadOnlySpan<(string, float)>)[("bcd", 48), ("Quarrel", 96), ("xyz0123", 20), ("WM", 160)])
        {
            int before = tex.Version;
            foreach (char c in text)
                Glyph(render, font, c, size);
            Assert.Same(tex, render.GlyphPage(0));
            Assert.Equal(before + 1, tex.Version);
            AssertHoldsPage(tex, render.Glyphs.Pages[0]);
        }
    }

    private static int Glyph(RenderSystem render, FontAsset font, char c, float size) =>
        render.Glyphs.GetGlyph(font, font.GetGlyphIndex(c), size).Page;

    // White texels with the coverage as alpha, the page's top row as the texture's top (last) row.
    private static void AssertHoldsPage(Texture2D tex, GlyphAtlasPage page)
    {
        ReadOnlySpan<byte> rgba = tex.Rgba;
        int size = page.Size;
        for (int row = 0; row < size; row++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = (((size - 1 - row) * size) + x) * 4;
                byte a = page.Pixels[(row * size) + x];
                if (rgba[i] != 255 || rgba[i + 1] != 255 || rgba[i + 2] != 255 || rgba[i + 3] != a)
                    Assert.Fail($"texel ({x}, {size - 1 - row}) is ({rgba[i]}, {rgba[i + 1]}, {rgba[i + 2]}, {rgba[i + 3]}), the page's coverage {a}");
            }
        }
    }
}
