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

/// <summary>A soft sound when the pointer comes over it (not over a button that cannot be pressed).</summary>
public sealed class OnHoverUISound : Behaviour, IPointerEnterHandler
{
    public const string HoverSound = "generic_ui_hover";

    public void OnPointerEnter(PointerEvent e)
    {
        if (Node.GetComponent<Button>() is { } button && !button.Interactable)
            return;
        GameOwners.Sounds?.PlaySound(HoverSound);
    }
}
