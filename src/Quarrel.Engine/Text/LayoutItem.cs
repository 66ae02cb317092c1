namespace Quarrel.Engine.Text;

/// <summary>A displayed character resolved to a face and glyph (or sprite), with its size-independent advance.</summary>
internal struct LayoutItem
{
    public RichElementKind Kind;
    public int Codepoint;
    public int Run;
    public FontAsset? Face;
    public int Glyph;
    public bool FakeBold;
    public bool Missing;
    /// <summary>Advance in em (glyphs and spaces), or the width over height (sprites).</summary>
    public float AdvanceEm;
    public RichSize? Size;
    public bool BreakBefore;
    public bool HasSprite;
    public SpriteGlyph Sprite;
}
