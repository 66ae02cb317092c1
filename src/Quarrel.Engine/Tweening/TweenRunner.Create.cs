using System.Numerics;

namespace Quarrel.Engine.Tweening;

public sealed partial class TweenRunner
{
    /// <summary>Tweens a float from its value at the start to <paramref name="end"/>.</summary>
    public Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        Register(new ValueTween<float, FloatMath>(this, Check(get), Check(set), end, duration));

    /// <summary>Tweens a double from its value at the start to <paramref name="end"/>.</summary>
    public Tween To(Func<double> get, Action<double> set, double end, float duration) =>
        Register(new ValueTween<double, DoubleMath>(this, Check(get), Check(set), end, duration));

    /// <summary>Tweens a Vector2 from its value at the start to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Register(new ValueTween<Vector2, Vector2Math>(this, Check(get), Check(set), end, duration));

    /// <summary>Tweens a Vector3 from its value at the start to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Register(new ValueTween<Vector3, Vector3Math>(this, Check(get), Check(set), end, duration));

    /// <summary>Tweens a colour from its value at the start to <paramref name="end"/>.</summary>
    public Tween To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        Register(new ValueTween<Color, ColorMath>(this, Check(get), Check(set), end, duration));

    /// <summary>Tweens an angle in degrees; the mode says how <paramref name="degrees"/> is read.</summary>
    public Tween Rotate(Func<float> get, Action<float> set, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Register(new RotateTween(this, Check(get), Check(set), degrees, duration, mode));

    /// <summary>Punches a float about its start value; ends exactly at the start.</summary>
    public Tween Punch(Func<float> get, Action<float> set, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(new PunchTween<float, FloatMath>(this, Check(get), Check(set), punch, duration, vibrato, elasticity));

    /// <summary>Punches a Vector2 about its start value; ends exactly at the start.</summary>
    public Tween Punch(Func<Vector2> get, Action<Vector2> set, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(new PunchTween<Vector2, Vector2Math>(this, Check(get), Check(set), punch, duration, vibrato, elasticity));

    /// <summary>Punches a Vector3 about its start value; ends exactly at the start.</summary>
    public Tween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(new PunchTween<Vector3, Vector3Math>(this, Check(get), Check(set), punch, duration, vibrato, elasticity));

    /// <summary>Shakes a float (an angle, say) by up to <paramref name="strength"/>; ends exactly at the start.</summary>
    public Tween Shake(Func<float> get, Action<float> set, float strength, float duration, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating) =>
        Register(new ShakeTween<float, FloatMath>(this, Check(get), Check(set), strength, duration, vibrato, randomness, snapping, fadeOut, mode));

    /// <summary>Shakes a Vector2 within the ellipse of <paramref name="strength"/>; ends exactly at the start.</summary>
    public Tween Shake(Func<Vector2> get, Action<Vector2> set, Vector2 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating) =>
        Register(new ShakeTween<Vector2, Vector2Math>(this, Check(get), Check(set), strength, duration, vibrato, randomness, snapping, fadeOut, mode));

    /// <summary>Shakes a Vector3 in its x-y plane within <paramref name="strength"/>; ends exactly at the start.</summary>
    public Tween Shake(Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating) =>
        Register(new ShakeTween<Vector3, Vector3Math>(this, Check(get), Check(set), strength, duration, vibrato, randomness, snapping, fadeOut, mode));

    /// <summary>Moves a position to <paramref name="end"/> in <paramref name="jumps"/> hops of height <paramref name="power"/> (y up).</summary>
    public Tween Jump(Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int jumps, float duration) =>
        Register(new JumpTween(this, Check(get), Check(set), end, power, jumps, duration));

    /// <summary>A new empty sequence.</summary>
    public Sequence Sequence() => Register(new Sequence(this));

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds; killing the handle cancels it.</summary>
    public Tween DelayedCall(float delay, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Register(new CallTween(this, action)).SetDelay(delay).SetRealTime(realTime);
    }

    /// <summary>
    /// Tweens a float as <see cref="To(Func{float}, Action{float}, float, float)"/> does, through the tween last
    /// kept in <paramref name="kept"/> when that one has ended and left the runner (a tween played over and over
    /// makes nothing new), else through a new one; <paramref name="kept"/> then holds the tween playing.
    /// Whoever keeps a tween this way must not hand it out: the next call plays it again.
    /// </summary>
    public Tween To(ref Tween? kept, Func<float> get, Action<float> set, float end, float duration) =>
        Again<float, FloatMath>(ref kept, get, set, end, duration);

    /// <inheritdoc cref="To(ref Tween?, Func{float}, Action{float}, float, float)"/>
    public Tween To(ref Tween? kept, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Again<Vector3, Vector3Math>(ref kept, get, set, end, duration);

    /// <inheritdoc cref="To(ref Tween?, Func{float}, Action{float}, float, float)"/>
    public Tween To(ref Tween? kept, Func<Color> get, Action<Color> set, Color end, float duration) =>
        Again<Color, ColorMath>(ref kept, get, set, end, duration);

    private Tween Again<T, TMath>(ref Tween? kept, Func<T> get, Action<T> set, T end, float duration) where TMath : struct, ITweenMath<T>
    {
        if (Ended<ValueTween<T, TMath>>(kept) is not { } again)
            return kept = Register(new ValueTween<T, TMath>(this, Check(get), Check(set), end, duration));
        again.Rearm(Check(get), Check(set), end, duration);
        return Register(again);
    }

    /// <summary>Punches a Vector3 as <see cref="Punch(Func{Vector3}, Action{Vector3}, Vector3, float, int, float)"/> does, again through <paramref name="kept"/> (see <see cref="To(ref Tween?, Func{float}, Action{float}, float, float)"/>).</summary>
    public Tween Punch(ref Tween? kept, Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (Ended<PunchTween<Vector3, Vector3Math>>(kept) is { } again)
        {
            again.Rearm(Check(get), Check(set), punch, duration, vibrato, elasticity);
            return Register(again);
        }
        return kept = Punch(get, set, punch, duration, vibrato, elasticity);
    }

    /// <summary>Shakes a Vector3 as <see cref="Shake(Func{Vector3}, Action{Vector3}, Vector3, float, int, float, bool, bool, ShakeMode)"/> does, again through <paramref name="kept"/> (see <see cref="To(ref Tween?, Func{float}, Action{float}, float, float)"/>).</summary>
    public Tween Shake(ref Tween? kept, Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating)
    {
        if (Ended<ShakeTween<Vector3, Vector3Math>>(kept) is { } again)
        {
            again.Rearm(Check(get), Check(set), strength, duration, vibrato, randomness, snapping, fadeOut, mode);
            return Register(again);
        }
        return kept = Shake(get, set, strength, duration, vibrato, randomness, snapping, fadeOut, mode);
    }

    // A kept tween of exactly this kind that can play again: this runner's, top-level, ended, and out of its lists.
    private T? Ended<T>(Tween? kept) where T : Tween =>
        kept is { Listed: false, Parent: null, IsActive: false } && kept.GetType() == typeof(T) && ReferenceEquals(kept.Runner, this)
            ? (T)kept
            : null;

    private static T Check<T>(T value) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }
}
