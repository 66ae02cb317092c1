/*
 * Turns tagged label text into elements (displayed characters, line breaks and sprites) and runs
 * (stretches that share one style). The public entry builds a fresh document, while the internal
 * ones refill a document the caller owns; they use one parser per thread, called in the order
 * Begin, Run, Finish. Run hands tag bodies to TryTag, which changes the open styles, and the text
 * gathered so far is closed into a run before a style changes. An element stores the index of its
 * run, which ties the two lists together.
 */
using System.Globalization;
using System.Text;

namespace Quarrel.Engine.Text;

/// <summary>
/// Parses the rich-text tags labels understand: <c>&lt;color=#RRGGBB[AA]&gt;</c>, <c>&lt;b&gt;</c>,
/// <c>&lt;size=N%&gt;</c> and <c>&lt;size=N&gt;</c>, <c>&lt;align=left|center|right&gt;</c>, their closers,
/// <c>&lt;sprite name=X&gt;</c> and <c>&lt;br&gt;</c>. Tags nest; a closer with nothing open is dropped;
/// an unknown or malformed tag stays as literal text so a bad translation shows.
/// </summary>
public static class RichText
{
    /// <summary>The character a sprite stands as in <see cref="RichDocument.ParsedText"/>.</summary>
    public const char SpriteCharacter = '\uFFFC';

    /// <summary>Parses tagged text.</summary>
    public static RichDocument Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return RichDocument.Empty;
        var p = t_parser ??= new Parser();
        p.Begin(text, null);
        p.Run();
        return p.Finish();
    }

    /// <summary>
    /// Parses tagged text into <paramref name="reuse"/> (one this method returned before), keeping its arrays and
    /// runs: a label whose text changes every frame makes nothing new. Only the owner may pass it; anyone else
    /// holding it, or its runs, sees them change.
    /// </summary>
    internal static RichDocument Parse(string? text, RichDocument? reuse)
    {
        if (reuse is not { IsReusable: true })
            reuse = new RichDocument();
        var p = t_parser ??= new Parser();
        // To the parser a null source means that it reads the document's own characters, so null
        // text goes in as an empty string.
        p.Begin(text ?? string.Empty, reuse);
        p.Run();
        return p.Finish();
    }

    /// <summary>
    /// Parses tagged characters into <paramref name="reuse"/>, which keeps its own copy of them: a label whose text is
    /// written into a buffer makes no string, however often it changes.
    /// </summary>
    internal static RichDocument Parse(ReadOnlySpan<char> text, RichDocument? reuse)
    {
        if (reuse is not { IsReusable: true })
            reuse = new RichDocument();
        // The copy has to be made before Run, because the parser reads the characters back from
        // the document and not from this span.
        reuse.KeepSource(text);
        var p = t_parser ??= new Parser();
        p.Begin(null, reuse);
        p.Run();
        return p.Finish();
    }

    // One parser per thread, cleared for each text.
    [ThreadStatic]
    private static Parser? t_parser;

    private sealed class Parser
    {
        private readonly List<RichRun> _runs = new();
        private readonly List<RichElement> _elements = new();
        private readonly StringBuilder _parsed = new();
        /// <summary>
        /// The last entry of each stack is the style in force, and bold is a count, so closing a
        /// nested tag brings back what surrounded it.
        /// </summary>
        private readonly List<Color> _colors = new();
        private readonly List<RichSize> _sizes = new();
        private readonly List<HAlign> _aligns = new();
        private int _bold;
        /// <summary>
        /// Index in _parsed where the pending run begins; text from here on belongs to no run yet.
        /// </summary>
        private int _runStart;
        // Null when the characters are the ones the document keeps.
        private string? _source = string.Empty;
        private RichDocument? _into;

        /// <summary>
        /// Begin gets a null source only together with a document that has already kept the
        /// characters, so _into is set whenever it is read here.
        /// </summary>
        private ReadOnlySpan<char> Source => _source is { } s ? s.AsSpan() : _into!.SourceSpan;

        public void Begin(string? source, RichDocument? into)
        {
            _source = source;
            _into = into;
            _runs.Clear();
            _elements.Clear();
            _parsed.Clear();
            _colors.Clear();
            _sizes.Clear();
            _aligns.Clear();
            _bold = 0;
            _runStart = 0;
        }

        public void Run()
        {
            ReadOnlySpan<char> text = Source;
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                if (ch == '<')
                {
                    // A '<' opens a tag only if its '>' comes before any further '<'. With '<' at
                    // 2 and 6 and '>' at 8, the one at 2 stays text and the one at 6 is tried as a
                    // tag.
                    int close = IndexAfter(text, '>', i + 1);
                    int nextOpen = IndexAfter(text, '<', i + 1);
                    if (close > i && (nextOpen < 0 || nextOpen > close) && TryTag(text.Slice(i + 1, close - i - 1)))
                    {
                        i = close + 1;
                        continue;
                    }
                }
                // Carriage returns are dropped, so "\r\n" gives a single line break.
                if (ch == '\r')
                {
                    i++;
                    continue;
                }
                int cp = ch;
                int width = 1;
                // A surrogate pair becomes one element but adds two chars to the parsed text, so
                // element and text indexes can differ. A lone surrogate goes through as its own
                // value.
                if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(ch, text[i + 1]);
                    width = 2;
                }
                AddChar(cp, text.Slice(i, width));
                i += width;
            }
        }

        private static int IndexAfter(ReadOnlySpan<char> text, char c, int from)
        {
            int at = text[from..].IndexOf(c);
            return at < 0 ? -1 : from + at;
        }

        public RichDocument Finish()
        {
            // Text after the last tag has no style change to close it, so it is flushed here,
            // while _into and any unclosed styles are still set.
            FlushRun();
            RichDocument doc;
            if (_into is { } into)
            {
                into.Fill(_source, _runs, _elements, _parsed);
                doc = into;
            }
            else
            {
                doc = new RichDocument(_source ?? string.Empty, _runs.ToArray(), _elements.ToArray(), _parsed.ToString());
            }
            // The parser is kept for the next text: it holds on to nothing of this one.
            _runs.Clear();
            _into = null;
            _source = string.Empty;
            return doc;
        }

        private void AddChar(int cp, ReadOnlySpan<char> utf16)
        {
            var kind = cp switch
            {
                '\n' => RichElementKind.LineBreak,
                _ when IsSpace(cp) => RichElementKind.Space,
                _ => RichElementKind.Glyph,
            };
            // The run of this element is not in the list yet; _runs.Count is the index it takes at
            // the next flush.
            _elements.Add(new RichElement(kind, cp, _runs.Count));
            _parsed.Append(utf16);
        }

        /// <summary>
        /// The no-break space U+00A0 is not listed, so it becomes a glyph and is not trimmed at a
        /// line's end.
        /// </summary>
        private static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0x200B || (cp >= 0x2000 && cp <= 0x200A);

        /// <summary>
        /// True means the tag is consumed, even if it changes nothing; false makes Run show it as
        /// text from the '&lt;' on. Values are checked before any state changes, so a refused tag
        /// leaves no run boundary.
        /// </summary>
        private bool TryTag(ReadOnlySpan<char> tag)
        {
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                // The flush comes before the count changes, because AddRun reads the style in
                // force at that moment.
                StyleChange();
                _bold++;
                return true;
            }
            if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                if (_bold > 0)
                {
                    StyleChange();
                    _bold--;
                }
                return true;
            }
            if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase)
                || tag.Equals("br /", StringComparison.OrdinalIgnoreCase))
            {
                AddChar('\n', "\n");
                return true;
            }
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                return Pop(_colors);
            if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
                return Pop(_sizes);
            if (tag.Equals("/align", StringComparison.OrdinalIgnoreCase))
                return Pop(_aligns);
            if (TryValue(tag, "color", out var value))
            {
                if (!TryParseColor(value, out var color))
                    return false;
                StyleChange();
                _colors.Add(color);
                return true;
            }
            if (TryValue(tag, "size", out value))
            {
                bool percent = value.EndsWith('%');
                if (percent)
                    value = value[..^1];
                // The negated comparison refuses NaN along with zero and negatives. The invariant
                // culture keeps '.' as the decimal point in every locale.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size)
                    || !(size > 0) || float.IsInfinity(size))
                    return false;
                StyleChange();
                _sizes.Add(new RichSize(size, percent));
                return true;
            }
            if (TryValue(tag, "align", out value))
            {
                HAlign align;
                if (value.Equals("left", StringComparison.OrdinalIgnoreCase))
                    align = HAlign.Left;
                else if (value.Equals("center", StringComparison.OrdinalIgnoreCase))
                    align = HAlign.Center;
                else if (value.Equals("right", StringComparison.OrdinalIgnoreCase))
                    align = HAlign.Right;
                else
                    return false;
                StyleChange();
                _aligns.Add(align);
                return true;
            }
            // The length test guards tag[6] and leaves at least one character after the separating
            // space. An empty name makes the tag literal text.
            if (tag.Length > 7 && tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase) && char.IsWhiteSpace(tag[6])
                && TryValue(tag[7..].TrimStart(), "name", out value) && value.Length > 0)
            {
                AddSprite(value);
                return true;
            }
            return false;
        }

        /// <summary>
        /// The flush comes first, so text already gathered keeps the style about to go. An empty
        /// stack adds no run boundary.
        /// </summary>
        private bool Pop<T>(List<T> stack)
        {
            if (stack.Count > 0)
            {
                StyleChange();
                stack.RemoveAt(stack.Count - 1);
            }
            return true;
        }

        // "name=value" or name="value"; the value must not hold spaces unless quoted.
        private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
        {
            value = default;
            if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=')
                return false;
            var v = tag[(name.Length + 1)..];
            // Two characters are needed, or a lone quote would match itself; it falls to the next
            // test and is refused. An empty value passes, so callers must check for it.
            if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0])
                v = v[1..^1];
            else if (v.IndexOfAny(' ', '"', '\'') >= 0)
                return false;
            value = v;
            return true;
        }

        private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
        {
            color = default;
            if (value.Length is not (7 or 9) || value[0] != '#')
                return false;
            Span<byte> c = stackalloc byte[4];
            // Alpha is opaque unless a fourth pair replaces it: "#FF8000" runs the loop three
            // times and gives 255, 128, 0, 255.
            c[3] = 255;
            for (int k = 0; k < (value.Length - 1) / 2; k++)
            {
                if (!byte.TryParse(value.Slice(1 + 2 * k, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out c[k]))
                    return false;
            }
            color = Color.FromBytes(c[0], c[1], c[2], c[3]);
            return true;
        }

        /// <summary>
        /// A sprite gets a run of its own, which carries its name. Pending text is closed first, so
        /// _runs.Count is the index this run takes; _runStart then moves past the placeholder, or
        /// the next flush would cover it again.
        /// </summary>
        private void AddSprite(ReadOnlySpan<char> name)
        {
            FlushRun();
            _elements.Add(new RichElement(RichElementKind.Sprite, SpriteCharacter, _runs.Count));
            _parsed.Append(SpriteCharacter);
            AddRun(_parsed.Length - 1, 1, name, true);
            _runStart = _parsed.Length;
        }

        // A run over the displayed text from start; into a reused document its old run object at this index is filled again.
        private void AddRun(int start, int length, ReadOnlySpan<char> sprite, bool isSprite)
        {
            if (_into is { } into)
            {
                // Runs are matched by position. The old name string is kept when its characters
                // are equal, so an unchanged sprite allocates no new one.
                RichRun? old = into.OldRun(_runs.Count);
                string? spriteName = null;
                if (isSprite)
                    spriteName = old?.Sprite is { } was && sprite.SequenceEqual(was) ? was : sprite.ToString();
                RichRun run = old ?? new RichRun();
                run.Set(into, start, length, CurrentColor, _bold > 0, CurrentSize, CurrentAlign, spriteName);
                _runs.Add(run);
                return;
            }
            string runText = isSprite ? SpriteCharacter.ToString() : _parsed.ToString(start, length);
            _runs.Add(new RichRun(runText, CurrentColor, _bold > 0, CurrentSize, CurrentAlign, isSprite ? sprite.ToString() : null));
        }

        private Color? CurrentColor => _colors.Count > 0 ? _colors[^1] : null;

        private RichSize? CurrentSize => _sizes.Count > 0 ? _sizes[^1] : null;

        private HAlign? CurrentAlign => _aligns.Count > 0 ? _aligns[^1] : null;

        private void StyleChange() => FlushRun();

        /// <summary>
        /// An empty stretch makes no run, so adjacent tags add nothing and the indexes stored in
        /// elements stay in step with the list.
        /// </summary>
        private void FlushRun()
        {
            int length = _parsed.Length - _runStart;
            if (length == 0)
                return;
            AddRun(_runStart, length, default, false);
            _runStart = _parsed.Length;
        }
    }
}
