/*
 * Checks how ShapingManager moves runes and scrolls between the twelve inventory cells and the
 * sockets of the weapon slots, and how socketed runes add up to stat totals. Each test starts its
 * own ForgeGame, raises the forge level first where it needs open sockets, puts runes into the
 * inventory and then calls the manager directly. Collected runes land in the first empty cell, so
 * the cell numbers in the assertions follow from the order of the Collect calls. The seeded random
 * test at the end hands its bookkeeping to AssertEachRuneOnce, which compares the player's saved
 * data with the runes that should still exist.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.shaping;

namespace Quarrel.Game.Tests.shaping;

public sealed class RuneInventoryTests
{
    /// <summary>
    /// Puts a Sword rune with a single implicit line into the inventory and returns that same
    /// instance, so tests can follow it with Assert.Same. Giving each rune its own combo value also
    /// lets GetRuneStat tell which one is socketed.
    /// </summary>
    private static RuneSavedData Sword(ForgeGame f, double combo = 10) => f.Collect(WeaponType.Sword, [("Sword_ComboDamage", combo)], []);

    [Fact]
    public void Socketing_into_an_occupied_socket_swaps_the_old_rune_into_the_cell_the_new_one_came_from()
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(2);
        ShapingManager forge = f.Forge;
        RuneSavedData a = Sword(f, 1), b = Sword(f, 2);
        // The arguments are slot, socket and cell. Rune a leaves cell 0 for the socket, so cell 0
        // is empty when b is socketed from cell 1.
        Assert.True(forge.SocketRune(0, 0, 0));
        Assert.Same(a, forge.GetSocketedRune(0, 0));
        Assert.Null(forge.GetRune(0));
        Assert.True(forge.SocketRune(0, 0, 1));
        Assert.Same(b, forge.GetSocketedRune(0, 0));
        // Rune a lands in cell 1, where b came from, although cell 0 is free and comes first. A
        // swap therefore needs no search for an empty cell.
        Assert.Same(a, forge.GetRune(1));
        // Only b counts now: the total is its 2, not the 1 + 2 that would show if a were still
        // added.
        Assert.Equal(2, forge.GetRuneStat(0, "Sword_ComboDamage"));
    }

    [Fact]
    public void A_rune_of_another_weapon_a_scroll_a_locked_socket_or_an_empty_cell_is_refused()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        RuneSavedData sword = Sword(f);
        Assert.False(forge.SocketRune(0, 0, 0)); // forge level 1: no socket yet
        f.ReachForgeLevel(2);
        // The inventory now holds the Sword rune in cell 0, the Hammer rune in cell 1 and the
        // scroll in cell 2. Cell 5 stays empty, so each of the next three refusals has its own
        // cause.
        f.Collect(WeaponType.Hammer, [("Hammer_AoERadius", 10)], []);
        Assert.True(forge.AddRuneToInventory(ScrollsManager.CreateRuneScroll(Rarity.Epic)));
        Assert.False(forge.SocketRune(0, 0, 1));
        Assert.False(forge.SocketRune(0, 0, 2));
        Assert.False(forge.SocketRune(0, 0, 5));
        Assert.False(forge.SocketRune(0, 1, 0)); // one socket at forge level 2
        Assert.False(forge.SocketRune(1, 0, 0)); // slot 1 still locked
        Assert.False(forge.SocketRune(0, -1, 0));
        Assert.Same(sword, forge.GetRune(0));
        // A refused call must not leave a partial change behind, so the sockets of every slot are
        // checked, not just the ones that were aimed at.
        Assert.All(ForgeGame.Player.ShapingSlots!, s => Assert.All(s.SocketedRunes!, Assert.Null));
    }

    [Fact]
    public void An_unsocket_goes_to_the_first_empty_cell_and_is_refused_while_the_inventory_is_full()
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(2);
        ShapingManager forge = f.Forge;
        RuneSavedData socketed = Sword(f);
        Assert.True(forge.SocketRune(0, 0, 0));
        // ToList makes the twelve Collect calls run here. Select is lazy, so without it the
        // inventory would stay empty and GetNextEmptyRuneSlot would not return -1.
        var fillers = Enumerable.Range(0, 12).Select(i => Sword(f, i)).ToList();
        Assert.Equal(-1, forge.GetNextEmptyRuneSlot());
        Assert.False(forge.AddRuneToInventory(ScrollsManager.CreateRuneScroll(Rarity.Normal)));
        // With no free cell the rune has nowhere to go, so the call must fail before it clears the
        // socket. Otherwise the rune would be lost.
        Assert.False(forge.UnsocketRune(0, 0));
        Assert.Same(socketed, forge.GetSocketedRune(0, 0));

        // Selling from the middle makes cell 4 the only free one, which proves that the unsocketed
        // rune looks for a gap and is not appended at the end.
        Assert.True(forge.SellRune(4));
        Assert.True(forge.UnsocketRune(0, 0));
        Assert.Same(socketed, forge.GetRune(4));
        Assert.Null(forge.GetSocketedRune(0, 0));
        Assert.Equal(0, forge.GetRuneStat(0, "Sword_ComboDamage"));
        // The socket is empty by now, so a second unsocket reports false even though the call just
        // before it succeeded.
        Assert.False(forge.UnsocketRune(0, 0));
    }

    [Fact]
    public void Selling_pays_the_price_in_mage_currency_and_an_empty_cell_pays_nothing()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        Sword(f);
        Assert.True(forge.AddRuneToInventory(ScrollsManager.CreateRuneScroll(Rarity.Legendary)));
        double before = ForgeGame.Mage;
        Assert.True(forge.SellRune(0));
        // The rune is worth 7 and the Legendary scroll 20, so the wallet must end 27 above where
        // it began.
        Assert.Equal(before + 7, ForgeGame.Mage);
        Assert.True(forge.SellRune(1));
        Assert.Equal(before + 7 + 20, ForgeGame.Mage);
        // Cell 1 was emptied by the sale just above, and 12 and -1 lie just outside the cells 0 to
        // 11. None of the three may pay anything.
        Assert.False(forge.SellRune(1));
        Assert.False(forge.SellRune(12));
        Assert.False(forge.SellRune(-1));
        Assert.Equal(before + 27, ForgeGame.Mage);
        // A sold cell keeps its key in the dictionary and holds null, which is why the values are
        // checked and not the count.
        Assert.All(ForgeGame.Player.ShapingRunes!.Values, Assert.Null);
    }

    [Fact]
    public void Dragging_a_socketed_rune_follows_the_weapon_and_scroll_rules()
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(10);
        ShapingManager forge = f.Forge;
        // The refusals below need slot 1 to hold something other than a Sword, so duplicate
        // weapons are repaired before w1 is read.
        forge.RepairDuplicateSlotWeapons();
        // Slot 0 keeps its Sword; slot 2 is made a Sword again through rerolls until it is one.
        WeaponType w1 = forge.GetSlotWeapon(1);
        // The cells fill in order: s0 in 0, the scroll in 1, s1 in 2 and the rune for w1 in 3.
        // Socketing s0 then empties cell 0.
        RuneSavedData s0 = Sword(f, 1);
        RuneSavedData scroll = ScrollsManager.CreateRuneScroll(Rarity.Rare);
        Assert.True(forge.AddRuneToInventory(scroll));
        RuneSavedData s1 = Sword(f, 2);
        RuneSavedData other = f.Collect(w1, [], [("Explicit_AttackDamage", 5)]);
        Assert.True(forge.SocketRune(0, 0, 0));

        // MoveRune takes the source as a socket flag, slot and index, then the target in the same
        // form. Moving onto an occupied cell is a swap, so what lies in that cell must itself be
        // allowed into the socket. A scroll is not, and neither is the w1 rune in cell 3.
        Assert.False(forge.MoveRune(true, 0, 0, false, 0, 1)); // onto the scroll's cell
        Assert.False(forge.MoveRune(true, 0, 0, false, 0, 3)); // onto a rune of another weapon
        Assert.True(forge.MoveRune(true, 0, 0, false, 0, 2)); // onto a Sword rune: they swap
        Assert.Same(s1, forge.GetSocketedRune(0, 0));
        Assert.Same(s0, forge.GetRune(2));
        Assert.Equal(2, forge.GetRuneStat(0, "Sword_ComboDamage"));

        Assert.False(forge.MoveRune(true, 0, 0, true, 1, 0)); // slot 1 holds another weapon
        Assert.False(forge.MoveRune(false, 0, 1, true, 0, 1)); // a scroll never enters a socket
        Assert.False(forge.MoveRune(true, 0, 0, true, 0, 0)); // same place
        // Socket 2 is the third one, which can be used here because the forge is at level 10.
        Assert.True(forge.MoveRune(true, 0, 0, true, 0, 2)); // to another socket of the same slot
        Assert.Same(s1, forge.GetSocketedRune(0, 2));
        Assert.True(forge.MoveRune(false, 0, 1, false, 0, 11)); // cells swap anything, scrolls too
        Assert.Same(scroll, forge.GetRune(11));
        // The refused swap with cell 3 must have left its rune where it was.
        Assert.Same(other, forge.GetRune(3));
    }

    /// <summary>
    /// Cells run from 0 to 11 and sockets from 0 to 2, so 12 and 3 are the first values past the
    /// end, -1 is just before the start and 40 is far outside.
    /// </summary>
    [Theory]
    [InlineData(false, 12)]
    [InlineData(false, -1)]
    [InlineData(false, 40)]
    [InlineData(true, 3)]
    [InlineData(true, -1)]
    public void A_move_to_a_place_out_of_range_is_refused_and_loses_no_rune(bool toSocket, int index)
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(10);
        ShapingManager forge = f.Forge;
        RuneSavedData cell = Sword(f, 1);
        RuneSavedData socketed = Sword(f, 2);
        Assert.True(forge.SocketRune(0, 0, 1));
        // The same bad target is tried from a cell and from a socket. A move that emptied its
        // source before checking the target would lose the rune, which the two Same checks below
        // would catch.
        Assert.False(forge.MoveRune(false, 0, 0, toSocket, 0, index));
        Assert.False(forge.MoveRune(true, 0, 0, toSocket, 0, index));
        Assert.Same(cell, forge.GetRune(0));
        Assert.Same(socketed, forge.GetSocketedRune(0, 0));
    }

    [Fact]
    public void Totals_count_implicits_of_the_slots_weapon_only_and_explicits_by_their_target()
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(2);
        ShapingManager forge = f.Forge;
        // The explicit lines cover four cases: a stat for melee weapons, a stat for buffs, a stat
        // that is only read elsewhere, and a name the game does not know. Only the first may show
        // up in the totals of a Sword slot.
        f.Collect(WeaponType.Sword, [("Sword_ComboDamage", 10), ("Sword_CleaveDamage", 4)],
            [("Explicit_AttackDamage", 7), ("Explicit_BuffStrength", 9), ("Explicit_ResetCooldownChance", 3), ("NoSuchStat", 5)]);
        Assert.True(forge.SocketRune(0, 0, 0));
        Assert.Equal(10, forge.GetRuneStat(0, "Sword_ComboDamage"));
        Assert.Equal(4, forge.GetRuneStat(0, "Sword_CleaveDamage"));
        Assert.Equal(7, forge.GetRuneStat(0, "Explicit_AttackDamage"));
        Assert.Equal(0, forge.GetRuneStat(0, "Explicit_BuffStrength")); // a buff stat on a melee weapon
        Assert.Equal(0, forge.GetRuneStat(0, "Explicit_ResetCooldownChance")); // read only at a buff's expiry
        Assert.Equal(0, forge.GetRuneStat(0, "NoSuchStat"));
        // A slot index out of range yields 0 rather than an exception, so callers can ask without
        // checking first.
        Assert.Equal(0, forge.GetRuneStat(-1, "Sword_ComboDamage"));

        // A reroll to a Hammer keeps the Sword rune socketed: its explicits still count, its implicits do not.
        f.ReachForgeLevel(3);
        // Rerolls are random, so the loop runs until a Hammer comes up. The assertion inside ends
        // the test with a failure if a reroll is refused, where a bare loop would never finish.
        while (forge.GetSlotWeapon(0) != WeaponType.Hammer)
            Assert.True(forge.RerollSlot(0));
        Assert.Equal(0, forge.GetRuneStat(0, "Sword_ComboDamage"));
        Assert.Equal(7, forge.GetRuneStat(0, "Explicit_AttackDamage"));
    }

    [Fact]
    public void A_buff_weapon_counts_buff_and_shared_explicits_and_not_attack_ones()
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(8);
        ShapingManager forge = f.Forge;
        // The stat rules depend on the slot's weapon, so the slot has to become a Shield before
        // the Shield rune is socketed, as SocketRune refuses runes of another weapon.
        while (!forge.GetSlotWeapon(0).Equals(WeaponType.Shield))
            Assert.True(forge.RerollSlot(0));
        f.Collect(WeaponType.Shield, [("Shield_ActiveRegen", 2)],
            [("Explicit_AttackDamage", 7), ("Explicit_BuffStrength", 9), ("Explicit_ResetCooldownChance", 3)]);
        Assert.True(forge.SocketRune(0, 0, 0));
        // Comparing one tuple shows all four totals at once when the test fails. The attack stat
        // reads 0 although the rune carries 7, while the cooldown stat that was 0 on a Sword
        // counts its 3 here.
        Assert.Equal((2.0, 0.0, 9.0, 3.0), (forge.GetRuneStat(0, "Shield_ActiveRegen"), forge.GetRuneStat(0, "Explicit_AttackDamage"),
            forge.GetRuneStat(0, "Explicit_BuffStrength"), forge.GetRuneStat(0, "Explicit_ResetCooldownChance")));
    }

    [Fact]
    public void The_second_slot_bonus_of_50_turns_a_slot_1_total_of_10_into_15_and_leaves_the_other_slots()
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(10);
        ShapingManager forge = f.Forge;
        forge.RepairDuplicateSlotWeapons();
        // The bonus is a percentage on the total of slot index 1: 10 × (1 + 50 / 100) = 15.
        ForgeGame.Player.stats!.ChangeAStat("SecondSlotRuneBonus", StatsProperties.Flat, 50, true);
        var names = new string[3];
        for (int slot = 0; slot < 3; slot++)
        {
            WeaponType weapon = forge.GetSlotWeapon(slot);
            // The weapons of the later slots are not fixed, so the stat name is taken from the
            // first implicit listed for whatever weapon the slot holds. A Sword stat would read 0
            // on another weapon.
            names[slot] = DatabaseManager.RuneImplicitsByWeapon[weapon][0].functionName;
            f.Collect(weapon, [(names[slot], 10)], []);
            // Cell 0 is right in each round, because the previous rune has left it for its socket
            // and the next one lands there again.
            Assert.True(forge.SocketRune(slot, 0, 0));
        }
        Assert.Equal(10, forge.GetRuneStat(0, names[0]));
        // Slot 1 is compared to 9 decimals because its total passes through a multiplication. The
        // other two slots must return their 10 unchanged.
        Assert.Equal(15, forge.GetRuneStat(1, names[1]), 9);
        Assert.Equal(10, forge.GetRuneStat(2, names[2]));
        // No rune here carries this stat. The bonus scales a total and adds nothing of its own, so
        // 0 stays 0.
        Assert.Equal(0, forge.GetRuneStat(1, "Explicit_FifthHitDamage"));
    }

    [Fact]
    public void Runes_in_sockets_above_the_usable_number_add_nothing()
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(9);
        ShapingManager forge = f.Forge;
        for (int i = 0; i < 3; i++)
        {
            Sword(f, 10 + i);
            Assert.True(forge.SocketRune(0, i, 0));
        }
        // All three sockets count at level 9: 10 + 11 + 12 = 33.
        Assert.Equal(33, forge.GetRuneStat(0, "Sword_ComboDamage"));
        // A save from a forge whose third socket came later than today's.
        f.ReachForgeLevel(5);
        Assert.Equal(2, forge.MaxSockets);
        // At level 5 only sockets 0 and 1 count, so 10 + 11 = 21 is left and the rune worth 12 in
        // socket 2 is skipped.
        Assert.Equal(21, forge.GetRuneStat(0, "Sword_ComboDamage"));
    }

    [Fact]
    public void Ten_thousand_seeded_random_operations_keep_every_rune_in_exactly_one_place()
    {
        using var f = ForgeGame.Start(seed: 31);
        f.ReachForgeLevel(10);
        ShapingManager forge = f.Forge;
        forge.RepairDuplicateSlotWeapons();
        var rng = new Random(31);
        // Runes are tracked by reference, so two runes with the same content still count as two.
        var held = new HashSet<RuneSavedData>(ReferenceEqualityComparer.Instance);
        for (int op = 0; op < 10_000; op++)
        {
            // The ranges reach past the valid ones on purpose: slots run from -1 to 3 where 0 to 2
            // exist, and cells from -2 to 13 where 0 to 11 exist. Refused calls are thus mixed in
            // with accepted ones.
            int slotA = rng.Next(-1, 4), slotB = rng.Next(-1, 4);
            int a = rng.Next(-2, 14), b = rng.Next(-2, 14);
            switch (rng.Next(6))
            {
                case 0:
                    RuneSavedData? rune = rng.Next(4) == 0
                        ? ScrollsManager.CreateRuneScroll((Rarity)rng.Next(4))
                        : forge.CreateRandomRuneForChest(null, 0);
                    // Only an accepted rune joins the set. One that is turned away by a full
                    // inventory must not turn up anywhere in the saved data.
                    if (rune != null && forge.AddRuneToInventory(rune))
                        held.Add(rune);
                    break;
                case 1:
                    // The rune is read before the sale, because afterwards its cell is empty and
                    // nothing could be removed from the set.
                    RuneSavedData? sold = forge.GetRune(a);
                    if (forge.SellRune(a))
                        held.Remove(sold!);
                    break;
                case 2:
                    forge.SocketRune(slotA, rng.Next(-1, 4), a);
                    break;
                case 3:
                    forge.UnsocketRune(slotA, rng.Next(-1, 4));
                    break;
                // Both 4 and 5 end up here, so moves are twice as frequent as any other operation.
                // Each index is drawn half the time from the cell range and half from the socket
                // range, whichever kind of place it is used for.
                default:
                    forge.MoveRune(rng.Next(2) == 0, slotA, rng.Next(2) == 0 ? a : rng.Next(-1, 4), rng.Next(2) == 0, slotB, rng.Next(2) == 0 ? b : rng.Next(-1, 4));
                    break;
            }
            // Checking every 500 operations keeps the run short and still narrows down where a
            // rune went missing. The last operation, 9,999, is checked as well.
            if (op % 500 == 0 || op == 9_999)
                AssertEachRuneOnce(held);
        }
        Assert.True(held.Count > 0);
    }

    private static void AssertEachRuneOnce(HashSet<RuneSavedData> held)
    {
        var places = new List<RuneSavedData>();
        places.AddRange(ForgeGame.Player.ShapingRunes!.Values.Where(r => r != null)!);
        foreach (ShapingSlotSavedData slot in ForgeGame.Player.ShapingSlots!)
            places.AddRange(slot.SocketedRunes!.Where(r => r != null)!);
        // Both checks are needed. SetEquals ignores repeats, so a rune held in two places is
        // caught by the count alone, while one rune lost and another doubled gives the right count
        // and is caught by SetEquals.
        Assert.Equal(held.Count, places.Count);
        Assert.True(held.SetEquals(places));
        // Moves and sales may only change what a place holds, never the number of places: 12
        // cells, and 3 sockets in each slot.
        Assert.Equal(12, ForgeGame.Player.ShapingRunes.Count);
        Assert.All(ForgeGame.Player.ShapingSlots, s => Assert.Equal(3, s.SocketedRunes!.Count));
        // The weapon match holds here because none of the random operations rerolls a slot. After
        // a reroll a rune of the former weapon may stay socketed.
        foreach (ShapingSlotSavedData slot in ForgeGame.Player.ShapingSlots)
            Assert.All(slot.SocketedRunes!, r => Assert.True(r == null || (!r.IsScroll && r.WeaponType == slot.Weapon)));
    }
}
