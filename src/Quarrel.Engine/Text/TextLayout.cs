using System.Numerics;

namespace Quarrel.Engine.Text;

/// <summary>
/// Managed text layout, the same headless and windowed. Coordinates are the label's local box with the origin
/// at its bottom-left and y up; the box spans (0, 0) to <c>box</c>. An infinite box width means no wrapping,
/// an infinite height means the box is as tall as the text. Callers keep the result and lay out again only
/// when the text, style or box changes.
/// </summary>
public static partial class TextLayout
{
    private const float Epsilon = 0.01f;

    [ThreadStatic]
    private static Scratch? t_scratch;

    /// <summary>Lays a document out in a box.</summary>
    public static TextLayoutResult Layout(RichDocument doc, in TextStyle style, Vector2 box) => Layout(doc, style, box, null);

    /// <summary>
    /// Lays a document out in a box, into <paramref name="reuse"/> when given: the same result comes back with the
    /// new layout (its <see cref="TextLayoutResult.Version"/> moved on), so a label that changes its text often
    /// makes nothing new. Only the owner of the result may pass it; anyone else holding it sees it change.
    /// </summary>
    public static TextLayoutResult Layout(RichDocument doc, in TextStyle style, Vector2 box, TextLayoutResult? reuse)
    {
        var s = t_scratch ??= new Scratch();
        var font = style.Font ?? FontLibrary.Default.Regular;
        int n = BuildItems(doc, style, font, s);
        float wrap = WrapWidth(style, box.X);

        float size = style.FontSize;
        if (style.AutoSize)
            size = AutoSize(doc, style, font, s, n, box, wrap);

        var measured = BreakLines(style, font, s, n, size, wrap);
        var cut = false;
        if (style.Overflow == TextOverflow.Ellipsis && n > 0 && !Fits(measured, box, OneLineFits(style, s)))
        {
            n = Ellipsize(style, font, s, n, size, wrap, box);
            cut = true;
        }
        return Emit(doc, style, font, s, n, size, box, cut, reuse);
    }

    /// <summary>Lays out tagged text (parsed on the way).</summary>
    public static TextLayoutResult Layout(string text, in TextStyle style, Vector2 box) => Layout(RichText.Parse(text), style, box);

    /// <summary>
    /// Width of the widest line and height of all lines at the style's font size (auto-size ignored), wrapping at
    /// <paramref name="wrapWidth"/> when given and the style wraps.
    /// </summary>
    public static Vector2 PreferredSize(RichDocument doc, in TextStyle style, float? wrapWidth = null)
    {
        var s = t_scratch ??= new Scratch();
        var font = style.Font ?? FontLibrary.Default.Regular;
        int n = BuildItems(doc, style, font, s);
        float wrap = WrapWidth(style, wrapWidth ?? float.PositiveInfinity);
        return BreakLines(style, font, s, n, style.FontSize, wrap);
    }

    private static float WrapWidth(in TextStyle style, float width) =>
        style.WordWrap && width > 0 && float.IsFinite(width) ? width : float.PositiveInfinity;

    private static float AutoSize(RichDocument doc, in TextStyle style, FontAsset font, Scratch s, int n, Vector2 box, float wrap)
    {
        float min = style.AutoSizeMin, max = Math.Max(style.AutoSizeMax, min);
        int lo = 0, hi = (int)MathF.Floor((max - min) / 0.5f + 1e-4f), best = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (Fits(BreakLines(style, font, s, n, min + 0.5f * mid, wrap), box, OneLineFits(style, s)))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return min + 0.5f * best;
    }

    private static bool Fits(Vector2 size, Vector2 box, bool anyHeight) =>
        (anyHeight || !float.IsFinite(box.Y) || size.Y <= box.Y + Epsilon) && (!float.IsFinite(box.X) || box.X <= 0 || size.X <= box.X + Epsilon);

    // With an ellipsis a single line always shows (its line box may be taller than a tight label's rect).
    private static bool OneLineFits(in TextStyle style, Scratch s) => style.Overflow == TextOverflow.Ellipsis && s.Lines.Count <= 1;

    // The longest start of the text that fits with "…" after it; the items end with the ellipsis and their count is returned.
    private static int Ellipsize(in TextStyle style, FontAsset font, Scratch s, int n, float size, float wrap, Vector2 box)
    {
        if (s.Items.Length < n + 1)
            Array.Resize(ref s.Items, n + 1);
        var items = s.Items;
        var dots = default(LayoutItem);
        dots.Kind = RichElementKind.Glyph;
        dots.Codepoint = 0x2026;
        dots.Run = items[n - 1].Run;
        dots.Size = items[n - 1].Size;
        if (!Resolve(font, 0x2026, style.Bold, ref dots))
        {
            dots.Face = font;
            dots.Missing = true;
            dots.AdvanceEm = font.GetAdvance(0) / (float)font.Metrics.UnitsPerEm;
        }
        int lo = 0, hi = n - 1, best = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int keep = KeptBeforeEllipsis(items, mid);
            var saved = items[keep];
            items[keep] = dots;
            bool fits = Fits(BreakLines(style, font, s, keep + 1, size, wrap), box, OneLineFits(style, s));
            items[keep] = saved;
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        int count = KeptBeforeEllipsis(items, best);
        items[count] = dots;
        BreakLines(style, font, s, count + 1, size, wrap);
        return count + 1;
    }

    // The ellipsis hugs the last word kept: spaces and line breaks before it go.
    private static int KeptBeforeEllipsis(LayoutItem[] items, int keep)
    {
        while (keep > 0 && items[keep - 1].Kind is RichElementKind.Space or RichElementKind.LineBreak)
            keep--;
        return keep;
    }

    private static int BuildItems(RichDocument doc, in TextStyle style, FontAsset font, Scratch s)
    {
        s.MissingSprites.Clear();
        var elements = doc.Elements;
        int n = elements.Length;
        if (s.Items.Length < n)
            s.Items = new LayoutItem[Math.Max(n, s.Items.Length * 2)];
        var items = s.Items;
        for (int i = 0; i < n; i++)
        {
            var e = elements[i];
            var run = doc.RunAt(e.Run);
            ref var it = ref items[i];
            it = default;
            it.Kind = e.Kind;
            it.Codepoint = e.Codepoint;
            it.Run = e.Run;
            it.Size = run.Size;
            bool bold = style.Bold || run.Bold;
            switch (e.Kind)
            {
                case RichElementKind.Sprite:
                    if (run.Sprite != null && style.Sprites != null && style.Sprites.TryGet(run.Sprite, out var sprite))
                    {
                        it.HasSprite = true;
                        it.Sprite = sprite;
                        it.AdvanceEm = sprite.Aspect * style.Sprites.Scale;
                    }
                    else if (run.Sprite != null && !s.MissingSprites.Contains(run.Sprite))
                    {
                        s.MissingSprites.Add(run.Sprite);
                    }
                    break;
                case RichElementKind.Space:
                    float space = font.GetAdvance(font.GetGlyphIndex(' ')) / (float)font.Metrics.UnitsPerEm;
                    if (e.Codepoint == 0x200B)
                        it.AdvanceEm = 0;
                    else if (e.Codepoint == '\t')
                        it.AdvanceEm = 4 * space;
                    else if (!Resolve(font, e.Codepoint, bold, ref it))
                        it.AdvanceEm = e.Codepoint == 0x3000 ? 1 : space;
                    it.FakeBold = false;
                    break;
                case RichElementKind.Glyph:
                    if (!Resolve(font, e.Codepoint, bold, ref it))
                    {
                        it.Face = font;
                        it.Glyph = 0;
                        it.Missing = true;
                        it.FakeBold = false;
                        it.AdvanceEm = font.GetAdvance(0) / (float)font.Metrics.UnitsPerEm;
                    }
                    if (it.FakeBold)
                        it.AdvanceEm += 1f / 24f;
                    break;
            }
            if (i > 0)
                it.BreakBefore = CanBreakBefore(items[i - 1], it);
        }
        return n;
    }

    // Walks the fallback chain; a bold request takes the face's bold twin when it has the glyph, else fakes bold.
    private static bool Resolve(FontAsset font, int cp, bool bold, ref LayoutItem it)
    {
        var face = font;
        for (int k = -1; k < font.Fallbacks.Count; k++)
        {
            face = k < 0 ? font : font.Fallbacks[k];
            int g = face.GetGlyphIndex(cp);
            if (g == 0)
                continue;
            if (bold)
            {
                var boldFace = face.Bold;
                int bg = boldFace?.GetGlyphIndex(cp) ?? 0;
                if (boldFace != null && bg != 0)
                {
                    face = boldFace;
                    g = bg;
                }
                else
                {
                    it.FakeBold = true;
                }
            }
            it.Face = face;
            it.Glyph = g;
            it.AdvanceEm = face.GetAdvance(g) / (float)face.Metrics.UnitsPerEm;
            return true;
        }
        return false;
    }

    private static bool CanBreakBefore(in LayoutItem prev, in LayoutItem cur)
    {
        if (cur.Kind is RichElementKind.Space or RichElementKind.LineBreak || prev.Kind == RichElementKind.LineBreak)
            return false;
        if (prev.Kind == RichElementKind.Space)
            return prev.Codepoint != 0xA0;
        if (CharClass.IsClosing(cur.Codepoint) || CharClass.IsOpening(prev.Codepoint))
            return false;
        bool prevCjk = prev.Kind == RichElementKind.Glyph && CharClass.IsCjk(prev.Codepoint);
        bool curCjk = cur.Kind == RichElementKind.Glyph && CharClass.IsCjk(cur.Codepoint);
        return prevCjk || curCjk;
    }

    private sealed class Scratch
    {
        public LayoutItem[] Items = new LayoutItem[64];
        public readonly List<LayoutLine> Lines = new();
        public readonly List<string> MissingSprites = new();
        public readonly List<int> Missing = new();
    }
}
