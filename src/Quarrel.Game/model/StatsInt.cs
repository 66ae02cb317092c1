/*
 * Holds one integer stat: whole-number Flat and Total parts beside float additive and
 * multiplicative parts. Callers set the parts through SetOnlyValue and then call CalculateTotal,
 * which works in float, rounds, and stores the clamped result in Total. Nothing recalculates on
 * its own, so Total is stale between a change and that call. The parts take their bounds from the
 * stat when they are built, and later changes to the stat's bounds do not reach them.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Quarrel.Game.model;

/// <summary>
/// An integer stat: Flat × (1 + Additive/100) × Multiplicative, rounded half to even to a whole number.
/// Member order is the save's order (Total before Flat here, unlike the float and double stats).
/// </summary>
public class StatsInt
{
    // 1000 below int.MaxValue, so a few flat bonuses on a capped stat cannot wrap.
    public const int DefaultMax = 2147482647;
    public const float DefaultAddiMin = -90f;

    public int MinTotal { get; set; }
    public int MaxTotal { get; set; }
    public int MinFlat { get; set; }
    public int MaxFlat { get; set; }
    public float MinAddi { get; set; }
    public float MaxAddi { get; set; }
    public StatsValueInt Total { get; set; }
    public StatsValueInt Flat { get; set; }
    public StatsValueFloat AdditiveIncreases { get; set; }
    public StatsValueFloat MultiplicativeIncreases { get; set; }

    public StatsInt()
    {
        MinTotal = 0;
        MaxTotal = DefaultMax;
        MinFlat = 0;
        MaxFlat = DefaultMax;
        MinAddi = DefaultAddiMin;
        MaxAddi = DefaultMax; // nearest float: 2147482624
        InitStatsValue();
    }

    public StatsInt(MinMax minMaxTotal, MinMax minMaxFlat, MinMax minMaxAddi)
    {
        // Drops the fraction towards zero (2.9 gives 2, -2.9 gives -2), limits values outside the
        // int range to its ends and turns NaN into 0. The additive bounds below stay float, so
        // they keep their fractions.
        MinTotal = StatsValueInt.TruncateToInt(minMaxTotal.MinimumValue);
        MaxTotal = StatsValueInt.TruncateToInt(minMaxTotal.MaximumValue);
        MinFlat = StatsValueInt.TruncateToInt(minMaxFlat.MinimumValue);
        MaxFlat = StatsValueInt.TruncateToInt(minMaxFlat.MaximumValue);
        MinAddi = (float)minMaxAddi.MinimumValue;
        MaxAddi = (float)minMaxAddi.MaximumValue;
        InitStatsValue();
    }

    public StatsInt(MinMax minMaxTotalAndFlat)
    {
        MinTotal = StatsValueInt.TruncateToInt(minMaxTotalAndFlat.MinimumValue);
        MaxTotal = StatsValueInt.TruncateToInt(minMaxTotalAndFlat.MaximumValue);
        // Flat and Total share the one range, so bonuses cannot lift the total above the highest
        // flat value.
        MinFlat = MinTotal;
        MaxFlat = MaxTotal;
        MinAddi = DefaultAddiMin;
        MaxAddi = float.MaxValue;
        InitStatsValue();
    }

    /// <summary>
    /// Reads the bounds, so each constructor sets them first. The multiplicative part starts at 1,
    /// the neutral factor, and is clamped by the additive bounds.
    /// </summary>
    [MemberNotNull(nameof(Flat), nameof(Total), nameof(AdditiveIncreases), nameof(MultiplicativeIncreases))]
    private void InitStatsValue()
    {
        Flat = new StatsValueInt(new MinMax(MinFlat, MaxFlat));
        Total = new StatsValueInt(new MinMax(MinTotal, MaxTotal));
        AdditiveIncreases = new StatsValueFloat(new MinMax(MinAddi, MaxAddi));
        MultiplicativeIncreases = new StatsValueFloat(new MinMax(MinAddi, MaxAddi));
        MultiplicativeIncreases.SetOnlyValue = 1f;
    }

    public void CalculateTotal()
    {
        // A float holds whole numbers exactly only up to 16777216, so a larger flat value may
        // shift slightly: 16777217 becomes 16777216.
        float f = Flat.RealValue;
        float p = f * (1f + AdditiveIncreases.RealValue / 100f) * MultiplicativeIncreases.RealValue;
        // Halves go to the even neighbour: flat 5 with additive 50 gives 7.5 and then 8, with
        // additive -50 it gives 2.5 and then 2.
        double rounded = Math.Round((double)p, MidpointRounding.ToEven);
        // A product beyond the int range stops at int.MaxValue instead of wrapping, and Total then
        // clamps it to its own Max.
        Total.SetOnlyValue = StatsValueInt.TruncateToInt(rounded);
    }

    public StatsInt CopyMe()
    {
        var copy = new StatsInt
        {
            MinTotal = MinTotal,
            MaxTotal = MaxTotal,
            MinFlat = MinFlat,
            MaxFlat = MaxFlat,
            MinAddi = MinAddi,
            MaxAddi = MaxAddi,
            Total = Total.CopyMe(),
            Flat = Flat.CopyMe(),
            AdditiveIncreases = AdditiveIncreases.CopyMe(),
            MultiplicativeIncreases = MultiplicativeIncreases.CopyMe(),
        };
        // Replaces the copied total with one computed from the copied parts, which are separate
        // objects from this stat's.
        copy.CalculateTotal();
        return copy;
    }

    public void ResetAllDataToZero()
    {
        Flat.SetOnlyValue = 0;
        AdditiveIncreases.SetOnlyValue = 0f;
        MultiplicativeIncreases.SetOnlyValue = 1f;
        // Needed because Total still holds the old result. It ends at 0 only where the flat and
        // total bounds allow 0.
        CalculateTotal();
    }

    public override string ToString() => Total.RealValue.ToString(CultureInfo.InvariantCulture);
}
