/*
 * Pins how TextLayout turns rich text, a style and a box into lines, glyphs and sprite quads. Many
 * box widths and expected sizes are themselves measured with PreferredSize, so they follow the
 * font instead of fixed pixel numbers. Y grows upward from the bottom of the box, so a later line
 * has a smaller baseline. The last test covers TextLayoutCache, which writes each new layout into
 * one shared result and marks it with a new Version.
 */
using System.Numerics;
using Quarrel.Engine.Text;

namespace Quarrel.Engine.Tests.Text;

public class TextLayoutTests
{
    private static readonly FontAsset Font = FontLibrary.Default.Regular;
    /// <summary>
    /// No limit on either side, for tests where wrapping and the box play no part.
    /// </summary>
    private static readonly Vector2 Unbounded = new(float.PositiveInfinity, float.PositiveInfinity);

    private static TextStyle Style(float size = 20) => new(Font, size);

    /// <summary>
    /// A line's range can include the space or newline it broke at, so both are trimmed. The range
    /// is used as string offsets, which holds for texts without surrogate pairs.
    /// </summary>
    private static string[] LineTexts(TextLayoutResult r) =>
        r.Lines.Select(l => new string(r.ParsedText.Substring(l.FirstCharacter, l.CharacterCount).TrimEnd('\n', ' ').ToArray())).ToArray();

    /// <summary>
    /// Measures the text without a wrap limit, so a test can build a box that just fits it.
    /// </summary>
    private static float Width(string text, float size = 20) => TextLayout.PreferredSize(RichText.Parse(text), Style(size)).X;

    [Fact]
    public void Latin_text_wraps_at_spaces_and_drops_the_space_at_the_break()
    {
        float w = MathF.Max(Width("alpha beta"), Width("gamma delta"));
        // Checks the premise: if a third word fitted the box, the wrap below would prove nothing.
        Assert.True(Width("alpha beta gamma") > w + 1);
        var r = TextLayout.Layout("alpha beta gamma delta", Style(), new Vector2(w + 1, 500));
        Assert.Equal(["alpha beta", "gamma delta"], LineTexts(r));
        // The space at the break does not count towards the line's width.
        Assert.Equal(Width("alpha beta"), r.Lines[0].Width, 3);
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_between_letters()
    {
        // The half pixel keeps rounding from pushing 'd' out, yet is too little to let 'e' in.
        var r = TextLayout.Layout("abcdefghij", Style(), new Vector2(Width("abcd") + 0.5f, 500));
        Assert.True(r.Lines.Count >= 2);
        Assert.Equal("abcd", LineTexts(r)[0]);
    }

    /// <summary>
    /// Opening brackets are kept off line ends as well: with four to a line, "今日は「" would fit, but
    /// the bracket moves down to join "晴れ」".
    /// </summary>
    [Theory]
    [InlineData("中文字体测试", '中', 3, new[] { "中文字", "体测试" })]
    [InlineData("これはテストです", 'こ', 4, new[] { "これはテ", "ストです" })]
    // The full stop would start line two; it stays with its character, which moves down with it.
    [InlineData("日本語です。次", '日', 5, new[] { "日本語で", "す。次" })]
    [InlineData("今日は「晴れ」です", '今', 4, new[] { "今日は", "「晴れ」", "です" })]
    [InlineData("가나다라마바", '가', 4, new[] { "가나다라", "마바" })]
    [InlineData("Level 12で勝利", '勝', 7, new[] { "Level 12で", "勝利" })]
    public void Cjk_breaks_between_characters_keeping_closing_punctuation_off_line_starts(string text, char measure, int perLine, string[] lines)
    {
        var style = Style();
        float em = TextLayout.PreferredSize(RichText.Parse(measure.ToString()), style).X;
        // The mixed row cannot be sized by counting full-width characters, so its box is measured
        // from the expected first line and perLine goes unused.
        float box = text.StartsWith("Level", StringComparison.Ordinal) ? Width("Level 12で") + 0.5f : em * perLine + 0.5f;
        var r = TextLayout.Layout(text, style, new Vector2(box, 500));
        Assert.Equal(lines, LineTexts(r));
        Assert.Empty(r.MissingCodepoints);
    }

    [Fact]
    public void Explicit_breaks_split_lines_and_wrap_off_keeps_long_lines()
    {
        var style = Style() with { WordWrap = false };
        var r = TextLayout.Layout("one two three four\nfive<br>six", style, new Vector2(30, 500));
        Assert.Equal(["one two three four", "five", "six"], LineTexts(r));
        // With wrapping off, the line runs past the 30-pixel box and is not cut.
        Assert.True(r.Lines[0].Width > 30);
        Assert.True(r.Lines[1].Baseline < r.Lines[0].Baseline);
    }

    [Fact]
    public void A_sprite_counts_as_one_character_and_reserves_its_aspect_times_the_ascent()
    {
        var sprites = new SpriteSet();
        var handle = new object();
        sprites.Add("Gold", 64, 32, handle);
        var style = Style() with { Sprites = sprites };
        var plain = TextLayout.Layout("10 ", style, Unbounded);
        var r = TextLayout.Layout("10 <sprite name=Gold>x", style, Unbounded);

        // Three characters of "10 ", the sprite and the 'x' make five; the tag's own letters do
        // not count.
        Assert.Equal(5, r.CharacterCount);
        var quad = Assert.Single(r.Sprites);
        Assert.Same(handle, quad.Handle);
        Assert.Equal(3, quad.CharIndex);
        float ascent = Font.Metrics.AscentAt(20);
        Assert.Equal(ascent, quad.Rect.Height, 3);
        // A 64 by 32 sprite has an aspect of 2, so at the height of the ascent it is two ascents
        // wide.
        Assert.Equal(2 * ascent, quad.Rect.Width, 3);
        // The sprite starts where the advances of "10 " end, trailing space included.
        Assert.Equal(plain.Characters.Sum(c => c.Advance), quad.Rect.X, 3);
        var x = r.Glyphs.Single(g => g.Codepoint == 'x');
        Assert.Equal(quad.Rect.X + quad.Rect.Width, x.Origin.X, 3);
    }

    [Fact]
    public void An_unknown_sprite_still_counts_but_takes_no_room()
    {
        var r = TextLayout.Layout("a<sprite name=Nope>b", Style() with { Sprites = new SpriteSet() }, Unbounded);
        Assert.Equal(3, r.CharacterCount);
        Assert.Empty(r.Sprites);
        Assert.Equal(["Nope"], r.MissingSprites);
        // Character 1 is the unknown sprite. It has no advance, so 'b' starts at the same X.
        Assert.Equal(r.Characters[1].X, r.Characters[2].X);
    }

    [Fact]
    public void Preferred_size_is_the_widest_line_by_the_line_heights()
    {
        var style = Style();
        var m = Font.Metrics;
        // DescentAt gives a positive distance, unlike the signed Metrics.Descent, so it is added
        // here.
        float line = m.AscentAt(20) + m.DescentAt(20) + m.LineGapAt(20);
        var one = TextLayout.PreferredSize(RichText.Parse("short"), style);
        var two = TextLayout.PreferredSize(RichText.Parse("short\nmuch longer line"), style);
        // A single line has no gap. The gap comes in only between lines, which is why the second
        // line adds the full line height.
        Assert.Equal(m.AscentAt(20) + m.DescentAt(20), one.Y, 3);
        Assert.Equal(one.Y + line, two.Y, 3);
        Assert.Equal(Width("much longer line"), two.X, 3);

        float wrapAt = Width("much longer") + 1;
        var wrapped = TextLayout.PreferredSize(RichText.Parse("much longer line"), style, wrapAt);
        // Wrapping into two lines must give the same height as the explicit break above.
        Assert.Equal(two.Y, wrapped.Y, 3);
        Assert.True(wrapped.X <= wrapAt);
    }

    [Fact]
    public void Bigger_tagged_text_raises_its_line()
    {
        var style = Style();
        var plain = TextLayout.Layout("ab", style, Unbounded);
        var big = TextLayout.Layout("a<size=200%>b</size>", style, Unbounded);
        // The line takes the ascent of its tallest text: 200% of 20 is 40, so the ascent doubles
        // although 'a' stays small.
        Assert.Equal(2 * plain.Lines[0].Ascent, big.Lines[0].Ascent, 3);
        Assert.Equal(40, big.Glyphs.Single(g => g.Codepoint == 'b').FontSize);
    }

    [Fact]
    public void Max_visible_characters_hides_the_rest_without_moving_anything()
    {
        var all = TextLayout.Layout("<color=#FF0000>Hello</color> world", Style(), new Vector2(300, 100));
        var some = TextLayout.Layout("<color=#FF0000>Hello</color> world", Style() with { MaxVisibleCharacters = 7 }, new Vector2(300, 100));
        Assert.Equal(all.Glyphs.Select(g => g.Origin), some.Glyphs.Select(g => g.Origin));
        // The space uses up one of the seven visible characters but has no glyph, so six letters
        // remain; the tags use up none.
        Assert.Equal("Hellow", new string(some.Glyphs.Where(g => g.Visible).Select(g => (char)g.Codepoint).ToArray()));
        Assert.All(all.Glyphs, g => Assert.True(g.Visible));
    }

    [Theory]
    [InlineData(HAlign.Left, 0f)]
    [InlineData(HAlign.Center, 0.5f)]
    [InlineData(HAlign.Right, 1f)]
    public void Lines_align_in_the_box(HAlign align, float share)
    {
        var style = Style() with { HAlign = align };
        var r = TextLayout.Layout("abc", style, new Vector2(400, 100));
        // The free width is split by share: none of it goes left of the line for Left, half for
        // Center, and all for Right.
        Assert.Equal((400 - r.Lines[0].Width) * share, r.Lines[0].X, 3);
    }

    [Fact]
    public void An_align_tag_sets_the_lines_that_start_inside_it()
    {
        // Alignment is taken where a line starts, so "also" stays right-aligned although the tag
        // closes at its end, and "back" returns to the style's default.
        var r = TextLayout.Layout("left\n<align=right>right\nalso</align>\nback", Style(), new Vector2(400, 400));
        Assert.Equal(0, r.Lines[0].X);
        Assert.Equal(400 - r.Lines[1].Width, r.Lines[1].X, 3);
        Assert.Equal(400 - r.Lines[2].Width, r.Lines[2].X, 3);
        Assert.Equal(0, r.Lines[3].X);
    }

    [Theory]
    [InlineData(VAlign.Top)]
    [InlineData(VAlign.Middle)]
    [InlineData(VAlign.Bottom)]
    public void The_block_aligns_vertically(VAlign align)
    {
        var r = TextLayout.Layout("x", Style() with { VAlign = align }, new Vector2(100, 200));
        var line = r.Lines[0];
        // Descent on a line is a positive distance, so the bottom lies below the baseline by that
        // much.
        float top = line.Baseline + line.Ascent, bottom = line.Baseline - line.Descent;
        switch (align)
        {
            case VAlign.Top: Assert.Equal(200, top, 3); break;
            case VAlign.Middle: Assert.Equal(100, (top + bottom) / 2, 3); break;
            default: Assert.Equal(0, bottom, 3); break;
        }
    }

    [Fact]
    public void Auto_size_finds_the_largest_half_step_that_fits()
    {
        var style = Style() with { AutoSize = true, AutoSizeMin = 10, AutoSizeMax = 72, WordWrap = false };
        // The box is exactly as wide as the text at size 30, so the next half step, 30.5, no
        // longer fits.
        var box = new Vector2(Width("Fit this text", 30), 1000);
        var r = TextLayout.Layout("Fit this text", style, box);
        Assert.Equal(30, r.FontSize, 3);
        Assert.True(r.PreferredSize.X <= box.X + 0.01f);

        var tiny = TextLayout.Layout("Fit this text", style, new Vector2(1, 1));
        // When even the minimum does not fit, the size stops at AutoSizeMin and the text may
        // overflow.
        Assert.Equal(10, tiny.FontSize);
    }

    // Best fit: the size stays while the text fits, shrinks to the floor, and below it the text ends in "…" inside the box.
    [Theory]
    [InlineData("Save & quit", 1.0f, 30, false)]
    [InlineData("Save & quit", 0.8f, 24, false)]
    [InlineData("Speichern und beenden", 0.5f, 20, true)]
    [InlineData("Сохранить и выйти из игры", 0.3f, 20, true)]
    public void Best_fit_shrinks_to_a_floor_then_cuts_with_an_ellipsis(string text, float widthShare, float expectedSize, bool cut)
    {
        var style = Style(30) with { AutoSize = true, AutoSizeMin = 20, AutoSizeMax = 30, WordWrap = false, Overflow = TextOverflow.Ellipsis };
        // Width scales with size, so a box of 0.8 times the width at 30 leads to 0.8 × 30 = 24 for
        // the same text. The longer texts do not fit even at 20, so they stop at that floor and
        // are cut.
        var box = new Vector2(Width("Save & quit", 30) * widthShare, 60);
        var r = TextLayout.Layout(text, style, box);
        // The tolerance of 0.5 allows for the half steps in which sizes are tried.
        Assert.Equal(expectedSize, r.FontSize, 0.5f);
        Assert.Equal(cut, r.Ellipsized);
        Assert.True(r.Lines.Max(l => l.Width) <= box.X + 0.01f, "the text runs out of its box");
        Assert.Equal(cut, r.Glyphs.Any(g => g.Codepoint == 0x2026));
        // Only the first two characters are compared, because spaces have no glyph and a longer
        // prefix could contain one.
        if (cut)
            Assert.StartsWith(r.ParsedText[..2], new string(r.Glyphs.Where(g => g.Codepoint != 0x2026).Select(g => (char)g.Codepoint).ToArray()));
    }

    [Fact]
    public void An_ellipsis_on_wrapped_text_ends_the_last_line_that_fits()
    {
        var style = Style() with { Overflow = TextOverflow.Ellipsis };
        float w = Width("alpha beta gamma");
        float oneLine = TextLayout.PreferredSize(RichText.Parse("a"), Style()).Y;
        // The box has room for two lines while the text needs more, so the second line must give
        // up its end to the ellipsis.
        var r = TextLayout.Layout("alpha beta gamma delta epsilon zeta eta theta", style, new Vector2(w + 1, oneLine * 2 + 1));
        Assert.True(r.Ellipsized);
        Assert.Equal(2, r.Lines.Count);
        Assert.Equal(0x2026, r.Glyphs[^1].Codepoint);
        Assert.True(r.PreferredSize.Y <= oneLine * 2 + 1);
    }

    [Fact]
    public void Line_spacing_adds_hundredths_of_the_size_between_lines()
    {
        var a = TextLayout.PreferredSize(RichText.Parse("a\nb"), Style());
        var b = TextLayout.PreferredSize(RichText.Parse("a\nb"), Style() with { LineSpacing = 50 });
        // 50 hundredths of size 20 is 10 pixels, added once because two lines have one space
        // between them.
        Assert.Equal(a.Y + 10, b.Y, 3);
    }

    [Fact]
    public void Bold_uses_the_bold_face_and_fakes_it_for_fonts_without_one()
    {
        var r = TextLayout.Layout("<b>A中</b>", Style(), Unbounded);
        var a = Assert.Single(r.Glyphs, g => g.Codepoint == 'A');
        Assert.Same(Font.Bold, a.Font);
        var han = r.Glyphs.Where(g => g.Codepoint == '中').ToArray();
        // The face that supplies '中' has no bold, so its glyph is placed twice, the second shifted
        // right by 1/24 of the size, about 0.83 pixels at 20.
        Assert.Equal(2, han.Length);
        Assert.Equal(20f / 24f, han[1].Origin.X - han[0].Origin.X, 3);
    }

    [Fact]
    public void A_character_no_font_has_is_a_box_and_is_listed_once()
    {
        var r = TextLayout.Layout("a\uE000b\uE000", Style(), Unbounded);
        Assert.Equal([0xE000], r.MissingCodepoints);
        var box = r.Glyphs.First(g => g.Codepoint == 0xE000);
        Assert.True(box.IsMissing);
        // Glyph 0 is the font's own shape for missing characters, so the gap shows as a box with
        // real width.
        Assert.Equal(0, box.GlyphIndex);
        Assert.True(box.Bounds.Width > 0);
    }

    [Fact]
    public void Truncate_drops_lines_below_the_box()
    {
        var style = Style() with { Overflow = TextOverflow.Truncate };
        float oneLine = TextLayout.PreferredSize(RichText.Parse("a"), style).Y;
        // One and a half lines of height leave room for the first line only.
        var r = TextLayout.Layout("a\nb\nc", style, new Vector2(100, oneLine * 1.5f));
        Assert.Equal(["a"], r.Glyphs.Select(g => ((char)g.Codepoint).ToString()));
        // Truncation drops the glyphs but not the line records, so Lines still describes the whole
        // text.
        Assert.Equal(3, r.Lines.Count);
    }

    [Fact]
    public void The_cache_lays_out_again_only_when_text_style_or_box_change()
    {
        var cache = new TextLayoutCache();
        var style = Style();
        var box = new Vector2(200, 50);
        // A new layout is written into the cache's one result: its version tells a layout from the one before.
        var first = cache.Get("Gold 10", style, box);
        int version = first.Version;
        // Joining the string at run time makes a new object with equal text, so the cache must
        // compare content, not references.
        Assert.Same(first, cache.Get("Gold " + 10, style, box));
        Assert.Equal(version, first.Version);

        Assert.Equal(0, SteadyFrames.AllocatedBytes(() =>
        {
            for (int i = 0; i < 100; i++)
                cache.Get("Gold 10", style, box);
        }));

        // The earlier number is compared, not the earlier object, since first is the same result
        // and has been overwritten by now.
        Assert.NotEqual(version, cache.Get("Gold 11", style, box).Version);
        version = first.Version;
        Assert.NotEqual(version, cache.Get("Gold 11", style with { Bold = true }, box).Version);
        cache.Get("Gold 11", style with { Bold = true }, new Vector2(100, 50));
        // The four are "Gold 10", "Gold 11", its bold style and the narrower box; the repeated
        // requests add none.
        Assert.Equal(4, cache.LayoutCount);
    }
}
