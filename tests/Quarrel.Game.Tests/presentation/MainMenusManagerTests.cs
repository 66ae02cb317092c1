/*
 * Checks the main menu: which panel is shown, which buttons can be clicked, and when a button
 * carries its notification dot. Tests build a ShellFixture whose callbacks prepare the player
 * record and the content, register panels through the static MainMenusManager.RegisterPanel, then
 * click buttons or change currencies and step time. A button works once its system is unlocked and
 * a panel is registered for it. Dots are worked out again when a currency changes, and the scans
 * behind them are also called directly, reading the shared playerData and DatabaseManager state.
 */
using System.Numerics;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.presentation;

public sealed class MainMenusManagerTests
{
    private static RectTransform ButtonOf(ShellFixture f, UnlockableSystems s) => f.Menus.GetMenuButtonRect(s)!;

    /// <summary>
    /// Shown and hidden panels differ by position, not by being active, so the tests compare this
    /// with ShowPosition and HidePosition.
    /// </summary>
    private static Vector2 PanelAt(ShellFixture f, UnlockableSystems s) => f.Menus.Panels[s].Rect!.AnchoredPosition;

    [Fact]
    public void A_new_game_shows_the_tree_and_keeps_every_other_button_locked()
    {
        using var f = new ShellFixture();
        Assert.True(f.Menus.IsSystemCurrentlyShown(UnlockableSystems.Tree));
        Assert.Equal(f.Menus.ShowPosition, PanelAt(f, UnlockableSystems.Tree));
        // The tree is the one system open in a new game; the others show the lock icon in place of
        // the main icon.
        foreach (var s in MainMenusManager.AllSystems.Where(s => s != UnlockableSystems.Tree))
        {
            var button = f.Menus.MenuButtons[s];
            Assert.False(button.Interactable, s + " should be locked");
            Assert.True(button.Node.FindChild(MainMenusManager.LockIconName)!.ActiveSelf);
            Assert.False(button.Node.FindChild(MainMenusManager.MainIconName)!.ActiveSelf);
        }
    }

    [Fact]
    public void The_trees_own_panel_replaces_the_stand_in_even_after_start_up()
    {
        using var f = new ShellFixture();
        var standIn = f.Menus.Panels[UnlockableSystems.Tree];
        var opened = 0;
        var tree = f.Panel("SkillTreeView");
        MainMenusManager.RegisterPanel(UnlockableSystems.Tree, tree, new MenuSystemHooks { OnOpened = () => opened++ });
        // One step lets the replaced panel's destruction take effect before it is checked.
        f.Host.Step(ShellFixture.Dt);
        Assert.True(standIn.IsDestroyed);
        Assert.Same(tree, f.Menus.Panels[UnlockableSystems.Tree]);
        Assert.Equal(f.Menus.ShowPosition, tree.Rect!.AnchoredPosition);
        f.Click(ButtonOf(f, UnlockableSystems.Tree));
        // A count of exactly 1 shows two things: swapping the panel in did not call OnOpened, and
        // clicking the system that is already open does call it.
        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_locked_button_does_nothing_even_with_its_panel_registered()
    {
        using var f = new ShellFixture();
        // The panel is there but the system is locked, so the registration parks it at
        // HidePosition and the click must not move it.
        MainMenusManager.RegisterPanel(UnlockableSystems.Jobs, f.Panel("JobsPanel"));
        f.Click(ButtonOf(f, UnlockableSystems.Jobs));
        Assert.True(f.Menus.IsSystemCurrentlyShown(UnlockableSystems.Tree));
        Assert.Equal(f.Menus.HidePosition, PanelAt(f, UnlockableSystems.Jobs));
        Assert.Equal(f.Menus.ShowPosition, PanelAt(f, UnlockableSystems.Tree));
    }

    [Fact]
    public void An_unlocked_system_without_a_panel_keeps_its_button_locked()
    {
        // The reverse case: the system is unlocked but has no panel, and a click would have
        // nothing to show.
        using var f = new ShellFixture(p => p.UnlockedSystems![UnlockableSystems.Mining] = true);
        Assert.False(f.Menus.MenuButtons[UnlockableSystems.Mining].Interactable);
        f.Click(ButtonOf(f, UnlockableSystems.Mining));
        Assert.True(f.Menus.IsSystemCurrentlyShown(UnlockableSystems.Tree));
    }

    [Fact]
    public void Buttons_switch_the_one_shown_panel_and_a_second_click_on_the_shown_one_replays_its_juice()
    {
        using var f = new ShellFixture(p => p.UnlockedSystems![UnlockableSystems.Jobs] = true);
        var opened = 0;
        MainMenusManager.RegisterPanel(UnlockableSystems.Jobs, f.Panel("JobsPanel"), new MenuSystemHooks { OnOpened = () => opened++ });
        // Registering the panel after start-up is enough to free the button of a system that is
        // already unlocked.
        Assert.True(f.Menus.MenuButtons[UnlockableSystems.Jobs].Interactable);

        f.Click(ButtonOf(f, UnlockableSystems.Jobs));
        Assert.True(f.Menus.IsSystemCurrentlyShown(UnlockableSystems.Jobs));
        Assert.Equal(f.Menus.ShowPosition, PanelAt(f, UnlockableSystems.Jobs));
        Assert.Equal(f.Menus.HidePosition, PanelAt(f, UnlockableSystems.Tree));
        Assert.True(f.Menus.Panels[UnlockableSystems.Tree].ActiveSelf, "hidden panels stay active");
        Assert.Equal(1, opened);

        f.Click(ButtonOf(f, UnlockableSystems.Tree));
        Assert.True(f.Menus.IsSystemCurrentlyShown(UnlockableSystems.Tree));
        Assert.Equal(f.Menus.HidePosition, PanelAt(f, UnlockableSystems.Jobs));
        // Half a second lets the opening animation finish at scale 1. Without this wait, the scale
        // below 1 after the next click could be left over from the first opening and would not
        // prove a restart.
        f.Step(0.5f);
        var tree = f.Menus.Panels[UnlockableSystems.Tree].Transform;
        Assert.Equal(1f, tree.LocalScale.X, 3);

        f.Click(ButtonOf(f, UnlockableSystems.Tree));
        Assert.True(f.Menus.IsSystemCurrentlyShown(UnlockableSystems.Tree));
        Assert.Equal(f.Menus.ShowPosition, PanelAt(f, UnlockableSystems.Tree));
        Assert.True(tree.LocalScale.X < 1f, "the open juice starts again from 0.9");
        f.Step(0.5f);
        Assert.Equal(1f, tree.LocalScale.X, 3);
    }

    [Fact]
    public void The_highlighted_button_is_wider()
    {
        using var f = new ShellFixture(p => p.UnlockedSystems![UnlockableSystems.Jobs] = true);
        MainMenusManager.RegisterPanel(UnlockableSystems.Jobs, f.Panel("JobsPanel"));
        f.Click(ButtonOf(f, UnlockableSystems.Jobs));
        // The width is animated, so it is read after the animation has had time to settle.
        f.Step(0.5f);
        Assert.Equal(f.Menus.HighlightedWidth, ButtonOf(f, UnlockableSystems.Jobs).Width, 1);
        Assert.Equal(f.Menus.NormalWidth, ButtonOf(f, UnlockableSystems.Tree).Width, 1);
    }

    /// <summary>
    /// Builds a tree with a single node. The cost is a list of strings, so the price is written
    /// with the invariant culture; a machine that uses a decimal comma would otherwise turn 1.5
    /// into "1,5".
    /// </summary>
    private static TreeInfo OneNodeTree(double price, UnlockBehavior behavior = UnlockBehavior.AlwaysUnlockable) => new()
    {
        TreeNodes =
        {
            new TreeNodeInfo { nodeID = "Root", NodeName = "Root", NodeCostEquation = { price.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UnlockBehavior = behavior },
        },
    };

    [Fact]
    public void The_tree_dot_shows_on_the_gold_change_that_makes_a_node_affordable_and_clears_on_opening()
    {
        using var f = new ShellFixture(
            p => p.UnlockedSystems![UnlockableSystems.Jobs] = true,
            _ => DatabaseManager.MainTree = OneNodeTree(100));
        MainMenusManager.RegisterPanel(UnlockableSystems.Jobs, f.Panel("JobsPanel"));
        // Jobs is opened first because an open system gets no dot, and the tree is what a new game
        // opens.
        f.Click(ButtonOf(f, UnlockableSystems.Jobs));

        // 60 gold is short of the price of 100. The second 60 makes 120, and that change is the
        // one that must raise the dot.
        f.Wallet.ChangeCurrency(Currencies.Gold, 60, false, false);
        f.Step(0.1f);
        Assert.False(f.Menus.IsNotificationShown(UnlockableSystems.Tree));

        f.Wallet.ChangeCurrency(Currencies.Gold, 60, false, false);
        f.Step(0.1f);
        Assert.True(f.Menus.IsNotificationShown(UnlockableSystems.Tree));

        f.Click(ButtonOf(f, UnlockableSystems.Tree));
        // Opening the system clears its dot at once, with the node still affordable and unbought.
        Assert.False(f.Menus.IsNotificationShown(UnlockableSystems.Tree));
    }

    [Fact]
    public void No_dot_is_worked_out_at_start_up_nor_shown_on_the_open_system()
    {
        // 1000 gold covers the price of 100 from the start, so a missing dot cannot be blamed on
        // the price.
        using var f = new ShellFixture(
            p => p.PlayerGold = 1000,
            _ => DatabaseManager.MainTree = OneNodeTree(100));
        Assert.False(f.Menus.IsNotificationShown(UnlockableSystems.Tree));
        // One more gold forces the check to run again; the dot must still stay off because the
        // tree is the open system.
        f.Wallet.ChangeCurrency(Currencies.Gold, 1, false, false);
        f.Step(0.1f);
        Assert.False(f.Menus.IsNotificationShown(UnlockableSystems.Tree), "the tree is the open system");
    }

    [Fact]
    public void A_node_that_needs_a_connection_counts_only_once_a_connected_node_is_bought()
    {
        using var f = new ShellFixture(_ => { }, _ => DatabaseManager.MainTree = OneNodeTree(1, UnlockBehavior.RequiresConnection));
        // The gold is written straight into the record, which is enough here because
        // TreeHasSomethingToBuy is called directly and no currency event is needed.
        playerData.instance.PlayerGold = 1e9;
        var tree = DatabaseManager.MainTree!;
        var node = tree.TreeNodes[0];
        // With a maximum level of 1 this node is full once bought, so it cannot itself be the
        // thing to buy, and the later true result must come from the root.
        var bought = new TreeNodeInfo { nodeID = "Bought", NodeName = "Bought", NodeMaxLevel = 1, NodeCostEquation = { "1" } };
        node.NodeConnections.Add(new NodeConnection(bought, 0));
        Assert.False(MainMenusManager.TreeHasSomethingToBuy(tree), "however rich, a node with no bought neighbour is out of reach");

        tree.TreeNodes.Add(bought);
        // Levels are looked up by node id; level 1 is what makes the neighbour count as bought and
        // opens the connection.
        playerData.instance.TreeNodeLevels![bought.NodeID] = 1;
        Assert.True(MainMenusManager.TreeHasSomethingToBuy(tree));

        // The price and the connection still hold, so the locked system alone turns the result
        // back to false.
        node.RequiredUnlockableSystem = UnlockableSystems.Crafting;
        Assert.False(MainMenusManager.TreeHasSomethingToBuy(tree), "its system is still locked");
    }

    [Fact]
    public void A_registered_check_drives_its_systems_dot_from_its_currency()
    {
        var affordable = false;
        using var f = new ShellFixture(p => p.UnlockedSystems![UnlockableSystems.Shaping] = true);
        // The check closes over the local variable, so the test can change its answer without
        // registering again.
        MainMenusManager.RegisterPanel(UnlockableSystems.Shaping, f.Panel("ShapingPanel"), new MenuSystemHooks { HasSomethingToBuy = () => affordable });
        affordable = true;
        // The answer is already true here, yet gold does not cause the shaping check to run, so no
        // dot appears.
        f.Wallet.ChangeCurrency(Currencies.Gold, 5, false, false);
        f.Step(0.1f);
        Assert.False(f.Menus.IsNotificationShown(UnlockableSystems.Shaping), "gold is not a shaping currency");
        f.Wallet.ChangeCurrency(Currencies.MageCurrency, 5, false, false);
        f.Step(0.1f);
        Assert.True(f.Menus.IsNotificationShown(UnlockableSystems.Shaping));
        affordable = false;
        // Raises the currency's events without changing the amount; the dot is gone at once, with
        // no frame stepped.
        f.Wallet.TriggerEventsFromOutside(Currencies.MageCurrency);
        Assert.False(f.Menus.IsNotificationShown(UnlockableSystems.Shaping));
    }

    /// <summary>
    /// The first level of the unlocked job costs 5, so 10 claws are enough and 4 are not.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(4, false)]
    public void The_jobs_dot_scans_only_the_jobs_that_exist(double claws, bool expected)
    {
        using var f = new ShellFixture(p =>
        {
            p.IsUnlockedJobs![0] = true;
            p.PlayerClawCurrency = claws;
        });
        // Job 1 is missing from the content: the scan must step over it, not throw.
        DatabaseManager.JobDict[0] = new JobInfo { JobIndex = 0, Skills = { new JobSkillInfo { functionName = "Shot", maxLevel = 3, cost = new List<double> { 5, 9, 20 } } } };
        // Job 3 costs 1 and would be affordable in both cases, but it is not unlocked. If it were
        // counted, the case with 4 claws would wrongly give true.
        DatabaseManager.JobDict[3] = new JobInfo { JobIndex = 3, Skills = { new JobSkillInfo { functionName = "Far", maxLevel = 3, cost = new List<double> { 1 } } } };
        Assert.Equal(expected, MainMenusManager.JobsHaveSomethingToBuy());
    }

    [Fact]
    public void The_unlock_ceremony_ends_with_an_interactable_button_in_the_normal_look()
    {
        using var f = new ShellFixture();
        MainMenusManager.RegisterPanel(UnlockableSystems.Crafting, f.Panel("CraftingPanel"));
        // The unlock flag is set before the ceremony starts, so the button being locked at 0.5 s
        // comes from the ceremony and not from the player record.
        playerData.instance.UnlockedSystems![UnlockableSystems.Crafting] = true;
        f.Menus.UnlockSystemForTheFirstTime(UnlockableSystems.Crafting);
        var button = f.Menus.MenuButtons[UnlockableSystems.Crafting];
        f.Step(0.5f);
        Assert.False(button.Interactable);
        Assert.True(f.Menus.IsInCeremony(UnlockableSystems.Crafting));
        // This brings the total to 2.1 s, by which time the ceremony must have handed the button
        // back with its icons swapped and its colour restored.
        f.Step(1.6f);
        Assert.False(f.Menus.IsInCeremony(UnlockableSystems.Crafting));
        Assert.True(button.Interactable);
        Assert.False(button.Node.FindChild(MainMenusManager.LockIconName)!.ActiveSelf);
        Assert.True(button.Node.FindChild(MainMenusManager.MainIconName)!.ActiveSelf);
        Assert.Equal(f.Menus.ButtonNormalColor, button.Node.GetComponent<Image>()!.Color);
        Assert.True(f.Menus.IsSystemCurrentlyShown(UnlockableSystems.Tree), "the ceremony does not open the panel");
    }
}
