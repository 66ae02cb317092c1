using System.Numerics;

namespace Quarrel.Engine.Text;

/// <summary>The output of <see cref="TextLayout"/>: quads and measures in the label's local box (origin bottom-left, y up).</summary>
public sealed class TextLayoutResult
{
    internal TextLayoutResult(GlyphQuad[] glyphs, SpriteQuad[] sprites, TextLine[] lines, TextCharacter[] characters,
        Vector2 preferredSize, Vector2 box, string parsedText, float fontSize, int[] missing, string[] missingSprites,
        float outlineWidth, Color outlineColor)
    {
        Glyphs = new(glyphs);
        Sprites = new(sprites);
        Lines = new(lines);
        Characters = new(characters);
        PreferredSize = preferredSize;
        Box = box;
        ParsedText = parsedText;
        FontSize = fontSize;
        MissingCodepoints = new(missing);
        MissingSprites = new(missingSprites);
        OutlineWidth = outlineWidth;
        OutlineColor = outlineColor;
    }

    /// <summary>True when the text did not fit its box and was cut short with "…".</summary>
    public bool Ellipsized { get; init; }

    /// <summary>Glyphs to draw (a fake-bold glyph appears twice, the second offset right).</summary>
    public LayoutList<GlyphQuad> Glyphs { get; }

    /// <summary>Inline sprites to draw.</summary>
    public LayoutList<SpriteQuad> Sprites { get; }

    /// <summary>Lines top to bottom.</summary>
    public LayoutList<TextLine> Lines { get; }

    /// <summary>One entry per displayed character, in order.</summary>
    public LayoutList<TextCharacter> Characters { get; }

    /// <summary>Widest line by total line height, at <see cref="FontSize"/>, wrapped at the box width.</summary>
    public Vector2 PreferredSize { get; }

    /// <summary>The box the text was laid out in.</summary>
    public Vector2 Box { get; }

    /// <summary>Displayed characters (spaces and line breaks included, a sprite counts one).</summary>
    public int CharacterCount => Characters.Count;

    /// <summary>The displayed text without tags.</summary>
    public string ParsedText { get; }

    /// <summary>The label font size used (the auto-size result when auto-sizing).</summary>
    public float FontSize { get; }

    /// <summary>Characters no font in the chain had (drawn as boxes), each once.</summary>
    public LayoutList<int> MissingCodepoints { get; }

    /// <summary>Sprite names the style's sprite set lacks (they take no room).</summary>
    public LayoutList<string> MissingSprites { get; }

    /// <summary>From the style: 0 for none; the outline reaches <see cref="OutlineEmPerWidth"/> × this em beyond the glyph.</summary>
    public float OutlineWidth { get; }

    /// <summary>Em of outline per unit of <see cref="OutlineWidth"/> (a width of 0.2 reaches 0.05 em).</summary>
    public const float OutlineEmPerWidth = 0.25f;

    /// <summary>Whether the renderer should draw outlines.</summary>
    public bool HasOutline => OutlineWidth > 0;

    /// <summary>How far a glyph's outline reaches beyond its edge, in layout units.</summary>
    public float OutlineThickness(in GlyphQuad quad) => OutlineWidth * OutlineEmPerWidth * quad.FontSize;

    /// <summary>From the style, for the renderer.</summary>
    public Color OutlineColor { get; }
}
