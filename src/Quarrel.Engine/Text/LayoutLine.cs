namespace Quarrel.Engine.Text;

/// <summary>A line found by the breaker: items [Start, End), width without trailing spaces, and vertical extent.</summary>
internal struct LayoutLine
{
    public int Start;
    public int End;
    public float Width;
    public float Ascent;
    public float Descent;
    public float Gap;
}
