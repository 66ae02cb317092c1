namespace Quarrel.Game.model;

/// <summary>A bound pair handed to stat constructors.</summary>
public class MinMax
{
    public double MinimumValue;
    public double MaximumValue;

    public MinMax(double min, double max)
    {
        MinimumValue = min;
        MaximumValue = max;
    }
}
