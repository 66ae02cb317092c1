using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;

namespace Quarrel.Game.presentation;

/// <summary>Pushes a button's text down while the button is held, as if it were pressed into the panel.</summary>
public sealed class ButtonPressedMoveTextDown : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Node? textToMove;
    public float YMoveAmount = -7;

    private Vector3 _rest;

    protected override void Start()
    {
        if (textToMove != null)
            _rest = textToMove.Transform.LocalPosition;
    }

    private bool CanPress => Node.GetComponent<Button>() is { } b && b.Interactable;

    public void OnPointerDown(PointerEvent e)
    {
        if (textToMove != null && CanPress)
            textToMove.Transform.LocalPosition = _rest with { Y = _rest.Y + YMoveAmount };
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (textToMove != null && CanPress)
            textToMove.Transform.LocalPosition = _rest;
    }
}
