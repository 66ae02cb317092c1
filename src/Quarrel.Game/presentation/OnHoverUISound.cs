using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.model;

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
