/*
 * Resolves a float tween's end angle from its start and mode, leaving the rest to the base tween.
 */
namespace Quarrel.Engine.Tweening;

/// <summary>An angle tween in degrees whose end depends on the <see cref="RotateMode"/>.</summary>
internal sealed class RotateTween : ValueTween<float, FloatMath>
{
    private readonly RotateMode _mode;

    public RotateTween(TweenRunner runner, Func<float> get, Action<float> set, float degrees, float duration, RotateMode mode)
        : base(runner, get, set, degrees, duration)
    {
        _mode = mode;
    }

    /// <summary>
    /// From 350 with a value of 10, Shortest ends at 370, By at 360 and FullAngle at 10.
    /// </summary>
    private protected override float ResolveEnd(float start, float end) => _mode switch
    {
        RotateMode.Shortest => start + Mathx.DeltaAngle(start, end),
        RotateMode.By => start + end,
        _ => end,
    };
}
