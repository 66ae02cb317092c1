namespace Quarrel.Game.model;

/// <summary>One part of a double stat. An upper bound of 1e100 or more does not clamp at all.</summary>
public class StatsValueDouble
{
    private const double NoUpperClampFrom = 1e100;

    // Raw value, never clamped; the save writes it through SetOnlyValue.
    private double _Value;

    public StatsValueDouble()
    {
    }

    public StatsValueDouble(MinMax bounds)
    {
        Max = bounds.MaximumValue;
        Min = bounds.MinimumValue;
    }

    public double SetOnlyValue
    {
        get => _Value;
        set
        {
            _Value = value;
            if (value <= Min)
                RealValue = Min;
            else if (value > Max && Max < NoUpperClampFrom)
                RealValue = Max;
            else
                RealValue = value;
        }
    }

    public double RealValue { get; set; }
    public double Max { get; set; }
    public double Min { get; set; }

    public StatsValueDouble CopyMe()
    {
        var copy = new StatsValueDouble { Max = Max, Min = Min };
        copy.SetOnlyValue = _Value;
        return copy;
    }
}
