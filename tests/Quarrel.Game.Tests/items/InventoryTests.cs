/*
 * Exercises the inventory rules on a running game: adding, equipping, selling, dragging, scrolls,
 * tooltips and the animations that go with them. Each test starts its own TestGame, acts through
 * InventoryManager and then reads the result from playerData, the stat sheet, the log or the
 * scene. An item usually has to be added to a cell before it can be equipped, and equipping frees
 * that cell for the next item. Data checks can follow a call directly, while checks on sounds,
 * flying icons and scales need frames to run first.
 */
using System.Numerics;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.Tests.items;

public sealed class InventoryTests
{
    /// <summary>
    /// Looked up on every use because each test starts a new game, so a cached manager could belong
    /// to an earlier one.
    /// </summary>
    private static InventoryManager Inventory => InventoryManager.instance ?? throw new InvalidOperationException("no inventory");

    private static PlayerStatsData Stats => playerData.instance.stats!;

    private static double DamageFlat => Stats.Damage.Flat.RealValue;

    /// <summary>
    /// Improvements is set directly instead of through Improve, and both ends of the roll range
    /// equal the base value. Each extra line is a stat name with its amount, stored after the base
    /// value's own line in tooltips.
    /// </summary>
    private static ItemSavedData Bow(double baseValue, int improvements, params (string Name, double Value)[] lines)
    {
        var item = new ItemSavedData(ItemType.Bow, 1, Rarity.Normal, baseValue, baseValue, baseValue) { Improvements = improvements };
        foreach (var (name, value) in lines)
            item.AddStat(name, value);
        return item;
    }

    private static ItemSavedData Armor(double baseValue) => new(ItemType.Armor, 1, Rarity.Normal, baseValue, baseValue, baseValue);

    /// <summary>
    /// Finds the cell by reference, so two items with equal values are not confused. Returns -1
    /// when no cell holds the item, and Single throws if the same item sits in two cells.
    /// </summary>
    private static int Held(ItemSavedData item) =>
        playerData.instance.Inventory!.Where(c => ReferenceEquals(c.Value, item)).Select(c => c.Key).DefaultIfEmpty(-1).Single();

    [Fact]
    public void A_new_player_gets_twenty_four_empty_cells_and_both_slots_empty()
    {
        using var game = TestGame.Start();
        Assert.Equal(Enumerable.Range(0, 24), playerData.instance.Inventory!.Keys.Order());
        Assert.All(playerData.instance.Inventory.Values, Assert.Null);
        Assert.Null(playerData.instance.Equipment![ItemType.Bow]);
        Assert.Null(playerData.instance.Equipment[ItemType.Armor]);
        Assert.Equal(24, Inventory.InventorySlots.Count);
    }

    [Fact]
    public void Equipping_over_a_worn_bow_swaps_their_stats_and_unequipping_restores_the_sheet_exactly()
    {
        using var game = TestGame.Start();
        double start = DamageFlat;
        double startTotal = Stats.Damage.Total.RealValue;
        ItemSavedData worn = Bow(50, 4);
        ItemSavedData better = Bow(100, 1, ("DamageFlat", 5));
        Assert.True(Inventory.AddItemToInventory(worn));
        Inventory.EquipItem(Held(worn));
        // A base value of 50 with four improvements is worth 90 on the sheet.
        Assert.Equal(start + 90, DamageFlat);

        Assert.True(Inventory.AddItemToInventory(better));
        int cell = Held(better);
        Inventory.EquipItem(cell);
        // The better bow is worth 121 improved plus 5 from its DamageFlat line. The sum starts
        // from the bare sheet again: 126 above it, not 216, because the first bow's 90 has been
        // taken off.
        Assert.Equal(start + 121 + 5, DamageFlat);
        Assert.Same(better, playerData.instance.Equipment![ItemType.Bow]);
        Assert.Same(worn, playerData.instance.Inventory![cell]);

        // The swap put the old bow into the cell the better one came from. The target must be an
        // empty cell, so this picks 1 if the old bow is in 0, and 0 otherwise.
        Inventory.UnequipItem(ItemType.Bow, Held(worn) == 0 ? 1 : 0);
        // Compared without a tolerance, so removing an item must undo its bonuses exactly and
        // leave no rounding residue.
        Assert.Equal(start, DamageFlat);
        Assert.Equal(startTotal, Stats.Damage.Total.RealValue);
        Assert.Null(playerData.instance.Equipment[ItemType.Bow]);
        game.Seconds(1);
    }

    [Fact]
    public void A_line_no_pool_knows_is_skipped_the_same_way_on_and_off_and_the_item_stays()
    {
        using var game = TestGame.Start();
        double start = DamageFlat;
        double crit = Stats.CriticalChance.Total.RealValue;
        // The unknown line comes first, so the critical chance check also proves that skipping it
        // does not stop the lines after it.
        ItemSavedData odd = Bow(10, 0, ("NoSuchStatFlat", 3), ("CriticalChanceFlat", 2));
        Assert.True(Inventory.AddItemToInventory(odd));
        Inventory.EquipItem(Held(odd));
        Assert.Equal(start + 10, DamageFlat);
        Assert.Equal(crit + 2, Stats.CriticalChance.Total.RealValue, 4);
        Inventory.UnequipItem(ItemType.Bow, 5);
        Assert.Equal(start, DamageFlat);
        Assert.Equal(crit, Stats.CriticalChance.Total.RealValue, 4);
        Assert.Same(odd, playerData.instance.Inventory![5]);
        // One entry comes from equipping and one from unequipping. Index 1 of the tooltip is the
        // unknown line, since index 0 holds the base value.
        Assert.Equal(2, game.Log.Entries.Count(e => e.Message.Contains("NoSuchStatFlat", StringComparison.Ordinal)));
        Assert.Contains("NoSuchStatFlat", odd.GetTooltipData().Stats[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Sell_all_keeps_the_best_bow_the_worn_armour_and_the_scroll_and_pays_half_the_create_cost()
    {
        using var game = TestGame.Start();
        // With no bow worn, the stronger bow (80) is held back and the 50 goes. Armour is worn, so
        // the loose piece is sold with nothing held back. The scroll is not sold at all.
        ItemSavedData low = Bow(50, 0), high = Bow(80, 0), loose = Armor(30), worn = Armor(40);
        ItemSavedData scroll = ScrollsManager.CreateItemScroll(Rarity.Rare);
        foreach (ItemSavedData item in new[] { low, high, loose, worn, scroll })
            Assert.True(Inventory.AddItemToInventory(item));
        Inventory.EquipItem(Held(worn));
        double before = PlayerManager.GetCurrency(Currencies.ArcherCurrency);

        Inventory.ClickedOnSellAll();

        // Half the create cost is rounded down per item before adding. Costs of 5 and 7 would pay
        // 2 + 3 = 5, whereas rounding their sum would give 6.
        double each = Math.Floor(DatabaseManager.ItemDictByType[ItemType.Bow][1].CreateCost * 0.5);
        Assert.Equal(before + each + Math.Floor(DatabaseManager.ItemDictByType[ItemType.Armor][1].CreateCost * 0.5), PlayerManager.GetCurrency(Currencies.ArcherCurrency));
        Assert.Equal(-1, Held(low));
        Assert.Equal(-1, Held(loose));
        Assert.NotEqual(-1, Held(high));
        Assert.NotEqual(-1, Held(scroll));
        Assert.Same(worn, playerData.instance.Equipment![ItemType.Armor]);
        game.Seconds(0.5f);
    }

    [Fact]
    public void Sell_all_of_seven_cells_sounds_every_third_and_shows_them_over_seven_steps()
    {
        using var game = TestGame.Start();
        for (int i = 0; i < 8; i++)
            Assert.True(Inventory.AddItemToInventory(Bow(10 + i, 0)));
        // With a bow worn, Sell All keeps no bow back: the seven in the cells all go.
        Inventory.EquipItem(7);
        // Lets the sounds and animations of adding and equipping run down before the baseline
        // count is taken.
        game.Seconds(1);
        FXManager fx = FXManager.instance!;
        int plays = 0, last = fx.ActiveSoundCount("DestroyItem");

        Inventory.ClickedOnSellAll();
        ItemSlotSelfer seventh = Inventory.InventorySlots[6];
        float shrinkStartsAfter = 0;
        // Short frames, so a sound ending and one starting never fall in the same frame.
        const float step = 1f / 240;
        for (float t = 0; t < 1f; t += step)
        {
            game.Host.StepFrames(1, step);
            int now = fx.ActiveSoundCount("DestroyItem");
            // Only a rise in the number of active sounds counts as a play; a fall means that one
            // has ended.
            plays += Math.Max(0, now - last);
            last = now;
            // The cell shakes before it shrinks, so its destroy animation's start marks the step.
            if (shrinkStartsAfter == 0 && seventh.isDestroyAnimating)
                shrinkStartsAfter = t;
        }
        // Seven cells with a sound on every third give plays at the first, fourth and seventh.
        Assert.Equal(3, plays);
        Assert.InRange(shrinkStartsAfter, 0.33f, 0.42f);
        Assert.All(Enumerable.Range(0, 7), i => Assert.Null(playerData.instance.Inventory![i]));
        // The emptied cell must return to full size after shrinking, or the next item placed there
        // would be drawn too small.
        Assert.Equal(1f, seventh.Transform.LocalScale.X);
    }

    [Fact]
    public void A_full_inventory_refuses_an_item_and_says_so()
    {
        using var game = TestGame.Start();
        for (int i = 0; i < 24; i++)
            Assert.True(Inventory.AddItemToInventory(ScrollsManager.CreateItemScroll(Rarity.Normal)));
        Assert.Equal(-1, Inventory.GetNextEmptySlotInInventory());
        Assert.False(Inventory.AddItemToInventory(Armor(5)));
        Assert.Contains(game.Log.Entries, e => e.Message == "No empty slot found");
        // Emptying the map directly, without going through the manager, shows that the search for
        // a free cell reads the current data.
        playerData.instance.Inventory![0] = null;
        Assert.Equal(0, Inventory.GetNextEmptySlotInInventory());
    }

    [Fact]
    public void Dropping_cells_on_cells_follows_where_they_live()
    {
        using var game = TestGame.Start();
        ItemSavedData armor = Armor(20), bow = Bow(5, 0);
        Inventory.AddItemToInventory(armor);
        Inventory.AddItemToInventory(bow);
        ItemSlotSelfer wornArmor = Inventory.ArmorEquipmentSlot!, wornBow = Inventory.BowEquipmentSlot!;
        // Armour starts in cell 0 and the bow in cell 1. A drop is refused on a slot of the wrong
        // type, and worn armour is refused by a cell holding a bow, since a swap would put the bow
        // in the armour slot. Empty cells accept it, but dragging from an empty cell does nothing.
        Assert.False(Inventory.OnItemDropped(Inventory.InventorySlots[0], wornBow));
        Assert.True(Inventory.OnItemDropped(Inventory.InventorySlots[0], wornArmor));
        Assert.Same(armor, playerData.instance.Equipment![ItemType.Armor]);
        Assert.False(Inventory.OnItemDropped(wornArmor, Inventory.InventorySlots[1]));
        Assert.True(Inventory.OnItemDropped(wornArmor, Inventory.InventorySlots[3]));
        Assert.Same(armor, playerData.instance.Inventory![3]);
        Assert.True(Inventory.OnItemDropped(Inventory.InventorySlots[3], Inventory.InventorySlots[0]));
        Assert.Same(armor, playerData.instance.Inventory[0]);
        Assert.False(Inventory.OnItemDropped(Inventory.InventorySlots[5], Inventory.InventorySlots[6]));
    }

    [Fact]
    public void The_last_bow_is_the_last_of_its_kind_only_while_no_bow_is_worn()
    {
        using var game = TestGame.Start();
        ItemSavedData one = Bow(5, 0), two = Bow(6, 0);
        Inventory.AddItemToInventory(one);
        Assert.True(InventoryManager.IsLastOfItsKind(one));
        Inventory.AddItemToInventory(two);
        Assert.False(InventoryManager.IsLastOfItsKind(one));
        Inventory.EquipItem(Held(two));
        // Only one bow is left in the cells here, yet the answer stays false because the other is
        // worn.
        Assert.False(InventoryManager.IsLastOfItsKind(one));
        Assert.False(InventoryManager.IsLastOfItsKind(ScrollsManager.CreateItemScroll(Rarity.Epic)));
    }

    [Fact]
    public void An_item_dropped_on_the_battlefield_lands_in_a_cell_when_collected()
    {
        using var game = TestGame.Start();
        ItemSavedData item = Armor(12);
        LootDropManager.instance!.SpawnItemDrop(new Vector3(0, 0, 0), item);
        // The first wait lets the drop settle before it is collected, the second lets it travel to
        // the inventory. The item then lands in cell 0, the first free one.
        game.Seconds(1);
        LootDropSelfer.CollectAllDrops();
        game.Seconds(2);
        Assert.Same(item, playerData.instance.Inventory![0]);
    }

    [Fact]
    public void Arming_a_scroll_empties_its_cell_and_a_second_of_the_same_rarity_is_refused()
    {
        using var game = TestGame.Start();
        Inventory.AddItemToInventory(ScrollsManager.CreateItemScroll(Rarity.Rare));
        Inventory.AddItemToInventory(ScrollsManager.CreateItemScroll(Rarity.Rare));
        Inventory.AddItemToInventory(ScrollsManager.CreateItemScroll(Rarity.Normal));
        Inventory.ActivateItemScroll(Inventory.InventorySlots[0]);
        Assert.True(ScrollsManager.IsItemScrollActive(Rarity.Rare));
        Assert.Null(playerData.instance.Inventory![0]);
        // A Rare scroll is already armed, so this one must stay in its cell and not be used up.
        // The Normal scroll below is accepted because arming is tracked per rarity.
        Inventory.ActivateItemScroll(Inventory.InventorySlots[1]);
        Assert.NotNull(playerData.instance.Inventory[1]);
        Assert.Equal(2, playerData.instance.Inventory[1]!.GetTooltipData().Stats.Count);
        Inventory.ActivateItemScroll(Inventory.InventorySlots[2]);
        Assert.Null(playerData.instance.Inventory[2]);
        Assert.True(ScrollsManager.IsItemScrollActive(Rarity.Normal));
    }

    [Fact]
    public void An_item_tooltip_shows_the_improvement_gain_and_ranges_at_todays_value_factor()
    {
        using var game = TestGame.Start();
        // A base value of 7 with one improvement shows as 9, with the gain of 2 in brackets. The
        // range 2 to 5 is printed as given, even though 7 lies outside it.
        var bow = new ItemSavedData(ItemType.Bow, 1, Rarity.Rare, 7, 2, 5) { Improvements = 1 };
        bow.AddStat("CriticalChanceFlat", 2);
        ItemTooltipData tip = bow.GetTooltipData();
        Assert.Equal("<sprite name=Damage> 9 (<color=#88ed66>+2</color>)", tip.Stats[0]);
        Assert.Equal("(2 - 5)", tip.Ranges[0]);
        Assert.EndsWith(" +1", tip.Name, StringComparison.Ordinal);
        Assert.Equal("Bow1", tip.Icon);
        string range = tip.Ranges[1];
        // The multiplier changes the range printed for the stat line when the tooltip is built
        // again, but the stored roll stays at 2.
        Stats.ChangeAStat("ItemStatValuesMultiplier", StatsProperties.Additive, 100, true);
        Assert.NotEqual(range, bow.GetTooltipData().Ranges[1]);
        Assert.Equal(2, bow.Stats[0].Value);

        var armor = new ItemSavedData(ItemType.Armor, 1, Rarity.Normal, 7, 2, 5);
        ItemTooltipData plain = armor.GetTooltipData();
        Assert.Equal("<sprite name=Health> 7", plain.Stats[0]);
        Assert.DoesNotContain(" +", plain.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void Equipping_flies_the_icon_to_the_slot_and_punches_it_on_arrival()
    {
        using var game = TestGame.Start();
        Inventory.AddItemToInventory(Bow(5, 0));
        game.Seconds(1);
        Inventory.EquipItem(0);
        game.Host.StepFrames(2, TestGame.Frame);
        Assert.NotNull(game.Host.Scene.Find("FlyingItemIcon"));
        // Half a second falls after the icon has arrived but before the punch has ended. Changing
        // the length of either animation can break the two checks that follow.
        game.Seconds(0.5f);
        Assert.Null(game.Host.Scene.Find("FlyingItemIcon"));
        Assert.NotEqual(1f, Inventory.BowEquipmentSlot!.Transform.LocalScale.X);
        game.Seconds(0.5f);
        Assert.Equal(1f, Inventory.BowEquipmentSlot.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(ItemType.Bow, Rarity.Legendary, true)]
    [InlineData(ItemType.Armor, Rarity.Legendary, true)]
    [InlineData(ItemType.Bow, Rarity.Epic, false)]
    [InlineData(ItemType.Scroll, Rarity.Legendary, false)]
    public void Only_a_legendary_bow_or_armour_counts_for_the_achievement(ItemType type, Rarity rarity, bool counts)
    {
        using var game = TestGame.Start();
        ItemSavedData item = type == ItemType.Scroll
            ? ScrollsManager.CreateItemScroll(rarity)
            : new ItemSavedData(type, 1, rarity, 3, 3, 3);
        // Adding the item to a cell is enough to grant the achievement; nothing is equipped here.
        Inventory.AddItemToInventory(item);
        Assert.Equal(counts, AchievementsManager.instance!.Granted.Contains("GainLegendaryBowArmor"));
    }
}
