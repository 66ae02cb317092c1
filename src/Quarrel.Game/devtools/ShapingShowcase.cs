using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.shaping;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene shaping": the booted game with the forge opened: from 0.5 s the forge is bought level by level
/// (each fanfare played out, about 1 s to 2.5 s apiece), then four runes are created, two socketed, the first
/// weapon's tooltip opens, and two seconds later a rune's tooltip in its place.
/// </summary>
internal sealed class ShapingShowcase : Behaviour, IUpdate
{
    public const string SceneName = "shaping";

    private int _step;
    private float _next;

    public void Update()
    {
        if (ShapingUIManager.instance is not { } screen || ShapingManager.instance is not { } forge || MainMenusManager.instance is not { } menus
            || PlayerManager.instance is not { } wallet)
            return;
        float t = Time.Now;
        if (t < _next)
            return;
        if (_step == 0 && t >= 0.5f)
        {
            forge.UnlockShapingSystem();
            wallet.ChangeCurrency(Currencies.MageCurrency, 100000, false, false);
            menus.ClickedOnButton(UnlockableSystems.Shaping);
            _step++;
            _next = t + 0.6f;
        }
        else if (_step == 1)
        {
            if (screen.isCeremonyPlaying)
                return;
            if (!screen.IsMaxLevel())
            {
                screen.ClickedOnLevelUpButton();
                return;
            }
            _step++;
        }
        else if (_step is >= 2 and < 6)
        {
            screen.ClickedOnCreateRune();
            _step++;
            _next = t + 0.3f;
        }
        else if (_step == 6)
        {
            screen.ClickedOnSlotLevelUp(0);
            for (int i = 0; i < 2 && i < screen.runeInventorySlots.Count; i++)
                screen.OnRuneSlotClicked(screen.runeInventorySlots[i], null);
            _step++;
            _next = t + 0.6f;
        }
        else if (_step == 7)
        {
            screen.ShowWeaponTooltip(0);
            _step++;
            _next = t + 2f;
        }
        else if (_step == 8)
        {
            screen.HideWeaponTooltip();
            if (screen.runeInventorySlots.FirstOrDefault(c => c.myRune != null) is { } cell)
                cell.OnPointerEnter(null);
            _step++;
        }
    }
}
