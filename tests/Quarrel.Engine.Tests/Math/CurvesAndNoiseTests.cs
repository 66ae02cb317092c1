/*
 * Checks noise, curves, gradients and hex colours by calling them directly with fixed inputs,
 * without a host. Curves and gradients must accept keys in any order and hold their end values
 * outside the keyed range.
 */
namespace Quarrel.Engine.Tests.Math;

public class CurvesAndNoiseTests
{
    [Fact]
    public void Perlin_stays_in_unit_range_and_is_continuous()
    {
        // Start at the opposite ends so that samples pull both inwards. The grid runs from about
        // -10 to 17 in X, so negative coordinates are covered.
        float min = 1, max = 0;
        for (var i = 0; i < 200; i++)
            for (var j = 0; j < 50; j++)
            {
                var x = i * 0.137f - 10;
                var y = j * 0.291f + 3;
                var n = Noise.Perlin(x, y);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
                Assert.True(MathF.Abs(Noise.Perlin(x + 0.001f, y) - n) < 0.01f);
            }
        // The inner bounds demand real variation: noise stuck at 0.5 would stay in range but fail
        // here.
        Assert.InRange(min, 0f, 0.4f);
        Assert.InRange(max, 0.6f, 1f);
        Assert.Equal(0.5f, Noise.Perlin(3, 4), 5);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void Linear_curve_interpolates_and_holds_outside(float t, float expected) =>
        Assert.Equal(expected, Curve.Linear(0, 0, 1, 10).Evaluate(t), 4);

    [Fact]
    public void Hermite_keys_pass_through_their_values_and_ease_with_flat_tangents()
    {
        // The keys are out of time order, so the curve has to sort them before evaluating.
        var c = new Curve(new CurveKey(1, 4), new CurveKey(0, 0), new CurveKey(2, 0));
        Assert.Equal(0f, c.Evaluate(0), 5);
        Assert.Equal(4f, c.Evaluate(1), 5);
        Assert.Equal(2f, c.Evaluate(0.5f), 5);       // symmetric S between flat keys
        Assert.True(c.Evaluate(0.25f) < 1f);         // slow start
    }

    [Fact]
    public void Gradient_blends_between_keys()
    {
        var g = new Gradient((1f, Color.White), (0f, Color.Black));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), g.Evaluate(0.5f));
        Assert.Equal(Color.White, g.Evaluate(3));
    }

    /// <summary>
    /// Six digits imply full alpha and eight carry it last. In the short form each digit is
    /// doubled, so 8 becomes 88, which is 136.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#f80", 255, 136, 0, 255)]
    public void Hex_colours_parse(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal((r, g, b, a), c.ToBytes());
    }

    [Theory]
    [InlineData("#GG0000")]
    [InlineData("#12345")]
    [InlineData("")]
    public void Bad_hex_colours_are_refused(string text) => Assert.False(Color.TryParseHex(text, out _));
}
