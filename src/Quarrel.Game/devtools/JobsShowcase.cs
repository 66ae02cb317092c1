using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene jobs": the booted game with the jobs opened: at 0.5 s the panel shows, at 1 s Multishot is learned to
/// level 2, at 1.5 s the second job is bought (its ceremony runs to about 4 s) and at 4.5 s Multishot's tooltip opens.
/// </summary>
internal sealed class JobsShowcase : Behaviour, IUpdate
{
    public const string SceneName = "jobs";

    private int _step;

    public void Update()
    {
        if (JobsUIManager.instance is not { } jobs || MainMenusManager.instance is not { } menus || PlayerManager.instance is not { } wallet)
            return;
        float t = Time.Now;
        if (_step == 0 && t >= 0.5f)
        {
            if (playerData.instance.UnlockedSystems is { } unlocked && !unlocked[UnlockableSystems.Jobs])
                jobs.UnlockJobsSystem();
            wallet.ChangeCurrency(Currencies.ClawCurrency, 500, false, false);
            menus.ClickedOnButton(UnlockableSystems.Jobs);
            _step++;
        }
        else if (_step == 1 && t >= 1f)
        {
            jobs.ClickedOnSkillLevelUpButton(0, 0);
            jobs.ClickedOnSkillLevelUpButton(0, 0);
            jobs.HoverOnSkillButton(0, 0, false);
            _step++;
        }
        else if (_step == 2 && t >= 1.5f)
        {
            jobs.ClickedOnJobUnlockButton(1);
            _step++;
        }
        else if (_step == 3 && t >= 4.5f)
        {
            jobs.HoverOnSkillButton(0, 0, true);
            _step++;
        }
    }
}
