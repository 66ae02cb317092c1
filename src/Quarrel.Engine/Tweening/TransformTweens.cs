using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.Tweening;

/// <summary>Tweens of a transform, made on the current host's runner; each has the transform as its target.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 world, float duration) =>
        Tweens.Runner.To(() => t.Position, v => t.Position = v, world, duration).SetTarget(t);

    /// <summary>Moves to a local position.</summary>
    public static Tween MoveLocalTo(this Transform t, Vector3 local, float duration) =>
        Tweens.Runner.To(() => t.LocalPosition, v => t.LocalPosition = v, local, duration).SetTarget(t);

    /// <summary>Moves the local x only.</summary>
    public static Tween MoveLocalXTo(this Transform t, float x, float duration) =>
        Tweens.Runner.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration).SetTarget(t);

    /// <summary>Moves the local y only.</summary>
    public static Tween MoveLocalYTo(this Transform t, float y, float duration) =>
        Tweens.Runner.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration).SetTarget(t);

    /// <summary>Moves the world y only.</summary>
    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        Tweens.Runner.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration).SetTarget(t);

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Tweens.Runner.To(() => t.LocalScale, v => t.LocalScale = v, scale, duration).SetTarget(t);

    /// <summary>Scales every axis to the same value.</summary>
    public static Tween ScaleTo(this Transform t, float uniform, float duration) => t.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Turns the world rotation (degrees); see <see cref="RotateMode"/>.</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens.Runner.Rotate(() => t.Rotation, v => t.Rotation = v, degrees, duration, mode).SetTarget(t);

    /// <summary>Turns the local rotation (degrees); see <see cref="RotateMode"/>.</summary>
    public static Tween LocalRotateTo(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens.Runner.Rotate(() => t.LocalRotation, v => t.LocalRotation = v, degrees, duration, mode).SetTarget(t);

    /// <summary>Jumps to a world position in hops of height <paramref name="power"/>.</summary>
    public static Tween JumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Tweens.Runner.Jump(() => t.Position, v => t.Position = v, end, power, jumps, duration).SetTarget(t);

    /// <summary>Punches the local scale; ends exactly at the scale it had when the punch started.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Runner.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local scale by the same amount on every axis.</summary>
    public static Tween PunchScale(this Transform t, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        t.PunchScale(new Vector3(punch), duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by <paramref name="degrees"/>; ends exactly at the start angle.</summary>
    public static Tween PunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Runner.Punch(() => t.LocalRotation, v => t.LocalRotation = v, degrees, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local position; ends exactly at the start.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Runner.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local position in x and y within <paramref name="strength"/>; ends exactly at the start.</summary>
    public static Tween ShakePosition(this Transform t, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating) =>
        Tweens.Runner.Shake(() => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato, randomness, snapping, fadeOut, mode)
            .SetTarget(t);

    /// <summary>Shakes the local rotation by up to <paramref name="degrees"/>; ends exactly at the start angle.</summary>
    public static Tween ShakeRotation(this Transform t, float degrees, float duration, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating) =>
        Tweens.Runner.Shake(() => t.LocalRotation, v => t.LocalRotation = v, degrees, duration, vibrato, randomness, false, fadeOut, mode)
            .SetTarget(t);
}
