using System.Diagnostics.CodeAnalysis;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// A double stat: Flat × (1 + Additive/100) × Multiplicative, rounded half to even to two decimals while the
/// flat part lies strictly between -1000 and 1000, else to a whole number.
/// </summary>
public class StatsDouble
{
    public const double DefaultAddiMin = -90.0;

    public double MinTotal { get; set; }
    public double MaxTotal { get; set; }
    public double MinFlat { get; set; }
    public double MaxFlat { get; set; }
    public double MinAddi { get; set; }
    public double MaxAddi { get; set; }
    public StatsValueDouble Flat { get; set; }
    public StatsValueDouble Total { get; set; }
    public StatsValueDouble AdditiveIncreases { get; set; }
    public StatsValueDouble MultiplicativeIncreases { get; set; }

    public StatsDouble()
    {
        MinTotal = 0.0;
        MaxTotal = double.MaxValue;
        MinFlat = 0.0;
        MaxFlat = double.MaxValue;
        MinAddi = DefaultAddiMin;
        MaxAddi = double.MaxValue;
        InitStatsValue();
    }

    public StatsDouble(MinMax minMaxTotal, MinMax minMaxFlat, MinMax minMaxAddi)
    {
        MinTotal = minMaxTotal.MinimumValue;
        MaxTotal = minMaxTotal.MaximumValue;
        MinFlat = minMaxFlat.MinimumValue;
        MaxFlat = minMaxFlat.MaximumValue;
        MinAddi = minMaxAddi.MinimumValue;
        MaxAddi = minMaxAddi.MaximumValue;
        InitStatsValue();
    }

    public StatsDouble(MinMax minMaxTotalAndFlat)
    {
        MinTotal = minMaxTotalAndFlat.MinimumValue;
        MaxTotal = minMaxTotalAndFlat.MaximumValue;
        MinFlat = MinTotal;
        MaxFlat = MaxTotal;
        MinAddi = DefaultAddiMin;
        MaxAddi = double.MaxValue;
        InitStatsValue();
    }

    /// <summary>
    /// The form the save reader fills member by member: all bounds 0. The argument is ignored. The holders are
    /// built empty (bounds 0) rather than left missing, so a change that reaches it early cannot fail.
    /// </summary>
    public StatsDouble(double maxFlat)
    {
        _ = maxFlat;
        Flat = new StatsValueDouble();
        Total = new StatsValueDouble();
        AdditiveIncreases = new StatsValueDouble();
        MultiplicativeIncreases = new StatsValueDouble();
    }

    [MemberNotNull(nameof(Flat), nameof(Total), nameof(AdditiveIncreases), nameof(MultiplicativeIncreases))]
    private void InitStatsValue()
    {
        Flat = new StatsValueDouble(new MinMax(MinFlat, MaxFlat));
        Total = new StatsValueDouble(new MinMax(MinTotal, MaxTotal));
        AdditiveIncreases = new StatsValueDouble(new MinMax(MinAddi, MaxAddi));
        MultiplicativeIncreases = new StatsValueDouble(new MinMax(MinAddi, MaxAddi));
        MultiplicativeIncreases.SetOnlyValue = 1.0;
    }

    /// <summary>Back to the parts a new stat with these bounds has, without making new ones (a pooled sheet's next life).</summary>
    public void ResetParts()
    {
        Reset(Flat, MinFlat, MaxFlat);
        Reset(Total, MinTotal, MaxTotal);
        Reset(AdditiveIncreases, MinAddi, MaxAddi);
        Reset(MultiplicativeIncreases, MinAddi, MaxAddi);
        MultiplicativeIncreases.SetOnlyValue = 1.0;
    }

    private static void Reset(StatsValueDouble part, double min, double max)
    {
        part.Min = min;
        part.Max = max;
        part.SetOnlyValue = 0;
        part.RealValue = 0;
    }

    public void CalculateTotal()
    {
        double f = Flat.RealValue;
        double p = f * (1.0 + AdditiveIncreases.RealValue / 100.0) * MultiplicativeIncreases.RealValue;
        // The threshold looks at the flat part alone, not at the product.
        double rounded = f > -1000.0 && f < 1000.0
            ? Math.Round(p * 100.0, MidpointRounding.ToEven) / 100.0
            : Math.Round(p, MidpointRounding.ToEven);
        Total.SetOnlyValue = rounded;
    }

    public StatsDouble CopyMe()
    {
        var copy = new StatsDouble
        {
            MinTotal = MinTotal,
            MaxTotal = MaxTotal,
            MinFlat = MinFlat,
            MaxFlat = MaxFlat,
            MinAddi = MinAddi,
            MaxAddi = MaxAddi,
            Flat = Flat.CopyMe(),
            Total = Total.CopyMe(),
            AdditiveIncreases = AdditiveIncreases.CopyMe(),
            MultiplicativeIncreases = MultiplicativeIncreases.CopyMe(),
        };
        copy.CalculateTotal();
        return copy;
    }

    public void ResetAllDataToZero()
    {
        Flat.SetOnlyValue = 0.0;
        AdditiveIncreases.SetOnlyValue = 0.0;
        MultiplicativeIncreases.SetOnlyValue = 1.0;
        CalculateTotal();
    }

    public override string ToString() => Total.RealValue.ToReadable(false, 2);
}
