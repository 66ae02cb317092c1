namespace Quarrel.Engine.Text;

/// <summary>A laid-out line: its characters, baseline height and extent, in the local box (y up).</summary>
public readonly record struct TextLine(int FirstCharacter, int CharacterCount, float X, float Baseline, float Width, float Ascent, float Descent);
