/*
 * Pins the arithmetic of the stat containers for int, float, double and bool. A container holds a
 * flat, an additive and a multiplicative part, and its total is flat × (1 + additive / 100) ×
 * multiplicative, then rounded and clamped. Each part keeps the raw value in SetOnlyValue and
 * gives the clamped one through RealValue. Tests change parts through the StatsData.ChangeStats
 * methods, which also refresh the total; a part written directly needs CalculateTotal afterwards.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public class StatsValueModelTests
{
    /// <summary>
    /// Writes the raw parts directly, past the change methods, so the total stays stale until
    /// CalculateTotal runs.
    /// </summary>
    private static StatsInt IntStat(int flat, float additive, float multiplicative = 1f)
    {
        var s = new StatsInt();
        s.Flat.SetOnlyValue = flat;
        s.AdditiveIncreases.SetOnlyValue = additive;
        s.MultiplicativeIncreases.SetOnlyValue = multiplicative;
        s.CalculateTotal();
        return s;
    }

    [Theory]
    [InlineData(7, 50f, 10)] // 10.5 rounds to even
    [InlineData(9, 50f, 14)] // 13.5
    [InlineData(3, 50f, 4)]  // 4.5
    [InlineData(5, 0f, 5)]
    public void Int_total_rounds_half_to_even(int flat, float additive, int expected)
    {
        Assert.Equal(expected, IntStat(flat, additive).Total.RealValue);
    }

    /// <summary>
    /// 0.125 is exact in binary, a true tie, and goes to the even 0.12. 12.345f is stored slightly
    /// above 12.345, so it is no tie and goes up to 12.35.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(12.345f, 12.35f)]
    [InlineData(0.135f, 0.14f)]
    public void Float_total_rounds_to_two_decimals_half_to_even(float flat, float expected)
    {
        var s = new StatsFloat();
        StatsData.ChangeStatsFloat(s, StatsProperties.Flat, flat, true);
        Assert.Equal(expected, s.Total.RealValue);
    }

    /// <summary>
    /// The total 1498.5 is itself above 1000 yet keeps its decimals, because the flat 999 picks the
    /// rounding. With flat 1001 the product 1501.5 is a tie and goes to the even 1502.
    /// </summary>
    [Theory]
    [InlineData(999.0, 1498.5)]  // flat inside (-1000, 1000): two decimals
    [InlineData(1001.0, 1502.0)] // 1501.5 to a whole number, half to even
    public void Double_rounding_depends_on_flat_part_alone(double flat, double expected)
    {
        var s = new StatsDouble();
        StatsData.ChangeStatsDouble(s, StatsProperties.SetMultiplicativeOnly, 1.5, true);
        StatsData.ChangeStatsDouble(s, StatsProperties.Flat, flat, true);
        Assert.Equal(expected, s.Total.RealValue);
    }

    [Fact]
    public void Clamped_chance_keeps_raw_value_so_removal_restores_exactly()
    {
        var s = new StatsFloat(new MinMax(0, 90));
        StatsData.ChangeStatsFloat(s, StatsProperties.Flat, 50f, true);
        StatsData.ChangeStatsFloat(s, StatsProperties.Flat, 50f, true);
        // Changes work on the raw 100, not on the 90 that is read. Subtracting 50 from the clamped
        // value would leave 40 instead of the 50 that was there before.
        Assert.Equal(100f, s.Flat.SetOnlyValue);
        Assert.Equal(90f, s.Total.RealValue);

        StatsData.ChangeStatsFloat(s, StatsProperties.Flat, 50f, false);
        Assert.Equal(50f, s.Flat.SetOnlyValue);
        Assert.Equal(50f, s.Total.RealValue);
    }

    [Fact]
    public void Additive_below_lower_bound_clamps_and_removal_restores_zero()
    {
        var s = new StatsFloat();
        StatsData.ChangeStatsFloat(s, StatsProperties.Flat, 10f, true);
        StatsData.ChangeStatsFloat(s, StatsProperties.Additive, -100f, true);
        // The raw part is -100 but reads as -90, so the total is 10 × (1 - 0.9) = 1 and not 0.
        // Removing the same -100 brings the raw part back to exactly 0.
        Assert.Equal(-90f, s.AdditiveIncreases.RealValue);
        Assert.Equal(1f, s.Total.RealValue);

        StatsData.ChangeStatsFloat(s, StatsProperties.Additive, -100f, false);
        Assert.Equal(0f, s.AdditiveIncreases.SetOnlyValue);
        Assert.Equal(10f, s.Total.RealValue);
    }

    [Fact]
    public void Multiplicative_compounds_and_removal_divides_by_the_same_factor()
    {
        var f = new StatsFloat();
        StatsData.ChangeStatsFloat(f, StatsProperties.Multiplicative, 20f, true);
        StatsData.ChangeStatsFloat(f, StatsProperties.Multiplicative, 20f, true);
        // Each 20 % multiplies by 1.2, so two give 1.44, not 1.4. Removal divides by 1.2, and the
        // comparison allows for float error because the way back need not be exact.
        Assert.Equal(1.44f, f.MultiplicativeIncreases.RealValue, 5);

        StatsData.ChangeStatsFloat(f, StatsProperties.Multiplicative, 20f, false);
        StatsData.ChangeStatsFloat(f, StatsProperties.Multiplicative, 20f, false);
        Assert.Equal(1f, f.MultiplicativeIncreases.RealValue, 5);

        var d = new StatsDouble();
        StatsData.ChangeStatsDouble(d, StatsProperties.Multiplicative, 20, true);
        StatsData.ChangeStatsDouble(d, StatsProperties.Multiplicative, 20, true);
        Assert.Equal(1.44, d.MultiplicativeIncreases.RealValue, 12);
    }

    /// <summary>
    /// A change of -100 % is a factor of 0: adding it would wipe out the part, and removing it
    /// would divide by zero. Both directions are therefore skipped with a warning.
    /// </summary>
    [Fact]
    public void Multiplicative_minus_100_is_ignored_both_ways()
    {
        var log = new CapturingLogSink();
        ILogSink previous = Log.Sink;
        // Log.Sink is shared by the whole process, so the former sink is put back in the finally
        // block even when an assertion fails.
        Log.Sink = log;
        try
        {
            MinusHundred();
        }
        finally
        {
            Log.Sink = previous;
        }
        // One warning for each refused call in MinusHundred: float add, float remove, double
        // remove and int add.
        Assert.Equal(4, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("[Stats] Ignored a Multiplicative change of -100 %", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Makes the four refused changes and checks after each that the multiplicative part is still
    /// 1; the caller counts the warnings, so a call added here changes that count.
    /// </summary>
    private static void MinusHundred()
    {
        var f = new StatsFloat();
        StatsData.ChangeStatsFloat(f, StatsProperties.Flat, 10f, true);
        StatsData.ChangeStatsFloat(f, StatsProperties.Multiplicative, -100f, true);
        Assert.Equal(1f, f.MultiplicativeIncreases.SetOnlyValue);
        Assert.Equal(10f, f.Total.RealValue);
        StatsData.ChangeStatsFloat(f, StatsProperties.Multiplicative, -100f, false);
        Assert.Equal(1f, f.MultiplicativeIncreases.SetOnlyValue);
        Assert.Equal(10f, f.Total.RealValue);

        var d = new StatsDouble();
        StatsData.ChangeStatsDouble(d, StatsProperties.Multiplicative, -100, false);
        Assert.Equal(1.0, d.MultiplicativeIncreases.SetOnlyValue);

        var i = new StatsInt();
        StatsData.ChangeStatsInt(i, StatsProperties.Multiplicative, -100f, true);
        Assert.Equal(1f, i.MultiplicativeIncreases.SetOnlyValue);
    }

    [Fact]
    public void Int_flat_change_truncates_so_add_and_remove_cancel()
    {
        var s = new StatsInt();
        StatsData.ChangeStatsInt(s, StatsProperties.Flat, 2.9f, true);
        // 2.9 is cut to 2 in both directions, so 0 + 2 - 2 ends at 0. Adding 2.9 to the whole part
        // and cutting only the sum could leave a remainder behind after removal.
        Assert.Equal(2, s.Flat.SetOnlyValue);
        StatsData.ChangeStatsInt(s, StatsProperties.Flat, 2.9f, false);
        Assert.Equal(0, s.Flat.SetOnlyValue);
    }

    /// <summary>
    /// Both stats start with +30 % and a factor of 1.5. The set replaces the flat part and returns
    /// the others to their neutral 0 and 1, so the total is 7 for either direction.
    /// </summary>
    [Fact]
    public void Set_flat_and_reset_ignores_direction()
    {
        var a = new StatsFloat();
        var b = new StatsFloat();
        foreach (var s in new[] { a, b })
        {
            StatsData.ChangeStatsFloat(s, StatsProperties.Additive, 30f, true);
            StatsData.ChangeStatsFloat(s, StatsProperties.Multiplicative, 50f, true);
        }
        StatsData.ChangeStatsFloat(a, StatsProperties.SetFlat_And_ResetAddMulti, 7f, true);
        StatsData.ChangeStatsFloat(b, StatsProperties.SetFlat_And_ResetAddMulti, 7f, false);
        foreach (var s in new[] { a, b })
        {
            Assert.Equal(7f, s.Total.RealValue);
            Assert.Equal(0f, s.AdditiveIncreases.SetOnlyValue);
            Assert.Equal(1f, s.MultiplicativeIncreases.SetOnlyValue);
        }
    }

    [Fact]
    public void Double_holder_has_no_upper_clamp_from_1e100_and_keeps_nan()
    {
        // A maximum of 1e100 or more counts as no maximum, so 2e100 passes through; 5e99 is under
        // that limit and still caps.
        var open = new StatsValueDouble(new MinMax(0, 1e100)) { SetOnlyValue = 2e100 };
        Assert.Equal(2e100, open.RealValue);
        var capped = new StatsValueDouble(new MinMax(0, 5e99)) { SetOnlyValue = 6e99 };
        Assert.Equal(5e99, capped.RealValue);
        var nan = new StatsValueDouble(new MinMax(0, 10)) { SetOnlyValue = double.NaN };
        Assert.True(double.IsNaN(nan.RealValue));
    }

    [Fact]
    public void Float_holder_reads_min_for_nan()
    {
        // The float holder turns NaN into its minimum when read, where the double holder passes
        // NaN on. The raw value stays NaN in the float holder.
        var h = new StatsValueFloat(new MinMax(2, 10)) { SetOnlyValue = float.NaN };
        Assert.Equal(2f, h.RealValue);
        Assert.True(float.IsNaN(h.SetOnlyValue));
    }

    [Fact]
    public void Fresh_container_reads_zero_until_first_change_even_with_a_positive_min()
    {
        var s = new StatsFloat(new MinMax(5, 50));
        // The total is not computed on construction, so it reads 0 although the minimum is 5. The
        // first change computes it, and 1 is then lifted to 5.
        Assert.Equal(0f, s.Flat.RealValue);
        Assert.Equal(0f, s.Total.RealValue);
        Assert.Equal(1f, s.MultiplicativeIncreases.RealValue);
        StatsData.ChangeStatsFloat(s, StatsProperties.Flat, 1f, true);
        Assert.Equal(5f, s.Total.RealValue);
    }

    [Fact]
    public void Default_bounds_of_the_integer_container()
    {
        var plain = new StatsInt();
        // This is int.MaxValue - 1000. The additive bound is a float, and floats of this size are
        // 128 apart, so the same number is held as 2147482624.
        Assert.Equal(2147482647, plain.MaxTotal);
        Assert.Equal(2147482624f, plain.MaxAddi);
        Assert.Equal(-90f, plain.MinAddi);
        // Giving a bound pair changes the additive default too: its maximum becomes
        // float.MaxValue, while the pair itself bounds the flat part.
        var pair = new StatsInt(new MinMax(0, 10));
        Assert.Equal(float.MaxValue, pair.MaxAddi);
        Assert.Equal(10, pair.Flat.Max);
    }

    [Fact]
    public void CopyMe_is_deep_and_recomputes_the_total()
    {
        var s = new StatsInt(new MinMax(0, 100));
        StatsData.ChangeStatsInt(s, StatsProperties.Flat, 150f, true);
        var copy = s.CopyMe();
        // The copy takes the raw 150, not the clamped 100, so taking 100 off leaves 50 rather than
        // 0. The source keeps its 100, which shows that the two share no parts.
        Assert.Equal(150, copy.Flat.SetOnlyValue);
        Assert.Equal(100, copy.Total.RealValue);
        StatsData.ChangeStatsInt(copy, StatsProperties.Flat, 100f, false);
        Assert.Equal(50, copy.Total.RealValue);
        Assert.Equal(100, s.Total.RealValue);
    }

    [Fact]
    public void Bool_stat_takes_the_direction_whatever_the_part()
    {
        // Add means true and remove means false; the part and the number are ignored, even a 0
        // with add.
        var b = new StatsBool();
        StatsData.ChangeStatsBool(b, StatsProperties.Additive, 0, true);
        Assert.True(b.Value);
        StatsData.ChangeStatsBool(b, StatsProperties.Flat, 99, false);
        Assert.False(b.Value);
    }

    [Fact]
    public void Text_forms()
    {
        var i = new StatsInt();
        StatsData.ChangeStatsInt(i, StatsProperties.Flat, 12f, true);
        Assert.Equal("12", i.ToString());
        var f = new StatsFloat();
        StatsData.ChangeStatsFloat(f, StatsProperties.Flat, 2.5f, true);
        // Float stats print two decimals, including trailing zeros, while integer stats print
        // none.
        Assert.Equal("2.50", f.ToString());
    }
}
