/*
 * Exercises the crafter from the player's side: buying levels, creating, improving, corrupting and
 * taking items. Most tests build a CrafterGame, buy the levels they need, add currency and then
 * either click a button or call its handler. The bench item, the wallet and the first-time bonuses
 * live in the player data, while the crafter's animation flags act as a lock during reveals. Waits
 * are therefore part of the logic, since the next action counts only once the lock is released.
 */
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using static Quarrel.Game.Tests.items.CrafterGame;

namespace Quarrel.Game.Tests.items;

[Collection("Game")]
public sealed class CrafterTests
{
    [Fact]
    public void The_first_level_is_free_with_an_empty_wallet_and_selects_the_first_bow()
    {
        using var g = new CrafterGame();
        Assert.Equal(0, Archer);
        g.Click(Crafter.NPCLevelButton!);
        Assert.Equal(1, Pd.CraftingLevel);
        Assert.Equal(1, Stats.GetBaseLevel(ItemType.Bow));
        Assert.Equal(ItemType.Bow, Crafter.CurrentSelectedItemType);
        Assert.Equal(1, Crafter.GetSelectedBaseLevel(ItemType.Bow));
        Assert.True(Crafter.ActualCraftingGO!.ActiveSelf);
    }

    /// <summary>
    /// Nine is one short of the price of ten, so the first click must change nothing. One more
    /// makes the exact price, and the wallet ends at zero.
    /// </summary>
    [Fact]
    public void The_second_level_costs_ten_gives_the_first_armour_and_guarantees_a_rare_craft()
    {
        using var g = new CrafterGame();
        g.BuyLevels(1);
        Assert.Equal(10, DatabaseManager.CraftingNPCLevelCost(2));
        Give(9);
        g.Game.Host.StepFrames(2, TestGame.Frame);
        g.Click(Crafter.NPCLevelButton!);
        Assert.Equal(1, Pd.CraftingLevel);
        Give(1);
        g.Game.Seconds(0.1f);
        g.Click(Crafter.NPCLevelButton!);
        Assert.Equal(2, Pd.CraftingLevel);
        Assert.Equal(0, Archer);
        Assert.Equal(1, Stats.GetBaseLevel(ItemType.Armor));
        Assert.Equal(ItemType.Armor, Crafter.CurrentSelectedItemType);
        Assert.Equal(Rarity.Rare, Pd.HighestRarityUnlocked);
        // Called directly, so no price is paid; the level's guarantee alone makes this craft rare.
        Assert.Equal(Rarity.Rare, Crafter.CreateAnItem().ItemRarity);
    }

    /// <summary>
    /// Buying levels crafts nothing, so the epic guarantee from level four is still unspent at
    /// level eight. It must be dropped there, not queued, and the single craft afterwards uses up
    /// the legendary one.
    /// </summary>
    [Fact]
    public void Level_eight_replaces_an_unused_epic_guarantee_with_a_legendary_one()
    {
        using var g = new CrafterGame();
        g.BuyLevels(4);
        Assert.True(Pd.IsJustUnlockedRarity![Rarity.Epic]);
        g.BuyLevels(8);
        Assert.False(Pd.IsJustUnlockedRarity[Rarity.Epic]);
        Assert.True(Pd.IsJustUnlockedRarity[Rarity.Legendary]);
        Assert.Equal(Rarity.Legendary, Crafter.CreateAnItem().ItemRarity);
        Assert.False(Pd.IsJustUnlockedRarity[Rarity.Legendary]);
    }

    /// <summary>
    /// The small cost shows the direction of rounding. A tenth of 16 and 21 is 1.6 and 2.1, yet the
    /// prices at 10 are 2 and 3, so 2.1 goes up and not to the nearest.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 16, 21, 50)]
    [InlineData(10, 10, 2, 3, 5)]
    public void Prices_are_fractions_of_the_create_cost_rounded_up(double c, double create, double improve, double reroll, double corrupt)
    {
        using var g = new CrafterGame(open: false);
        Assert.Equal(create, CraftingManager.CreatePrice(c));
        Assert.Equal(improve, CraftingManager.ImprovePrice(c));
        Assert.Equal(reroll, CraftingManager.RerollPrice(c));
        Assert.Equal(corrupt, CraftingManager.CorruptPrice(c));
    }

    [Fact]
    public void The_create_button_follows_the_cost_reduction_at_once()
    {
        using var g = new CrafterGame();
        g.BuyLevels(1);
        ItemInfo tier = DatabaseManager.ItemDictByType[ItemType.Bow][1];
        string before = Crafter.CreateAnItemButtonText!.Text;
        Assert.EndsWith(CraftingManager.CreatePrice(tier.CreateCost).ToReadable(), before, StringComparison.Ordinal);
        Stats.ChangeAStat("CraftCostReduction", StatsProperties.Flat, 50, true);
        g.Game.Host.StepFrames(2, TestGame.Frame);
        // With a reduction of 50 the label must show half the cost, rounded up, two frames after
        // the change and without reopening the panel.
        Assert.EndsWith(Math.Ceiling(tier.CreateCost * 0.5).ToReadable(), Crafter.CreateAnItemButtonText.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The chance is 60 less 10 for each improvement and stops at 10, so the sixth and seventh
    /// values are equal. The scroll multiplies by 1.3 after that floor: 60 becomes 78 and the floor
    /// becomes 13.
    /// </summary>
    [Theory]
    [InlineData(false, new float[] { 60, 50, 40, 30, 20, 10, 10 })]
    [InlineData(true, new float[] { 78, 65, 52, 39, 26, 13, 13 })]
    public void Improvement_chances_fall_ten_points_to_a_floor(bool rareScroll, float[] chances)
    {
        using var g = new CrafterGame(open: false);
        var item = new ItemSavedData(ItemType.Bow, 1, Rarity.Normal, 5, 2, 5) { DoubleImproveChance = rareScroll };
        for (int i = 0; i < chances.Length; i++)
        {
            item.Improvements = i;
            Assert.Equal(chances[i], CraftingManager.GetImprovementSuccessChance(item), 3);
        }
    }

    /// <summary>
    /// Lines are taken in pairs and the first of each overwrites the second, name and value alike,
    /// so B and D are lost. With an odd count the last line has no partner and stays as it was.
    /// </summary>
    [Fact]
    public void Corrupting_doubles_every_other_line_over_the_next()
    {
        var lines = new List<ItemStatsSavedData> { new("A", 1), new("B", 2), new("C", 3), new("D", 4) };
        CraftingManager.CorruptLines(lines);
        Assert.Equal(["A", "A", "C", "C"], lines.Select(l => l.StatInfoFunctionName));
        Assert.Equal([1.0, 1, 3, 3], lines.Select(l => l.Value));
        var three = new List<ItemStatsSavedData> { new("A", 1), new("B", 2), new("C", 3) };
        CraftingManager.CorruptLines(three);
        Assert.Equal(["A", "A", "C"], three.Select(l => l.StatInfoFunctionName));
    }

    /// <summary>
    /// One craft uses all four scrolls together: the legendary rarity wins, one line is added to
    /// its usual number, line values are scaled by 1.5 and the improvement chance is 60 times 1.3.
    /// All four are spent by that same craft.
    /// </summary>
    [Fact]
    public void Four_armed_scrolls_make_a_legendary_with_an_extra_line_at_one_and_a_half_and_are_all_disarmed()
    {
        using var g = new CrafterGame();
        g.BuyLevels(1);
        Stats.ChangeAStat("BowBaseLevel", StatsProperties.Flat, 0, true);
        foreach (Rarity r in new[] { Rarity.Normal, Rarity.Rare, Rarity.Epic, Rarity.Legendary })
            ScrollsManager.SetItemScrollActive(r, true);
        ItemSavedData item = Crafter.CreateAnItem();
        Assert.Equal(Rarity.Legendary, item.ItemRarity);
        Assert.Equal(DatabaseManager.ItemNumberOfStats[Rarity.Legendary] + 1, item.Stats.Count);
        Assert.Equal(1.5, item.ScrollStatValuesMultiplier);
        Assert.True(item.DoubleImproveChance);
        Assert.Equal(60 * 1.3f, CraftingManager.GetImprovementSuccessChance(item), 3);
        foreach (Rarity r in new[] { Rarity.Normal, Rarity.Rare, Rarity.Epic, Rarity.Legendary })
            Assert.False(ScrollsManager.IsItemScrollActive(r));
    }

    [Fact]
    public void Create_improve_and_take_by_clicks_and_the_forging_bonus_gives_three_with_the_next_chance_at_fifty()
    {
        using var g = new CrafterGame();
        g.BuyLevels(7);
        // Choosing the first base makes the bow's price apply, whatever the level purchases left
        // selected.
        Crafter.ClickedOnBaseChoiceButton(0);
        Pd.isJustUnlockedImprovement = false;
        ItemInfo tier = DatabaseManager.ItemDictByType[ItemType.Bow][1];
        Give(CraftingManager.CreatePrice(tier.CreateCost));
        g.Game.Host.StepFrames(2, TestGame.Frame);
        // Read after the payment, because the wallet may hold more than the price.
        double before = Archer;
        g.Click(Crafter.CreateAnItemButton!);
        Assert.Equal(before - CraftingManager.CreatePrice(tier.CreateCost), Archer);
        Assert.NotNull(Pd.CurrentCraftedItem);
        Assert.Equal(1, Pd.TotalItemsCrafted);
        Assert.True(Crafter.isCraftAnimating);
        // The reveal holds the animation lock; the improve click has to wait until it is over.
        g.Game.Seconds(2.5f);
        Assert.False(Crafter.isCraftAnimating);

        // The tier's first improvement is certain (its first-time bonus).
        Give(1000);
        g.Game.Host.StepFrames(2, TestGame.Frame);
        g.Click(Crafter.ImproveCraftedItemButton!);
        ItemSavedData item = Pd.CurrentCraftedItem!;
        // One click leaves three improvements. By count alone the next chance would be 60 - 30 =
        // 30, but 50 is expected, so only one of the three lowers it.
        Assert.Equal(3, item.Improvements);
        Assert.Equal(50, CraftingManager.GetImprovementSuccessChance(item), 3);
        g.Game.Seconds(1);

        g.Click(Crafter.TakeCraftedItemButton!);
        g.Game.Seconds(1);
        Assert.Null(Pd.CurrentCraftedItem);
        // The very same object moves from the bench to the first cell; it is not rebuilt.
        Assert.Same(item, Pd.Inventory![0]);
        Assert.False(Crafter.isCraftAnimating);
    }

    /// <summary>
    /// While the first-time bonus is pending the attempt cannot fail, so its result is applied in
    /// the handler itself. The animation event that follows must not apply it again, which is why
    /// the count is compared after a second.
    /// </summary>
    [Fact]
    public void A_certain_attempt_shows_at_once_and_its_later_event_only_sounds()
    {
        using var g = new CrafterGame();
        g.BuyLevels(3);
        Give(1000);
        Crafter.ClickedOnCreateAnItemButton();
        g.Game.Seconds(2.5f);
        Assert.True(Pd.isJustUnlockedImprovement);
        Crafter.ClickedOnImproveCraftedItemButton();
        Assert.True(Crafter.improvementResultApplied);
        Assert.Equal(ImproveCraftFX.Success, Crafter.ImproveCraftFXAnimator!.Playing);
        int improvements = Pd.CurrentCraftedItem!.Improvements;
        g.Game.Seconds(1);
        Assert.Equal(improvements, Pd.CurrentCraftedItem.Improvements);
        Assert.Null(Crafter.ImproveCraftFXAnimator.Playing);
    }

    /// <summary>
    /// The handler is called directly, so the refusal must come from the handler and not from a
    /// disabled button. Item, wallet and craft counter are all checked, because a partial refusal
    /// could still take the payment.
    /// </summary>
    [Fact]
    public void Creating_with_an_item_on_the_bench_does_nothing_and_pays_nothing()
    {
        using var g = new CrafterGame();
        g.BuyLevels(1);
        Give(1000);
        Crafter.ClickedOnCreateAnItemButton();
        g.Game.Seconds(2.5f);
        ItemSavedData first = Pd.CurrentCraftedItem!;
        double wallet = Archer;
        Crafter.ClickedOnCreateAnItemButton();
        Assert.Same(first, Pd.CurrentCraftedItem);
        Assert.Equal(wallet, Archer);
        Assert.Equal(1, Pd.TotalItemsCrafted);
    }

    [Fact]
    public void Closing_the_panel_during_the_reveal_releases_the_lock_so_improve_works_on_reopening()
    {
        using var g = new CrafterGame();
        g.BuyLevels(3);
        Give(1000);
        g.Game.Host.StepFrames(2, TestGame.Frame);
        g.Click(Crafter.CreateAnItemButton!);
        // Stops partway through the reveal, with the lock held, before another menu is opened in
        // its place.
        g.Game.Seconds(0.3f);
        Assert.True(Crafter.isCraftAnimating);
        Quarrel.Game.presentation.MainMenusManager.instance!.ClickedOnButton(UnlockableSystems.Tree);
        g.Game.Seconds(0.5f);
        Assert.False(Crafter.isCraftAnimating);
        g.Open();
        // A limit of int.MaxValue means that no characters are hidden, so the interrupted reveal
        // did not leave lines half typed.
        Assert.All(Crafter.CraftingTooltip!.StatTexts.Where(l => l.Node.ActiveSelf), l => Assert.Equal(int.MaxValue, l.MaxVisibleCharacters));
        int before = Pd.CurrentCraftedItem!.Improvements;
        g.Click(Crafter.ImproveCraftedItemButton!);
        // The gain of one is reliable because the first-time improvement bonus is still unspent at
        // level three.
        Assert.Equal(before + 1, Pd.CurrentCraftedItem.Improvements);
    }

    /// <summary>
    /// Free space has to be checked again when the flight lands, not only at the click. If the late
    /// check were missing, the item could leave the bench with no cell to go to.
    /// </summary>
    [Fact]
    public void A_cell_filled_during_the_take_flight_keeps_the_item_on_the_bench()
    {
        using var g = new CrafterGame();
        g.BuyLevels(1);
        Give(1000);
        Crafter.ClickedOnCreateAnItemButton();
        g.Game.Seconds(2.5f);
        ItemSavedData bench = Pd.CurrentCraftedItem!;
        // Twenty-three items leave one free cell, enough for the take to begin.
        for (int i = 0; i < 23; i++)
            Assert.True(Inventory.AddItemToInventory(new ItemSavedData(ItemType.Armor, 1, Rarity.Normal, 5, 5, 5)));
        g.Game.Host.StepFrames(2, TestGame.Frame);
        g.Click(Crafter.TakeCraftedItemButton!);
        Assert.True(Crafter.isCraftAnimating);
        // A drop fills the last free cell while the tooltip flies.
        Assert.True(Inventory.AddItemToInventory(new ItemSavedData(ItemType.Armor, 1, Rarity.Normal, 5, 5, 5)));
        g.Game.Seconds(1);
        Assert.Same(bench, Pd.CurrentCraftedItem);
        Assert.False(Crafter.isCraftAnimating);
        Assert.True(Crafter.CraftingTooltip!.IsShown);
        Assert.DoesNotContain(Pd.Inventory!.Values, v => ReferenceEquals(v, bench));
    }

    [Fact]
    public void An_epic_floor_before_level_four_still_crafts_epic_or_better()
    {
        using var g = new CrafterGame();
        g.BuyLevels(1);
        Stats.ChangeAStat("CraftingRarityFloorEpic", StatsProperties.Flat, 1, true);
        // Rarity is rolled, so thirty crafts are tried to make a breach of the floor likely to
        // show.
        for (int i = 0; i < 30; i++)
            Assert.True(Crafter.CreateAnItem().ItemRarity >= Rarity.Epic);
    }

    [Fact]
    public void A_four_line_reveal_ends_after_one_point_zero_three_seconds()
    {
        using var g = new CrafterGame(open: false);
        ItemTooltipManager tooltip = ItemTooltipManager.Create(ItemTooltipManager.TooltipCanvas(g.Game.Host.Scene), "T", register: false);
        var data = new ItemTooltipData(["a", "b", "c", "d"], ["", "", "", ""], Rarity.Rare, null, "N", "D");
        float done = -1, t = 0;
        tooltip.ShowTooltipDramatic(new System.Numerics.Vector3(900, 500, 0), data, new System.Numerics.Vector2(0.5f, 0), () => done = t);
        // A step of 1/600 second keeps the measuring error far below the tolerance of 0.01. The
        // callback stores the time before the current step, at most one step early.
        const float step = 1f / 600;
        // The three-second limit turns a callback that never comes into a failed comparison with
        // -1 instead of an endless loop.
        while (done < 0 && t < 3)
        {
            g.Game.Host.StepFrames(1, step);
            t += step;
        }
        Assert.Equal(1.03f, done, 0.01f);
    }

    /// <summary>
    /// Typing takes one step more than there are characters. For 40 that is 41 × 0.025 = 1.025
    /// seconds, and the last tenth makes 1.125.
    /// </summary>
    [Fact]
    public void The_fanfare_types_a_forty_character_reward_in_forty_one_steps_and_a_last_tenth()
    {
        Assert.Equal((41 * 0.025f) + 0.1f, (41 * CraftingManager.TypingStep) + 0.1f, 4);
        using var g = new CrafterGame();
        g.BuyLevels(1);
        Give(DatabaseManager.CraftingNPCLevelCost(2));
        g.Game.Host.StepFrames(2, TestGame.Frame);
        g.Click(Crafter.NPCLevelButton!);
        Label description = Crafter.NPCDescriptionText!;
        const float step = 1f / 600;
        float t = 0;
        // Counted after the click, when the label holds the reward now being typed.
        int n = description.CharacterCount;
        while (Crafter.isLevelUpAnimating && t < 10)
        {
            g.Game.Host.StepFrames(1, step);
            t += step;
        }
        // Adds back the four frames that Click spent before timing began. The expected total is a
        // lead of 0.2 seconds, the typing, and the last tenth.
        Assert.Equal(0.2f + ((n + 1) * 0.025f) + 0.1f, t + (4 * TestGame.Frame), 0.05f);
    }
}
