/*
 * Plays mastery purchases in a booted game and checks what follows from them: charges spent in the
 * fight, loot, chest and orb numbers, and what a reload brings back. The fight tests start with
 * Running, open the menu, buy NPC levels and only then click a mastery tile. Game state is read
 * through static instances such as playerData.instance, while the MasteryGame handle drives clicks
 * and time. The two save tests run one game after another on the same data directory, the first
 * disposed before the second loads.
 */
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.Tests.progression;

public class MasteryRunTests
{
    /// <summary>
    /// Clicks the menu's own button, so OpenMenu has to come first. Game time passes after each
    /// click, 2.5 s a level, so nine levels take 22.5 s.
    /// </summary>
    private static void BuyNPCLevels(MasteryGame g, int levels)
    {
        for (int i = 0; i < levels; i++)
        {
            g.Click(g.Menu.NPCLevelUpButton!.Node);
            g.Seconds(2.5f);
        }
    }

    /// <summary>
    /// Empty slots are null entries and are left out. Each call builds a new list, so a count taken
    /// earlier doesn't follow later pickups.
    /// </summary>
    private static List<ItemSavedData> Items() =>
        playerData.instance.Inventory!.Values.Where(static i => i != null).Select(static i => i!).ToList();

    // Strong enough that every shot kills and nothing kills the hero, so the packs fall one after another.
    private static void Strong()
    {
        MasteryGame.SetStat("Damage", 1e9);
        MasteryGame.SetStat("Health", 1e9);
        // The refresh comes after the stat, so that it works from the raised health.
        PlayerManager.instance!.RefereshHealth();
    }

    /// <summary>
    /// Returns a game whose run has reached the Running state with the hero already strengthened.
    /// The caller owns it and disposes it with using.
    /// </summary>
    private static MasteryGame Running()
    {
        var g = MasteryGame.FromSave();
        var run = RunManager.instance!;
        g.Game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 900, "the run starts");
        Strong();
        return g;
    }

    [Fact]
    public void An_archer_kill_with_a_forging_charge_drops_an_item_improved_ten_times_that_lands_in_the_inventory()
    {
        using var g = Running();
        g.OpenMenu();
        BuyNPCLevels(g, 9);
        var forging = g.Tile("Mastery_Forging");
        g.Click(forging.LevelUpButton!.Node);
        // Seeing the charge here first gives the wait below its meaning: a count of 0 then means
        // spent, not never granted.
        Assert.Equal(1, MasteryEffects.GetPinnacleCharges(PinnacleEffectType.ArcherItem, false));
        int before = Items().Count;

        g.Game.Host.StepUntil(() => MasteryEffects.GetPinnacleCharges(PinnacleEffectType.ArcherItem, false) == 0, TestGame.Frame, 60 * 90,
            "an archer falls and spends the charge");
        // It lies on the field under a light of its rarity until it is picked up.
        Assert.Contains(LootDropSelfer.activeDrops, static d => d.Node.FindChild("RarityBeam") is { } beam
            && beam.GetComponent<SpriteRenderer>() is { } ray && DatabaseManager.RarityColors_Light.Values.Any(c => c.R == ray.Color.R && c.G == ray.Color.G));
        LootDropManager.instance!.CollectAllDrops();
        g.Seconds(2);

        List<ItemSavedData> items = Items();
        Assert.True(items.Count > before);
        // A larger count alone could come from any other drop, so the forged item is picked out by
        // its ten improvements and its bow type.
        Assert.Contains(items, i => i.Improvements == 10 && i.ItemType == ItemType.Bow);
    }

    [Fact]
    public void A_forged_item_collected_into_a_full_inventory_pays_its_price_in_gold_and_a_scroll_charge_waits_for_room()
    {
        using var g = Running();
        g.OpenMenu();
        BuyNPCLevels(g, 9);
        g.Click(g.Tile("Mastery_Forging").LevelUpButton!.Node);
        // The charge is spent at the kill, before any pickup, which leaves time to fill the bag
        // while the bow still lies on the field.
        g.Game.Host.StepUntil(() => MasteryEffects.GetPinnacleCharges(PinnacleEffectType.ArcherItem, false) == 0, TestGame.Frame, 60 * 90,
            "an archer falls and spends the charge");
        var inventory = InventoryManager.instance!;
        // The drop lies on the field; the bag fills up before it is picked up.
        while (inventory.GetNextEmptySlotInInventory() != -1)
            Assert.True(inventory.AddItemToInventory(ScrollsManager.CreateItemScroll(Rarity.Normal)));
        // Primed once the bag is full: a mage falling while there was room would rightly have spent it on a scroll.
        g.Click(g.Tile("Mastery_Scrolls").LevelUpButton!.Node);
        Assert.Equal(1, MasteryEffects.GetPinnacleCharges(PinnacleEffectType.MageScroll, false));
        // Read after the bag is full and just before collecting, so the comparison covers only the
        // pickup and the five frames after it.
        double gold = MasteryGame.Gold;
        LootDropManager.instance!.CollectAllDrops();
        g.Frames(5);
        Assert.True(MasteryGame.Gold > gold);
        Assert.DoesNotContain(Items(), static i => i.Improvements == 10 && i.ItemType == ItemType.Bow);

        // With the bag full the scroll charge waits for a later mage.
        g.Seconds(20);
        Assert.Equal(1, MasteryEffects.GetPinnacleCharges(PinnacleEffectType.MageScroll, false));
    }

    [Fact]
    public void A_golden_pack_charge_gilds_the_next_pack_and_is_spent()
    {
        using var g = Running();
        g.OpenMenu();
        BuyNPCLevels(g, 6);
        g.Click(g.Tile("Mastery_GoldenPacks").LevelUpButton!.Node);
        Assert.Equal(1, MasteryEffects.GetPinnacleCharges(PinnacleEffectType.GoldenPack, false));
        bool sawGolden = false;
        g.Game.Host.StepUntil(() =>
        {
            // The sighting is latched with |=, because a golden enemy may fall before the frame in
            // which both conditions are checked. Golden champions don't count as the charge's
            // work.
            sawGolden |= EnemiesManager.instance!.AliveEnemies_Selfers.Values.Any(static e => e.isGolden && !e.isGoldenChampion);
            return MasteryEffects.GetPinnacleCharges(PinnacleEffectType.GoldenPack, false) == 0 && sawGolden;
        }, TestGame.Frame, 60 * 60, "a new pack is laid with its golden enemy");
    }

    /// <summary>
    /// The bonus is a percentage: 50 gives 1 + 50 / 100 = 1.5, and 0 leaves the factor at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0, 1)]
    [InlineData(50, 1.5, 1)]
    public void Chest_loot_bonus_multiplies_chests_and_extra_orbs_add_to_the_orbs_of_a_pack(double chestBonus, double factor, int ignored)
    {
        _ = ignored;
        using var g = MasteryGame.FromSave();
        MasteryGame.SetStat("ChestLootBonus", chestBonus);
        MasteryGame.SetStat("ExtraOrbsPerSpawn", 2);
        Assert.Equal(factor, BattleHooks.Mastery!.GetChestLootMultiplier(), 5);
        // One orb is the base, so two extra make 3. With -4 the sum would be -3, yet the count
        // stays at 1.
        Assert.Equal(3, BattleHooks.Mastery.GetOrbSpawnCount());
        MasteryGame.SetStat("ExtraOrbsPerSpawn", -4);
        Assert.Equal(1, BattleHooks.Mastery.GetOrbSpawnCount());
    }

    [Fact]
    public void Levels_awakenings_and_charges_survive_a_save_and_a_restart()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            // Declared outside the first game's block so that the value can be compared after the
            // reload.
            double additive;
            using (var g = MasteryGame.FromSave(dir: dir))
            {
                g.OpenMenu();
                BuyNPCLevels(g, 3);
                // Set before the scroll purchase, so that the single click below yields 1 + 1 = 2
                // charges, the number expected after the reload and in the button's "x2".
                MasteryGame.SetStat("PinnacleExtraCharges", 1);
                g.Click(g.Tile("Mastery_Damage").LevelUpButton!.Node);
                g.Click(g.Tile("Mastery_Damage").LevelUpButton!.Node);
                g.Click(g.Tile("Mastery_Scrolls").LevelUpButton!.Node);
                additive = MasteryGame.Stats.Damage.AdditiveIncreases.RealValue;
                g.Game.Manager.Saves.Save();
                // The save must have finished before this game is disposed and the next one reads
                // the directory.
                g.Game.Manager.Saves.WaitForSaves();
            }
            using (var g = MasteryGame.Reload(dir))
            {
                Assert.Equal(3, playerData.instance.MasteryLevel);
                Assert.Equal(2, MasteryManager.GetLevel(MasteryGame.Mastery("Mastery_Damage")));
                Assert.Equal(2, MasteryEffects.GetPinnacleCharges(PinnacleEffectType.MageScroll, false));
                // An equal sum shows that loading neither drops the damage bonus nor adds it a
                // second time.
                Assert.Equal(additive, MasteryGame.Stats.Damage.AdditiveIncreases.RealValue, 6);
                g.OpenMenu();
                Assert.True(g.Tile("Mastery_Scrolls").ButtonsParent!.ActiveSelf);
                Assert.Contains("x2", g.Tile("Mastery_Scrolls").LevelUpButtonText!.Text, StringComparison.Ordinal);
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void The_one_time_legacy_trim_refunds_levels_above_the_cap_at_the_last_regular_price_without_a_sound()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            MasteryInfo damage;
            double bats;
            double additive;
            using (var g = MasteryGame.FromSave(dir: dir))
            {
                g.OpenMenu();
                BuyNPCLevels(g, 1);
                MasteryGame.Give(Currencies.BatCurrency, 2e6);
                damage = MasteryGame.Mastery("Mastery_Damage");
                // Twenty paid clicks bring the mastery to level 20, the level the trim is later
                // expected to return to.
                for (int i = 0; i < 20; i++)
                    g.Click(g.Tile("Mastery_Damage").LevelUpButton!.Node);
                Assert.Equal(20, MasteryManager.GetLevel(damage));
                // An old save: levels kept from when caps were higher, and the one-time trim not yet done.
                playerData.instance.MasteryLevels!["Mastery_Damage"] = 25;
                // Writing the level straight into the dictionary buys nothing, so the damage stat
                // saved below still holds the bonus of 20 levels. The cleared flag makes the trim
                // run at the next load.
                playerData.instance.IsLegacyCapTrimDone = false;
                bats = MasteryGame.Bats;
                additive = MasteryGame.Stats.Damage.AdditiveIncreases.RealValue;
                g.Game.Manager.Saves.Save();
                g.Game.Manager.Saves.WaitForSaves();
            }
            using (var g = MasteryGame.Reload(dir))
            {
                MasteryInfo m = MasteryGame.Mastery("Mastery_Damage");
                Assert.Equal(20, MasteryManager.GetLevel(m));
                // Levels 21 to 25 are refunded, five in all, each at the cost asked at level 19,
                // which is the step from 19 to 20.
                Assert.Equal(bats + (5 * m.GetLevelUpCost(19)), MasteryGame.Bats, 6);
                // The trim subtracts the gap between the values at 25 and 20 from the saved stat.
                // As that stat never gained those five levels, the result lies below the sum read
                // before the save.
                Assert.Equal(additive - (m.GetMainValueAtLevel(25) - m.GetMainValueAtLevel(20)), MasteryGame.Stats.Damage.AdditiveIncreases.RealValue, 6);
                Assert.Equal(0, Quarrel.Game.presentation.FXManager.instance!.ActiveSoundCount("card_discard"));
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }
}
