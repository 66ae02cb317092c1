using System.Numerics;

namespace Quarrel.Engine.Core;

/// <summary>
/// 2D placement of a node: position (z carried, not used for sorting), one rotation in degrees about
/// the view axis and a scale. World matrices are cached and recomputed only after a change up the tree.
/// Subclasses (the UI's rect transform) may change how the local matrix is made.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;
    private Matrix3x2 _worldToLocal = Matrix3x2.Identity;
    private float _worldZ;
    private bool _dirty = true;
    private bool _inverseDirty = true;
    private Vector3 _lossyScale;
    private bool _lossyKept;

    /// <summary>The tween accessors of this transform, made on its first tween and kept with it.</summary>
    internal object? TweenAccessors;

    /// <summary>Raised when the world matrix stops holding: set by the UI for the nodes whose graphics it draws.</summary>
    internal ChangeMark? DrawnMark;

    public Transform? Parent => Node.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
                return;
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation in degrees, counter-clockwise with y up.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
                return;
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M31, m.M32, _worldZ);
        }
        set
        {
            var parent = Parent;
            if (parent is null)
            {
                LocalPosition = value - LocalOffset();
                return;
            }
            var local = Vector2.Transform(new Vector2(value.X, value.Y), parent.WorldToLocal);
            LocalPosition = new Vector3(local, value.Z - parent.Position.Z) - LocalOffset();
        }
    }

    /// <summary>World rotation in degrees: the sum of the local rotations up the tree.</summary>
    public float Rotation
    {
        get
        {
            var r = _localRotation;
            for (var p = Parent; p is not null; p = p.Parent)
                r += p._localRotation;
            return r;
        }
        set => LocalRotation = value - (Parent?.Rotation ?? 0);
    }

    /// <summary>World scale as the product of local scales up the tree (skew is not reflected).</summary>
    public Vector3 LossyScale
    {
        get
        {
            // Kept while the world matrix is: any scale up the tree changing marks this one dirty first.
            if (_lossyKept && !_dirty)
                return _lossyScale;
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
                s *= p._localScale;
            if (!_dirty && IsAttached)
            {
                _lossyScale = s;
                _lossyKept = true;
            }
            return s;
        }
    }

    /// <summary>The world matrix (row vectors: world = local × matrix). Skew from a non-uniform parent scale is kept.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_dirty)
                Recompute();
            return _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>; identity when the scale is zero on x or y.</summary>
    public Matrix3x2 WorldToLocal
    {
        get
        {
            if (_dirty)
                Recompute();
            if (_inverseDirty)
            {
                if (!Matrix3x2.Invert(_localToWorld, out _worldToLocal))
                    _worldToLocal = Matrix3x2.CreateTranslation(-_localToWorld.M31, -_localToWorld.M32);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>The world x axis of this transform, unit length.</summary>
    public Vector2 Right
    {
        get
        {
            var a = Rotation * Mathx.Deg2Rad;
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>The world y axis of this transform, unit length.</summary>
    public Vector2 Up
    {
        get
        {
            var a = Rotation * Mathx.Deg2Rad;
            return new Vector2(-MathF.Sin(a), MathF.Cos(a));
        }
    }

    /// <summary>A local point to world space (z adds).</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        var v = Vector2.Transform(new Vector2(p.X, p.Y), LocalToWorld);
        return new Vector3(v, p.Z + _worldZ);
    }

    public Vector2 TransformPoint(Vector2 p) => Vector2.Transform(p, LocalToWorld);

    /// <summary>A world point to local space (z subtracts).</summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var m = WorldToLocal;
        var v = Vector2.Transform(new Vector2(p.X, p.Y), m);
        return new Vector3(v, p.Z - _worldZ);
    }

    public Vector2 InverseTransformPoint(Vector2 p) => Vector2.Transform(p, WorldToLocal);

    /// <summary>A local direction to world space (rotation and scale, no translation).</summary>
    public Vector2 TransformVector(Vector2 v) => Vector2.TransformNormal(v, LocalToWorld);

    public Vector2 InverseTransformVector(Vector2 v) => Vector2.TransformNormal(v, WorldToLocal);

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by a world offset.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by degrees about the view axis.</summary>
    public void Rotate(float degrees) => LocalRotation += degrees;

    /// <summary>
    /// The local matrix (scale, then rotation, then translation). Subclasses may place the node
    /// differently (anchors and pivots) by overriding it and calling <see cref="MarkDirty"/> on change.
    /// </summary>
    protected virtual Matrix3x2 ComputeLocalMatrix()
    {
        var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
            * Matrix3x2.CreateRotation(_localRotation * Mathx.Deg2Rad);
        m.M31 = _localPosition.X;
        m.M32 = _localPosition.Y;
        return m;
    }

    /// <summary>
    /// Offset a subclass adds to <see cref="LocalPosition"/> in its local matrix, so that setting
    /// <see cref="Position"/> still lands the node where asked.
    /// </summary>
    protected virtual Vector3 LocalOffset() => Vector3.Zero;

    /// <summary>Marks this transform and its subtree as needing new world matrices.</summary>
    protected internal void MarkDirty()
    {
        if (_dirty)
            return;
        _dirty = true;
        _inverseDirty = true;
        _lossyKept = false;
        // A matrix read since the last draw turns dirty here first, so this catches every move after it.
        if (DrawnMark is { } mark)
            mark.Raised = true;
        if (!IsAttached)
            return;
        var children = Node.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].Transform.MarkDirty();
    }

    /// <summary>Called after the node moved to another parent.</summary>
    protected internal virtual void OnParentChanged() => MarkDirtyForced();

    internal void MarkDirtyForced()
    {
        _dirty = false;
        MarkDirty();
    }

    private void Recompute()
    {
        var local = ComputeLocalMatrix();
        var parent = IsAttached ? Parent : null;
        if (parent is null)
        {
            _localToWorld = local;
            _worldZ = _localPosition.Z;
        }
        else
        {
            _localToWorld = local * parent.LocalToWorld;
            _worldZ = _localPosition.Z + parent.Position.Z;
        }
        _dirty = false;
        _inverseDirty = true;
        _lossyKept = false;
    }
}
