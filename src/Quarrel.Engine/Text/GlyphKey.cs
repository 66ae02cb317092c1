namespace Quarrel.Engine.Text;

/// <summary>Atlas key: a glyph of a font at a pixel-size bucket, plain or grown by an outline (half pixels).</summary>
internal readonly record struct GlyphKey(int FontId, int Glyph, int Bucket, int OutlineHalfPixels);
