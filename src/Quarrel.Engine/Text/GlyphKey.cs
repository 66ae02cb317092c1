namespace Quarrel.Engine.Text;

/// <summary>Atlas key: a glyph of a font at a pixel-size bucket.</summary>
internal readonly record struct GlyphKey(int FontId, int Glyph, int Bucket);
