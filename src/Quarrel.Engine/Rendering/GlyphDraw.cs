namespace Quarrel.Engine.Rendering;

/// <summary>One glyph quad ready to draw: atlas page, local rectangle (y up), page UVs and layout colour.</summary>
internal readonly record struct GlyphDraw(int Page, Rect Rect, Rect Uv, Color Color);
