using System.Numerics;

namespace Quarrel.Engine.Text;

/// <summary>
/// One glyph to draw, in the label's local box (origin at the box's bottom-left, y up).
/// Draw it from a <see cref="GlyphAtlas"/>: <c>atlas.GetGlyph(Font, GlyphIndex, FontSize * pixelsPerUnit)</c>
/// then <see cref="AtlasGlyph.LocalRect"/> with <see cref="Origin"/>.
/// </summary>
public readonly record struct GlyphQuad
{
    /// <summary>The face that holds the glyph (a fallback or bold face included).</summary>
    public required FontAsset Font { get; init; }

    /// <summary>Glyph index in <see cref="Font"/>; 0 draws the font's missing-glyph box.</summary>
    public required int GlyphIndex { get; init; }

    /// <summary>The character shown.</summary>
    public required int Codepoint { get; init; }

    /// <summary>Pen position on the baseline.</summary>
    public required Vector2 Origin { get; init; }

    /// <summary>Em size of this glyph in layout units.</summary>
    public required float FontSize { get; init; }

    /// <summary>Outline bounds in layout units (empty for a blank glyph).</summary>
    public required Rect Bounds { get; init; }

    /// <summary>Tag or label colour (the renderer multiplies the label's tint and alpha).</summary>
    public required Color Color { get; init; }

    /// <summary>Index of the displayed character this quad belongs to.</summary>
    public required int CharIndex { get; init; }

    /// <summary>Line index.</summary>
    public required int Line { get; init; }

    /// <summary>False past <see cref="TextStyle.MaxVisibleCharacters"/>.</summary>
    public required bool Visible { get; init; }

    /// <summary>No font had the character: this is the missing-glyph box.</summary>
    public bool IsMissing { get; init; }
}
