using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>
/// A transform for UI nodes: a rectangle placed against its parent's rectangle by anchors (fractions of
/// the parent), a pivot (fraction of itself), an anchored position (the pivot's offset from the anchor
/// point) and a size delta (what the size adds to the anchors' span). <see cref="Transform.LocalPosition"/>
/// holds the anchored position (z carried), so setting <see cref="Transform.Position"/> still lands
/// the pivot where asked. Sizes are computed on demand and cached until any rect changes.
/// </summary>
public sealed class RectTransform : Transform
{
    // Any change to any rect's shape in the scene invalidates every cached size of that scene: cheap to check,
    // and a steady frame changes none. The count is the scene's own, so games side by side never share it.
    private Scene? _scene;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _size;
    private int _sizeEpoch = -1;

    /// <summary>Bottom-left anchor as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Top-right anchor as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the rect that sits on the anchored position, (0, 0) bottom-left.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The size minus the span of the anchors over the parent.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value, LocalPosition.Z);
    }

    /// <summary>The rect's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            // Without a node there is no parent rect, so the size is the size delta alone.
            Scene? scene = OwnScene();
            if (scene is null)
                return _sizeDelta;
            if (_sizeEpoch != scene.RectEpoch)
            {
                _size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
                _sizeEpoch = scene.RectEpoch;
            }
            return _size;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rect in its own space, around the pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The parent's rect transform, when the parent has one.</summary>
    public RectTransform? ParentRect => IsAttached ? Node.Parent?.Transform as RectTransform : null;

    /// <summary>
    /// The four corners in world space: bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> four)
    {
        if (four.Length < 4)
            throw new ArgumentException("Needs room for four corners", nameof(four));
        var r = LocalRect;
        four[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        four[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        four[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        four[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    /// <summary>The axis-aligned world box around the rect (a rotated rect gives its bounding box).</summary>
    public Rect WorldRect
    {
        get
        {
            var r = LocalRect;
            var m = LocalToWorld;
            var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>True when a world point lies inside the (possibly rotated) rect.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(world);
        var r = LocalRect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>Covers the parent exactly: anchors at its corners, no size delta, no offset.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSize(float width, float height) =>
        SizeDelta = new Vector2(width, height) - ParentSize() * (_anchorMax - _anchorMin);

    public void SetSize(Vector2 size) => SetSize(size.X, size.Y);

    public void SetWidth(float width) => SetSize(width, Size.Y);

    public void SetHeight(float height) => SetSize(Size.X, height);

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <inheritdoc/>
    protected override Matrix3x2 ComputeLocalMatrix()
    {
        var m = base.ComputeLocalMatrix();
        var o = AnchorReference();
        m.M31 += o.X;
        m.M32 += o.Y;
        return m;
    }

    /// <inheritdoc/>
    protected override Vector3 LocalOffset() => new(AnchorReference(), 0);

    /// <inheritdoc/>
    protected internal override void OnParentChanged()
    {
        ShapeChanged();
        base.OnParentChanged();
    }

    // Where an anchored position of zero puts the pivot, in the parent's space.
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
            return Vector2.Zero;
        var pr = parent.LocalRect;
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector2(pr.X + pr.Width * anchor.X, pr.Y + pr.Height * anchor.Y);
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        ShapeChanged();
        MarkDirty();
    }

    // A node never changes scenes, so the scene is looked up once.
    private Scene? OwnScene() => _scene ??= IsAttached ? Node.Scene : null;

    private void ShapeChanged()
    {
        if (OwnScene() is { } scene)
            scene.RectEpoch++;
    }
}
