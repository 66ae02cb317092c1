namespace Quarrel.Engine.Text;

/// <summary>
/// Everything about a label that shapes its text besides the text and the box. Value equality, so a
/// label can keep the last style and lay out again only when it changes. Build with <c>new TextStyle()</c>
/// (or <c>new TextStyle(font)</c>) to get the defaults.
/// </summary>
public record struct TextStyle
{
    /// <summary>A style with the defaults and the default font set.</summary>
    public TextStyle()
    {
    }

    /// <summary>A style with the defaults and the given font.</summary>
    public TextStyle(FontAsset font, float fontSize = 36f)
    {
        Font = font;
        FontSize = fontSize;
    }

    /// <summary>The font; null means <see cref="FontLibrary.Default"/>'s regular face.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>Em size in layout units (pixels at scale 1).</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Bold for the whole text (as if it sat inside &lt;b&gt;).</summary>
    public bool Bold { get; set; }

    /// <summary>Colour of text outside any &lt;color&gt; tag.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Line alignment outside any &lt;align&gt; tag.</summary>
    public HAlign HAlign { get; set; }

    /// <summary>Where the block of lines sits in the box's height.</summary>
    public VAlign VAlign { get; set; }

    /// <summary>Wrap at the box width; off, lines only break at "\n" and &lt;br&gt;.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>What to do with lines below the box.</summary>
    public TextOverflow Overflow { get; set; }

    /// <summary>Extra space between lines in hundredths of the font size (0 = the font's line height, 10 adds 0.1 em).</summary>
    public float LineSpacing { get; set; }

    /// <summary>Pick the largest size in [<see cref="AutoSizeMin"/>, <see cref="AutoSizeMax"/>] (0.5 steps) whose text fits the box.</summary>
    public bool AutoSize { get; set; }

    /// <summary>Smallest auto size.</summary>
    public float AutoSizeMin { get; set; } = 10f;

    /// <summary>Largest auto size.</summary>
    public float AutoSizeMax { get; set; } = 72f;

    /// <summary>Outline width, 0 for none; 1 reaches a quarter em beyond the glyph (0.2 gives a bold game outline). Drawn by the renderer.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Outline colour, carried to the renderer.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Sprites that &lt;sprite name=X&gt; can name.</summary>
    public SpriteSet? Sprites { get; set; }

    /// <summary>Characters after the first n are laid out but marked invisible (typing never reflows).</summary>
    public int MaxVisibleCharacters { get; set; } = int.MaxValue;

    // Member by member, as the generated equality compares, but the enums as numbers: the generated one went through
    // the default comparer, which boxes an enum in ahead-of-time code until the method is recompiled, and every
    // label compares its style every frame.
    public readonly bool Equals(TextStyle other) =>
        ReferenceEquals(Font, other.Font) && FontSize.Equals(other.FontSize) && Bold == other.Bold && Color.Equals(other.Color)
        && HAlign == other.HAlign && VAlign == other.VAlign && WordWrap == other.WordWrap && Overflow == other.Overflow
        && LineSpacing.Equals(other.LineSpacing) && AutoSize == other.AutoSize && AutoSizeMin.Equals(other.AutoSizeMin)
        && AutoSizeMax.Equals(other.AutoSizeMax) && OutlineWidth.Equals(other.OutlineWidth) && OutlineColor.Equals(other.OutlineColor)
        && ReferenceEquals(Sprites, other.Sprites) && MaxVisibleCharacters == other.MaxVisibleCharacters;

    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Font);
        hash.Add(FontSize);
        hash.Add(Bold);
        hash.Add(Color);
        hash.Add((int)HAlign);
        hash.Add((int)VAlign);
        hash.Add(WordWrap);
        hash.Add((int)Overflow);
        hash.Add(LineSpacing);
        hash.Add(AutoSize);
        hash.Add(AutoSizeMin);
        hash.Add(AutoSizeMax);
        hash.Add(OutlineWidth);
        hash.Add(OutlineColor);
        hash.Add(Sprites);
        hash.Add(MaxVisibleCharacters);
        return hash.ToHashCode();
    }
}
