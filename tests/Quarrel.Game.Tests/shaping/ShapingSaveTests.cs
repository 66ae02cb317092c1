/*
 * Checks what happens to runes over time: through a save and reload, and during the flight of a
 * dropped rune to the inventory. The save tests run two ForgeGame sessions one after the other on
 * the same data folder. The first is disposed before the second starts, and the folder is deleted
 * in a finally block. The drop tests use ChestsManager to start a drop and LootDropManager to
 * collect it, then step frames until it has arrived.
 */
using System.Numerics;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;
using Quarrel.Game.shaping;

namespace Quarrel.Game.Tests.shaping;

public sealed class ShapingSaveTests
{
    [Fact]
    public void A_save_keeps_slots_runes_with_their_lines_armed_scrolls_granted_marks_and_the_rune_count()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            // These two are declared outside the first session so that their values outlive it and
            // can be compared with what the second one loads.
            WeaponType slot1;
            List<(string, double)> socketedLines;
            using (var f = ForgeGame.Start(dir: dir))
            {
                ShapingManager forge = f.Forge;
                f.ReachForgeLevel(2);
                // The first rune goes to cell 0 and the second to cell 1. Socketing the second
                // frees cell 1, where the Epic scroll lands further down.
                forge.CreateRune();
                RuneSavedData second = forge.CreateRune()!;
                // The lines are copied into tuples, so the later comparison is by name and value
                // and does not depend on the rune object of the closed session.
                socketedLines = second.Implicits.Concat(second.Explicits).Select(l => (l.StatInfoFunctionName, l.Value)).ToList();
                Assert.True(forge.SocketRune(0, 0, f.CellOf(second)));
                f.ReachForgeLevel(4);
                forge.RepairDuplicateSlotWeapons();
                // The weapon of slot 1 is not fixed, so it is noted after the repair, which could
                // still change it.
                slot1 = forge.GetSlotWeapon(1);
                Assert.True(forge.LevelUpSlot(0));
                Assert.True(forge.LevelUpSlot(0));
                Assert.True(forge.AddRuneToInventory(ScrollsManager.CreateRuneScroll(Rarity.Epic)));
                // The Legendary scroll is armed directly and never lies in a cell, while the Epic
                // one lies in a cell and is not armed. This shows that the two states are saved
                // apart.
                ScrollsManager.SetRuneScrollActive(Rarity.Legendary, true);
                f.Save();
            }
            using (var again = ForgeGame.Start(dir: dir))
            {
                ShapingManager forge = again.Forge;
                playerData p = ForgeGame.Player;
                Assert.Equal(4, p.ShapingLevel);
                // The slot began at level 1 and was levelled twice, so it must load as level 3.
                Assert.Equal((WeaponType.Sword, 3), (forge.GetSlotWeapon(0), forge.GetSlotLevel(0)));
                Assert.Equal(slot1, forge.GetSlotWeapon(1));
                RuneSavedData socketed = forge.GetSocketedRune(0, 0)!;
                Assert.Equal(Rarity.Rare, socketed.Rarity);
                Assert.Equal(socketedLines, socketed.Implicits.Concat(socketed.Explicits).Select(l => (l.StatInfoFunctionName, l.Value)));
                // The slot is still a Sword, so the first implicit of its Sword rune counts in
                // full. This proves that the loaded lines feed the totals and are not just stored.
                Assert.Equal(socketedLines[0].Item2, forge.GetRuneStat(0, socketedLines[0].Item1));
                RuneSavedData first = forge.GetRune(0)!;
                Assert.Equal(("Sword_FirstHitDamage", 90.0), (first.Implicits[0].StatInfoFunctionName, first.Implicits[0].Value));
                Assert.True(first.isNew);
                RuneSavedData scroll = forge.GetRune(1)!;
                Assert.Equal((true, Rarity.Epic, 15.0), (scroll.IsScroll, scroll.Rarity, scroll.SellPrice));
                Assert.Null(forge.GetRune(2));
                Assert.True(ScrollsManager.IsRuneScrollActive(Rarity.Legendary));
                Assert.False(ScrollsManager.IsRuneScrollActive(Rarity.Epic));
                Assert.True(forge.IsRuneRarityGranted(Rarity.Normal));
                Assert.True(forge.IsRuneRarityGranted(Rarity.Rare));
                // Owning an Epic scroll does not mark the Epic rune rarity as granted. Only the
                // rarities of the two created runes are marked.
                Assert.False(forge.IsRuneRarityGranted(Rarity.Epic));
                // Two runes were created, and the scroll added to the inventory does not raise the
                // count.
                Assert.Equal(2, p.TotalRunesCreated);
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_rune_or_rune_scroll_drops_only_while_rune_creation_is_open_and_a_cell_is_free()
    {
        using var f = ForgeGame.Start();
        ChestsManager chests = ChestsManager.instance!;
        var at = new Vector3(600, 400, 0);
        // The forge starts at level 1, where rune creation is still closed, so both kinds of drop
        // are refused although the inventory is empty.
        Assert.False(chests.TryDropRune(at, null, 0));
        Assert.False(chests.TryDropScroll(at, Rarity.Rare));
        f.ReachForgeLevel(2);
        Assert.True(chests.TryDropRune(at, null, 0));
        Assert.True(chests.TryDropScroll(at, Rarity.Rare));
        LootDropManager.instance!.CollectAllDrops();
        // Collecting only sends the drops on their way. The frames give them time to arrive before
        // the cells are read.
        f.Frames(600);
        var held = ForgeGame.Player.ShapingRunes!.Values.Where(r => r != null).ToList();
        Assert.Equal(2, held.Count);
        Assert.Single(held, r => r!.IsScroll);
        Assert.Single(held, r => !r!.IsScroll && r.WeaponType == WeaponType.Sword);

        // Each scroll takes one cell, so the loop ends when none is free. The level has not
        // changed, which leaves the full inventory as the only reason for the refusals that
        // follow.
        while (f.Forge.GetNextEmptyRuneSlot() >= 0)
            f.Forge.AddRuneToInventory(ScrollsManager.CreateRuneScroll(Rarity.Normal));
        Assert.False(chests.TryDropRune(at, null, 0));
        Assert.False(chests.TryDropScroll(at, Rarity.Rare));
    }

    [Fact]
    public void A_dropped_rune_that_finds_the_inventory_full_on_arrival_pays_its_sell_price()
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(2);
        ChestsManager chests = ChestsManager.instance!;
        // The drop is accepted because a cell is free at this moment. Room is not kept for it, so
        // it has to be checked again on arrival.
        Assert.True(chests.TryDropScroll(new Vector3(600, 400, 0), Rarity.Legendary));
        // The inventory fills while the scroll flies.
        while (f.Forge.GetNextEmptyRuneSlot() >= 0)
            f.Forge.AddRuneToInventory(ScrollsManager.CreateRuneScroll(Rarity.Normal));
        double before = ForgeGame.Mage;
        LootDropManager.instance!.CollectAllDrops();
        f.Frames(600);
        // The scroll pays 20, the price of a Legendary scroll. All cells still hold Normal
        // scrolls, so it has not pushed one out either.
        Assert.Equal(before + 20, ForgeGame.Mage);
        Assert.All(ForgeGame.Player.ShapingRunes!.Values, r => Assert.Equal(Rarity.Normal, r!.Rarity));
    }

    [Fact]
    public void A_save_with_runes_priced_or_rolled_out_of_range_loads_them_finite()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            using (var f = ForgeGame.Start(dir: dir))
            {
                f.ReachForgeLevel(2);
                // One rune stays in cell 0 and the other is moved to a socket, so both places
                // where a save holds runes are covered. Between them they carry NaN and both
                // infinities.
                var rune = new RuneSavedData(WeaponType.Sword, Rarity.Rare, 0, double.PositiveInfinity);
                rune.AddImplicit("Sword_ComboDamage", double.NaN);
                rune.AddExplicit("Explicit_AttackDamage", double.NegativeInfinity);
                Assert.True(f.Forge.AddRuneToInventory(rune));
                var socketed = new RuneSavedData(WeaponType.Sword, Rarity.Rare, 0, double.NaN);
                socketed.AddImplicit("Sword_CleaveDamage", double.PositiveInfinity);
                Assert.True(f.Forge.AddRuneToInventory(socketed));
                Assert.True(f.Forge.SocketRune(0, 0, 1));
                ForgeGame.Player.TotalRunesCreated = -5;
                f.Save();
            }
            // This session is disposed when the try block ends, which is before the finally block
            // deletes its folder.
            using var again = ForgeGame.Start(dir: dir);
            ShapingManager forge = again.Forge;
            Assert.Equal(0, ForgeGame.Player.TotalRunesCreated);
            // Values that are not finite load as 0, and the rune itself is kept.
            Assert.Equal((0.0, 0.0, 0.0), (forge.GetRune(0)!.SellPrice, forge.GetRune(0)!.Implicits[0].Value, forge.GetRune(0)!.Explicits[0].Value));
            Assert.Equal(0, forge.GetRuneStat(0, "Sword_CleaveDamage"));
            Assert.Equal(0, forge.GetSocketedRune(0, 0)!.SellPrice);
            double before = ForgeGame.Mage;
            // The sale still succeeds and empties the cell, but pays 0. An infinite or NaN price
            // would have spoiled the wallet for good.
            Assert.True(forge.SellRune(0));
            Assert.Equal(before, ForgeGame.Mage);
            // The corrected rune count is also reported in the log under its field name.
            Assert.Contains(again.Game.Log.Entries, e => e.Message.Contains("TotalRunesCreated", StringComparison.Ordinal));
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }
}
