/*
 * Checks what the forge level opens and how slot level-ups, rerolls, level-cap changes and save
 * loading affect the slots and the mage currency. Most tests boot a committed save through
 * ForgeGame, bring the forge to a level with ReachForgeLevel, call ShapingManager directly and
 * compare slots and wallet before and after. ReachForgeLevel tops up the prices it pays, so a
 * wallet difference measured afterwards belongs to the call under test. Tests that boot twice pass
 * their own folder, which ForgeGame then leaves in place until the finally block deletes it.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

namespace Quarrel.Game.Tests.shaping;

public sealed class ForgeTests
{
    [Fact]
    public void A_new_player_has_forge_level_0_three_sword_slots_at_level_1_and_twelve_empty_cells()
    {
        using var game = TestGame.Start();
        playerData p = playerData.instance;
        ShapingManager forge = ShapingManager.instance!;
        Assert.Equal(0, p.ShapingLevel);
        Assert.Equal(3, p.ShapingSlots!.Count);
        Assert.All(p.ShapingSlots, s => Assert.Equal((WeaponType.Sword, 1, 3), (s.Weapon, s.Level, s.SocketedRunes!.Count)));
        Assert.All(p.ShapingSlots, s => Assert.All(s.SocketedRunes!, Assert.Null));
        Assert.Equal(Enumerable.Range(0, 12), p.ShapingRunes!.Keys.Order());
        Assert.All(p.ShapingRunes.Values, Assert.Null);
        Assert.Equal(0, forge.GetNextEmptyRuneSlot());
        // The three slots exist from the start; the forge level only decides which are open, so
        // slot 0 is present with its Sword and still locked at level 0.
        Assert.False(forge.IsSlotUnlocked(0));
        Assert.False(forge.RuneCreationUnlocked);
        Assert.False(ShapingUIManager.instance!.IsMaxLevel());
        Assert.Equal(1, p.stats!.RuneImplicitsCount.Total.RealValue);
    }

    // Forge level: slots 0..2 open, melee/caster/buff open, usable sockets, reroll, rune creation.
    [Theory]
    [InlineData(0, "---", "---", 0, false, false)]
    [InlineData(1, "o--", "m--", 0, false, false)]
    [InlineData(2, "o--", "m--", 1, false, true)]
    [InlineData(3, "o--", "mc-", 1, true, true)]
    [InlineData(4, "oo-", "mc-", 1, true, true)]
    [InlineData(5, "oo-", "mc-", 2, true, true)]
    [InlineData(8, "oo-", "mcb", 2, true, true)]
    [InlineData(9, "oo-", "mcb", 3, true, true)]
    [InlineData(10, "ooo", "mcb", 3, true, true)]
    public void Each_forge_level_opens_what_the_ladder_grants(int level, string slots, string categories, int sockets, bool reroll, bool creation)
    {
        using var f = ForgeGame.Start();
        // The save starts at forge level 1, so levels 0 and 1 are set directly, while higher ones
        // are bought one at a time through the screen's button.
        f.ReachForgeLevel(level);
        ShapingManager forge = f.Forge;
        // Writes one character per slot, 'o' for open and '-' for locked. At forge level 4 slots 0
        // and 1 are open and slot 2 is not, which gives "oo-".
        Assert.Equal(slots, string.Concat(Enumerable.Range(0, 3).Select(s => forge.IsSlotUnlocked(s) ? 'o' : '-')));
        Assert.Equal(categories, string.Concat(
            (forge.IsCategoryUnlocked(WeaponCategory.Melee) ? "m" : "-") + (forge.IsCategoryUnlocked(WeaponCategory.Caster) ? "c" : "-")
            + (forge.IsCategoryUnlocked(WeaponCategory.Buff) ? "b" : "-")));
        Assert.Equal(sockets, forge.MaxSockets);
        Assert.Equal(reroll, forge.RerollUnlocked);
        Assert.Equal(creation, forge.RuneCreationUnlocked);
        // Indexes just outside the three slots must answer false instead of throwing, even at
        // level 10 where all three are open.
        Assert.False(forge.IsSlotUnlocked(-1));
        Assert.False(forge.IsSlotUnlocked(3));
        Assert.Equal(level >= 10, ShapingUIManager.instance!.IsMaxLevel());
    }

    [Fact]
    public void Forge_level_1_opens_slot_0_for_the_sword_and_hammer_only()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        Assert.Equal(1, ForgeGame.Player.ShapingLevel);
        Assert.Equal([WeaponType.Sword, WeaponType.Hammer], Enum.GetValues<WeaponType>().Where(forge.IsWeaponUnlocked));
        Assert.Equal(0, forge.MaxSockets);
        // The slot's list already has three sockets, but with MaxSockets at 0 none is usable, so
        // the search reports -1 although they are empty.
        Assert.Equal(-1, forge.GetNextEmptySocket(0));
    }

    [Fact]
    public void Slot_level_ups_cost_10_12_and_14_mage_currency_and_a_locked_slot_never_levels()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        var paid = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            double before = ForgeGame.Mage;
            Assert.True(forge.CanLevelUpSlot(0));
            Assert.True(forge.LevelUpSlot(0));
            // The price is measured as the drop in the wallet, not asked from the forge. Levels 1
            // to 2, 2 to 3 and 3 to 4 cost 10, 12 and 14, which leaves the slot at level 4.
            paid.Add(before - ForgeGame.Mage);
        }
        Assert.Equal([10.0, 12.0, 14.0], paid);
        Assert.Equal(4, forge.GetSlotLevel(0));

        double held = ForgeGame.Mage;
        // Slot 1 opens only at forge level 4, so here the lock refuses the level-up, not the
        // wallet; the level and the currency must both stay as they were.
        Assert.False(forge.CanLevelUpSlot(1));
        Assert.False(forge.LevelUpSlot(1));
        Assert.Equal(1, forge.GetSlotLevel(1));
        Assert.Equal(held, ForgeGame.Mage);
    }

    [Fact]
    public void A_level_up_that_cannot_be_paid_changes_nothing()
    {
        using var f = ForgeGame.Start();
        // Leaves exactly 9 in the wallet, one short of the 10 that the first level-up costs.
        PlayerManager.instance!.ChangeCurrency(Currencies.MageCurrency, -ForgeGame.Mage + 9, false, false);
        Assert.False(f.Forge.CanLevelUpSlot(0));
        Assert.False(f.Forge.LevelUpSlot(0));
        Assert.Equal((1, 9.0), (f.Forge.GetSlotLevel(0), ForgeGame.Mage));
    }

    [Fact]
    public void A_reroll_costs_1_up_to_slot_level_5_and_never_gives_a_weapon_another_open_slot_holds()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        Assert.False(forge.CanRerollSlot(0));
        f.ReachForgeLevel(4);
        // Level 4 opens slot 1 beside slot 0, and two open slots must not share a weapon. The
        // repair settles any duplicate, so the rerolls below start from two different weapons.
        forge.RepairDuplicateSlotWeapons();
        Assert.NotEqual(forge.GetSlotWeapon(0), forge.GetSlotWeapon(1));

        var costs = new List<double>();
        for (int level = 1; level <= 6; level++)
        {
            // The cost is read before the level-up, so the entries belong to slot levels 1 to 6:
            // five times 1, then 2. The last level-up leaves the slot at level 7.
            costs.Add(forge.GetRerollCost(0));
            Assert.True(forge.LevelUpSlot(0));
        }
        Assert.Equal([1.0, 1, 1, 1, 1, 2], costs);

        var seen = new HashSet<WeaponType>();
        for (int i = 0; i < 60; i++)
        {
            WeaponType before = forge.GetSlotWeapon(0);
            double mage = ForgeGame.Mage;
            Assert.True(forge.CanRerollSlot(0));
            Assert.True(forge.RerollSlot(0));
            // The cost follows the slot level, which a reroll does not change, so reading it after
            // the reroll still gives the price just paid.
            Assert.Equal(mage - forge.GetRerollCost(0), ForgeGame.Mage);
            Assert.NotEqual(before, forge.GetSlotWeapon(0));
            Assert.NotEqual(forge.GetSlotWeapon(1), forge.GetSlotWeapon(0));
            Assert.True(forge.IsWeaponUnlocked(forge.GetSlotWeapon(0)));
            seen.Add(forge.GetSlotWeapon(0));
        }
        // At forge level 4 the unlocked weapons are Sword, Hammer, Lightning and Fire. Slot 1
        // holds one of them, so three remain for slot 0, and 60 rerolls are ample to meet them
        // all.
        Assert.Equal(3, seen.Count);
        Assert.Equal(7, forge.GetSlotLevel(0));
    }

    [Fact]
    public void A_reroll_that_cannot_be_paid_changes_nothing()
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(3);
        // Forge level 3 has rerolls unlocked, so with the wallet at 0 the price is the only thing
        // left to refuse.
        PlayerManager.instance!.ChangeCurrency(Currencies.MageCurrency, -ForgeGame.Mage, false, false);
        Assert.False(f.Forge.CanRerollSlot(0));
        Assert.False(f.Forge.RerollSlot(0));
        Assert.Equal(WeaponType.Sword, f.Forge.GetSlotWeapon(0));
    }

    [Fact]
    public void Lowering_the_level_cap_bonus_trims_slots_refunds_the_levels_taken_off_and_plays_the_discard_sound()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        PlayerStatsData sheet = ForgeGame.Player.stats!;
        sheet.ChangeAStat("ShapingWeaponMaxLevelBonus", StatsProperties.Flat, 3, true);
        Assert.Equal(53, forge.GetSlotMaxLevel());
        // LevelUpSlot returns false both at the cap and when the wallet runs short. Reaching 53
        // afterwards shows that the cap of 50 + 3 ended the loop, not the money.
        while (forge.LevelUpSlot(0))
        {
        }
        Assert.Equal(53, forge.GetSlotLevel(0));
        Assert.True(forge.IsSlotMaxLevel(0));

        var sounds = new List<string>();
        // Subscribed only after the level-ups, so the list holds just the sounds from the trim.
        FXManager.instance!.SoundPlayed += (name, _) => sounds.Add(name);
        double before = ForgeGame.Mage;
        // Changing the stat is enough to trim the slots and refund; no forge method is called in
        // between.
        sheet.ChangeAStat("ShapingWeaponMaxLevelBonus", StatsProperties.Flat, -3, true);
        Assert.Equal(50, forge.GetSlotLevel(0));
        // Levels 51, 52 and 53 are paid back at their full prices, 32724 in all. Slot 1 is below
        // the new cap and keeps its level.
        Assert.Equal(before + 9424 + 10837 + 12463, ForgeGame.Mage);
        Assert.Contains("card_discard", sounds);
        Assert.Equal(1, forge.GetSlotLevel(1));
    }

    [Fact]
    public void An_old_one_slot_save_gets_three_slots_and_its_trim_refunds_each_level_at_most_10000_once()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            using (var f = ForgeGame.Start(ForgeGame.OneSlotLegacySave, dir: dir))
            {
                List<ShapingSlotSavedData> slots = ForgeGame.Player.ShapingSlots!;
                Assert.Equal(3, slots.Count);
                Assert.Equal((WeaponType.Sword, 50, 3), (slots[0].Weapon, slots[0].Level, slots[0].SocketedRunes!.Count));
                Assert.All(slots.Skip(1), s => Assert.Equal((WeaponType.Sword, 1, 3), (s.Weapon, s.Level, s.SocketedRunes!.Count)));
                // On loading this save the refund is capped at 10000 per level: 9424 stays whole,
                // while 10837 and 12463 each become 10000, so the total is 29424 instead of 32724.
                Assert.Equal(9424 + 10000 + 10000, ForgeGame.Mage);
                f.Save();
            }
            // The folder already has a save, so Start does not copy the legacy one again. This
            // boot loads the trimmed slots, and an unchanged wallet shows that the refund is not
            // paid twice.
            using (var again = ForgeGame.Start(ForgeGame.OneSlotLegacySave, dir: dir))
            {
                Assert.Equal(9424 + 10000 + 10000, ForgeGame.Mage);
                Assert.Equal(3, ForgeGame.Player.ShapingSlots!.Count);
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_save_with_five_slots_keeps_five()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            using (var f = ForgeGame.Start(dir: dir))
            {
                // The slot count is a minimum on loading: missing slots are filled up to three,
                // but extra ones are kept, in their order and with three sockets each.
                ForgeGame.Player.ShapingSlots!.Add(new ShapingSlotSavedData(WeaponType.Fire));
                ForgeGame.Player.ShapingSlots.Add(new ShapingSlotSavedData(WeaponType.Banner));
                f.Save();
            }
            using var again = ForgeGame.Start(dir: dir);
            Assert.Equal([WeaponType.Sword, WeaponType.Sword, WeaponType.Sword, WeaponType.Fire, WeaponType.Banner],
                ForgeGame.Player.ShapingSlots!.Select(s => s.Weapon));
            Assert.All(ForgeGame.Player.ShapingSlots, s => Assert.Equal(3, s.SocketedRunes!.Count));
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void Opening_slot_2_gives_it_another_weapon_and_sends_its_runes_of_the_old_weapon_to_the_inventory()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        f.ReachForgeLevel(3);
        // Slot 1 still holds the Sword of slot 0, with a Sword rune left from an earlier forge.
        RuneSavedData rune = f.Collect(WeaponType.Sword, [("Sword_ComboDamage", 12)], []);
        // Moves the rune by hand from its cell to a socket. The cell has to be emptied first,
        // since CellOf finds the rune by looking through the cells, and the rune must not be held
        // in both places.
        ForgeGame.Player.ShapingRunes![f.CellOf(rune)] = null;
        ForgeGame.Player.ShapingSlots![1].SocketedRunes![0] = rune;

        f.ReachForgeLevel(4);
        forge.RollWeaponForNewSlot(1);
        Assert.NotEqual(WeaponType.Sword, forge.GetSlotWeapon(1));
        Assert.True(forge.IsWeaponUnlocked(forge.GetSlotWeapon(1)));
        Assert.Null(forge.GetSocketedRune(1, 0));
        // CellOf compares references, so this proves that the very same rune came back, and to the
        // first empty cell. A lost or copied rune would give -1.
        Assert.Equal(0, f.CellOf(rune));
        Assert.Equal(WeaponType.Sword, forge.GetSlotWeapon(0));
        // Slot 1 now holds another weapon, so slot 0 has no duplicate to resolve and keeps its
        // Sword.
        forge.RollWeaponForNewSlot(0);
        Assert.Equal(WeaponType.Sword, forge.GetSlotWeapon(0));
    }

    [Fact]
    public void The_menu_bar_ceremony_plays_when_shaping_opens_and_not_at_later_changes_of_the_stat()
    {
        using var game = TestGame.Start();
        PlayerStatsData sheet = playerData.instance.stats!;
        MainMenusManager menus = MainMenusManager.instance!;
        // The screen's own panel comes with the screen; any panel on the bar lets the ceremony play.
        MainMenusManager.RegisterPanel(UnlockableSystems.Shaping, game.Host.Scene.CreateUINode("ShapingPanelStandIn"));
        Assert.False(playerData.instance.UnlockedSystems![UnlockableSystems.Shaping]);

        sheet.ChangeAStat("UnlockShaping", StatsProperties.Flat, 10, true);
        Assert.True(playerData.instance.UnlockedSystems[UnlockableSystems.Shaping]);
        Assert.Contains("UnlockShaping", AchievementsManager.instance!.Granted);
        Assert.True(menus.IsInCeremony(UnlockableSystems.Shaping));
        // Gives the ceremony 600 frames to end, so the check after the next stat change can tell a
        // new ceremony from the old one still playing.
        game.Host.StepFrames(600, TestGame.Frame);
        Assert.False(menus.IsInCeremony(UnlockableSystems.Shaping));

        // The stat only grows further here while the system is already unlocked, so nothing newly
        // opens and no ceremony may start.
        sheet.ChangeAStat("UnlockShaping", StatsProperties.Flat, 5, true);
        Assert.True(playerData.instance.UnlockedSystems[UnlockableSystems.Shaping]);
        Assert.False(menus.IsInCeremony(UnlockableSystems.Shaping));
    }
}
