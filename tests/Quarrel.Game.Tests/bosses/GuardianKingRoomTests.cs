/*
 * Boots a save with crafting unlocked, spawns a guardian beyond the archer's reach, kills it in
 * one hit and checks the single item that reaches the inventory. The spawn is identical in both
 * cases; what makes it a king's guardian or a run's guardian is which GuardiansManager method is
 * told about it. The inventory is snapshotted before the kill and compared after the drops are
 * collected.
 */
using Quarrel.Game.bosses;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.bosses;

// A guardian the king summons fights at once and drops Epic loot where a run's guardian drops Legendary.
public sealed class GuardianKingRoomTests
{
    // Crafter and bows unlocked, an inventory with room.
    private const string CraftingSave = "mastery-bats.su";

    /// <summary>
    /// Empty inventory slots are null and are skipped, so the list holds real items.
    /// </summary>
    private static List<ItemSavedData> Items() =>
        playerData.instance.Inventory!.Values.Where(static i => i != null).Select(static i => i!).ToList();

    [Theory]
    [InlineData(EnemyType.Guardian_Archer, true, ItemType.Bow, Rarity.Epic)]
    [InlineData(EnemyType.Guardian_Archer, false, ItemType.Bow, Rarity.Legendary)]
    [InlineData(EnemyType.Guardian_Claw, true, ItemType.Armor, Rarity.Epic)]
    public void A_guardian_summoned_by_the_king_drops_its_signature_item_as_epic_and_one_met_in_a_run_as_legendary(
        EnemyType type, bool kingRoom, ItemType itemType, Rarity rarity)
    {
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(CraftingSave), Path.Combine(dir, "velQuarrel.su"));
        using var game = TestGame.Start(7, dir);
        game.Host.StepUntil(() => RunManager.instance!.runState == RunState.Running, TestGame.Frame, 1800, "the run starts");
        Assert.True(ChestsManager.instance!.CraftingUnlocked());
        // The save owns bows only: the armourer's first tier too, so the Claw's armour has a tier to be made on.
        if (itemType == ItemType.Armor)
            playerData.instance.stats!.ChangeAStat("ArmorBaseLevel", StatsProperties.SetFlatOnly, 1, true);
        var enemies = EnemiesManager.instance!;
        var guardians = GuardiansManager.instance!;
        enemies.DeSpawnAllEnemies();
        float heroX = CharacterManager.instance!.PlayerTransform!.Position.X;
        float y = (float)((enemies.MinMaxYPos.MinimumValue + enemies.MinMaxYPos.MaximumValue) / 2);
        // Far out of the archer's reach.
        EnemyInfo info = DatabaseManager.EnemyList.First(e => e.enemyType == type);
        int id = enemies.CreateAnEnemy(info, new System.Numerics.Vector3(heroX + 3000, y, 0), false, false);
        EnemySelfer guardian = enemies.AliveEnemies_Selfers[id];
        // One of these calls has to come before the kill, since it settles which rarity the loot
        // gets.
        if (kingRoom)
            guardians.OnKingRoomGuardianSummoned(guardian);
        else
            guardians.OnGuardianSpawned(guardian);
        // Compares by reference, so a dropped item counts as new even if it equals one already
        // owned.
        var before = Items().ToHashSet(ReferenceEqualityComparer.Instance);

        guardian.DealDamage(1, new DamageData(guardian.myStats.CurrentHealth * 10, false, "test"), false);
        Assert.True(guardian.isDead);
        // The drops get three seconds to appear before they are collected, then two more to reach
        // the inventory; reading it sooner could miss the item.
        game.Seconds(3);
        LootDropManager.instance!.CollectAllDrops();
        game.Seconds(2);

        var dropped = Items().Where(i => !before.Contains(i)).ToList();
        Assert.Single(dropped);
        Assert.Equal(itemType, dropped[0].ItemType);
        Assert.Equal(rarity, dropped[0].ItemRarity);
    }
}
