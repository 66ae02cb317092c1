namespace Quarrel.Engine.Text;

/// <summary>An inline sprite to draw untinted, in the label's local box (origin bottom-left, y up).</summary>
public readonly record struct SpriteQuad(string Name, object? Handle, Rect Rect, int CharIndex, int Line, bool Visible);
