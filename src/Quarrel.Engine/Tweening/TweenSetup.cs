namespace Quarrel.Engine.Tweening;

/// <summary>
/// Fluent set-up of tweens. Extension methods so that a <see cref="Sequence"/> stays a Sequence through the chain.
/// </summary>
public static class TweenSetup
{
    /// <summary>Sets the ease; <paramref name="overshoot"/> is used by the Back eases.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : Tween
    {
        tween.ConfigureEase(ease, overshoot);
        return tween;
    }

    /// <summary>Eases with a function of normalised time (0..1); the ends stay exactly 0 and 1.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        tween.ConfigureEase(ease);
        return tween;
    }

    /// <summary>Eases with a curve evaluated over normalised time (0..1); the ends stay exactly 0 and 1.</summary>
    public static T SetEase<T>(this T tween, Curve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.ConfigureEase(curve.Evaluate);
        return tween;
    }

    /// <summary>Waits this many seconds before starting; start values are taken when the wait ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ConfigureDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 = endless).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ConfigureLoops(loops, type);
        return tween;
    }

    /// <summary>Runs on the unscaled real clock (or back on the scaled game clock with false).</summary>
    public static T SetRealTime<T>(this T tween, bool real = true) where T : Tween
    {
        tween.ConfigureRealTime(real);
        return tween;
    }

    /// <summary>Ties the tween to what it animates, for stops by target.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Tags the tween, for stops by id.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end or is completed; never when killed.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.CompleteAction = action;
        return tween;
    }

    /// <summary>Runs after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.UpdateAction = action;
        return tween;
    }

    /// <summary>Runs when the tween is killed (by handle, target or id); not on completion.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.KillAction = action;
        return tween;
    }
}
