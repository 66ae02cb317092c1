namespace Quarrel.Engine.Text;

/// <summary>
/// A stretch of displayed text with one style. Null colour, size or alignment means the label's own.
/// A sprite is a run of its own whose text is U+FFFC.
/// </summary>
public sealed record RichRun(string Text, Color? Color, bool Bold, RichSize? Size, HAlign? Align, string? Sprite);
