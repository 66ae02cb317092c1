/*
 * Checks which packs get a chest, what a chest pays, and what becomes of it on a death or a farm
 * swap. Chests boots a battle with its run held back, sets the chest stats and only then lets the
 * run start. KillPack empties the pack in play and steps on, so that the next pack and its
 * possible chest are out when it returns. Drops sit in a static list shared by pack loot and chest
 * loot, so the payout tests sweep it first and count the difference.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.Tests.run;

[Collection("Game")]
public sealed class ChestTests
{
    /// <summary>
    /// The stats have to be in place before the run starts, hence startRun: false and the wait
    /// afterwards. With firstGranted true the one-time first chest is out of the way, and only the
    /// chance decides.
    /// </summary>
    private static BattleGame Chests(float chance, bool firstGranted = true, int level = 9)
    {
        var b = BattleGame.Start(level: level, startRun: false);
        b.SetStat("UnlockChests", 10);
        b.SetStat("ChanceToSpawnChest", chance);
        playerData.instance.FirstChestGranted = firstGranted;
        b.Until(() => b.Run.runState == RunState.Running, "the run starts");
        b.Seconds(0.1f);
        return b;
    }

    private static ChestsManager Mgr => ChestsManager.instance!;

    private static void KillPack(BattleGame b)
    {
        // The list is a snapshot, because deaths change the dictionary being walked. The portal is
        // left out, and a hit of current health plus one is enough to kill.
        foreach (var e in b.Enemies.AliveEnemies_Selfers.Values.Where(e => e.enemyType != EnemyType.RunPortal).ToList())
            e.DealDamage(1, BattleGame.Hit(e.myStats.CurrentHealth + 1), false);
        b.Seconds(0.1f);
    }

    /// <summary>
    /// Collected drops can still be in the static list, so they are filtered out here.
    /// </summary>
    private static List<LootDropSelfer> LyingDrops(LootType type) => LootDropSelfer.activeDrops.Where(d => d.lootType == type && !d.isCollected).ToList();

    [Fact]
    public void No_chest_stands_by_the_first_pack_and_none_while_farming_back()
    {
        using var b = Chests(100);
        // Even a chance of 100 gives the first pack nothing; the chest comes with the second,
        // after one KillPack.
        Assert.Empty(Mgr.aliveChests);
        KillPack(b);
        Assert.Single(Mgr.aliveChests);

        // Chests already standing are opened first, so that one found after the swap could only
        // have come from farming.
        Mgr.OpenAllRemainingChests();
        b.Seconds(0.3f);
        b.Run.OnFarmBackButtonClicked();
        b.Until(() => !RunManager.IsFarmTransitioning, "the swap ends", 10);
        for (int i = 0; i < 3; i++)
            KillPack(b);
        Assert.Empty(Mgr.aliveChests);
        Assert.DoesNotContain(Mgr.packRecords.Values, r => r.hasChest);
    }

    [Fact]
    public void The_first_chest_ever_stands_by_the_first_eligible_pack_and_is_granted_once_opened()
    {
        // With a chance of 0, only the first-chest grant can produce a chest.
        using var b = Chests(0, firstGranted: false);
        KillPack(b);
        var chest = Assert.Single(Mgr.aliveChests.Values);
        Assert.Equal(b.Enemies.RunPackInfos[1].PackId, chest.PackId);
        Assert.False(playerData.instance.FirstChestGranted);
        // Another pack appears while the first chest is still unopened, and no second one is
        // granted. The flag turns true on opening, not on spawning.
        KillPack(b);
        Assert.Single(Mgr.aliveChests);

        chest.Open(true);
        b.Seconds(0.3f);
        Assert.True(playerData.instance.FirstChestGranted);
    }

    [Fact]
    public void The_chance_of_the_base_2_percent_falls_to_1_5_and_1_125_with_the_run_s_chests()
    {
        // A chance far over 100 lets every roll pass, so each pack past the first gets its chest.
        using var b = Chests(400);
        // Each chest cuts the multiplier to three quarters: 2 × 0.75 = 1.5, × 0.75 = 1.125, × 0.75
        // = 0.84375. Values are read after each kill, so the untouched 2 is not in the list.
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            KillPack(b);
            seen.Add(DatabaseManager.BaseChanceToSpawnChest * Mgr.chanceMultiplier);
        }
        Assert.Equal(3, Mgr.aliveChests.Count);
        Assert.Equal([1.5f, 1.125f, 0.84375f], seen);
    }

    [Fact]
    public void A_currency_chest_with_the_bases_pays_8_coins_of_the_rounded_up_worth()
    {
        using var b = Chests(100);
        KillPack(b);
        var chest = Assert.Single(Mgr.aliveChests.Values);
        Assert.Equal(ChestType.Currency, chest.chestType);
        // The killed pack's own gold is swept up before the count, leaving the chest's coins to be
        // told apart by the difference.
        LootDropSelfer.CollectAllDrops();
        b.Seconds(1);
        var before = LyingDrops(LootType.Gold).Count;
        chest.Open(false);
        b.Seconds(1);
        var gold = LyingDrops(LootType.Gold);
        double worth = Math.Ceiling(DatabaseManager.EnemyGold(RunManager.BattleLevel) * b.Stats.GetGoldGainedMultiplier());
        Assert.Equal(8, gold.Count - before);
        // TakeLast relies on new drops being appended to the end of the active list.
        Assert.All(gold.TakeLast(8), d => Assert.Equal(worth, d.amount));
    }

    [Fact]
    public void A_death_restores_an_unopened_chest_of_the_same_type_but_not_an_opened_one()
    {
        using var b = Chests(100);
        KillPack(b);
        var first = Assert.Single(Mgr.aliveChests.Values);
        var type = first.chestType;
        b.Run.PlayerDied();
        b.Until(() => b.Run.runState == RunState.Running, "the level resumes");
        b.Seconds(0.1f);
        var back = Assert.Single(Mgr.aliveChests.Values);
        Assert.Equal(type, back.chestType);
        Assert.Equal(first.PackId, back.PackId);

        // The same chest is now opened, so the second death must bring back nothing for its pack.
        back.Open(true);
        b.Seconds(0.3f);
        b.Run.PlayerDied();
        b.Until(() => b.Run.runState == RunState.Running, "the level resumes again");
        b.Seconds(0.1f);
        Assert.Empty(Mgr.aliveChests);
    }

    [Fact]
    public void With_one_free_cell_a_two_content_item_chest_drops_one_item_and_three_coins_and_a_full_inventory_sells_it()
    {
        using var b = Chests(0);
        playerData.instance.UnlockedSystems![UnlockableSystems.Crafting] = true;
        // One key holding null is the single free cell; the chance of 0 above leaves the chest
        // spawned by hand as the only one.
        playerData.instance.Inventory = new IntItemSavedData { [0] = null };
        b.SetStat("BowBaseLevel", 1);
        b.SetStat("ChestContentCount_Item", 2);
        var made = new List<ItemSavedData>();
        Mgr.CreateRandomItemForChest = (_, _) =>
        {
            var item = new ItemSavedData();
            made.Add(item);
            return item;
        };
        // Refusing each add plays a full inventory, so collecting the item must sell it for 40
        // instead.
        ItemInventory.Add = _ => false;
        ItemInventory.SellPrice = _ => 40;
        var chest = Mgr.SpawnChest(99, ChestType.Item, 900)!;
        b.Seconds(0.3f);
        LootDropSelfer.CollectAllDrops();
        b.Seconds(1);
        var coinsBefore = LyingDrops(LootType.Gold).Count;
        chest.Open(true);
        b.Seconds(1);

        Assert.Single(made);
        Assert.Single(LyingDrops(LootType.Item));
        Assert.Equal(3, LyingDrops(LootType.Gold).Count - coinsBefore);
        // The cell is still null in the inventory, yet no slot counts as empty: the item lying on
        // the ground holds it until collected.
        Assert.Equal(0, Mgr.EmptyItemSlots());

        double gold = PlayerManager.GetCurrency(Currencies.Gold);
        LyingDrops(LootType.Item)[0].onCollectAction!(1);
        Assert.Equal(gold + 40, PlayerManager.GetCurrency(Currencies.Gold));
        Assert.Equal(0, Mgr.pendingItemDrops);
    }

    [Fact]
    public void Standing_chests_burst_open_0_35_s_before_the_farm_swap_goes_black()
    {
        using var b = Chests(100);
        KillPack(b);
        var chest = Assert.Single(Mgr.aliveChests.Values);
        b.Seconds(0.3f);
        b.Run.OnFarmBackButtonClicked();
        // The chest opens on the click itself. The two waits then bracket the fade: still clear at
        // 0.3 s, begun by 0.4 s.
        Assert.True(chest.isOpened);
        b.Seconds(0.3f);
        Assert.Equal(0, b.Run.fadeImage!.Color.A);
        b.Seconds(0.1f);
        Assert.True(b.Run.fadeImage.Color.A > 0);
    }
}
