namespace Quarrel.Engine.UI;

/// <summary>Space kept inside a layout's rect.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float d) => new(d, d, d, d);
}
