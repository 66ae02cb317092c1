using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene star-ceremonies": the star screen's shows one after another on whatever save the data folder holds.
/// Counted in its own frames: opened at 20; at 80 the first unbeaten guardian falls (its reveal runs about 60
/// frames); at 200 the first perks that can be paid are bought (the shards fly 24 frames); at 320 the reset takes
/// them back (the sweep). Each step logs its frame.
/// </summary>
internal sealed class StarCeremoniesShowcase : Behaviour, IUpdate
{
    public const string SceneName = "star-ceremonies";

    private int _step;
    private int _frame;

    public void Update()
    {
        if (StarUIManager.instance is not { } screen || StarManager.instance is not { } stars || MainMenusManager.instance is not { } menus)
            return;
        _frame++;
        if (_step == 0 && _frame >= 20)
        {
            stars.UnlockStarSystem();
            menus.ClickedOnButton(UnlockableSystems.Star);
            _step++;
        }
        else if (_step == 1 && _frame >= 80)
        {
            foreach (GuardianType type in StarManager.Kinds)
            {
                if (StarManager.IsGuardianUnlocked(type))
                    continue;
                GuardiansManager.SetGuardianDefeated(StarManager.ToEnemyType(type));
                PlayerManager.instance?.ChangeCurrency(StarManager.StarCurrency, 1, false, true);
                Log.Info("Star ceremonies: " + type + " falls at frame " + Time.Clock.Frame);
                break;
            }
            _step++;
        }
        else if (_step == 2 && _frame >= 200)
        {
            foreach (StarUIManager.GuardianPanelUI ui in screen.guardianPanels)
            {
                if (StarManager.CanBuyPerk(ui.firstPerk))
                    screen.ClickedOnPerk(ui.firstPerk);
            }
            _step++;
        }
        else if (_step == 3 && _frame >= 320)
        {
            PlayerManager.instance?.ChangeCurrency(Currencies.Gold, StarManager.GetResetGoldCost(), false, true);
            for (int i = 0; i < screen.resetClicksRequired; i++)
                screen.ClickedOnResetButton();
            _step++;
        }
    }
}
