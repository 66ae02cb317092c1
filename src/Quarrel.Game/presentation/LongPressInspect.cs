using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

/// <summary>
/// Phones: a press held still for <see cref="HoldSeconds"/> becomes an inspection. The object's tooltip shows
/// (hover sources hear an enter at the press) and the release does not click. Click handlers that must ignore that
/// release read <see cref="IsInspecting"/>.
/// </summary>
public sealed class LongPressInspect : Behaviour, IPointerDownHandler, IPointerUpHandler, IUpdate
{
    public const float HoldSeconds = 0.35f;
    public const float CancelMoveDistance = 25;

    private static LongPressInspect? inspectingOwner { get => InspectingOwnerSlot.Value; set => InspectingOwnerSlot.Value = value; }
    private static readonly PerGame<LongPressInspect?> InspectingOwnerSlot = new();
    private static LongPressInspect? pressingOwner { get => PressingOwnerSlot.Value; set => PressingOwnerSlot.Value = value; }
    private static readonly PerGame<LongPressInspect?> PressingOwnerSlot = new();

    private PointerEvent? _pointer;
    private Vector2 _pressPosition;
    private float _pressTime;
    private bool _pressed;
    private bool _inspected;

    /// <summary>True while some press has turned into an inspection.</summary>
    public static bool IsInspecting => inspectingOwner is not null;

    /// <summary>True while some inspectable object is pressed.</summary>
    public static bool IsPressing => pressingOwner is not null;

    /// <summary>
    /// The component on <paramref name="go"/>, added when missing; nothing on desktop, without a boot, or on an
    /// object that has no click of its own under a parent that clicks (the press belongs to that parent).
    /// </summary>
    public static LongPressInspect? Ensure(Node? go)
    {
        if (go is null || SaveLoadManager.BootIsMobile is not { } mobile || !mobile())
            return null;
        if (!UIEventSystem.Handles(go, PointerEventKind.Click) && UIEventSystem.FindHandler(go.Parent, PointerEventKind.Click) is not null)
            return null;
        return go.GetOrAddComponent<LongPressInspect>();
    }

    public void OnPointerDown(PointerEvent e)
    {
        _pointer = e;
        _pressPosition = e.Position;
        _pressTime = Time.RealNow;
        _pressed = true;
        _inspected = false;
        pressingOwner = this;
    }

    public void Update()
    {
        if (!_pressed || _inspected || _pointer is null)
            return;
        if (Vector2.Distance(_pointer.Position, _pressPosition) > CancelMoveDistance)
        {
            _pressed = false;
            if (pressingOwner == this)
                pressingOwner = null;
            return;
        }
        if (Time.RealNow - _pressTime < HoldSeconds)
            return;
        inspectingOwner = this;
        _inspected = true;
        _pointer.EligibleForClick = false;
        Node.GetComponent<GlobalTooltipHover>()?.OnPointerEnter(_pointer);
    }

    public void OnPointerUp(PointerEvent e) => ResetPress();

    protected override void OnDisable() => ResetPress();

    private void ResetPress()
    {
        _pointer = null;
        _pressed = false;
        if (pressingOwner == this)
            pressingOwner = null;
        if (_inspected)
            _inspected = false;
        if (inspectingOwner == this)
            inspectingOwner = null;
    }
}
