namespace Quarrel.Engine.Text;

/// <summary>Vertical alignment of the text block in its box.</summary>
public enum VAlign
{
    Top,
    Middle,
    Bottom,
}
