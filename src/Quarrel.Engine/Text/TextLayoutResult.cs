using System.Numerics;

namespace Quarrel.Engine.Text;

/// <summary>The output of <see cref="TextLayout"/>: quads and measures in the label's local box (origin bottom-left, y up).</summary>
public sealed class TextLayoutResult
{
    internal TextLayoutResult(GlyphQuad[] glyphs, SpriteQuad[] sprites, TextLine[] lines, TextCharacter[] characters,
        Vector2 preferredSize, Vector2 box, string parsedText, float fontSize, int[] missing, string[] missingSprites,
        float outlineWidth, Color outlineColor)
    {
        _glyphs = glyphs;
        _glyphCount = glyphs.Length;
        _sprites = sprites;
        _spriteCount = sprites.Length;
        _lines = lines;
        _lineCount = lines.Length;
        _characters = characters;
        _characterCount = characters.Length;
        _missing = missing;
        _missingCount = missing.Length;
        _missingSprites = missingSprites;
        _missingSpriteCount = missingSprites.Length;
        PreferredSize = preferredSize;
        Box = box;
        _parsedText = parsedText;
        FontSize = fontSize;
        OutlineWidth = outlineWidth;
        OutlineColor = outlineColor;
    }

    // An empty result to be filled by a layout that keeps its arrays (see TextLayout.Layout with a result to reuse).
    internal TextLayoutResult()
    {
        _glyphs = [];
        _sprites = [];
        _lines = [];
        _characters = [];
        _missing = [];
        _missingSprites = [];
    }

    internal GlyphQuad[] _glyphs;
    internal int _glyphCount;
    internal SpriteQuad[] _sprites;
    internal int _spriteCount;
    internal TextLine[] _lines;
    internal int _lineCount;
    internal TextCharacter[] _characters;
    internal int _characterCount;
    internal int[] _missing;
    internal int _missingCount;
    internal string[] _missingSprites;
    internal int _missingSpriteCount;

    /// <summary>Counts the layouts written into this result; a renderer that kept quads from it compares this.</summary>
    public int Version { get; internal set; }

    /// <summary>True when the text did not fit its box and was cut short with "…".</summary>
    public bool Ellipsized { get; internal set; }

    /// <summary>Glyphs to draw (a fake-bold glyph appears twice, the second offset right).</summary>
    public LayoutList<GlyphQuad> Glyphs => new(_glyphs, _glyphCount);

    /// <summary>Inline sprites to draw.</summary>
    public LayoutList<SpriteQuad> Sprites => new(_sprites, _spriteCount);

    /// <summary>Lines top to bottom.</summary>
    public LayoutList<TextLine> Lines => new(_lines, _lineCount);

    /// <summary>One entry per displayed character, in order.</summary>
    public LayoutList<TextCharacter> Characters => new(_characters, _characterCount);

    /// <summary>Widest line by total line height, at <see cref="FontSize"/>, wrapped at the box width.</summary>
    public Vector2 PreferredSize { get; internal set; }

    /// <summary>The box the text was laid out in.</summary>
    public Vector2 Box { get; internal set; }

    /// <summary>Displayed characters (spaces and line breaks included, a sprite counts one).</summary>
    public int CharacterCount => Characters.Count;

    /// <summary>The displayed text without tags.</summary>
    public string ParsedText => _parsedText ??= _document?.ParsedText ?? "";

    private string? _parsedText;
    private RichDocument? _document;

    // The displayed text comes from the document when first asked for (a counting number never asks).
    internal void SetDocument(RichDocument doc)
    {
        _document = doc;
        _parsedText = null;
    }

    /// <summary>The label font size used (the auto-size result when auto-sizing).</summary>
    public float FontSize { get; internal set; }

    /// <summary>Characters no font in the chain had (drawn as boxes), each once.</summary>
    public LayoutList<int> MissingCodepoints => new(_missing, _missingCount);

    /// <summary>Sprite names the style's sprite set lacks (they take no room).</summary>
    public LayoutList<string> MissingSprites => new(_missingSprites, _missingSpriteCount);

    /// <summary>From the style: 0 for none; the outline reaches <see cref="OutlineEmPerWidth"/> × this em beyond the glyph.</summary>
    public float OutlineWidth { get; internal set; }

    /// <summary>Em of outline per unit of <see cref="OutlineWidth"/> (a width of 0.2 reaches 0.05 em).</summary>
    public const float OutlineEmPerWidth = 0.25f;

    /// <summary>Whether the renderer should draw outlines.</summary>
    public bool HasOutline => OutlineWidth > 0;

    /// <summary>How far a glyph's outline reaches beyond its edge, in layout units.</summary>
    public float OutlineThickness(in GlyphQuad quad) => OutlineWidth * OutlineEmPerWidth * quad.FontSize;

    /// <summary>From the style, for the renderer.</summary>
    public Color OutlineColor { get; internal set; }
}
