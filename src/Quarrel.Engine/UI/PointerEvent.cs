using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.UI;

/// <summary>
/// One pointer's state as the event system sends it: one object per mouse button and per finger,
/// kept across frames, so a handler may hold it (say, to make a long press ineligible for a click).
/// </summary>
public sealed class PointerEvent
{
    private readonly List<Node> _hovered = [];

    internal PointerEvent(int pointerId, PointerButton button, bool isTouch)
    {
        PointerId = pointerId;
        Button = button;
        IsTouch = isTouch;
    }

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The button of this press; a finger counts as Left.</summary>
    public PointerButton Button { get; }

    /// <summary>-1, -2, -3 for the left, right and middle mouse buttons; the finger id for a touch.</summary>
    public int PointerId { get; }

    public bool IsTouch { get; }

    /// <summary>True while held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Cleared by a drag, or by a handler, so the release does not click.</summary>
    public bool EligibleForClick { get; set; }

    public bool Dragging { get; internal set; }

    /// <summary>Handlers of a press may clear this to drag from the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The node being dragged (the drag handler found at the press).</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>The node that took the press (down handler, else click handler).</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node the press actually hit.</summary>
    public Node? RawPointerPress { get; internal set; }

    /// <summary>The click handler found at the press.</summary>
    public Node? PointerClick { get; internal set; }

    /// <summary>The node under the pointer now (the front hit), null over nothing.</summary>
    public Node? PointerEnter { get; internal set; }

    /// <summary>The hovered path: the hit and its parents up to where the hover began, deepest first.</summary>
    public IReadOnlyList<Node> Hovered => _hovered;

    internal List<Node> HoveredList => _hovered;

    /// <summary>The front hit under the pointer this frame.</summary>
    public UIHit? CurrentHit { get; internal set; }

    /// <summary>The hit of the press.</summary>
    public UIHit? PressHit { get; internal set; }

    /// <summary>The camera of the press's canvas (null for overlays).</summary>
    public Camera? PressCamera { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    public override string ToString() => $"pointer {PointerId} {Button} at {Position}";
}
