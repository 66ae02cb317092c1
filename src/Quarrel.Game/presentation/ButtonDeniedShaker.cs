using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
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
