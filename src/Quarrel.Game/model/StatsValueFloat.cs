namespace Quarrel.Game.model;

/// <summary>One part of a float stat. All four values are plain fields, so the save writes the raw value twice.</summary>
public class StatsValueFloat
{
    public float _Value;
    public float RealValue;
    public float Max;
    public float Min;

    public StatsValueFloat()
    {
    }

    public StatsValueFloat(MinMax bounds)
    {
        Max = (float)bounds.MaximumValue;
        Min = (float)bounds.MinimumValue;
    }

    /// <summary>Writing stores the raw value and clamps it into <see cref="RealValue"/>; NaN reads as <see cref="Min"/>.</summary>
    public float SetOnlyValue
    {
        get => _Value;
        set
        {
            _Value = value;
            RealValue = float.IsNaN(value) || value < Min ? Min : value > Max ? Max : value;
        }
    }

    public StatsValueFloat CopyMe()
    {
        var copy = new StatsValueFloat { Max = Max, Min = Min };
        copy.SetOnlyValue = _Value;
        return copy;
    }
}
