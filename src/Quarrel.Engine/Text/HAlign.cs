namespace Quarrel.Engine.Text;

/// <summary>Horizontal alignment of text lines in their box.</summary>
public enum HAlign
{
    Left,
    Center,
    Right,
}
