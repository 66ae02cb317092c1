using System.Numerics;
using Quarrel.Engine.Text;

namespace Quarrel.Engine.UI;

/// <summary>
/// Rich text laid out in the rect (bottom-left of the rect is the text box's origin). Layout reruns only
/// when the text, the style or the rect size changes. Text outside colour tags takes <see cref="Graphic.Color"/>;
/// tagged text keeps its colour and takes the label's alpha. Drawing is in Label.Draw.cs.
/// </summary>
public sealed partial class Label : Graphic
{
    // Marks "no colour tag" in the layout: no #RRGGBB byte value lands on these floats exactly.
    internal static readonly Color Untagged = new(0.123f, 0.456f, 0.789f, 1);

    private readonly TextLayoutCache _cache = new();
    private FontAsset? _font;
    private float _fontSize = 36;
    private bool _bold;
    private HAlign _hAlign;
    private VAlign _vAlign;
    private bool _wordWrap = true;
    private TextOverflow _overflow;
    private float _lineSpacing;
    private bool _autoSize;
    private float _autoSizeMin = 10;
    private float _autoSizeMax = 72;
    private bool _bestFit;
    private float _bestFitFloor = 14;
    private float _outlineWidth;
    private SpriteSet? _sprites;
    private int _maxVisibleCharacters = int.MaxValue;

    // Counts the changes to the text and to what the style is made from, so that a draw can tell the layout holds
    // without making the style to compare it.
    private int _inputsVersion;
    private readonly TextBuffer _text = new();
    private RichDocument? _document;
    private bool _documentStale;

    public string Text
    {
        get => _text.Text;
        set
        {
            if (_text.Set(value))
            {
                _documentStale = true;
                _inputsVersion++;
                MarkChanged();
            }
        }
    }

    /// <summary>The text as characters, made no string.</summary>
    public ReadOnlySpan<char> TextSpan => _text.Span;

    /// <summary>
    /// Sets the text from characters, copied into the label's own buffer: a counter that changes its number makes
    /// no new string (one is made only if <see cref="Text"/> is read).
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (_text.Set(text))
        {
            _documentStale = true;
            _inputsVersion++;
            MarkChanged();
        }
    }

    /// <summary>The font; null uses the default font set.</summary>
    public FontAsset? Font
    {
        get => _font;
        set => SetStyle(ref _font, value);
    }

    public float FontSize
    {
        get => _fontSize;
        set => SetStyle(ref _fontSize, value);
    }

    public bool Bold
    {
        get => _bold;
        set => SetStyle(ref _bold, value);
    }

    public HAlign HAlign
    {
        get => _hAlign;
        set => SetStyle(ref _hAlign, value);
    }

    public VAlign VAlign
    {
        get => _vAlign;
        set => SetStyle(ref _vAlign, value);
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set => SetStyle(ref _wordWrap, value);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => SetStyle(ref _overflow, value);
    }

    /// <summary>Extra space between lines in hundredths of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetStyle(ref _lineSpacing, value);
    }

    /// <summary>Shrinks or grows the font between the bounds so the text fits the rect.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => SetStyle(ref _autoSize, value);
    }

    public float AutoSizeMin
    {
        get => _autoSizeMin;
        set => SetStyle(ref _autoSizeMin, value);
    }

    public float AutoSizeMax
    {
        get => _autoSizeMax;
        set => SetStyle(ref _autoSizeMax, value);
    }

    /// <summary>
    /// Best fit for a fixed box: the text keeps <see cref="FontSize"/> while it fits, shrinks down to
    /// <see cref="BestFitFloor"/> when it does not, and below that is cut short with "…".
    /// </summary>
    public bool BestFit
    {
        get => _bestFit;
        set => SetStyle(ref _bestFit, value);
    }

    /// <summary>The smallest font size best fit shrinks to.</summary>
    public float BestFitFloor
    {
        get => _bestFitFloor;
        set => SetStyle(ref _bestFitFloor, value);
    }

    /// <summary>True when best fit had to cut the text (it does not fit even at the floor).</summary>
    public bool IsCutShort => Layout.Ellipsized;

    /// <summary>Outline width (0.2 is the game's bold outline); 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => SetStyle(ref _outlineWidth, value);
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set
        {
            if (!SameBits(_outlineColor, value))
                MarkChanged();
            _outlineColor = value;
        }
    }

    private Color _outlineColor = Color.Black;

    /// <summary>Sprites &lt;sprite name=X&gt; can name.</summary>
    public SpriteSet? Sprites
    {
        get => _sprites;
        set => SetStyle(ref _sprites, value);
    }

    /// <summary>Characters after the first n are hidden without reflowing; int.MaxValue shows all.</summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisibleCharacters;
        set => SetStyle(ref _maxVisibleCharacters, value);
    }

    /// <summary>The style the layout uses now.</summary>
    public TextStyle Style => new()
    {
        Font = Font,
        FontSize = FontSize,
        Bold = Bold,
        Color = Untagged,
        HAlign = HAlign,
        VAlign = VAlign,
        WordWrap = WordWrap,
        Overflow = BestFit ? TextOverflow.Ellipsis : Overflow,
        LineSpacing = LineSpacing,
        AutoSize = AutoSize || BestFit,
        AutoSizeMin = BestFit ? MathF.Min(BestFitFloor, FontSize) : AutoSizeMin,
        AutoSizeMax = BestFit ? FontSize : AutoSizeMax,
        OutlineWidth = OutlineWidth,
        Sprites = Sprites,
        MaxVisibleCharacters = MaxVisibleCharacters,
    };

    /// <summary>The layout for the current text, style and rect (computed on demand).</summary>
    public TextLayoutResult Layout => _text.Plain is { } plain ? _cache.Get(plain, Style, Box) : _cache.Get(TextSpan, Style, Box);

    /// <summary>Displayed characters (glyphs and sprites, spaces included, tags not).</summary>
    public int CharacterCount => Layout.CharacterCount;

    /// <summary>The displayed text without tags.</summary>
    public string ParsedText => Layout.ParsedText;

    /// <summary>The font size used after auto-size.</summary>
    public float ResolvedFontSize => Layout.FontSize;

    /// <summary>Layouts run so far (re-layout happens only on change).</summary>
    public int LayoutCount => _cache.LayoutCount;

    /// <summary>The size the text wants at the label's font size, wrapping at a width when given.</summary>
    public Vector2 PreferredSize(float? wrapWidth = null)
    {
        // Parsed into the label's own document, so a counter measured on every change makes nothing new.
        if (_document is null || _documentStale)
        {
            _document = _text.Plain is { } plain ? RichText.Parse(plain, _document) : RichText.Parse(TextSpan, _document);
            _documentStale = false;
        }
        return TextLayout.PreferredSize(_document, Style, wrapWidth);
    }

    public float PreferredWidth => PreferredSize().X;

    public float PreferredHeight => PreferredSize(Box.X).Y;

    /// <summary>Lays the text out now (auto-size included).</summary>
    public void ForceLayout() => _ = Layout;

    /// <summary>
    /// Readies the label for texts up to the sample's size: its buffer, its parsed text, its layout, its glyph lists, its
    /// mesh and the draws the UI keeps of it are made for the sample (the keeping at its first draw), so a counter that
    /// later grows that long makes nothing new in its frame. The label's own text is laid out again at its next use.
    /// </summary>
    public void ReserveFor(ReadOnlySpan<char> sample)
    {
        _text.Reserve(sample.Length);
        var layout = _cache.Get(sample, Style, Box);
        var glyphs = layout.Glyphs.Count;
        var sprites = layout.Sprites.Count;
        // The outline's quads and the fill's, and a sprite's each; a mesh per glyph page (two or three at most) and a
        // draw per sprite.
        KeepQuads = glyphs * (layout.HasOutline ? 2 : 1) + sprites;
        KeepDraws = 8 + sprites;
        _cache.Invalidate();
        _document = RichText.Parse(sample, _document);
        _documentStale = true;
        ReserveDraw(glyphs);
    }

    /// <summary>Forgets the layout (after a font or sprite set changed inside).</summary>
    public void Invalidate()
    {
        _cache.Invalidate();
        _inputsVersion++;
        MarkChanged();
    }

    // Equal as the style compares its parts: a change the layout would not see counts as none.
    private void SetStyle<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _inputsVersion++;
        MarkChanged();
    }

    private Vector2 Box
    {
        get
        {
            var s = RectTransform.Size;
            return new Vector2(MathF.Max(0, s.X), MathF.Max(0, s.Y));
        }
    }
}
