/*
 * Checks the easing functions as pure values and then as they drive tweens. Easing.Evaluate is
 * compared with fixed points of its curves, with and without an explicit overshoot, and at both
 * ends for all members of Ease. The last two tests tick a TweenRunner by hand to cover the default
 * ease, a custom function and a Curve.
 */
using Quarrel.Engine.Tweening;

namespace Quarrel.Engine.Tests.Tweening;

public class EasingTests
{
    // Values worked out by hand from the closed forms.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void Ease_values_at_fixed_times(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// OutBack is 1 + (s + 1)(t - 1)^3 + s(t - 1)^2 for overshoot s. With s = 2 and t = 0.5 that is
    /// 1 - 0.375 + 0.5 = 1.125; with s = 0 it falls back to the plain cubic, 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, 2f, 0.5f, 1.125f)]
    [InlineData(Ease.OutBack, 2.5f, 0.5f, 1.1875f)]
    [InlineData(Ease.InBack, 2f, 0.5f, -0.125f)]
    [InlineData(Ease.OutBack, 0f, 0.5f, 0.875f)]
    public void Back_eases_use_the_overshoot(Ease ease, float overshoot, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t, overshoot), 5);

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Read from the enum, so a new ease is held to the end-point rule without being listed
        // here.
        foreach (Ease e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // Compared without a tolerance, as a tween must land on its target and not a rounding
        // error beside it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void A_tween_without_an_ease_uses_OutQuad()
    {
        var runner = new TweenRunner();
        float x = 0f;
        runner.To(() => x, v => x = v, 100f, 1f);
        // A tick of no length lets the new tween start without using up any of its time.
        runner.Tick(0f, 0f);
        runner.Tick(0.5f, 0.5f);
        // OutQuad at half time is 0.75, so 75 of 100; a linear default would give 50.
        Assert.Equal(75f, x, 4);
    }

    [Fact]
    public void Custom_function_and_curve_eases_drive_the_value()
    {
        var runner = new TweenRunner();
        float a = 0f, b = 0f;
        runner.To(() => a, v => a = v, 1f, 1f).SetEase(t => t * t * (3f - 2f * t));
        runner.To(() => b, v => b = v, 1f, 1f).SetEase(new Curve(new CurveKey(0f, 0f, 2f, 2f), new CurveKey(1f, 1f, 2f, 2f)));
        runner.Tick(0f, 0f);
        runner.Tick(0.25f, 0.25f);
        // The function at 0.25 gives 0.0625 * (3 - 0.5) = 0.15625. The curve adds 2 * (0.140625 -
        // 0.046875) = 0.1875 to that for its slopes.
        Assert.Equal(0.15625f, a, 5);
        Assert.Equal(0.34375f, b, 5); // Hermite with slope 2 at both keys
        runner.Tick(0.75f, 0.75f);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
    }
}
