/*
 * Checks that raising a system's unlock stat unlocks it in the player data and starts a ceremony
 * in the menu bar, and that this happens once. The change goes through the stat sheet, while the
 * results are read from the player data and from the menus manager.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.presentation;

public class SystemUnlockTests
{
    // The tree raises each system's unlock stat; the stat sheet calls the system's unlock on every change of it.
    [Theory]
    [InlineData("UnlockSkills", UnlockableSystems.Jobs)]
    [InlineData("UnlockCrafting", UnlockableSystems.Crafting)]
    [InlineData("UnlockMining", UnlockableSystems.Mining)]
    [InlineData("UnlockShaping", UnlockableSystems.Shaping)]
    [InlineData("UnlockMastery", UnlockableSystems.Mastery)]
    [InlineData("UnlockStar", UnlockableSystems.Star)]
    public void The_first_unlock_plays_the_bars_ceremony_and_a_later_change_of_the_stat_plays_nothing(string stat, UnlockableSystems system)
    {
        using var game = TestGame.Start();
        MainMenusManager menus = MainMenusManager.instance!;
        PlayerStatsData sheet = playerData.instance.stats!;
        Assert.False(playerData.instance.UnlockedSystems![system]);

        sheet.ChangeAStat(stat, StatsProperties.Flat, 1, true);
        // Flag and ceremony are checked without a frame in between, so the unlock has to run
        // inside ChangeAStat itself.
        Assert.True(playerData.instance.UnlockedSystems[system]);
        Assert.True(menus.IsInCeremony(system));
        game.Seconds(3);
        Assert.False(menus.IsInCeremony(system));
        Assert.True(menus.MenuButtons[system].Interactable);

        // The stat rises again for a system already unlocked; two frames are given in which a
        // wrongly repeated ceremony could begin.
        sheet.ChangeAStat(stat, StatsProperties.Flat, 1, true);
        game.Host.StepFrames(2, TestGame.Frame);
        Assert.False(menus.IsInCeremony(system));
        Assert.True(menus.MenuButtons[system].Interactable);
    }
}
