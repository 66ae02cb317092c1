namespace Quarrel.Engine.Text;

internal enum RichElementKind : byte
{
    Glyph,
    Space,
    LineBreak,
    Sprite,
}

/// <summary>One displayed character of a document, with the run that styles it.</summary>
internal readonly record struct RichElement(RichElementKind Kind, int Codepoint, int Run);
