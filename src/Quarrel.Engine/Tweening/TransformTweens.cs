using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.Tweening;

/// <summary>Tweens of a transform, made on the current host's runner; each has the transform as its target.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 world, float duration) =>
        Tweens.Runner.To(TransformAccessors.Of(t).GetPosition, TransformAccessors.Of(t).SetPosition, world, duration).SetTarget(t);

    /// <summary>Moves to a local position.</summary>
    public static Tween MoveLocalTo(this Transform t, Vector3 local, float duration) =>
        Tweens.Runner.To(TransformAccessors.Of(t).GetLocalPosition, TransformAccessors.Of(t).SetLocalPosition, local, duration).SetTarget(t);

    /// <summary>Moves the local x only.</summary>
    public static Tween MoveLocalXTo(this Transform t, float x, float duration) =>
        Tweens.Runner.To(TransformAccessors.Of(t).GetLocalX, TransformAccessors.Of(t).SetLocalX, x, duration).SetTarget(t);

    /// <summary>Moves the local y only.</summary>
    public static Tween MoveLocalYTo(this Transform t, float y, float duration) =>
        Tweens.Runner.To(TransformAccessors.Of(t).GetLocalY, TransformAccessors.Of(t).SetLocalY, y, duration).SetTarget(t);

    /// <summary>Moves the world y only.</summary>
    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        Tweens.Runner.To(TransformAccessors.Of(t).GetY, TransformAccessors.Of(t).SetY, y, duration).SetTarget(t);

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Tweens.Runner.To(TransformAccessors.Of(t).GetLocalScale, TransformAccessors.Of(t).SetLocalScale, scale, duration).SetTarget(t);

    /// <summary>Scales every axis to the same value.</summary>
    public static Tween ScaleTo(this Transform t, float uniform, float duration) => t.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Turns the world rotation (degrees); see <see cref="RotateMode"/>.</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens.Runner.Rotate(TransformAccessors.Of(t).GetRotation, TransformAccessors.Of(t).SetRotation, degrees, duration, mode).SetTarget(t);

    /// <summary>Turns the local rotation (degrees); see <see cref="RotateMode"/>.</summary>
    public static Tween LocalRotateTo(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens.Runner.Rotate(TransformAccessors.Of(t).GetLocalRotation, TransformAccessors.Of(t).SetLocalRotation, degrees, duration, mode).SetTarget(t);

    /// <summary>Jumps to a world position in hops of height <paramref name="power"/>.</summary>
    public static Tween JumpTo(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Tweens.Runner.Jump(TransformAccessors.Of(t).GetPosition, TransformAccessors.Of(t).SetPosition, end, power, jumps, duration).SetTarget(t);

    /// <summary>Punches the local scale; ends exactly at the scale it had when the punch started.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Runner.Punch(TransformAccessors.Of(t).GetLocalScale, TransformAccessors.Of(t).SetLocalScale, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local scale by the same amount on every axis.</summary>
    public static Tween PunchScale(this Transform t, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        t.PunchScale(new Vector3(punch), duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by <paramref name="degrees"/>; ends exactly at the start angle.</summary>
    public static Tween PunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Runner.Punch(TransformAccessors.Of(t).GetLocalRotation, TransformAccessors.Of(t).SetLocalRotation, degrees, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local position; ends exactly at the start.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Runner.Punch(TransformAccessors.Of(t).GetLocalPosition, TransformAccessors.Of(t).SetLocalPosition, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local position in x and y within <paramref name="strength"/>; ends exactly at the start.</summary>
    public static Tween ShakePosition(this Transform t, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating) =>
        Tweens.Runner.Shake(TransformAccessors.Of(t).GetLocalPosition, TransformAccessors.Of(t).SetLocalPosition, strength, duration, vibrato, randomness, snapping, fadeOut, mode)
            .SetTarget(t);

    /// <summary>Shakes the local position as <see cref="ShakePosition(Transform, Vector3, float, int, float, bool, bool, ShakeMode)"/> does, again through <paramref name="kept"/> once that shake has ended.</summary>
    public static Tween ShakePosition(this Transform t, ref Tween? kept, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating) =>
        Tweens.Runner.Shake(ref kept, TransformAccessors.Of(t).GetLocalPosition, TransformAccessors.Of(t).SetLocalPosition, strength, duration, vibrato, randomness, snapping, fadeOut, mode)
            .SetTarget(t);

    /// <summary>Shakes the local rotation by up to <paramref name="degrees"/>; ends exactly at the start angle.</summary>
    public static Tween ShakeRotation(this Transform t, float degrees, float duration, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeMode mode = ShakeMode.Alternating) =>
        Tweens.Runner.Shake(TransformAccessors.Of(t).GetLocalRotation, TransformAccessors.Of(t).SetLocalRotation, degrees, duration, vibrato, randomness, false, fadeOut, mode)
            .SetTarget(t);
}
