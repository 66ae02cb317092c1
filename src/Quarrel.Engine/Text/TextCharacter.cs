namespace Quarrel.Engine.Text;

/// <summary>A displayed character after layout: what it is, its line and pen position.</summary>
public readonly record struct TextCharacter(int Codepoint, int Line, float X, float Advance, bool IsSprite);
