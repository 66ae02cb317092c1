using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.Tweening;

/// <summary>
/// The getters and setters tweens read and write a transform through, made once per transform (on its first tween)
/// instead of as new closures on every tween: a hit that punches, scales and moves things allocates no delegates.
/// </summary>
internal sealed class TransformAccessors
{
    private TransformAccessors(Transform t)
    {
        GetPosition = () => t.Position;
        SetPosition = v => t.Position = v;
        GetLocalPosition = () => t.LocalPosition;
        SetLocalPosition = v => t.LocalPosition = v;
        GetLocalX = () => t.LocalPosition.X;
        SetLocalX = v => t.LocalPosition = t.LocalPosition with { X = v };
        GetLocalY = () => t.LocalPosition.Y;
        SetLocalY = v => t.LocalPosition = t.LocalPosition with { Y = v };
        GetY = () => t.Position.Y;
        SetY = v => t.Position = t.Position with { Y = v };
        GetLocalScale = () => t.LocalScale;
        SetLocalScale = v => t.LocalScale = v;
        GetRotation = () => t.Rotation;
        SetRotation = v => t.Rotation = v;
        GetLocalRotation = () => t.LocalRotation;
        SetLocalRotation = v => t.LocalRotation = v;
    }

    // Kept on the transform itself: a shared table would grow (and allocate) as transforms come and go.
    public static TransformAccessors Of(Transform t) => t.TweenAccessors as TransformAccessors ?? (TransformAccessors)(t.TweenAccessors = new TransformAccessors(t));

    public Func<Vector3> GetPosition { get; }
    public Action<Vector3> SetPosition { get; }
    public Func<Vector3> GetLocalPosition { get; }
    public Action<Vector3> SetLocalPosition { get; }
    public Func<float> GetLocalX { get; }
    public Action<float> SetLocalX { get; }
    public Func<float> GetLocalY { get; }
    public Action<float> SetLocalY { get; }
    public Func<float> GetY { get; }
    public Action<float> SetY { get; }
    public Func<Vector3> GetLocalScale { get; }
    public Action<Vector3> SetLocalScale { get; }
    public Func<float> GetRotation { get; }
    public Action<float> SetRotation { get; }
    public Func<float> GetLocalRotation { get; }
    public Action<float> SetLocalRotation { get; }
}
