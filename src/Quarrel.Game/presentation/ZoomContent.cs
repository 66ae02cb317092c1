/*
 * Zooms, pans and resets one rectangle, which is target or, when that is unset, the node's own.
 * The scroll, drag and click handlers write its scale and position directly, while Record keeps
 * the starting pose that a reset restores. Record runs from Start and before the first change in a
 * gesture, so whichever comes first captures the pose, and _started turns later calls into no-ops.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.UI;

namespace Quarrel.Game.presentation;

/// <summary>Content that zooms about the pointer with the wheel, pans with a drag, and resets with a middle click.</summary>
public sealed class ZoomContent : Behaviour, IScrollHandler, IBeginDragHandler, IDragHandler, IPointerClickHandler
{
    public RectTransform? target;
    public Canvas? canvas;
    public float zoomSpeed = 0.01f;
    public float minZoom = 0.75f;
    public float maxZoom = 1.5f;
    public float panSpeed = 1;
    public float maxOffsetX = 1000;
    public float maxOffsetY = 1000;

    private Vector3 _startScale = Vector3.One;
    private Vector3 _startPosition;
    private Vector2 _lastPointer;
    private bool _started;

    private RectTransform? Target => target ?? Node.Rect;

    protected override void Start() => Record();

    private void Record()
    {
        if (_started)
            return;
        _started = true;
        canvas ??= Node.GetComponentInParent<Canvas>();
        if (Target is { } t)
        {
            _startScale = t.LocalScale;
            _startPosition = t.LocalPosition;
        }
    }

    public void OnScroll(PointerEvent e)
    {
        Record();
        float delta = e.ScrollDelta.Y;
        if (MathF.Abs(delta) < 1e-5f || Target is not { } t)
            return;
        Vector2 world = e.Position;
        if (!t.ContainsWorldPoint(world))
            return;
        // The point under the pointer is taken in local space before scaling. Its new world place
        // is then compared with the pointer and the content moved by the difference, so that point
        // stays put.
        Vector2 local = t.InverseTransformPoint(world);
        Vector3 s = t.LocalScale;
        // A delta of 1 at speed 0.01 gives 1.01. At scale 1.5 the clamp leaves 1.5, so the zoom
        // stops there.
        float factor = 1 + delta * zoomSpeed;
        t.LocalScale = new Vector3(Math.Clamp(s.X * factor, minZoom, maxZoom), Math.Clamp(s.Y * factor, minZoom, maxZoom), 1);
        Vector2 after = t.TransformPoint(local);
        Vector2 shift = world - after;
        t.Position += new Vector3(shift.X, shift.Y, 0);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        Record();
        _lastPointer = e.Position;
    }

    public void OnDrag(PointerEvent e)
    {
        if (Target is not { } t)
            return;
        // Pointer travel is divided by the canvas scale: at factor 2 a move of 100 pans 50. No
        // canvas, or a factor of zero or less, counts as 1.
        float scale = canvas?.ScaleFactor ?? 1;
        if (scale <= 0)
            scale = 1;
        Vector2 move = (e.Position - _lastPointer) / scale * panSpeed;
        Vector3 p = t.LocalPosition + new Vector3(move.X, move.Y, 0);
        t.LocalPosition = new Vector3(Math.Clamp(p.X, -maxOffsetX, maxOffsetX), Math.Clamp(p.Y, -maxOffsetY, maxOffsetY), p.Z);
        _lastPointer = e.Position;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button != PointerButton.Middle || Target is not { } t)
            return;
        Record();
        t.LocalScale = _startScale;
        t.LocalPosition = _startPosition;
    }
}
