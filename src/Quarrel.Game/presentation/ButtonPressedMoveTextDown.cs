using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.presentation.art;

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
