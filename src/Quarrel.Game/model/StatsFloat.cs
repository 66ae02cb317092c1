/*
 * Holds one float stat as four parts, each with its own bounds, a raw value and a clamped reading.
 * Callers write the parts through SetOnlyValue and then call CalculateTotal, which multiplies the
 * clamped readings and stores the result in Total; changing a part does not refresh the total by
 * itself. The constructors and ResetParts copy the stat's bounds into the parts, so assigning a
 * bound later leaves the clamping of existing parts as it was.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Quarrel.Game.model;

/// <summary>A float stat: Flat × (1 + Additive/100) × Multiplicative, rounded half to even to two decimals.</summary>
public class StatsFloat
{
    /// <summary>
    /// Keeps the additive factor at about 1 - 90/100 = 0.1 or more, so reductions at this limit
    /// still leave a tenth of the flat value before rounding.
    /// </summary>
    public const float DefaultAddiMin = -90f;

    public float MinTotal { get; set; }
    public float MaxTotal { get; set; }
    public float MinFlat { get; set; }
    public float MaxFlat { get; set; }
    public float MinAddi { get; set; }
    public float MaxAddi { get; set; }
    public StatsValueFloat Flat { get; set; }
    public StatsValueFloat Total { get; set; }
    public StatsValueFloat AdditiveIncreases { get; set; }
    public StatsValueFloat MultiplicativeIncreases { get; set; }

    public StatsFloat()
    {
        MinTotal = 0f;
        MaxTotal = float.MaxValue;
        MinFlat = 0f;
        MaxFlat = float.MaxValue;
        MinAddi = DefaultAddiMin;
        MaxAddi = float.MaxValue;
        InitStatsValue();
    }

    public StatsFloat(MinMax minMaxTotal, MinMax minMaxFlat, MinMax minMaxAddi)
    {
        MinTotal = (float)minMaxTotal.MinimumValue;
        MaxTotal = (float)minMaxTotal.MaximumValue;
        MinFlat = (float)minMaxFlat.MinimumValue;
        MaxFlat = (float)minMaxFlat.MaximumValue;
        MinAddi = (float)minMaxAddi.MinimumValue;
        MaxAddi = (float)minMaxAddi.MaximumValue;
        InitStatsValue();
    }

    public StatsFloat(MinMax minMaxTotalAndFlat)
    {
        MinTotal = (float)minMaxTotalAndFlat.MinimumValue;
        MaxTotal = (float)minMaxTotalAndFlat.MaximumValue;
        MinFlat = MinTotal;
        MaxFlat = MaxTotal;
        MinAddi = DefaultAddiMin;
        MaxAddi = float.MaxValue;
        InitStatsValue();
    }

    /// <summary>
    /// Must run after the six bounds are set, because the new parts copy them. The multiplicative
    /// part shares the additive bounds but starts at 1, since a factor of 0 would wipe out the
    /// total.
    /// </summary>
    [MemberNotNull(nameof(Flat), nameof(Total), nameof(AdditiveIncreases), nameof(MultiplicativeIncreases))]
    private void InitStatsValue()
    {
        Flat = new StatsValueFloat(new MinMax(MinFlat, MaxFlat));
        Total = new StatsValueFloat(new MinMax(MinTotal, MaxTotal));
        AdditiveIncreases = new StatsValueFloat(new MinMax(MinAddi, MaxAddi));
        MultiplicativeIncreases = new StatsValueFloat(new MinMax(MinAddi, MaxAddi));
        MultiplicativeIncreases.SetOnlyValue = 1f;
    }

    /// <summary>Back to the parts a new stat with these bounds has, without making new ones (a pooled sheet's next life).</summary>
    public void ResetParts()
    {
        Reset(Flat, MinFlat, MaxFlat);
        Reset(Total, MinTotal, MaxTotal);
        Reset(AdditiveIncreases, MinAddi, MaxAddi);
        Reset(MultiplicativeIncreases, MinAddi, MaxAddi);
        MultiplicativeIncreases.SetOnlyValue = 1f;
    }

    private static void Reset(StatsValueFloat part, float min, float max)
    {
        part.Min = min;
        part.Max = max;
        part.SetOnlyValue = 0;
        // Undoes the clamp that SetOnlyValue has just applied: with min 5 it leaves RealValue at
        // 5, while a newly built part reads 0.
        part.RealValue = 0;
    }

    public void CalculateTotal()
    {
        // Flat 10, additive 25 and multiplicative 1.5 give 10 × 1.25 × 1.5 = 18.75.
        float p = Flat.RealValue * (1f + AdditiveIncreases.RealValue / 100f) * MultiplicativeIncreases.RealValue;
        // Scaling in double keeps a large float from overflowing. 0.125 becomes 12.5, then 12 and
        // 0.12, while 0.375 becomes 0.38.
        double rounded = Math.Round((double)p * 100.0, MidpointRounding.ToEven) / 100.0;
        Total.SetOnlyValue = (float)rounded;
    }

    public StatsFloat CopyMe()
    {
        var copy = new StatsFloat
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
        // Derives the total from the copied parts, so a Total that was set by hand does not carry
        // over.
        copy.CalculateTotal();
        return copy;
    }

    public void ResetAllDataToZero()
    {
        // Bounds stay and still clamp: with a flat minimum of 5, Flat reads 5 and the total is
        // worked out from 5, not 0.
        Flat.SetOnlyValue = 0f;
        AdditiveIncreases.SetOnlyValue = 0f;
        MultiplicativeIncreases.SetOnlyValue = 1f;
        CalculateTotal();
    }

    public override string ToString() => Total.RealValue.ToString("0.00", CultureInfo.InvariantCulture);
}
