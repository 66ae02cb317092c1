using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene mastery": the booted game with the masteries opened: at frame 20 the panel shows with bat currency to
/// spend, at frame 40 the mentor's first level is bought (the grid reveals itself over the next second or so); at
/// 3 s the next levels are bought one after another, at 8 s the first mastery is levelled twice and at 8.5 s its
/// tooltip opens.
/// </summary>
internal sealed class MasteryShowcase : Behaviour, IUpdate
{
    public const string SceneName = "mastery";

    private int _step;
    private int _frame;

    public void Update()
    {
        if (MasteryUIManager.instance is not { } menu || MasteryManager.instance is not { } mastery || MainMenusManager.instance is not { } menus
            || PlayerManager.instance is not { } wallet)
            return;
        float t = Time.Now;
        _frame++;
        if (_step == 0 && _frame >= 20)
        {
            if (playerData.instance.UnlockedSystems is { } unlocked && !unlocked[UnlockableSystems.Mastery])
                mastery.UnlockMasterySystem();
            wallet.ChangeCurrency(Currencies.BatCurrency, 5000, false, false);
            menus.ClickedOnButton(UnlockableSystems.Mastery);
            _step++;
        }
        else if (_step == 1 && _frame >= 40)
        {
            menu.ClickedOnLevelUpButton();
            _step++;
        }
        else if (_step >= 2 && _step < 6 && t >= 3f + ((_step - 2) * 1.2f))
        {
            menu.ClickedOnLevelUpButton();
            _step++;
        }
        else if (_step == 6 && t >= 8f)
        {
            MasteryInfo damage = DatabaseManager.MasteryByIndex[0];
            menu.ClickedOnLevelUp(damage);
            menu.ClickedOnLevelUp(damage);
            menu.ClickedOnPrime(DatabaseManager.MasteryByIndex[2], false);
            _step++;
        }
        else if (_step == 7 && t >= 8.5f)
        {
            menu.ShowMasteryTooltip(0);
            _step++;
        }
    }
}
