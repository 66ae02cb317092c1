using System.Numerics;
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Tweening;

/// <summary>The current host's <see cref="TweenRunner"/>, for game code and for tween helpers of other engine types.</summary>
public static class Tweens
{
    // One reference, so hosts on parallel flows never read another's runner between the check and the read.
    private static Cached? _cached;

    /// <summary>The runner of the live host (<see cref="GameHost.Live"/>).</summary>
    public static TweenRunner Runner
    {
        get
        {
            GameHost host = GameHost.Live;
            Cached? cached = _cached;
            if (cached is null || !ReferenceEquals(cached.Host, host))
                _cached = cached = new Cached(host, host.GetService<TweenRunner>());
            return cached.Runner;
        }
    }

    private sealed record Cached(GameHost Host, TweenRunner Runner);

    /// <inheritdoc cref="TweenRunner.To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration) => Runner.To(get, set, end, duration);

    /// <inheritdoc cref="TweenRunner.To(Func{double}, Action{double}, double, float)"/>
    public static Tween To(Func<double> get, Action<double> set, double end, float duration) => Runner.To(get, set, end, duration);

    /// <inheritdoc cref="TweenRunner.To(Func{Vector2}, Action{Vector2}, Vector2, float)"/>
    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) => Runner.To(get, set, end, duration);

    /// <inheritdoc cref="TweenRunner.To(Func{Vector3}, Action{Vector3}, Vector3, float)"/>
    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) => Runner.To(get, set, end, duration);

    /// <inheritdoc cref="TweenRunner.To(Func{Color}, Action{Color}, Color, float)"/>
    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration) => Runner.To(get, set, end, duration);

    /// <inheritdoc cref="TweenRunner.To(ref Tween?, Func{float}, Action{float}, float, float)"/>
    public static Tween To(ref Tween? kept, Func<float> get, Action<float> set, float end, float duration) =>
        Runner.To(ref kept, get, set, end, duration);

    /// <inheritdoc cref="TweenRunner.To(ref Tween?, Func{Vector3}, Action{Vector3}, Vector3, float)"/>
    public static Tween To(ref Tween? kept, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Runner.To(ref kept, get, set, end, duration);

    /// <inheritdoc cref="TweenRunner.To(ref Tween?, Func{Color}, Action{Color}, Color, float)"/>
    public static Tween To(ref Tween? kept, Func<Color> get, Action<Color> set, Color end, float duration) =>
        Runner.To(ref kept, get, set, end, duration);

    /// <inheritdoc cref="TweenRunner.Punch(ref Tween?, Func{Vector3}, Action{Vector3}, Vector3, float, int, float)"/>
    public static Tween Punch(ref Tween? kept, Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f) => Runner.Punch(ref kept, get, set, punch, duration, vibrato, elasticity);

    /// <inheritdoc cref="TweenRunner.Rotate"/>
    public static Tween Rotate(Func<float> get, Action<float> set, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Runner.Rotate(get, set, degrees, duration, mode);

    /// <inheritdoc cref="TweenRunner.Punch(Func{float}, Action{float}, float, float, int, float)"/>
    public static Tween Punch(Func<float> get, Action<float> set, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner.Punch(get, set, punch, duration, vibrato, elasticity);

    /// <inheritdoc cref="TweenRunner.Punch(Func{Vector2}, Action{Vector2}, Vector2, float, int, float)"/>
    public static Tween Punch(Func<Vector2> get, Action<Vector2> set, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner.Punch(get, set, punch, duration, vibrato, elasticity);

    /// <inheritdoc cref="TweenRunner.Punch(Func{Vector3}, Action{Vector3}, Vector3, float, int, float)"/>
    public static Tween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner.Punch(get, set, punch, duration, vibrato, elasticity);

    /// <inheritdoc cref="TweenRunner.Shake(Func{float}, Action{float}, float, float, int, float, bool, bool, ShakeMode)"/>
    public static Tween Shake(Func<float> get, Action<float> set, float strength, float duration, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating) =>
        Runner.Shake(get, set, strength, duration, vibrato, randomness, snapping, fadeOut, mode);

    /// <inheritdoc cref="TweenRunner.Shake(Func{Vector2}, Action{Vector2}, Vector2, float, int, float, bool, bool, ShakeMode)"/>
    public static Tween Shake(Func<Vector2> get, Action<Vector2> set, Vector2 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating) =>
        Runner.Shake(get, set, strength, duration, vibrato, randomness, snapping, fadeOut, mode);

    /// <inheritdoc cref="TweenRunner.Shake(Func{Vector3}, Action{Vector3}, Vector3, float, int, float, bool, bool, ShakeMode)"/>
    public static Tween Shake(Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating) =>
        Runner.Shake(get, set, strength, duration, vibrato, randomness, snapping, fadeOut, mode);

    /// <inheritdoc cref="TweenRunner.Jump"/>
    public static Tween Jump(Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int jumps, float duration) =>
        Runner.Jump(get, set, end, power, jumps, duration);

    /// <inheritdoc cref="TweenRunner.Sequence"/>
    public static Sequence Sequence() => Runner.Sequence();

    /// <inheritdoc cref="TweenRunner.DelayedCall"/>
    public static Tween DelayedCall(float delay, Action action, bool realTime = false) => Runner.DelayedCall(delay, action, realTime);

    /// <inheritdoc cref="TweenRunner.Kill"/>
    public static int Kill(object targetOrId) => Runner.Kill(targetOrId);

    /// <inheritdoc cref="TweenRunner.Complete"/>
    public static int Complete(object targetOrId) => Runner.Complete(targetOrId);

    /// <inheritdoc cref="TweenRunner.IsTweening"/>
    public static bool IsTweening(object targetOrId) => Runner.IsTweening(targetOrId);

    /// <inheritdoc cref="TweenRunner.Pause"/>
    public static int Pause(object targetOrId) => Runner.Pause(targetOrId);

    /// <inheritdoc cref="TweenRunner.Play"/>
    public static int Play(object targetOrId) => Runner.Play(targetOrId);

    /// <inheritdoc cref="TweenRunner.KillAll"/>
    public static void KillAll() => Runner.KillAll();
}
