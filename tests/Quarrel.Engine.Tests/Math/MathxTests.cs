/*
 * Pins down the scalar helpers with tables of edge cases, and runs SmoothDamp over many simulated
 * frames. SmoothDamp keeps its velocity in the caller's variable, so the same one must be passed
 * by reference on each call.
 */
using System.Numerics;

namespace Quarrel.Engine.Tests.Math;

public class MathxTests
{
    /// <summary>
    /// The tolerance grows with the values: a gap of 0.5 passes at a million, where 2 does not,
    /// while near 1 a gap of 0.000002 is already too much.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.000002f, false)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(1000000f, 1000002f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-44f, true)]   // below 8 × the smallest float
    [InlineData(0f, 1e-40f, false)]
    [InlineData(-1f, 1f, false)]
    public void Approximately_follows_the_relative_rule(float a, float b, bool expected) =>
        Assert.Equal(expected, Mathx.Approximately(a, b));

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    public void RoundToInt_rounds_halves_to_even(float v, int expected) => Assert.Equal(expected, Mathx.RoundToInt(v));

    /// <summary>
    /// Differences wrap by full turns: 10 - 350 = -340 becomes 20, and 540 becomes 180. An exact
    /// half turn comes out positive.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, 0f, 0f)]
    public void DeltaAngle_takes_the_short_way(float a, float b, float expected) =>
        Assert.Equal(expected, Mathx.DeltaAngle(a, b), 4);

    /// <summary>
    /// The length itself wraps to 0, and negative input comes in from the top: -0.5 + 2 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    public void Repeat_wraps_into_zero_to_length(float t, float len, float expected) =>
        Assert.Equal(expected, Mathx.Repeat(t, len), 5);

    /// <summary>
    /// Runs up to the length and back, so a full cycle is twice as long: 1.5 gives 2 - 1.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(2.25f, 0.25f)]
    public void PingPong_bounces(float t, float expected) => Assert.Equal(expected, Mathx.PingPong(t, 1f), 5);

    /// <summary>
    /// A step longer than the remaining distance lands on the target, and a positive step also
    /// works downwards: 5 - 4 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, -5f, 4f, 1f)]
    public void MoveTowards_never_passes_the_target(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathx.MoveTowards(from, to, step));

    [Fact]
    public void Lerp_clamps_and_InverseLerp_inverts_it()
    {
        Assert.Equal(10f, Mathx.Lerp(0, 10, 2));
        Assert.Equal(2.5f, Mathx.Lerp(0, 10, 0.25f));
        Assert.Equal(0.25f, Mathx.InverseLerp(0, 10, 2.5f));
        // An empty interval yields 0 instead of dividing by zero.
        Assert.Equal(0f, Mathx.InverseLerp(3, 3, 3));
    }

    [Fact]
    public void SmoothDamp_reaches_the_target_without_overshoot_and_under_the_speed_cap()
    {
        float x = 0, v = 0, maxStep = 0;
        // Ten simulated seconds, while the cap of 50 per second needs at least two to cover the
        // 100 units.
        for (var i = 0; i < 600; i++)
        {
            var next = Mathx.SmoothDamp(x, 100, ref v, 0.3f, 50f, 1f / 60);
            Assert.True(next <= 100f);
            maxStep = MathF.Max(maxStep, next - x);
            x = next;
        }
        Assert.Equal(100f, x, 2);
        // The cap allows 50 / 60, about 0.83 per frame, plus a little for rounding.
        Assert.True(maxStep <= 50f / 60 + 1e-4f, $"moved {maxStep} in one frame");
    }

    [Fact]
    public void SmoothDamp_vector_converges()
    {
        var p = Vector2.Zero;
        var v = Vector2.Zero;
        for (var i = 0; i < 300; i++)
            p = Mathx.SmoothDamp(p, new Vector2(3, -4), ref v, 0.2f, float.PositiveInfinity, 1f / 60);
        Assert.True(Vector2.Distance(p, new Vector2(3, -4)) < 1e-3f);
    }
}
