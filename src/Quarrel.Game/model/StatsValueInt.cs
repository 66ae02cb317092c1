using Newtonsoft.Json;

namespace Quarrel.Game.model;

/// <summary>One part of an integer stat: the raw value as last set beside its clamped reading.</summary>
public class StatsValueInt
{
    // Raw value, never clamped; the save writes it through SetOnlyValue.
    private int _Value;

    [JsonConstructor]
    private StatsValueInt()
    {
    }

    public StatsValueInt(MinMax bounds)
    {
        Max = TruncateToInt(bounds.MaximumValue);
        Min = TruncateToInt(bounds.MinimumValue);
    }

    /// <summary>Writing stores the raw value and clamps it into <see cref="RealValue"/>.</summary>
    public int SetOnlyValue
    {
        get => _Value;
        set
        {
            _Value = value;
            RealValue = value < Min ? Min : value > Max ? Max : value;
        }
    }

    public int RealValue { get; set; }
    public int Max { get; set; }
    public int Min { get; set; }

    public StatsValueInt CopyMe()
    {
        var copy = new StatsValueInt { Max = Max, Min = Min };
        copy.SetOnlyValue = _Value;
        return copy;
    }

    internal static int TruncateToInt(double v)
    {
        if (double.IsNaN(v))
            return 0;
        if (v >= int.MaxValue)
            return int.MaxValue;
        if (v <= int.MinValue)
            return int.MinValue;
        return (int)v;
    }
}
