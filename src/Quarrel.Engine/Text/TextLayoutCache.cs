using System.Numerics;

namespace Quarrel.Engine.Text;

/// <summary>
/// Keeps a label's last layout and lays out again only when its text, style or box changes, so labels
/// that set the same text every frame cost a comparison and allocate nothing. A new layout is written into the
/// same result (its version moves on).
/// </summary>
public sealed class TextLayoutCache
{
    private string? _text;
    private RichDocument _doc = RichDocument.Empty;
    private TextStyle _style;
    private Vector2 _box;
    private TextLayoutResult? _result;

    /// <summary>How many layouts this cache has run (for diagnostics and tests).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The parsed text of the last call.</summary>
    public RichDocument Document => _doc;

    /// <summary>The layout for this text, style and box: the previous one when none of them changed.</summary>
    public TextLayoutResult Get(string? text, in TextStyle style, Vector2 box)
    {
        text ??= string.Empty;
        bool textChanged = !string.Equals(text, _text, StringComparison.Ordinal);
        if (_result != null && !_stale && !textChanged && _style == style && _box == box)
            return _result;
        _stale = false;
        if (textChanged)
        {
            _doc = RichText.Parse(text, _doc);
            _text = text;
        }
        _style = style;
        _box = box;
        LayoutCount++;
        // Laid out into the last result: a label whose number changes every frame makes nothing new.
        return _result = TextLayout.Layout(_doc, style, box, _result);
    }

    /// <summary>
    /// The layout for these characters, style and box: the previous one when none of them changed. The parsed
    /// document keeps its own copy of the characters, so the caller may write its buffer again.
    /// </summary>
    public TextLayoutResult Get(ReadOnlySpan<char> text, in TextStyle style, Vector2 box)
    {
        bool textChanged = _text is not null || !text.SequenceEqual(_doc.SourceSpan);
        if (_result != null && !_stale && !textChanged && _style == style && _box == box)
            return _result;
        _stale = false;
        if (textChanged)
        {
            _doc = RichText.Parse(text, _doc);
            _text = null;
        }
        _style = style;
        _box = box;
        LayoutCount++;
        return _result = TextLayout.Layout(_doc, style, box, _result);
    }

    /// <summary>Lays out again on the next call (after a font or sprite set changed inside).</summary>
    public void Invalidate() => _stale = true;

    private bool _stale;
}
