using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

/// <summary>Shakes a button that cannot be pressed when it is pressed anyway, with a refusing click.</summary>
public sealed class ButtonDeniedShaker : Behaviour, IPointerDownHandler
{
    public const string DeniedSound = "card_declick";

    public void OnPointerDown(PointerEvent e)
    {
        if (Node.GetComponent<Button>() is not { } button || button.Interactable)
            return;
        Transform t = Transform;
        Tweens.Complete(t);
        t.PunchRotation(7, 0.3f, 18, 1);
        GameOwners.Sounds?.PlaySound(DeniedSound);
    }
}
