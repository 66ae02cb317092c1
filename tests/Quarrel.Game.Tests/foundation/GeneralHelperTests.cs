/*
 * Pins the edge cases of small helpers for clamping, tolerant comparison, angles, grid indices,
 * enums, maps and sequences, mostly by direct calls with literal values. GeneralHelperTests needs
 * no setup and its tests don't depend on each other. DebugLogTests differs in that it replaces the
 * shared Log.Sink to capture what is logged, and has to put the previous sink back even when a
 * call throws.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

public class GeneralHelperTests
{
    /// <summary>
    /// Each bound is tested against the incoming value and the result is not clamped again. With
    /// the bounds reversed as min 5 and max 2, the value 1 becomes 5 and stays there, while 7
    /// becomes 2.
    /// </summary>
    [Theory]
    [InlineData(5.0, 0.0, 3.0, 3.0)]
    [InlineData(-1.0, 0.0, 3.0, 0.0)]
    [InlineData(2.0, 0.0, 3.0, 2.0)]
    [InlineData(double.NaN, 0.0, 3.0, 0.0)]
    [InlineData(double.PositiveInfinity, 0.0, 3.0, 3.0)]
    [InlineData(1.0, 5.0, 2.0, 5.0)]
    [InlineData(7.0, 5.0, 2.0, 2.0)]
    public void Clamp_sends_nan_to_the_minimum(double value, double min, double max, double expected)
    {
        Assert.Equal(expected, FunctionsNeeded.Clamp(value, min, max));
        Assert.Equal((float)expected, FunctionsNeeded.Clamp((float)value, (float)min, (float)max));
    }

    [Fact]
    public void Clamp_works_for_integers()
    {
        Assert.Equal(3, FunctionsNeeded.Clamp(5, 0, 3));
        Assert.Equal(0, FunctionsNeeded.Clamp(-1, 0, 3));
    }

    /// <summary>
    /// With a tolerance of 0.00001, 99.999995 falls short of 100 by 0.000005 and passes, while
    /// 99.9999 falls short by 0.0001 and fails.
    /// </summary>
    [Theory]
    [InlineData(99.999995, 100, true)]
    [InlineData(99.9999, 100, false)]
    [InlineData(100.5, 100, true)]
    [InlineData(double.NaN, 100, false)]
    public void Larger_or_equal_allows_the_tolerance(double a, double b, bool expected)
        => Assert.Equal(expected, FunctionsNeeded.IsDoubleALargerOrEqualB(a, b, 1e-5));

    [Fact]
    public void The_tolerance_bound_is_included_in_one_comparison_and_excluded_in_the_other()
    {
        // These fractions are exact in binary, so the difference is exactly the tolerance of 0.25
        // and no rounding decides the result.
        Assert.True(FunctionsNeeded.ApproximatelyEqualEpsilon(0.5, 0.25, 0.25));
        Assert.False(0.5.Approx(0.25, 0.25));
        Assert.False(FunctionsNeeded.ApproximatelyEqualEpsilon(double.NaN, double.NaN, 1));
        Assert.True(FunctionsNeeded.IsDoubleALessOrEqualB(100.000001, 100, 1e-5));
        Assert.False(FunctionsNeeded.IsDoubleALessOrEqualB(100.1, 100, 1e-5));
    }

    /// <summary>
    /// Infinity minus infinity is NaN, so a plain difference test would call two equal infinities
    /// different. The last row lies exactly on the tolerance, which does not count as close.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity, double.PositiveInfinity, true)]
    [InlineData(double.PositiveInfinity, 1e308, false)]
    [InlineData(double.NaN, double.NaN, false)]
    [InlineData(0.0, 0.0009, true)]
    [InlineData(0.0, 0.001, false)]
    public void Approx_handles_infinities_and_nan(double a, double b, bool expected)
        => Assert.Equal(expected, a.Approx(b, 0.001));

    /// <summary>
    /// Results run from 0 up towards 360, so points below the x axis give large angles instead of
    /// negative ones: (-1, -1) is 225, not -135. The zero vector and a NaN component both give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 1f, 135f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(-1f, -1f, 225f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, -1f, 315f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void Angles_run_counter_clockwise_from_the_x_axis(float x, float y, float degrees)
    {
        Assert.Equal(degrees, FunctionsNeeded.CalculateAngle(new Vector2(x, y), false), 4);
        Assert.Equal(degrees * MathF.PI / 180f, FunctionsNeeded.CalculateAngle(new Vector2(x, y), true), 4);
    }

    [Fact]
    public void A_hit_keeps_what_it_was_made_with()
    {
        var hit = new DamageData(120, false, "GuardianBolt");
        // Called between construction and the checks, so both amounts staying at 120 shows that it
        // leaves them alone.
        hit.RandomizeDamage();

        Assert.Equal(120, hit.baseDamageAmount);
        Assert.Equal(120, hit.DamageAmount);
        Assert.False(hit.IsCritical);
        Assert.Equal("GuardianBolt", hit.additionalInfo);
    }

    [Fact]
    public void Pairs_compare_by_both_fields_and_show_with_spaced_commas()
    {
        Assert.True(new TwoInt(3, 4) == new TwoInt(3, 4));
        Assert.True(new TwoInt(3, 4) != new TwoInt(4, 3));
        Assert.Equal("(3 , 4)", new TwoInt(3, 4).ToString());
        // Rows and columns count from 1 and the 3 is the row width. Index 8 gives row (8 - 1) / 3
        // + 1 = 3 and column (8 - 1) % 3 + 1 = 2; the way back is (3 - 1) * 3 + 2 = 8.
        Assert.Equal(new TwoInt(3, 2), FunctionsNeeded.ConvertFromIndexToMatrix_GetBoth(8, 3));
        Assert.Equal(new TwoInt(2, 3), FunctionsNeeded.ConvertFromIndexToMatrix_GetBoth(6, 3));
        Assert.Equal(8, FunctionsNeeded.ConvertFromMatrixToIndex(3, 2, 3));
    }

    [Fact]
    public void Small_unused_helpers()
    {
        Assert.Equal(75f, FunctionsNeeded.Map(0, 10, 50, 100, 5));
        // In C# -3 % 2 is -1, so a check for a remainder of exactly 1 would miss negative odd
        // numbers.
        Assert.True(FunctionsNeeded.IsOdd(-3));
        // The 10 means tenths: 1.25 * 10 = 12.5 rounds half to even, to 12, which gives 1.2.
        Assert.Equal(1.2f, FunctionsNeeded.RoundingFloatToNearest(1.25f, 10));
        Assert.Equal([Languages.English, Languages.Portuguese], EnumHelper.GetAllEnumValues<Languages>().Take(2));
        Assert.Equal(12, FunctionsNeeded.EnumHighestValue<Currencies>());
        // A margin of 6 from both sides of a 10 wide square leaves no room inside, and the result
        // is the centre.
        Assert.Equal(new Vector2(5, 5), FunctionsNeeded.GetNearestPointInsideRectangle(new Vector2(1, 1), new Vector2(0, 0), new Vector2(10, 10), 6));
        // The corners may come in either order. A margin of 2 leaves 2 to 8 on both axes, so (-4,
        // 9) moves to (2, 8).
        Assert.Equal(new Vector2(2, 8), FunctionsNeeded.GetNearestPointInsideRectangle(new Vector2(-4, 9), new Vector2(10, 10), new Vector2(0, 0), 2));
    }

    [Fact]
    public void Map_helpers_copy_and_merge_in_source_order()
    {
        var source = new StringInt { { "b", 2 }, { "a", 1 } };
        var copy = source.DeepCopy();
        // The copy has the source's own class, not just a plain dictionary with the same pairs.
        Assert.IsType<StringInt>(copy);
        Assert.Equal(source, copy);
        Assert.NotSame(source, copy);

        var target = new StringInt { { "a", 9 }, { "z", 0 } };
        target.AddRange(source);
        // An existing key takes the new value but keeps its place, so a stays first; b is new and
        // goes to the end.
        Assert.Equal(["a", "z", "b"], target.Keys);
        Assert.Equal(1, target["a"]);
    }

    [Fact]
    public void MaxObject_keeps_the_earlier_element_on_ties()
    {
        // y and z tie at 3, so a comparison that also replaced the best element on equal values
        // would return z.
        var items = new[] { ("x", 1), ("y", 3), ("z", 3) };
        Assert.Equal(("y", 3), items.MaxObject(i => i.Item2));
        Assert.Equal("Sequence is empty.", Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().MaxObject(i => i)).Message);
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((int[])null!).MaxObject(i => i)).ParamName);
    }
}

public class DebugLogTests
{
    [Fact]
    public void Debug_lines_close_the_bracket_after_the_last_element_only()
    {
        // The sink is shared by the whole process, so it is remembered here and restored in the
        // finally block.
        var previous = Log.Sink;
        var sink = new CapturingLogSink();
        Log.Sink = sink;
        try
        {
            new List<int> { 1, 2 }.Debug("L: ");
            new List<int>().Debug("E: ");
            new IntString { { 1, "a" } }.Debug("M: ");
        }
        finally
        {
            Log.Sink = previous;
        }

        // The closing bracket is written together with the last element, so an empty list logs its
        // prefix and the opening bracket alone. Map entries print as pairs in round brackets.
        Assert.Equal(["L: [1 , 2]", "E: [", "M: [(1 , a)]"], sink.Messages(LogLevel.Info));
    }
}
