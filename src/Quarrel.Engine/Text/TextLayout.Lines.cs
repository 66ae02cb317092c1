/*
 * Breaks the items of a text into lines and turns those lines into positioned glyph and sprite
 * quads. BreakLines fills the scratch line list for one font size and wrap width; layout may call
 * it many times while it tries sizes or ellipsis cuts. Emit reads the lines the last such call
 * left, so that call must have used the same items, count and size. Advances are stored relative
 * to the font size, so a new size needs no new items. Line heights use the label font's metrics,
 * even for glyphs from fallback faces.
 */
using System.Numerics;

namespace Quarrel.Engine.Text;

public static partial class TextLayout
{
    /// <summary>
    /// A percentage follows the size being tried, an absolute value does not: at 40, 50% gives 20
    /// while an absolute 30 stays 30, so auto-sizing cannot shrink the latter.
    /// </summary>
    private static float ItemSize(in LayoutItem it, float size) => it.Size?.Resolve(size) ?? size;

    /// <summary>
    /// A sprite's AdvanceEm is a multiple of the ascent (aspect times scale), not of the em, so its
    /// advance equals the width Emit draws it with. A sprite not found in the set takes no room.
    /// </summary>
    private static float Advance(in LayoutItem it, float size, FontAsset font)
    {
        float itemSize = ItemSize(it, size);
        return it.Kind == RichElementKind.Sprite
            ? (it.HasSprite ? font.Metrics.AscentAt(itemSize) * it.AdvanceEm : 0)
            : it.AdvanceEm * itemSize;
    }

    // Greedy breaking; returns (widest line, total height) and leaves the lines in the scratch.
    private static Vector2 BreakLines(in TextStyle style, FontAsset font, Scratch s, int n, float size, float wrap)
    {
        var items = s.Items;
        var lines = s.Lines;
        lines.Clear();
        if (n == 0)
            return Vector2.Zero;

        // Here width counts every item since start, while content stops at the last one that is
        // not a space, so trailing spaces do not widen the line.
        int start = 0, lastOpportunity = -1, i = 0;
        float width = 0, content = 0;
        while (i < n)
        {
            ref var it = ref items[i];
            if (it.Kind == RichElementKind.LineBreak)
            {
                lines.Add(new LayoutLine { Start = start, End = i + 1, Width = content });
                start = ++i;
                width = content = 0;
                lastOpportunity = -1;
                continue;
            }
            if (i > start && it.BreakBefore)
                lastOpportunity = i;
            float adv = Advance(it, size, font);
            if (it.Kind == RichElementKind.Space)
            {
                // Spaces hang past the edge and never force a break themselves.
                width += adv;
                i++;
                continue;
            }
            // The test i > start gives each line at least one item, so the loop moves on even when
            // a glyph is wider than the wrap. With advances of 10 and a wrap of 50, "aaa bbb"
            // overflows at item 5, breaks back at item 4 and scans again from there; the first
            // line gets width 30. A word with no break opportunity is split at i.
            if (i > start && width + adv > wrap + Epsilon)
            {
                int at = lastOpportunity > start ? lastOpportunity : i;
                lines.Add(new LayoutLine { Start = start, End = at, Width = TrimmedWidth(items, start, at, size, font) });
                start = i = at;
                width = content = 0;
                lastOpportunity = -1;
                continue;
            }
            width += adv;
            content = width;
            i++;
        }
        // A text that ends in a line break gets one more, empty line, with Start and End both n.
        if (start < n || items[n - 1].Kind == RichElementKind.LineBreak)
            lines.Add(new LayoutLine { Start = start, End = n, Width = content });

        var m = font.Metrics;
        float spacing = style.LineSpacing / 100f * size;
        float maxWidth = 0, height = 0;
        var sprites = style.Sprites;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float asc = 0, desc = 0, gap = 0;
            int last = Math.Max(line.Start, line.End);
            for (int k = line.Start; k < last; k++)
                Measure(items[k], size, m, sprites, ref asc, ref desc, ref gap);
            // An empty line has no items to measure, so it takes its height from the size of the
            // line break before it.
            if (line.End <= line.Start)
            {
                float emptySize = line.Start > 0 ? ItemSize(items[line.Start - 1], size) : size;
                asc = m.AscentAt(emptySize);
                desc = m.DescentAt(emptySize);
                gap = m.LineGapAt(emptySize);
            }
            line.Ascent = asc;
            line.Descent = desc;
            line.Gap = gap;
            lines[li] = line;
            maxWidth = Math.Max(maxWidth, line.Width);
            height += asc + desc;
            // Gap and spacing go between lines only, so the last line's gap is not counted.
            // Spacing is a percentage of the size: 10 at size 40 adds 4.
            if (li > 0)
            {
                var prev = lines[li - 1];
                height += prev.Gap + spacing;
            }
        }
        return new Vector2(maxWidth, height);
    }

    private static void Measure(in LayoutItem it, float size, FontMetrics m, SpriteSet? sprites, ref float asc, ref float desc, ref float gap)
    {
        float itemSize = ItemSize(it, size);
        asc = Math.Max(asc, m.AscentAt(itemSize));
        desc = Math.Max(desc, m.DescentAt(itemSize));
        gap = Math.Max(gap, m.LineGapAt(itemSize));
        // The sprite is split at the baseline: with ascent 20, Scale 1.5 and Baseline 0.2 it is 30
        // high, 24 above and 6 below. The maxima let it raise the line but not shrink it.
        if (it.HasSprite && sprites != null)
        {
            float h = m.AscentAt(itemSize) * sprites.Scale;
            asc = Math.Max(asc, h * (1 - sprites.Baseline));
            desc = Math.Max(desc, h * sprites.Baseline);
        }
    }

    /// <summary>
    /// Summed afresh because a break at an earlier opportunity leaves items out that the running
    /// width already holds.
    /// </summary>
    private static float TrimmedWidth(LayoutItem[] items, int start, int end, float size, FontAsset font)
    {
        while (end > start && items[end - 1].Kind == RichElementKind.Space)
            end--;
        float w = 0;
        for (int k = start; k < end; k++)
            w += Advance(items[k], size, font);
        return w;
    }

    private static TextLayoutResult Emit(RichDocument doc, in TextStyle style, FontAsset font, Scratch s, int n, float size, Vector2 box, bool cut,
        TextLayoutResult? reuse)
    {
        // Written into the result given (its arrays kept and grown as needed), else into a new one.
        var r = reuse ?? new TextLayoutResult();
        r._glyphCount = 0;
        r._spriteCount = 0;
        var items = s.Items;
        var lines = s.Lines;
        var measured = Measured(lines, style, size);
        float total = measured.Y;
        float boxH = float.IsFinite(box.Y) ? box.Y : total;
        float boxW = float.IsFinite(box.X) && box.X > 0 ? box.X : measured.X;
        // The y of the first line's top, measured up from the box's bottom: a text 40 high in a
        // box of 100 starts at 70 when centred, with 30 free on both sides.
        float top = style.VAlign switch
        {
            VAlign.Middle => (boxH + total) / 2,
            VAlign.Bottom => total,
            _ => boxH,
        };
        float spacing = style.LineSpacing / 100f * size;

        Fit(ref r._characters, n);
        r._characterCount = n;
        // Taken after Fit, which may put a new array in the field.
        var chars = r._characters;
        Fit(ref r._lines, lines.Count);
        r._lineCount = lines.Count;
        var outLines = r._lines;
        var missing = s.Missing;
        missing.Clear();
        var sprites = style.Sprites;
        float baseline = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            baseline = li == 0 ? top - line.Ascent : baseline - (lines[li - 1].Descent + lines[li - 1].Gap + spacing + line.Ascent);
            // The first line is kept even if it is too tall. A dropped line loses its quads but
            // still gets its characters and its line entry.
            bool dropped = style.Overflow is TextOverflow.Truncate or TextOverflow.Ellipsis && li > 0 && baseline - line.Descent < -Epsilon;
            // The first item's run decides the alignment of the whole line; an empty line uses the
            // style's.
            var align = line.End > line.Start ? doc.RunAt(items[line.Start].Run).Align ?? style.HAlign : style.HAlign;
            float x0 = align switch
            {
                HAlign.Center => (boxW - line.Width) / 2,
                HAlign.Right => boxW - line.Width,
                _ => 0,
            };
            float pen = x0;
            for (int k = line.Start; k < line.End; k++)
            {
                ref var it = ref items[k];
                float itemSize = ItemSize(it, size);
                float adv = Advance(it, size, font);
                chars[k] = new TextCharacter(it.Codepoint, li, pen, adv, it.Kind == RichElementKind.Sprite);
                // Characters past the limit are still laid out and only flagged, so changing the
                // limit moves nothing.
                bool visible = k < style.MaxVisibleCharacters;
                if (it.Missing && !missing.Contains(it.Codepoint))
                    missing.Add(it.Codepoint);
                if (!dropped && it.Kind == RichElementKind.Glyph && it.Face != null)
                    AddGlyph(r, it, doc.RunAt(it.Run).Color ?? style.Color, new Vector2(pen, baseline), itemSize, k, li, visible);
                else if (!dropped && it.HasSprite && sprites != null)
                {
                    float h = font.Metrics.AscentAt(itemSize) * sprites.Scale;
                    var rect = new Rect(pen, baseline - sprites.Baseline * h, h * it.Sprite.Aspect, h);
                    Fit(ref r._sprites, r._spriteCount + 1);
                    r._sprites[r._spriteCount++] = new SpriteQuad(it.Sprite.Name, it.Sprite.Handle, rect, k, li, visible);
                }
                pen += adv;
            }
            outLines[li] = new TextLine(line.Start, line.End - line.Start, x0, baseline, line.Width, line.Ascent, line.Descent);
        }
        Fit(ref r._missing, missing.Count);
        missing.CopyTo(r._missing);
        r._missingCount = missing.Count;
        Fit(ref r._missingSprites, s.MissingSprites.Count);
        s.MissingSprites.CopyTo(r._missingSprites);
        r._missingSpriteCount = s.MissingSprites.Count;
        // What the arrays held past their counts goes, so a kept result holds on to nothing it no longer shows.
        Array.Clear(r._sprites, r._spriteCount, r._sprites.Length - r._spriteCount);
        Array.Clear(r._missingSprites, r._missingSpriteCount, r._missingSprites.Length - r._missingSpriteCount);
        r.PreferredSize = measured;
        r.Box = box;
        r.SetDocument(doc);
        r.FontSize = size;
        r.OutlineWidth = style.OutlineWidth;
        r.OutlineColor = style.OutlineColor;
        r.Ellipsized = cut;
        r.Version++;
        return r;
    }

    // Room for at least count entries; a kept array doubles so a growing text settles on its size.
    private static void Fit<T>(ref T[] items, int count)
    {
        // Existing entries survive the resize, which appending quads relies on. Length 4 grows to
        // 8 for a count of 5, but straight to 20 for a count of 20.
        if (items.Length < count)
            Array.Resize(ref items, Math.Max(count, Math.Max(4, items.Length * 2)));
    }

    /// <summary>
    /// Adds up the stored line heights by the same rule as BreakLines, so the two must change
    /// together.
    /// </summary>
    private static Vector2 Measured(List<LayoutLine> lines, in TextStyle style, float size)
    {
        float spacing = style.LineSpacing / 100f * size;
        float w = 0, h = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            w = Math.Max(w, lines[i].Width);
            h += lines[i].Ascent + lines[i].Descent + (i > 0 ? lines[i - 1].Gap + spacing : 0);
        }
        return new Vector2(w, h);
    }

    private static void AddGlyph(TextLayoutResult r, in LayoutItem it, Color color, Vector2 origin, float size, int charIndex, int line, bool visible)
    {
        var face = it.Face!;
        if (!face.TryGetGlyphBounds(it.Glyph, out int x0, out int y0, out int x1, out int y1))
            return; // blank glyph (no-break space and the like)
        // Bounds are in the face's own units, and a fallback face may have another UnitsPerEm than
        // the label's font. At 1000 units per em and size 40, 500 units become 20.
        float sc = size / face.Metrics.UnitsPerEm;
        var quad = new GlyphQuad
        {
            Font = face,
            GlyphIndex = it.Glyph,
            Codepoint = it.Codepoint,
            Origin = origin,
            FontSize = size,
            Bounds = new Rect(origin.X + x0 * sc, origin.Y + y0 * sc, (x1 - x0) * sc, (y1 - y0) * sc),
            Color = color,
            CharIndex = charIndex,
            Line = line,
            Visible = visible,
            IsMissing = it.Missing,
        };
        // Room for two, since fake bold adds a second quad without another check.
        Fit(ref r._glyphs, r._glyphCount + 2);
        r._glyphs[r._glyphCount++] = quad;
        if (it.FakeBold)
        {
            // Fake bold draws the glyph again, shifted right by 1/24 of its size (2 at size 48),
            // the same share BuildItems adds to the advance.
            float dx = size / 24f;
            r._glyphs[r._glyphCount++] = quad with { Origin = origin + new Vector2(dx, 0), Bounds = quad.Bounds with { X = quad.Bounds.X + dx } };
        }
    }
}
