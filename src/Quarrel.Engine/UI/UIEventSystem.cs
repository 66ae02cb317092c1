using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.UI;

/// <summary>
/// Turns the frame's pointer input into UI events, once a frame before behaviour updates: hover enter
/// and exit along the hierarchy, down, up, click, begin drag, drag, drop (before end drag) and scroll,
/// for the left, right and middle mouse buttons and for each finger. Dispatch is in UIEventSystem.Dispatch.cs.
/// </summary>
public sealed partial class UIEventSystem
{
    private const int LeftId = -1;
    private const int RightId = -2;
    private const int MiddleId = -3;

    private readonly GameHost _host;
    private readonly UIWorld _world;
    private readonly PointerEvent _left = new(LeftId, PointerButton.Left, isTouch: false);
    private readonly PointerEvent _right = new(RightId, PointerButton.Right, isTouch: false);
    private readonly PointerEvent _middle = new(MiddleId, PointerButton.Middle, isTouch: false);
    private readonly Dictionary<int, PointerEvent> _touches = [];
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    public UIEventSystem(GameHost host, UIWorld world)
    {
        _host = host;
        _world = world;
    }

    /// <summary>The live host's event system, if it has one.</summary>
    public static UIEventSystem? Current =>
        GameHost.Current is { } h && h.TryGetService<UIEventSystem>(out var e) ? e : null;

    /// <summary>Off skips event processing (input still polls).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The left-button (or primary finger) event of the mouse, which also carries hover and scroll.</summary>
    public PointerEvent Mouse => _left;

    /// <summary>True when some pointer was pressed this frame (any button or finger).</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>True when the front hit under the mouse or a finger is a UI graphic.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The pointer event of a finger, while it is known.</summary>
    public bool TryGetTouch(int fingerId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PointerEvent? e) =>
        _touches.TryGetValue(fingerId, out e);

    /// <summary>Runs one frame of events.</summary>
    public void Process()
    {
        PressedThisFrame = false;
        IsPointerOverUI = false;
        if (!Enabled)
            return;
        var input = Input.System;
        if (input.CurrentPointer == PointerKind.Touch || input.TouchCount > 0)
        {
            ReleaseMouse();
            ProcessTouches(input);
        }
        else
        {
            ProcessMouse(input);
        }
    }

    private void ProcessMouse(InputSystem input)
    {
        var pos = input.MousePosition;
        var valid = float.IsFinite(pos.X) && float.IsFinite(pos.Y);
        var delta = valid && float.IsFinite(_lastMouse.X) ? pos - _lastMouse : Vector2.Zero;
        if (valid)
            _lastMouse = pos;
        var hit = valid ? _world.RaycastFirst(pos) : null;
        var current = hit?.Node;
        IsPointerOverUI |= current is not null;

        Button(_left, input, current, hit, pos, delta, hover: true);
        Button(_right, input, current, hit, pos, delta, hover: false);
        Button(_middle, input, current, hit, pos, delta, hover: false);

        var scroll = input.Scroll;
        _left.ScrollDelta = scroll;
        if (scroll != Vector2.Zero && current is not null)
        {
            // The nearest handler takes the wheel; one that leaves it unused lets the next one up have it.
            _left.ResetUsed();
            for (var n = FindHandler(current, PointerEventKind.Scroll); n is not null && !_left.Used;
                 n = FindHandler(n.Parent, PointerEventKind.Scroll))
                Send(n, PointerEventKind.Scroll, _left);
        }
    }

    private void Button(PointerEvent e, InputSystem input, Node? current, UIHit? hit, Vector2 pos, Vector2 delta, bool hover)
    {
        e.Position = pos;
        e.Delta = delta;
        e.CurrentHit = hit;
        var pressed = input.GetButtonDown(e.Button);
        var released = input.GetButtonUp(e.Button) || (e.IsPressed && !input.GetButton(e.Button));
        if (pressed)
            PressedThisFrame = true;
        Press(e, current, hit, pressed, released);
        if (hover)
            Hover(e, current);
        Drag(e, current);
    }

    private void ProcessTouches(InputSystem input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (!_touches.TryGetValue(t.FingerId, out var e))
            {
                if (t.Phase == TouchPhase.Ended)
                    continue;
                e = new PointerEvent(t.FingerId, PointerButton.Left, isTouch: true);
                _touches.Add(t.FingerId, e);
            }
            var began = t.Phase == TouchPhase.Began;
            var ended = t.Phase == TouchPhase.Ended;
            var hit = _world.RaycastFirst(t.Position);
            var current = hit?.Node;
            IsPointerOverUI |= current is not null;
            e.Position = t.Position;
            e.Delta = began ? Vector2.Zero : t.DeltaPosition;
            e.CurrentHit = hit;
            e.ScrollDelta = Vector2.Zero;
            if (began)
            {
                PressedThisFrame = true;
                // A finger has no hover before it lands: the press enters first.
                Hover(e, current);
            }
            Press(e, current, hit, began, ended);
            if (!ended)
            {
                Hover(e, current);
                Drag(e, current);
            }
            else
            {
                Hover(e, null);
            }
        }
        // Fingers the input no longer reports (lost focus) end without a release.
        foreach (var (id, e) in _touches)
        {
            if (e.IsPressed && !Reported(input, id))
            {
                Press(e, null, null, pressed: false, released: true);
                Hover(e, null);
            }
        }
    }

    private static bool Reported(InputSystem input, int id)
    {
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).FingerId == id)
                return true;
        return false;
    }

    private void ReleaseMouse()
    {
        ReleaseIfHeld(_left);
        ReleaseIfHeld(_right);
        ReleaseIfHeld(_middle);
        if (_left.PointerEnter is not null)
            Hover(_left, null);
    }

    private void ReleaseIfHeld(PointerEvent e)
    {
        if (e.IsPressed)
            Press(e, null, null, pressed: false, released: true);
    }

    private void Press(PointerEvent e, Node? current, UIHit? hit, bool pressed, bool released)
    {
        if (pressed)
        {
            e.IsPressed = true;
            e.EligibleForClick = true;
            e.Delta = Vector2.Zero;
            e.Dragging = false;
            e.UseDragThreshold = true;
            e.PressPosition = e.Position;
            e.PressHit = hit;
            e.PressCamera = hit is { } h && h.Canvas.RootCanvas.Mode == CanvasMode.World
                ? h.Canvas.RootCanvas.WorldCamera ?? Rendering.Camera.Main
                : null;
            e.ResetUsed();
            var press = SendUp(current, PointerEventKind.Down, e);
            var click = FindHandler(current, PointerEventKind.Click);
            e.PointerPress = press ?? click;
            e.RawPointerPress = current;
            e.PointerClick = click;
            e.PointerDrag = FindHandler(current, PointerEventKind.Drag);
        }
        if (released && e.IsPressed)
        {
            e.IsPressed = false;
            Send(e.PointerPress, PointerEventKind.Up, e);
            var click = FindHandler(current, PointerEventKind.Click);
            if (e.PointerClick is not null && e.PointerClick == click && e.EligibleForClick)
                Send(e.PointerClick, PointerEventKind.Click, e);
            var drag = e.PointerDrag;
            var dragging = drag is not null && e.Dragging;
            // The drop under the pointer comes before the dragged node hears the drag end.
            if (dragging)
                SendUp(current, PointerEventKind.Drop, e);
            e.EligibleForClick = false;
            e.PointerPress = null;
            e.RawPointerPress = null;
            e.PointerClick = null;
            if (dragging)
                Send(drag, PointerEventKind.EndDrag, e);
            e.Dragging = false;
            e.PointerDrag = null;
        }
    }

    private void Drag(PointerEvent e, Node? current)
    {
        var drag = e.PointerDrag;
        if (drag is null || !e.IsPressed || e.Delta == Vector2.Zero)
            return;
        if (!e.Dragging)
        {
            var threshold = _world.DragThreshold;
            if (e.UseDragThreshold && Vector2.DistanceSquared(e.PressPosition, e.Position) < threshold * threshold)
                return;
            e.Dragging = true;
            e.EligibleForClick = false;
            Send(drag, PointerEventKind.BeginDrag, e);
        }
        if (e.PointerPress is not null && e.PointerPress != drag)
        {
            // The press hands over to the drag: its holder hears the release now.
            Send(e.PointerPress, PointerEventKind.Up, e);
            e.PointerPress = null;
            e.RawPointerPress = null;
        }
        if (e.PointerDrag is not null)
            Send(e.PointerDrag, PointerEventKind.Drag, e);
    }

    // Exit to the hovered nodes the new path lacks (deepest first), then enter to the new path's nodes not yet
    // hovered (deepest first). Working from the hovered list keeps it right when nodes moved in between.
    private void Hover(PointerEvent e, Node? target)
    {
        var hovered = e.HoveredList;
        if (e.PointerEnter == target && (target is null || hovered.Count > 0))
            return;
        for (var i = 0; i < hovered.Count;)
        {
            var n = hovered[i];
            if (target is not null && target.IsChildOf(n))
            {
                i++;
                continue;
            }
            hovered.RemoveAt(i);
            Send(n, PointerEventKind.Exit, e);
        }
        e.PointerEnter = target;
        var at = 0;
        for (var n = target; n is not null && !hovered.Contains(n); n = n.Parent)
        {
            hovered.Insert(at++, n);
            Send(n, PointerEventKind.Enter, e);
        }
    }
}
