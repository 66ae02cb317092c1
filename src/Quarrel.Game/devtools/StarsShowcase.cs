using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene stars": the booted game (from whatever save the data folder holds) with the star screen opened at
/// frame 20; at 1.5 s the tooltip of the first perk on a beaten guardian's panel opens.
/// </summary>
internal sealed class StarsShowcase : Behaviour, IUpdate
{
    public const string SceneName = "stars";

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
        else if (_step == 1 && Time.Now >= 1.5f)
        {
            foreach (StarUIManager.GuardianPanelUI ui in screen.guardianPanels)
            {
                if (ui.firstPerkButton is { Node.ActiveInHierarchy: true } button)
                {
                    screen.ShowPerkTooltip(ui.firstPerk, button.Node.Transform);
                    break;
                }
            }
            _step++;
        }
    }
}
