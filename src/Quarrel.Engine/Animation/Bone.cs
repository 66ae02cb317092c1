using System.Numerics;

namespace Quarrel.Engine.Animation;

/// <summary>A bone's live pose. World values are in skeleton space (the animator node's local space).</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public string Name => Data.Name;
    public Bone? Parent { get; }
    public Vector2 LocalPosition { get; set; }
    /// <summary>Degrees.</summary>
    public float LocalRotation { get; set; }
    public Vector2 LocalScale { get; set; }

    /// <summary>Bone space to skeleton space, as of the last pose update.</summary>
    public Matrix3x2 WorldMatrix { get; private set; } = Matrix3x2.Identity;
    public Vector2 WorldPosition => WorldMatrix.Translation;
    /// <summary>Degrees of the bone's x axis in skeleton space.</summary>
    public float WorldRotation => MathF.Atan2(WorldMatrix.M12, WorldMatrix.M11) * (180f / MathF.PI);

    // Rotation actually used this frame: the local one, or what an aim constraint chose.
    internal float AppliedRotation { get; set; }

    public void SetToSetupPose()
    {
        LocalPosition = Data.Position;
        LocalRotation = Data.Rotation;
        LocalScale = Data.Scale;
    }

    /// <summary>A skeleton-space point in this bone's own space.</summary>
    public Vector2 WorldToLocal(Vector2 skeletonSpace) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(skeletonSpace, inv) : skeletonSpace - WorldPosition;

    /// <summary>A skeleton-space point in the parent's space: the value to give <see cref="LocalPosition"/> to put the bone there.</summary>
    public Vector2 WorldToParent(Vector2 skeletonSpace) =>
        Parent is null ? skeletonSpace : Parent.WorldToLocal(skeletonSpace);

    /// <summary>A point of this bone's space in skeleton space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    // The local matrix of the last update and what it was made from: a bone the pose left where it was makes none.
    private Matrix3x2 _local;
    private Vector2 _localScale;
    private float _localRotation;
    private Vector2 _localPosition;
    private bool _localMade;

    internal void UpdateWorld()
    {
        var scale = LocalScale;
        var rotation = AppliedRotation;
        var position = LocalPosition;
        if (!_localMade || !SkeletonAnimator.SameBits(_localScale, scale) || !SkeletonAnimator.SameBits(_localPosition, position)
            || BitConverter.SingleToInt32Bits(_localRotation) != BitConverter.SingleToInt32Bits(rotation))
        {
            _local = Matrix3x2.CreateScale(scale)
                * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(position);
            _localScale = scale;
            _localRotation = rotation;
            _localPosition = position;
            _localMade = true;
        }
        WorldMatrix = Parent is null ? _local : _local * Parent.WorldMatrix;
    }
}
