/*
 * Works out how far the anchored x of its own rectangle may travel and moves it within that range.
 * Recalculate measures the tree's nodes in the window's local space and stores the limits that Pan
 * and PanToRevealed clamp to. Enabling, the start of a drag and the tree creator's shown-nodes
 * event refresh those limits, while wheel steps and revealed nodes use the ones stored last. A
 * glide runs as a single tween, and drag or wheel input stops it first so that two writers don't
 * compete for the position.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;

namespace Quarrel.Game.progression;

/// <summary>
/// Moves the tree's content sideways only, by dragging or with the wheel, never past the shown nodes plus a margin;
/// glides to nodes that a purchase reveals. Sits on the content rectangle that holds the tree view.
/// </summary>
public sealed class TreeHorizontalPan : Behaviour, IBeginDragHandler, IDragHandler, IScrollHandler
{
    public RectTransform? window;
    public TreeCreator? treeCreator;
    public float leftPadding = 40;
    public float rightPadding = 40;
    public float wheelSpeed = 90;
    public bool anchorLeftEdgeToWholeTree = true;
    public bool panToRevealedNodes = true;
    public float revealPadding = 20;
    public float revealPanDuration = 0.4f;
    public Ease revealPanEase = Ease.OutCubic;

    private RectTransform? _self;
    /// <summary>
    /// Limits for AnchoredPosition.X, in parent units. They keep their old values when Recalculate
    /// returns early, so _hasRange tells whether they are current.
    /// </summary>
    private float _minX;
    private float _maxX;
    private bool _canPan;
    private bool _hasRange;
    private Tween? _panAnimation;
    private bool _subscribed;

    public bool CanPan => _canPan;

    public bool HasRange => _hasRange;

    public float MinX => _minX;

    public float MaxX => _maxX;

    public bool IsGliding => _panAnimation is { IsActive: true };

    private RectTransform? Self => _self ??= Node.Rect;

    private RectTransform? ParentRect => Self?.ParentRect;

    protected override void Awake()
    {
        treeCreator ??= Node.GetComponentInChildren<TreeCreator>(true);
        if (window == null)
        {
            RectMask? mask = Node.GetComponentInParent<RectMask>();
            window = mask?.Node.Rect ?? ParentRect;
        }
    }

    protected override void OnEnable()
    {
        // The flag keeps each handler attached once across repeated enabling; a double
        // subscription would recalculate and glide twice per event.
        if (!_subscribed && treeCreator != null)
        {
            treeCreator.OnShownNodesChanged += Recalculate;
            treeCreator.OnNodesRevealed += PanToRevealed;
            _subscribed = true;
        }
        // Events raised while this was disabled were missed, so the range is rebuilt here.
        Recalculate();
    }

    protected override void OnDisable()
    {
        StopPanAnimation();
        if (_subscribed && treeCreator != null)
        {
            treeCreator.OnShownNodesChanged -= Recalculate;
            treeCreator.OnNodesRevealed -= PanToRevealed;
        }
        _subscribed = false;
    }

    protected override void OnDestroy() => StopPanAnimation();

    /// <summary>
    /// The tolerance is relative, a millionth of the larger value, so a comparison with 0 passes
    /// only for values below about 1e-44.
    /// </summary>
    private static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8 * float.Epsilon);

    /// <summary>
    /// A zero divisor gives 0 instead of infinity, which lets callers detect a collapsed scale by
    /// testing the result.
    /// </summary>
    public static float Ratio(float value, float divisor) => Approximately(divisor, 0) ? 0 : value / divisor;

    public float WindowToParent() =>
        window == null || ParentRect == null ? 0 : Ratio(window.Node.Transform.LossyScale.X, ParentRect.Node.Transform.LossyScale.X);

    // A node's centre in window-local x and its half width in window units.
    private bool Measure(Node child, float k, out float p, out float h)
    {
        p = h = 0;
        if (window == null || child.Rect is not { } rect)
            return false;
        p = window.Node.Transform.InverseTransformPoint(child.Transform.Position).X;
        // The width is in the node container's units; k, container scale over window scale, brings
        // it into the window's.
        h = k * rect.Width * 0.5f;
        return true;
    }

    /// <summary>Recomputes the allowed range from the nodes now shown.</summary>
    public void Recalculate()
    {
        _canPan = false;
        _hasRange = false;
        Node? container = treeCreator?.NodesParent;
        if (window == null || ParentRect == null || treeCreator == null || container == null || Self == null)
            return;
        float k = Ratio(container.Transform.LossyScale.X, window.Node.Transform.LossyScale.X);
        if (Approximately(k, 0) || container.Children.Count == 0)
            return;
        float allMin = float.MaxValue, shownMin = float.MaxValue, shownMax = float.MinValue;
        int shown = 0;
        foreach (Node child in container.Children)
        {
            if (!Measure(child, k, out float p, out float h))
                continue;
            // Hidden nodes count towards allMin but not the shown bounds, so revealing a node
            // further left doesn't shift a left limit anchored to the whole tree.
            allMin = MathF.Min(allMin, p - h);
            if (!child.ActiveSelf)
                continue;
            shown++;
            shownMin = MathF.Min(shownMin, p - h);
            shownMax = MathF.Max(shownMax, p + h);
        }
        if (shown == 0)
            return;
        // Window units per parent unit; dividing by it turns a measured distance into an
        // anchored-position change.
        float s = Ratio(ParentRect.Node.Transform.LossyScale.X, window.Node.Transform.LossyScale.X);
        if (Approximately(s, 0))
            return;
        _hasRange = true;
        float left = (anchorLeftEdgeToWholeTree ? allMin : shownMin) - leftPadding;
        float right = shownMax + rightPadding;
        Rect w = window.LocalRect;
        float pos = Self.AnchoredPosition.X;
        // Half a unit of slack keeps rounding from making content that just fits draggable.
        _canPan = right - left > w.Width + 0.5f;
        // The nodes were measured at the current position, so adding pos makes the limits
        // absolute. With a window from -400 to 400, left -500, right 700, s 1 and pos 0, _minX is
        // 400 - 700 = -300 and _maxX is -400 + 500 = 100.
        _minX = (w.XMin + w.Width - right) / s + pos;
        _maxX = (w.XMin - left) / s + pos;
        // Pan(0) pulls the position back inside changed limits; during a glide the tween owns the
        // position, so it is left alone.
        if (_canPan && !IsGliding)
            Pan(0);
    }

    public void Pan(float deltaInParentUnits)
    {
        if (Self == null)
            return;
        Vector2 a = Self.AnchoredPosition;
        // The limits are sorted because content narrower than the window makes _minX exceed _maxX,
        // and Math.Clamp throws when min is above max.
        Self.AnchoredPosition = new Vector2(Math.Clamp(a.X + deltaInParentUnits, MathF.Min(_minX, _maxX), MathF.Max(_minX, _maxX)), a.Y);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        // Stopping comes first, since Recalculate skips its clamp while a glide is active.
        StopPanAnimation();
        Recalculate();
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_canPan || ParentRect == null)
            return;
        // Converting both the present and the previous pointer position makes the content follow
        // the pointer whatever the canvas scale.
        if (UISystem.ScreenToLocal(ParentRect, e.Position, e.PressCamera, out Vector2 now)
            && UISystem.ScreenToLocal(ParentRect, e.Position - e.Delta, e.PressCamera, out Vector2 before))
            Pan(now.X - before.X);
    }

    public void OnScroll(PointerEvent e)
    {
        if (!_canPan || Approximately(wheelSpeed, 0))
            return;
        // The larger axis wins. Vertical scrolling is negated, so a Y of 1 moves the content left
        // by wheelSpeed window units.
        float d = MathF.Abs(e.ScrollDelta.X) > MathF.Abs(e.ScrollDelta.Y) ? e.ScrollDelta.X : -e.ScrollDelta.Y;
        if (Approximately(d, 0))
            return;
        StopPanAnimation();
        Pan(d * wheelSpeed * WindowToParent());
        e.Use();
    }

    /// <summary>Glides so that newly revealed nodes come into view (the right side wins when both overflow).</summary>
    public void PanToRevealed(List<Node> nodes)
    {
        Node? container = treeCreator?.NodesParent;
        // Tests _hasRange rather than _canPan, so a glide can also happen when the content fits
        // the window.
        if (!panToRevealedNodes || nodes.Count == 0 || !_hasRange || window == null || ParentRect == null || container == null || Self == null)
            return;
        float k = Ratio(container.Transform.LossyScale.X, window.Node.Transform.LossyScale.X);
        if (Approximately(k, 0))
            return;
        float a = float.MaxValue, b = float.MinValue;
        bool any = false;
        foreach (Node n in nodes)
        {
            if (n == null || n.IsDestroyed || !n.ActiveSelf || !Measure(n, k, out float p, out float h))
                continue;
            any = true;
            a = MathF.Min(a, p - h);
            b = MathF.Max(b, p + h);
        }
        if (!any)
            return;
        Rect w = window.LocalRect;
        float shift;
        // With a right window edge of 400, padding 20 and nodes reaching 450, the shift is 400 -
        // 20 - 450 = -70. The left side is looked at only when the right one fits.
        if (b + revealPadding > w.XMin + w.Width)
            shift = w.XMin + w.Width - revealPadding - b;
        else if (a - revealPadding < w.XMin)
            shift = w.XMin + revealPadding - a;
        else
            return;
        float s = Ratio(ParentRect.Node.Transform.LossyScale.X, window.Node.Transform.LossyScale.X);
        if (Approximately(s, 0))
            return;
        float target = Math.Clamp(Self.AnchoredPosition.X + shift / s, MathF.Min(_minX, _maxX), MathF.Max(_minX, _maxX));
        PanTo(target);
    }

    public void PanTo(float targetX)
    {
        StopPanAnimation();
        if (Self == null || Approximately(Self.AnchoredPosition.X, targetX))
            return;
        _panAnimation = Self.AnchoredXTo(targetX, revealPanDuration).SetEase(revealPanEase).OnComplete(() => _panAnimation = null);
    }

    public void StopPanAnimation()
    {
        _panAnimation?.Kill();
        _panAnimation = null;
    }
}
