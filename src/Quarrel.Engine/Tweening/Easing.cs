/*
 * Turns a tween's normalised time into progress through one switch over the ease. The guards
 * return both ends before any formula runs, and the private power helpers serve the polynomial
 * curves. Nothing is stored between calls.
 */
namespace Quarrel.Engine.Tweening;

/// <summary>The standard easing functions, mapping normalised time 0..1 to progress.</summary>
public static class Easing
{
    /// <summary>Overshoot used by Back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Progress of <paramref name="ease"/> at time <paramref name="t"/> (0..1). Both ends map exactly to 0 and 1.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // Time outside 0..1 is pinned to the nearer end here and below, even for Linear and
        // Custom.
        if (t <= 0f)
            return 0f;
        // OutElastic's formula gives about 1.0005 at t = 1, so without this return it would miss
        // its end.
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                // The halves meet at 0.5; t = 0.75 gives 1 - 0.5 * 0.5 / 2 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - Pow2(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow3(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Pow3(-2f * t + 2f) / 2f;
            case Ease.InQuint:
                return Pow5(t);
            case Ease.OutQuint:
                return 1f - Pow5(1f - t);
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * Pow5(t) : 1f - Pow5(-2f * t + 2f) / 2f;
            case Ease.InBack:
                // Dips below 0 before rising: t = 0.5 with the default overshoot gives about
                // -0.088.
                return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Ease.OutBack:
                {
                    // u runs from -1 to 0, which mirrors InBack: t = 0.5 gives about 1.088.
                    float u = t - 1f;
                    return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
                }
            case Ease.InOutBack:
                {
                    float s = overshoot * 1.525f;
                    float u = 2f * t;
                    // Each half covers half the range, so t = 0.25 gives about -0.1 with the
                    // default overshoot.
                    return t < 0.5f
                        ? u * u * ((s + 1f) * u - s) / 2f
                        : (Pow2(u - 2f) * ((s + 1f) * (u - 2f) + s) + 2f) / 2f;
                }
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.Linear:
            // The custom function isn't available here, so Custom reads as linear.
            case Ease.Custom:
            default:
                return t;
        }
    }

    private static float Pow2(float x) => x * x;

    private static float Pow3(float x) => x * x * x;

    private static float Pow5(float x) => x * x * x * x * x;
}
