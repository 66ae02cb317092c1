using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.boot;
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.devtools;

/// <summary>
/// Stills of the mine's passing moments, held by stopping the game clock once the moment is on screen:
/// "--scene mining-switch" halfway into the fade to the mine, "--scene mining-reveal" while the first ore deals the
/// skill-power tiles in, "--scene mining-tooltip" with a Multishot power just bought twice and its tooltip open.
/// </summary>
internal sealed class MiningMomentsShowcase : Behaviour, IUpdate
{
    public const string SwitchScene = "mining-switch";
    public const string RevealScene = "mining-reveal";
    public const string TooltipScene = "mining-tooltip";

    private string _moment = SwitchScene;
    private int _step;
    private float _shownAt = -1;

    public static void BuildSwitch(GameHost host, bool isMobile) => Build(host, isMobile, SwitchScene);

    public static void BuildReveal(GameHost host, bool isMobile) => Build(host, isMobile, RevealScene);

    public static void BuildTooltip(GameHost host, bool isMobile) => Build(host, isMobile, TooltipScene);

    private static void Build(GameHost host, bool isMobile, string moment)
    {
        QuarrelGame.Build(host, new GameConfig { IsMobile = isMobile });
        host.Scene.CreateNode("MiningMomentsShowcase").AddComponent<MiningMomentsShowcase>()._moment = moment;
    }

    public void Update()
    {
        if (MiningUIManager.instance is not { } menu || MiningManager.instance is not { } mine || MainMenusManager.instance is not { } menus
            || PlayerManager.instance is not { } wallet || _step < 0)
            return;
        float t = Time.Now;
        if (_step == 0 && t >= 0.5f)
        {
            if (playerData.instance.UnlockedSystems is { } unlocked && !unlocked[UnlockableSystems.Mining])
                mine.UnlockMiningSystem();
            wallet.ChangeCurrency(Currencies.Gold, 100, false, false);
            menus.ClickedOnButton(UnlockableSystems.Mining);
            for (int i = 0; i < 2; i++)
            {
                menu.isLevelUpAnimating = false;
                menu.ClickedOnLevelUpButton();
            }
            _step++;
        }
        else if (_step == 1 && t >= 1.5f)
        {
            if (_moment == SwitchScene)
                mine.ToggleMiningSite();
            else
                wallet.ChangeCurrency(Currencies.MiningRock, _moment == TooltipScene ? 1000 : 10, false, false);
            _step++;
        }
        else if (_step == 2)
        {
            if (_moment == SwitchScene && mine.ScreenFadeCanvasGroup is { Alpha: >= 0.45f } fade)
            {
                // A slow frame can carry the fade past the middle in one step; the still is posed halfway.
                if (fade.Alpha >= 0.9f)
                {
                    Tweens.Kill(fade);
                    fade.Alpha = 0.6f;
                }
                Hold();
            }
            else if (_moment == RevealScene && IsDealingIn(menu.SkillPowerTilesParent))
                Hold();
            else if (_moment == TooltipScene && t >= 4.5f)
            {
                SkillPowerInfo multishot = DatabaseManager.SkillPowerDict["Multishot_Power"];
                menu.ClickedOnSkillPower(multishot);
                menu.ClickedOnSkillPower(multishot);
                _shownAt = t;
                _step++;
            }
        }
        else if (_step == 3 && t >= _shownAt + 0.35f)
            Hold();
    }

    // Some tiles dealt, some still to come.
    private static bool IsDealingIn(Node? tiles)
    {
        if (tiles == null)
            return false;
        bool dealt = false, waiting = false;
        foreach (Node tile in tiles.Children)
        {
            float s = tile.Transform.LocalScale.X;
            dealt |= s > 0.5f;
            waiting |= s < 0.05f;
        }
        return dealt && waiting;
    }

    private void Hold()
    {
        Time.Scale = 0;
        _step = -1;
    }
}
