using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.progression;

/// <summary>
/// One link of the tree drawn inside the UI: a straight line or a circular arc between two node rectangles, made of
/// thin rotated image segments that are children of the line. Colours itself locked or unlocked and plays a glow
/// that travels along it when a node is bought.
/// </summary>
public sealed class UILineRenderer : Behaviour
{
    public const string SegmentName = "LineSegment";

    private float _lineWidth = 2;
    private int _segmentCount = 10;
    private Sprite? _linkSprite;
    private Color _unlockedLinkColor = new(1, 1, 1, 1);
    private Color _lockedLinkColor = new(0.5f, 0.5f, 0.5f, 1);
    private bool _isLocked;
    private RectTransform? _fromNode;
    private RectTransform? _toNode;
    private float _curveAmount;
    private readonly List<Image> _lineSegments = new();

    // False until this line first tweens its segments: until then there is nothing of theirs to stop, and looking
    // through every running tween for each segment of every link cost the tree's first frame tens of milliseconds.
    private bool _segmentsTweened;

    public float LineWidth
    {
        get => _lineWidth;
        set => _lineWidth = value;
    }

    public int SegmentCount
    {
        get => _segmentCount;
        set => _segmentCount = Math.Max(1, value);
    }

    /// <summary>The bulge used by the point generator: the negation of the value handed to <see cref="SetupLine"/>.</summary>
    public float CurveAmount => _curveAmount;

    public RectTransform? FromNode => _fromNode;

    public RectTransform? ToNode => _toNode;

    public IReadOnlyList<Image> Segments => _lineSegments;

    public Sprite? LinkSprite
    {
        get => _linkSprite;
        set
        {
            _linkSprite = value;
            UpdateLineVisuals();
        }
    }

    public Color UnlockedLinkColor
    {
        get => _unlockedLinkColor;
        set
        {
            _unlockedLinkColor = value;
            UpdateLineVisuals();
        }
    }

    public Color LockedLinkColor
    {
        get => _lockedLinkColor;
        set
        {
            _lockedLinkColor = value;
            UpdateLineVisuals();
        }
    }

    public bool IsLocked
    {
        get => _isLocked;
        set
        {
            _isLocked = value;
            UpdateLineVisuals();
        }
    }

    public Color CurrentLinkColor => _isLocked ? _lockedLinkColor : _unlockedLinkColor;

    public void ConfigureLinkVisuals(Sprite? sprite, Color unlockedColor, Color lockedColor, bool locked)
    {
        _linkSprite = sprite;
        _unlockedLinkColor = unlockedColor;
        _lockedLinkColor = lockedColor;
        _isLocked = locked;
        UpdateLineVisuals();
    }

    /// <summary>Joins two node rectangles; a positive curve bulges to the right of the from-to direction.</summary>
    public void SetupLine(RectTransform? from, RectTransform? to, float curve)
    {
        if (Node.IsDestroyed)
        {
            Log.Error("UILineRenderer: Cannot setup line - component has been destroyed");
            return;
        }
        if (from == null || to == null)
        {
            Log.Error("UILineRenderer: Cannot setup line - fromNode or toNode is null");
            return;
        }
        _fromNode = from;
        _toNode = to;
        _curveAmount = -curve;
        if (!Node.ActiveInHierarchy || !Enabled)
        {
            Log.Warning("UILineRenderer: Cannot setup line - component is not active or enabled");
            return;
        }
        if (Node.Rect is not { } rect)
        {
            Log.Error("UILineRenderer: RectTransform component is missing!");
            return;
        }
        // The line's rectangle sits on its container's origin with no size, so segment anchors and points agree.
        rect.SetAnchors(Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        CreateLine();
    }

    /// <summary>Rebuilds from the stored node references (after a node moved, or the panel was shown again).</summary>
    public void ForceSync()
    {
        if (Node.IsDestroyed)
        {
            Log.Error("UILineRenderer: Cannot force sync - component has been destroyed");
            return;
        }
        if (!Node.ActiveInHierarchy || !Enabled)
        {
            Log.Warning("UILineRenderer: Cannot force sync - component is not active or enabled");
            return;
        }
        if (_fromNode == null || _toNode == null)
        {
            Log.Warning("UILineRenderer: Cannot force sync on " + Node.Name + " - no valid node references found (fromNode: "
                + (_fromNode?.Node.Name ?? "null") + ", toNode: " + (_toNode?.Node.Name ?? "null") + ")");
            return;
        }
        CreateLine();
    }

    private void CreateLine()
    {
        if (_fromNode == null || _toNode == null)
        {
            Log.Error("UILineRenderer: Cannot create line - fromNode or toNode is null");
            return;
        }
        Vector2[] points = GenerateLinePoints(GetLocalPosition(_fromNode), GetLocalPosition(_toNode), _curveAmount, _segmentCount);
        CreateLineSegments(points);
    }

    // The node's centre in this line's own space.
    private Vector2 GetLocalPosition(RectTransform node)
    {
        Vector3 world = node.Node.Transform.Position;
        Vector3 local = Node.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// n + 1 points from one node to the other: straight for a curve near 0, else an arc through the point that
    /// bulges half the distance at a curve of 10; the quadratic Bézier when the three points are in line.
    /// </summary>
    public static Vector2[] GenerateLinePoints(Vector2 from, Vector2 to, float c, int n)
    {
        var points = new Vector2[n + 1];
        if (MathF.Abs(c) < 0.001f)
        {
            for (int i = 0; i <= n; i++)
                points[i] = from + (to - from) * Math.Clamp(i / (float)n, 0f, 1f);
            return points;
        }
        Vector2 d = to - from;
        float len = d.Length();
        Vector2 dir = len <= 1e-5f ? Vector2.Zero : d / len;
        Vector2 perp = c < 0 ? new Vector2(dir.Y, -dir.X) : new Vector2(-dir.Y, dir.X);
        float offset = len * 0.5f * (MathF.Abs(c) / 10f);
        Vector2 mid = (from + to) / 2 + perp * offset;
        (Vector2 centre, float radius) = CalculateCircleFromThreePoints(from, mid, to);
        if (radius <= 0)
        {
            for (int i = 0; i <= n; i++)
                points[i] = LootDropManager.QuadraticBezier(from, mid, to, i / (float)n);
            return points;
        }
        float a1 = MathF.Atan2(from.Y - centre.Y, from.X - centre.X);
        float a2 = MathF.Atan2(to.Y - centre.Y, to.X - centre.X);
        float am = MathF.Atan2(mid.Y - centre.Y, mid.X - centre.X);
        float g = NormalizeAngle(am - a1);
        float j = NormalizeAngle(a2 - am);
        bool flip = c >= 0 ? g < 0 && j < 0 : g > 0 && j > 0;
        float start = flip ? a2 : a1;
        float end = flip ? a1 : a2;
        float sweep = end - start;
        if (c >= 0 && sweep < 0)
            sweep += 2 * MathF.PI;
        if (c < 0 && sweep > 0)
            sweep -= 2 * MathF.PI;
        for (int i = 0; i <= n; i++)
        {
            float theta = start + sweep * i / n;
            points[i] = centre + radius * new Vector2(MathF.Cos(theta), MathF.Sin(theta));
        }
        return points;
    }

    /// <summary>The circle through three points; radius 0 when they are (nearly) in line.</summary>
    public static (Vector2 Centre, float Radius) CalculateCircleFromThreePoints(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        Vector2 u = Unit(p2 - p1);
        Vector2 v = Unit(p3 - p2);
        float cross = u.X * v.Y - u.Y * v.X;
        if (MathF.Abs(cross) < 0.001f)
            return (Vector2.Zero, 0);
        Vector2 m1 = (p1 + p2) / 2;
        Vector2 m2 = (p2 + p3) / 2;
        float t = Vector2.Dot(m2 - m1, v) / cross;
        Vector2 centre = m1 + new Vector2(-u.Y, u.X) * t;
        return (centre, Vector2.Distance(centre, p1));
    }

    private static Vector2 Unit(Vector2 v)
    {
        float l = v.Length();
        return l < 1e-5f ? Vector2.Zero : v / l;
    }

    public static float NormalizeAngle(float a)
    {
        while (a > MathF.PI)
            a -= 2 * MathF.PI;
        while (a < -MathF.PI)
            a += 2 * MathF.PI;
        return a;
    }

    private void CreateLineSegments(Vector2[] points)
    {
        if (points.Length == _lineSegments.Count + 1 && ValidateSegments())
        {
            for (int i = 0; i < _lineSegments.Count; i++)
                PlaceSegment(_lineSegments[i], points[i], points[i + 1]);
            return;
        }
        ClearLineSegments();
        Scene scene = Node.Scene;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Node segmentNode = scene.CreateUINode(SegmentName + "_" + i, Node);
            var image = segmentNode.AddComponent<Image>();
            image.RaycastTarget = false;
            RectTransform rect = segmentNode.Rect!;
            rect.SetAnchors(Vector2.Zero);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            image.Color = CurrentLinkColor;
            PlaceSegment(image, points[i], points[i + 1]);
            _lineSegments.Add(image);
        }
    }

    private void PlaceSegment(Image segment, Vector2 a, Vector2 b)
    {
        RectTransform rect = segment.RectTransform;
        rect.AnchoredPosition = (a + b) / 2;
        rect.LocalRotation = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI;
        // A little longer than the gap so that the joints of an arc do not show.
        rect.SizeDelta = new Vector2(Vector2.Distance(a, b) + _lineWidth * 0.5f, _lineWidth);
        segment.Color = CurrentLinkColor;
        if (_linkSprite != null)
            segment.Sprite = _linkSprite;
    }

    private bool ValidateSegments()
    {
        foreach (Image s in _lineSegments)
        {
            if (s != null && !s.Node.IsDestroyed && s.Node.Parent == Node)
                return true;
        }
        return false;
    }

    /// <summary>Destroys this line's own segments (only its children: nothing else in the scene is touched).</summary>
    public void CleanupLineSegments() => ClearLineSegments();

    private void ClearLineSegments()
    {
        for (int i = _lineSegments.Count - 1; i >= 0; i--)
        {
            Image s = _lineSegments[i];
            if (s != null && !s.Node.IsDestroyed && s.Node.Parent == Node)
                s.Node.Destroy();
        }
        _lineSegments.Clear();
    }

    // Colours fade while the game runs, so a newly unlocked link warms up instead of snapping.
    private void UpdateLineVisuals()
    {
        Color target = CurrentLinkColor;
        foreach (Image s in _lineSegments)
        {
            if (s == null || s.Node.IsDestroyed)
                continue;
            if (_linkSprite != null)
                s.Sprite = _linkSprite;
            if (_segmentsTweened)
                Tweens.Kill(s);
            s.ColorTo(target, 0.35f).SetEase(Ease.InOutSine).SetTarget(s);
        }
        _segmentsTweened = true;
    }

    /// <summary>A glow that travels along the line (backwards when <paramref name="reverse"/>), lasting about the total.</summary>
    public void PlayGlowPulse(Color glow, float total, bool reverse)
    {
        int n = _lineSegments.Count;
        if (n == 0)
            return;
        float step = MathF.Max(0.012f, (total - 0.18f) / Math.Max(1, n));
        for (int i = 0; i < n; i++)
        {
            Image s = _lineSegments[reverse ? n - 1 - i : i];
            if (s == null || s.Node.IsDestroyed)
                continue;
            RectTransform rect = s.RectTransform;
            if (_segmentsTweened)
            {
                Tweens.Kill(s);
                Tweens.Kill(rect);
            }
            Color rest = CurrentLinkColor;
            s.Color = rest;
            float width = rect.SizeDelta.X;
            rect.SizeDelta = new Vector2(width, _lineWidth);
            Sequence seq = Tweens.Sequence().SetTarget(s);
            seq.AppendInterval(step * i);
            seq.Append(s.ColorTo(glow, 0.04f).SetEase(Ease.OutQuad));
            seq.Join(rect.SizeTo(new Vector2(width, 3.5f * _lineWidth), 0.04f).SetEase(Ease.OutQuad));
            seq.Append(s.ColorTo(rest, 0.18f).SetEase(Ease.InOutSine));
            seq.Join(rect.SizeTo(new Vector2(width, _lineWidth), 0.18f).SetEase(Ease.InOutSine));
        }
        _segmentsTweened = true;
    }

    protected override void OnDestroy() => ClearLineSegments();
}
