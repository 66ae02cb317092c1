using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene mining": the booted game with the mining menu opened: at 0.5 s the panel shows and the miner is
/// levelled to 3 (the site, the powers, copper); at 1 s three pickaxes are bought and the mine is entered; from
/// 2 s the rock is struck every 0.3 s (a drop every completed hit).
/// </summary>
internal sealed class MiningShowcase : Behaviour, IUpdate
{
    public const string SceneName = "mining";

    private int _step;
    private float _nextStrike = 2f;

    /// <summary>The save it starts from: every job skill learned, the mining menu unlocked, gold and warrior currency.</summary>

    public void Update()
    {
        if (MiningUIManager.instance is not { } menu || MiningManager.instance is not { } mine || MainMenusManager.instance is not { } menus
            || PlayerManager.instance is not { } wallet)
            return;
        float t = Time.Now;
        if (_step == 0 && t >= 0.5f)
        {
            if (playerData.instance.UnlockedSystems is { } unlocked && !unlocked[UnlockableSystems.Mining])
                mine.UnlockMiningSystem();
            wallet.ChangeCurrency(Currencies.Gold, 100, false, false);
            wallet.ChangeCurrency(Currencies.WarriorCurrency, 500, false, false);
            menus.ClickedOnButton(UnlockableSystems.Mining);
            for (int i = 0; i < 3; i++)
            {
                menu.isLevelUpAnimating = false;
                menu.ClickedOnLevelUpButton();
            }
            _step++;
        }
        else if (_step == 1 && t >= 1f)
        {
            for (int i = 0; i < 3; i++)
                menu.ClickedOnPowerLevelUp(MiningPowerType.NumberOfAutoPickaxes);
            menu.ClickedOnPowerLevelUp(MiningPowerType.AutoPickaxeSpeed);
            // A Rock power for every learned skill, up to the ore's limit.
            wallet.ChangeCurrency(Currencies.MiningRock, 500, false, false);
            foreach (SkillPowerInfo info in DatabaseManager.SkillPowerList)
                menu.ClickedOnSkillPower(info);
            mine.ToggleMiningSite();
            _step++;
        }
        else if (_step == 2 && t >= _nextStrike && mine.IsViewingMine)
        {
            _nextStrike = t + 0.3f;
            mine.PlayerClickedRock(mine.GetRandomRockPoint());
        }
    }
}
