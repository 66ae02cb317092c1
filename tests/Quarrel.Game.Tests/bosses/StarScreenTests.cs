/*
 * Checks what the star screen shows for the state of the guardians: the king's counter and fight
 * button, locked and unlocked panels, and the notification dot on the menu bar. Tests start from
 * saves with one, two or five guardians beaten, open or hide the screen with the menu buttons and
 * read the panels' texts, colours and active flags. They also cover panels that are repainted
 * while the screen has never been opened.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.bosses;

public class StarScreenTests
{
    private static Dictionary<string, Func<Component>> KingStandIn(out Func<KingRoomStandIn> room)
    {
        KingRoomStandIn? made = null;
        room = () => made!;
        return new Dictionary<string, Func<Component>> { ["KingManager"] = () => made = new KingRoomStandIn() };
    }

    [Fact]
    public void The_kings_panel_counts_three_of_five_after_a_third_guardian_falls()
    {
        using var g = StarGame.Start(StarGame.TwoBeaten);
        g.OpenMenu();
        var king = g.Screen.kingPanel!;
        Assert.EndsWith("\n(2/5)", king.counterText!.Text, StringComparison.Ordinal);
        // The screen is hidden while the third guardian falls, so the new count has to be right on
        // reopening.
        g.OpenTree();

        g.BeatGuardian(EnemyType.Guardian_Warrior);
        g.OpenMenu();

        Assert.Equal(LocalizerManager.GetTranslatedValue("KingCounter_Text") + "\n(3/5)", king.counterText.Text);
        Assert.True(king.counterText.Node.ActiveInHierarchy);
        Assert.False(king.fightButton!.Node.ActiveSelf);
        Assert.Equal(g.Screen.KingIconColorLocked, king.bossIcon!.Color);
    }

    [Fact]
    public void After_the_fifth_guardian_the_counter_gives_way_to_the_fight_button_which_enters_the_kings_room_and_follows_it()
    {
        using var g = StarGame.Start(StarGame.FiveBeaten, KingStandIn(out var room));
        g.OpenMenu();
        var king = g.Screen.kingPanel!;
        Assert.False(king.counterText!.Node.ActiveSelf);
        Assert.True(king.fightButton!.Node.ActiveInHierarchy);
        Assert.Equal(g.Screen.KingIconColorUnlocked, king.bossIcon!.Color);
        Label label = king.fightButton.Node.GetComponentInChildren<Label>(true)!;
        Assert.Equal(LocalizerManager.GetTranslatedValue("FightKing_Text"), label.Text);

        g.Click(king.fightButton.Node);
        Assert.Equal(1, room().FightClicks);

        // Setting the flag only stores a value and notifies nobody, so the panel must be refreshed
        // by hand before its label changes.
        room().IsInKingRoom = true;
        GameOwners.StarPerks!.RefreshKingPanel();
        Assert.Equal(LocalizerManager.GetTranslatedValue("ReturnFromKing_Text"), label.Text);
    }

    [Fact]
    public void A_guardian_beaten_before_the_screen_was_ever_opened_is_painted_unlocked_and_its_ceremony_waits_for_the_first_opening()
    {
        using var g = StarGame.Start(StarGame.ClawBeaten);
        // The panels exist and are painted before the first opening, which lets the test read them
        // with the screen closed.
        var archer = g.Panel(GuardianType.Archer);
        Assert.Equal("? ? ?", archer.title!.Text);

        g.BeatGuardian(EnemyType.Guardian_Archer);
        g.Frames(2);

        Assert.Equal(LocalizerManager.GetTranslatedValue("Guardian_Archer_Name"), archer.title.Text);
        Assert.Equal(g.Screen.IconColorUnlocked, archer.bossIcon!.Color);
        Assert.False(archer.lockObj!.ActiveSelf);
        Assert.True(archer.firstPerkButton!.Node.ActiveSelf);
        // Repainting the closed panel as unlocked does not use up the ceremony, which is still
        // owed.
        Assert.Equal(0, g.Screen.guardianCeremoniesStarted);

        g.OpenMenu();
        Assert.Equal(1, g.Screen.guardianCeremoniesStarted);
        // OpenMenu waits 1.2 seconds after its click, long enough here for the reveal to start and
        // finish.
        Assert.False(archer.revealing);
        Assert.True(archer.firstPerkButton.Interactable);

        g.OpenTree();
        g.OpenMenu();
        Assert.Equal(1, g.Screen.guardianCeremoniesStarted);
    }

    [Fact]
    public void Guardians_beaten_in_the_loaded_save_show_unlocked_at_the_first_opening_with_no_ceremony()
    {
        using var g = StarGame.Start(StarGame.TwoBeaten);
        g.OpenMenu();
        // Guardians already beaten in the save count as seen, so opening the screen plays nothing
        // for them.
        Assert.Equal(0, g.Screen.guardianCeremoniesStarted);
        Assert.Equal(LocalizerManager.GetTranslatedValue("Guardian_Claw_Name"), g.Panel(GuardianType.Claw).title!.Text);
        Assert.Equal("? ? ?", g.Panel(GuardianType.Warrior).title!.Text);
    }

    [Fact]
    public void The_star_dot_shows_while_a_perk_can_be_bought_and_goes_when_the_last_shard_is_spent()
    {
        using var g = StarGame.Start(StarGame.ClawBeaten);
        // Adding zero keeps the save's single shard; these two calls serve to announce the
        // currency before the dot is read.
        PlayerManager.instance!.ChangeCurrency(Currencies.GuardianCurrency, 0, false, false);
        PlayerManager.instance.TriggerEventsFromOutside(Currencies.GuardianCurrency);
        g.Frames(2);
        Assert.True(g.Menus.IsNotificationShown(UnlockableSystems.Star));
        g.OpenMenu();
        g.Click(g.Panel(GuardianType.Claw).firstPerkButton!.Node);
        // The last shard is gone, and the dot is read after switching to the tree, with the star
        // screen hidden.
        g.OpenTree();
        Assert.False(g.Menus.IsNotificationShown(UnlockableSystems.Star));
    }
}
