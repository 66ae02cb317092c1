/*
 * Drives the mastery panel as a player would, by clicks and pointer moves, and compares what it
 * shows with the levels, currency and stats behind it. Most tests load the fixture save, open the
 * panel and buy mentor levels first, because these unlock the masteries one by one. Purchases
 * count at the click while the fanfare plays on, so the tests wait between mentor levels. The last
 * test boots one data folder three times to follow a save through broken price formulas.
 */
using System.Numerics;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;

namespace Quarrel.Game.Tests.progression;

public class MasteryMenuTests
{
    /// <summary>
    /// Needs the open panel. The 2.5 s outlast the fanfare, so each click meets a ready button.
    /// Whether the levels were really gained is left to the caller to check.
    /// </summary>
    private static void BuyNPCLevels(MasteryGame g, int levels)
    {
        for (int i = 0; i < levels; i++)
        {
            g.Click(g.Menu.NPCLevelUpButton!.Node);
            g.Seconds(2.5f);
        }
    }

    [Fact]
    public void Raising_the_unlock_stat_plays_the_menu_bar_ceremony_and_opens_the_panel()
    {
        using var g = MasteryGame.New();
        var button = g.Menus.MenuButtons[UnlockableSystems.Mastery];
        Assert.False(playerData.instance.UnlockedSystems![UnlockableSystems.Mastery]);

        // Nothing is clicked to unlock the system: the stat alone has to set the saved flag within
        // six frames.
        MasteryGame.SetStat("UnlockMastery", 1);
        g.Frames(6);
        Assert.True(playerData.instance.UnlockedSystems[UnlockableSystems.Mastery]);
        Assert.False(button.Interactable); // the ceremony holds the button
        g.Seconds(2);
        Assert.True(button.Interactable);
        Assert.False(MasteryUIManager.FindDeep(button.Node, MainMenusManager.LockIconName)!.ActiveSelf);

        g.OpenMenu();
        Assert.True(g.Menus.IsSystemCurrentlyShown(UnlockableSystems.Mastery));
        // Before the mentor's first level only his block shows.
        Assert.All(g.Menu.masteryTiles, t => Assert.False(t.Root!.ActiveSelf));
    }

    [Fact]
    public void The_first_mentor_level_is_free_reveals_the_nine_tiles_one_after_another_then_unlocks_the_first_mastery()
    {
        using var g = MasteryGame.FromSave();
        Assert.True(playerData.instance.UnlockedSystems![UnlockableSystems.Mastery]);
        g.OpenMenu();
        // Taken before the click, to show that the first level costs nothing.
        double bats = MasteryGame.Bats;

        g.Click(g.Menu.NPCLevelUpButton!.Node);
        Assert.Equal(1, playerData.instance.MasteryLevel);
        Assert.Equal(bats, MasteryGame.Bats);
        Assert.True(g.Menu.isCeremonyPlaying);
        // 0.25 s after the click the reveal starts; each tile starts 0.06 s after the one before.
        var tiles = g.Menu.masteryTiles;
        Assert.Equal(9, tiles.Count);
        // Together with the two frames inside Click this makes 12 frames, 0.2 s, which is still
        // short of the reveal.
        g.Frames(10);
        Assert.All(tiles, t => Assert.False(t.Root!.ActiveSelf)); // the reveal waits a quarter of a second
        g.Game.Host.StepUntil(() => tiles[0].Root!.ActiveSelf && tiles[0].Root!.Transform.LocalScale.X > 0, TestGame.Frame, 30, "the first tile grows");
        Assert.False(tiles[8].Root!.ActiveSelf);
        // Counts the tiles that have started when the wait ends instead of assuming one, so the
        // next check measures only the step from one tile to the next.
        int started = tiles.Count(t => t.Root!.ActiveSelf && t.Root.Transform.LocalScale.X > 0);
        g.Game.Host.StepFrames(4, TestGame.Frame); // 0.067 s later: one more tile has started
        Assert.Equal(started + 1, tiles.Count(t => t.Root!.ActiveSelf && t.Root.Transform.LocalScale.X > 0));

        g.Seconds(2.5f);
        Assert.False(g.Menu.isCeremonyPlaying);
        var damage = g.Tile("Mastery_Damage");
        // The first mentor level opens the damage mastery alone of these two: its buttons replace
        // the lock, while health stays locked.
        Assert.True(MasteryManager.IsMasteryUnlocked(damage.Info));
        Assert.True(damage.ButtonsParent!.ActiveSelf);
        Assert.False(damage.LockedObjects!.ActiveSelf);
        Assert.True(g.Tile("Mastery_Health").LockedObjects!.ActiveSelf);
        Assert.All(tiles, t => Assert.Equal(1, t.Root!.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void Mentor_levels_two_to_four_cost_20_50_and_100_bat_currency_and_the_damage_mastery_adds_5_per_level()
    {
        using var g = MasteryGame.FromSave();
        g.OpenMenu();
        BuyNPCLevels(g, 1);
        // Level one was free, so the three prices belong to levels two, three and four in this
        // order.
        foreach (double price in new[] { 20.0, 50, 100 })
        {
            double before = MasteryGame.Bats;
            BuyNPCLevels(g, 1);
            Assert.Equal(before - price, MasteryGame.Bats, 6);
        }
        Assert.Equal(4, playerData.instance.MasteryLevel);
        // Four mentor levels reach the gold mastery but not yet the speed one.
        Assert.True(MasteryManager.IsMasteryUnlocked(MasteryGame.Mastery("Mastery_Gold")));
        Assert.False(MasteryManager.IsMasteryUnlocked(MasteryGame.Mastery("Mastery_Speed")));

        var damage = g.Tile("Mastery_Damage");
        // Read before both purchases, so the sum below covers two levels: 2 * 5 = 10.
        double additive = MasteryGame.Stats.Damage.AdditiveIncreases.RealValue;
        g.Click(damage.LevelUpButton!.Node);
        Assert.Equal(1, MasteryManager.GetLevel(damage.Info));
        double bats = MasteryGame.Bats;
        // Has to be read between the two clicks: the cost is that of the next level, and after the
        // second click it would be the price of level three.
        double price2 = MasteryManager.GetLevelUpCost(damage.Info);
        g.Click(damage.LevelUpButton.Node);
        Assert.Equal(2, MasteryManager.GetLevel(damage.Info));
        Assert.Equal(additive + 10, MasteryGame.Stats.Damage.AdditiveIncreases.RealValue, 6);
        Assert.Equal(bats - price2, MasteryGame.Bats, 6);
        Assert.Contains("Lv.", damage.LevelUpButtonText!.Text, StringComparison.Ordinal);
        Assert.Contains("2", damage.LevelUpButtonText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_normal_prime_with_two_extra_charges_costs_the_first_level_price_stores_three_charges_and_counts_a_level()
    {
        using var g = MasteryGame.FromSave();
        g.OpenMenu();
        BuyNPCLevels(g, 3);
        // Set before the purchase, so that this one prime stores 1 + 2 = 3 charges.
        MasteryGame.SetStat("PinnacleExtraCharges", 2);
        var scrolls = g.Tile("Mastery_Scrolls");
        Assert.True(scrolls.Info!.IsPinnacle);
        // The argument is the level held before buying, so 0 gives the price of the first level.
        // The extra charges must not raise it.
        double price = scrolls.Info.GetLevelUpCost(0);
        double bats = MasteryGame.Bats;

        g.Click(scrolls.LevelUpButton!.Node);

        Assert.Equal(bats - price, MasteryGame.Bats, 6);
        Assert.Equal(3, MasteryEffects.GetPinnacleCharges(PinnacleEffectType.MageScroll, false));
        Assert.Equal(1, MasteryManager.GetLevel(scrolls.Info));
        // The save keeps normal charges under this key, so changing the key would part existing
        // saves from their charges.
        Assert.Equal(3, playerData.instance.MasteryPinnacleCharges!["MageScroll_B"]);
        Assert.Contains("x3", scrolls.LevelUpButtonText!.Text, StringComparison.Ordinal);
        // A legendary prime waits for awakening, affordable or not.
        Assert.False(scrolls.AwakenButton!.Interactable);
        // The click on the disabled button is made on purpose: it must store no legendary charge.
        g.Click(scrolls.AwakenButton.Node);
        Assert.Equal(0, MasteryEffects.GetPinnacleCharges(PinnacleEffectType.MageScroll, true));
    }

    [Fact]
    public void Lowering_the_cap_bonus_refunds_the_removed_levels_removes_their_stat_and_plays_the_discard()
    {
        using var g = MasteryGame.FromSave();
        g.OpenMenu();
        BuyNPCLevels(g, 1);
        // Lifts the cap from 20 to 25. The currency given next is meant to pay for all 25 levels,
        // and the level check after the loop confirms it.
        MasteryGame.SetStat("MasteryMaxLevelBonus", 5);
        MasteryGame.Give(Currencies.BatCurrency, 2e6);
        var damage = g.Tile("Mastery_Damage");
        MasteryInfo m = damage.Info!;
        for (int i = 0; i < 25; i++)
            g.Click(damage.LevelUpButton!.Node);
        Assert.Equal(25, MasteryManager.GetLevel(m));
        double additive = MasteryGame.Stats.Damage.AdditiveIncreases.RealValue;
        double bats = MasteryGame.Bats;
        double refund = 0;
        // Prices go by the level held before buying, so levels 21 to 25 were paid at 20 to 24:
        // five prices in all.
        for (int i = 20; i <= 24; i++)
            refund += m.GetLevelUpCost(i);
        g.Frames(30);

        MasteryGame.SetStat("MasteryMaxLevelBonus", 0);

        // No frame has run since the bonus changed, so the trim, the refund and the stat must all
        // follow within the stat change itself.
        Assert.Equal(20, MasteryManager.GetLevel(m));
        Assert.Equal(bats + refund, MasteryGame.Bats, 6);
        // Only the difference between the two levels leaves the stat: at 5 a level, 25 points go
        // and the rest of the bonus stays.
        Assert.Equal(additive - (m.GetMainValueAtLevel(25) - m.GetMainValueAtLevel(20)), MasteryGame.Stats.Damage.AdditiveIncreases.RealValue, 6);
        // Five levels go at once, yet the discard sound is active only once.
        Assert.Equal(1, FXManager.instance!.ActiveSoundCount("card_discard"));
        Assert.Contains(LocalizerManager.GetTranslatedValue("Max_Text"), damage.LevelUpButtonText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Opening_another_panel_mid_fanfare_keeps_the_level_and_the_panel_is_drawn_as_it_stands_when_opened_again()
    {
        using var g = MasteryGame.FromSave();
        g.OpenMenu();
        g.Click(g.Menu.NPCLevelUpButton!.Node);
        // Still before the tiles appear, so the switch below interrupts the fanfare in its first
        // stage.
        g.Frames(10);
        Assert.True(g.Menu.isCeremonyPlaying);

        // Leaving the panel has to end the fanfare at once, but not take back the level, which was
        // granted at the click.
        g.Click(g.Menus.GetMenuButtonRect(UnlockableSystems.Tree)!.Node);
        Assert.False(g.Menu.isCeremonyPlaying);
        Assert.Equal(1, playerData.instance.MasteryLevel);
        g.Seconds(1);

        g.OpenMenu();
        Assert.True(g.Tile("Mastery_Damage").ButtonsParent!.ActiveSelf);
        // The tiles were never revealed before the switch. Reopening must show them in their final
        // state, without the rest of the fanfare.
        Assert.All(g.Menu.masteryTiles, t => Assert.True(t.Root!.ActiveSelf));
        Assert.Contains("1", g.Menu.NPCNameText!.Text, StringComparison.Ordinal);
        Assert.True(g.Menu.NPCLevelUpButton.Interactable);
    }

    [Fact]
    public void Hovering_a_tile_grows_it_and_shows_its_mastery_and_a_purchase_rewrites_the_open_tooltip()
    {
        using var g = MasteryGame.FromSave();
        g.OpenMenu();
        BuyNPCLevels(g, 1);
        var damage = g.Tile("Mastery_Damage");
        g.Game.Host.Input.MoveTo(damage.Root!.Rect!.WorldRect.Center + new Vector2(-150, 20));
        g.Frames(20);
        var tooltip = UIManager.instance!.GlobalTooltip!;
        Assert.True(tooltip.IsShown);
        // Index 0 is the damage tile, the first in the list; -1 stands for no tooltip.
        Assert.Equal(0, g.Menu.tooltipIndex);
        Assert.True(damage.Root!.Transform.LocalScale.X > 1.03f);
        Assert.Contains("Lv. 0", tooltip.DescriptionText!.Text, StringComparison.Ordinal);
        Assert.Contains("5", tooltip.DescriptionText.Text, StringComparison.Ordinal); // level 0 previews level 1's value

        g.Click(damage.LevelUpButton!.Node);
        g.Frames(5);
        // The text has to follow the purchase while the tooltip is open, without a fresh hover.
        Assert.Contains("Lv. 1", tooltip.DescriptionText.Text, StringComparison.Ordinal);

        // A locked tile grows but shows nothing.
        g.Game.Host.Input.MoveTo(new Vector2(960, 1000));
        g.Frames(5);
        // An empty spot clears the index first, so the -1 read over the locked tile is not just a
        // leftover. That tile still has to grow, which shows the pointer reached it.
        Assert.Equal(-1, g.Menu.tooltipIndex);
        var health = g.Tile("Mastery_Health");
        g.Game.Host.Input.MoveTo(health.Root!.Rect!.WorldRect.Center);
        g.Frames(20);
        Assert.Equal(-1, g.Menu.tooltipIndex);
        Assert.True(health.Root!.Transform.LocalScale.X > 1.03f);
    }

    /// <summary>
    /// Folders come first because File.Copy does not create missing ones. Creating a subfolder also
    /// creates the target root above it.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_price_formula_never_stops_the_boot_refunds_nothing_sells_nothing_and_warns_once()
    {
        string dir = TestGame.NewDataDir();
        // The copied content lies inside the data folder, so one delete at the end removes both.
        string content = Path.Combine(dir, "content");
        try
        {
            // The first boot only prepares the save. Its using block ends before the next boot
            // opens the same folder.
            using (var g = MasteryGame.FromSave(dir: dir))
            {
                g.OpenMenu();
                BuyNPCLevels(g, 2);
                MasteryGame.Give(Currencies.BatCurrency, 1e5);
                for (int i = 0; i < 20; i++)
                    g.Click(g.Tile("Mastery_Damage").LevelUpButton!.Node);
                // Levels from when the cap was higher, so the next boot trims and prices them.
                playerData.instance.MasteryLevels!["Mastery_Damage"] = 23;
                g.Game.Manager.Saves.Save();
                // The save has to be on disk before the game is disposed, since the next boot
                // reads it.
                g.Game.Manager.Saves.WaitForSaves();
            }
            CopyTree(Quarrel.Engine.Content.Assets.FindContentRoot(), content);
            // The new formula has an unclosed bracket and cannot be parsed. Damage holds levels
            // above the cap and so tests the refund, while Health has none and tests the sale.
            // Only the copy is changed, so other tests keep the real content.
            foreach (string name in new[] { "Mastery_Damage", "Mastery_Health" })
            {
                string path = Path.Combine(content, "MasteryInfos", name + ".json");
                File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(path),
                    "\"LevelUpCostEquation\": \"[^\"]*\"", "\"LevelUpCostEquation\": \"10 * (1.5^\""));
            }
            double bats;
            using (var game = TestGame.Start(7, dir, contentRoot: content))
            {
                Assert.Null(game.Manager.BootFailure);
                // The stored 23 is cut to the cap of 20 even though the three levels cannot be
                // priced.
                Assert.Equal(20, MasteryManager.GetLevel(DatabaseManager.MasteryDict["Mastery_Damage"]));
                // The balance after the trim is the reference for the refused sale and for the
                // last boot.
                bats = MasteryGame.Bats;
                // Single allows exactly one warning per mastery, however often its price is asked
                // for during boot.
                Assert.Single(game.Log.Entries, e => e.Message.Contains("[MasteryInfo] Mastery_Damage: bad price formula", StringComparison.Ordinal));
                Assert.Single(game.Log.Entries, e => e.Message.Contains("[MasteryInfo] Mastery_Health: bad price formula", StringComparison.Ordinal));
                MasteryInfo health = DatabaseManager.MasteryDict["Mastery_Health"];
                // Health is unlocked, so the refusals below come from its price and not from a
                // lock. The level and the balance must stay as they were.
                Assert.True(MasteryManager.IsMasteryUnlocked(health));
                Assert.False(MasteryManager.CanLevelUp(health));
                Assert.False(MasteryManager.LevelUpMastery(health));
                Assert.Equal(0, MasteryManager.GetLevel(health));
                Assert.Equal(bats, MasteryGame.Bats);
                game.Seconds(1);
                game.Manager.Saves.Save();
                game.Manager.Saves.WaitForSaves();
            }
            // This boot names no content folder and so gets working formulas. The levels were
            // already trimmed in the save, so no refund may turn up late.
            using (var again = TestGame.Start(7, dir))
            {
                Assert.Equal(20, MasteryManager.GetLevel(DatabaseManager.MasteryDict["Mastery_Damage"]));
                Assert.Equal(bats, MasteryGame.Bats);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no copied content is left behind.
            TestGame.DeleteDir(dir);
        }
    }
}
