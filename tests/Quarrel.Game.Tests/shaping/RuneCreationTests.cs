/*
 * Checks how runes are rolled, priced and stored: rarities, scrolls, candidate weapons, stat
 * values and weighted picks. CreateRune pays, puts the rune in the first empty cell, marks its
 * rarity as granted, counts it and, from the second rune on, uses up the armed scrolls; RollRune
 * and CreateRandomRuneForChest leave all of that alone. The first rune is fixed, so tests about
 * scrolls or random rarity make it first and examine the next one. Comparisons between games rely
 * on a shared seed.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.shaping;

namespace Quarrel.Game.Tests.shaping;

public sealed class RuneCreationTests
{
    private static readonly Rarity[] Scrolls = [Rarity.Normal, Rarity.Rare, Rarity.Epic, Rarity.Legendary];

    /// <summary>
    /// Reads the current state of the four scrolls in the order of Scrolls, so a test can check all
    /// of them at once.
    /// </summary>
    private static bool[] Armed() => Scrolls.Select(ScrollsManager.IsRuneScrollActive).ToArray();

    [Fact]
    public void The_first_rune_costs_1_is_a_normal_sword_rune_with_first_hit_damage_90_and_leaves_the_scrolls_armed()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        // The save is at forge level 1 and rune creation opens at level 2, so the refusal comes as
        // a null rune, not as an exception.
        Assert.False(forge.CanCreateRune());
        Assert.Null(forge.CreateRune());
        f.ReachForgeLevel(2);
        foreach (Rarity r in Scrolls)
            ScrollsManager.SetRuneScrollActive(r, true);

        double before = ForgeGame.Mage;
        // Read before creating, because the price rises with the first rune, as the last assertion
        // shows.
        Assert.Equal(1, forge.GetRuneCreateCost());
        RuneSavedData rune = forge.CreateRune()!;
        Assert.Equal(before - 1, ForgeGame.Mage);
        Assert.Equal((WeaponType.Sword, Rarity.Normal, false), (rune.WeaponType, rune.Rarity, rune.IsScroll));
        Assert.Equal([("Sword_FirstHitDamage", 90.0)], rune.Implicits.Select(l => (l.StatInfoFunctionName, l.Value)));
        Assert.Empty(rune.Explicits);
        Assert.Same(rune, forge.GetRune(0));
        Assert.Equal(1, ForgeGame.Player.TotalRunesCreated);
        // The first rune ignores the armed scrolls: it stays Normal with a single implicit, and
        // none of the scrolls is spent on it.
        Assert.All(Armed(), Assert.True);
        Assert.True(forge.IsRuneRarityGranted(Rarity.Normal));
        Assert.True(forge.GetRuneCreateCost() > 1);
    }

    [Fact]
    public void At_forge_level_2_the_second_rune_is_rare_and_later_ones_are_normal_or_rare_sword_runes()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        f.ReachForgeLevel(2);
        Assert.NotNull(forge.CreateRune());
        double before = ForgeGame.Mage;
        // The price must be taken before CreateRune, both to check the payment and because the
        // sell price is half of what this rune cost, rounded down, not half of the next price.
        double price = forge.GetRuneCreateCost();
        RuneSavedData second = forge.CreateRune()!;
        Assert.Equal(before - price, ForgeGame.Mage);
        Assert.Equal(Rarity.Rare, second.Rarity);
        Assert.Equal(Math.Floor(price * 0.5), second.SellPrice);
        Assert.Single(second.Implicits);
        Assert.Single(second.Explicits);
        Assert.True(forge.IsRuneRarityGranted(Rarity.Rare));
        Assert.False(forge.IsRuneRarityGranted(Rarity.Epic));

        var rarities = new HashSet<Rarity>();
        // Two runes exist already, so ten more fill the twelve cells. After that there is no empty
        // cell, and a further create returns null without raising the count.
        for (int i = 0; i < 10; i++)
        {
            RuneSavedData rune = forge.CreateRune()!;
            Assert.Equal(WeaponType.Sword, rune.WeaponType);
            Assert.InRange(rune.Rarity, Rarity.Normal, Rarity.Rare);
            Assert.Equal(rune.Rarity == Rarity.Rare ? 1 : 0, rune.Explicits.Count);
            rarities.Add(rune.Rarity);
        }
        Assert.Equal(-1, forge.GetNextEmptyRuneSlot());
        Assert.False(forge.CanCreateRune());
        Assert.Null(forge.CreateRune());
        Assert.Equal(12, ForgeGame.Player.TotalRunesCreated);
    }

    [Fact]
    public void Each_newly_reached_rarity_is_granted_once_in_order()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        // At forge level 6 all four rarities can be reached, and the ones not yet granted are
        // handed out from lowest to highest before chance decides.
        f.ReachForgeLevel(6);
        Assert.Equal([Rarity.Normal, Rarity.Rare, Rarity.Epic, Rarity.Legendary],
            Enumerable.Range(0, 4).Select(_ => forge.CreateRune()!.Rarity));
        // Runes fill the cells in the order they are made, so cells 1 to 3 hold the Rare, Epic and
        // Legendary rune with 1, 2 and 3 explicits.
        Assert.Equal([0, 1, 2, 3], Enumerable.Range(1, 3).Select(c => forge.GetRune(c)!.Explicits.Count).Prepend(0));
    }

    [Fact]
    public void The_normal_scroll_adds_an_implicit_and_the_rare_scroll_raises_implicit_values_by_a_fifth()
    {
        // Two games on one seed make the same rolls; only the armed scrolls differ.
        RuneSavedData plain = CreateSecondRune(seed: 5);
        RuneSavedData rare = CreateSecondRune(seed: 5, Rarity.Rare);
        RuneSavedData normal = CreateSecondRune(seed: 5, Rarity.Normal);
        Assert.Single(plain.Implicits);
        Assert.Equal(plain.Implicits[0].StatInfoFunctionName, rare.Implicits[0].StatInfoFunctionName);
        // The same seed gives the same stat and the same base roll, so the values differ only by
        // the factor 1.2. They are compared to 9 decimals because the product is a floating-point
        // number.
        Assert.Equal(plain.Implicits[0].Value * 1.2, rare.Implicits[0].Value, 9);
        Assert.Equal(2, normal.Implicits.Count);
        // The added implicit must be a different stat, not a second line of the same one; the
        // explicits keep their number.
        Assert.NotEqual(normal.Implicits[0].StatInfoFunctionName, normal.Implicits[1].StatInfoFunctionName);
        Assert.Equal(plain.Explicits.Count, normal.Explicits.Count);
    }

    [Fact]
    public void The_epic_scroll_makes_the_rune_legendary_and_the_legendary_scroll_gives_five_explicits_and_both_are_used_up()
    {
        // Forge level 2 gives only Normal or Rare by itself, so a Legendary rune here can come
        // only from the scroll. It has the usual 3 explicits, and the legendary scroll raises that
        // to 5.
        RuneSavedData epic = CreateSecondRune(seed: 9, Rarity.Epic);
        Assert.Equal(Rarity.Legendary, epic.Rarity);
        Assert.Equal(3, epic.Explicits.Count);

        RuneSavedData both = CreateSecondRune(seed: 9, Rarity.Epic, Rarity.Legendary);
        Assert.Equal(Rarity.Legendary, both.Rarity);
        Assert.Equal(5, both.Explicits.Count);
        Assert.Equal(5, both.Explicits.Select(l => l.StatInfoFunctionName).Distinct().Count());
        string[] attackStats = [RuneStatNames.AttackCooldownSpeed, RuneStatNames.AttackDamage, RuneStatNames.DoubleDamageChance,
            RuneStatNames.FifthHitDamage, RuneStatNames.KillGoldBonus, RuneStatNames.RepeatAttackChance];
        // The pool has six stats and five are taken without repeats, so exactly one of these names
        // is missing from the rune.
        Assert.All(both.Explicits, l => Assert.Contains(l.StatInfoFunctionName, attackStats));
    }

    // Boots the forge save at level 2, makes the first rune, arms the scrolls and makes the second; checks the scrolls are used up.
    private static RuneSavedData CreateSecondRune(int seed, params Rarity[] armed)
    {
        // The game is disposed on return, before a caller boots the next one; the returned rune is
        // an ordinary object that can still be read.
        using var f = ForgeGame.Start(seed: seed);
        f.ReachForgeLevel(2);
        Assert.NotNull(f.Forge.CreateRune());
        // The scrolls are armed only after the first rune, which would ignore them. With no
        // rarities given the loop does nothing, and the result is the plain rune the others are
        // compared with.
        foreach (Rarity r in armed)
            ScrollsManager.SetRuneScrollActive(r, true);
        RuneSavedData rune = f.Forge.CreateRune()!;
        Assert.All(Armed(), Assert.False);
        if (armed.Contains(Rarity.Epic))
            Assert.True(ForgeGame.Player.HasDroppedLegendary);
        return rune;
    }

    [Fact]
    public void A_create_that_cannot_be_paid_changes_nothing()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        f.ReachForgeLevel(2);
        Assert.NotNull(forge.CreateRune());
        ScrollsManager.SetRuneScrollActive(Rarity.Epic, true);
        // Leaves one less than the price of the second rune, so only the payment can fail. The
        // refusal must come before anything else changes: the scroll stays armed, and no rarity
        // mark, count or cell is touched.
        PlayerManager.instance!.ChangeCurrency(Currencies.MageCurrency, -ForgeGame.Mage + forge.GetRuneCreateCost() - 1, false, false);
        double mage = ForgeGame.Mage;
        Assert.False(forge.CanCreateRune());
        Assert.Null(forge.CreateRune());
        Assert.Equal(mage, ForgeGame.Mage);
        Assert.False(forge.IsRuneRarityGranted(Rarity.Rare));
        Assert.True(ScrollsManager.IsRuneScrollActive(Rarity.Epic));
        Assert.False(ForgeGame.Player.HasDroppedLegendary);
        Assert.Equal(1, ForgeGame.Player.TotalRunesCreated);
        Assert.Null(forge.GetRune(1));
    }

    [Fact]
    public void Rolling_a_rune_to_look_at_changes_nothing()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        f.ReachForgeLevel(2);
        ScrollsManager.SetRuneScrollActive(Rarity.Epic, true);
        Assert.NotNull(forge.RollRune());
        Assert.False(forge.IsRuneRarityGranted(Rarity.Normal));
        Assert.NotNull(forge.CreateRune());
        // The look already applies the armed epic scroll and shows a Legendary rune, yet the
        // scroll, the rarity mark, the count and the cell stay as they were, so looking can be
        // repeated.
        RuneSavedData look = forge.RollRune()!;
        Assert.Equal(Rarity.Legendary, look.Rarity);
        Assert.False(forge.IsRuneRarityGranted(Rarity.Rare));
        Assert.True(ScrollsManager.IsRuneScrollActive(Rarity.Epic));
        Assert.Equal(1, ForgeGame.Player.TotalRunesCreated);
        Assert.Null(forge.GetRune(1));
    }

    [Theory]
    [InlineData(0, "Sword")]
    [InlineData(2, "Sword")]
    [InlineData(3, "Sword Hammer Lightning Fire")]
    [InlineData(6, "Sword Hammer Lightning Fire")]
    public void Runes_are_rolled_for_the_sword_only_up_to_forge_level_2_then_for_the_unlocked_weapons(int level, string weapons)
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(level);
        Assert.Equal(weapons, string.Join(' ', f.Forge.GetRuneCandidateWeapons()));
        // With four candidates, 200 rolls are enough to meet each of them. Order sorts by enum
        // value, which matches the order of the expected names.
        var dropped = Enumerable.Range(0, 200).Select(_ => f.Forge.CreateRandomRuneForChest(null, 0)!.WeaponType).Distinct().Order();
        Assert.Equal(weapons, string.Join(' ', dropped));
    }

    [Fact]
    public void From_forge_level_7_runes_are_rolled_for_the_weapons_of_the_open_slots()
    {
        using var f = ForgeGame.Start();
        f.ReachForgeLevel(7);
        // Slots 0 and 1 are the open ones at level 7, since slot 2 waits for level 10. Without
        // duplicates, the candidates are just these two weapons in slot order.
        f.Forge.RepairDuplicateSlotWeapons();
        WeaponType[] held = [f.Forge.GetSlotWeapon(0), f.Forge.GetSlotWeapon(1)];
        Assert.Equal(held, f.Forge.GetRuneCandidateWeapons());
    }

    [Fact]
    public void A_chest_rune_keeps_a_forced_rarity_and_leaves_marks_scrolls_and_the_count_alone()
    {
        using var f = ForgeGame.Start();
        ShapingManager forge = f.Forge;
        f.ReachForgeLevel(2);
        ScrollsManager.SetRuneScrollActive(Rarity.Normal, true);
        RuneSavedData rune = forge.CreateRandomRuneForChest(Rarity.Legendary, 0)!;
        Assert.Equal((WeaponType.Sword, Rarity.Legendary), (rune.WeaponType, rune.Rarity));
        // The armed normal scroll would have added a second implicit, so a single one shows that
        // chest runes ignore scrolls.
        Assert.Single(rune.Implicits);
        Assert.Equal(3, rune.Explicits.Count);
        // A chest rune is priced from the current creation cost though nothing is paid. With no
        // rune created that cost is 1, and half of it rounds down to 0.
        Assert.Equal(Math.Floor(forge.GetRuneCreateCost() * 0.5), rune.SellPrice);
        Assert.True(ScrollsManager.IsRuneScrollActive(Rarity.Normal));
        Assert.False(forge.IsRuneRarityGranted(Rarity.Normal));
        Assert.Equal(0, ForgeGame.Player.TotalRunesCreated);
        Assert.All(ForgeGame.Player.ShapingRunes!.Values, Assert.Null);
        // Passing null leaves the rarity to chance, within what forge level 2 allows; the
        // Legendary above came only from the forced value.
        Assert.All(Enumerable.Range(0, 100).Select(_ => forge.CreateRandomRuneForChest(null, 0)!.Rarity), r => Assert.InRange(r, Rarity.Normal, Rarity.Rare));
    }

    [Fact]
    public void Rolled_values_sit_near_the_minimum_at_forge_level_1_and_lean_to_the_maximum_at_level_10()
    {
        using var f = ForgeGame.Start(seed: 3);
        RuneStatInfo stat = DatabaseManager.RuneStatDict["Sword_FirstHitDamage"];
        // Moves the forge to the level, then averages 4000 rolls scaled so that 0 is the stat's
        // minimum and 1 its maximum. Each call leaves the forge at the new level, and the later
        // calls buy upwards from there.
        double Mean(int level)
        {
            f.ReachForgeLevel(level);
            return Enumerable.Range(0, 4000).Average(_ => (ShapingManager.RollRuneStatValue(stat) - stat.minValue) / (stat.maxValue - stat.minValue));
        }
        // The mean of u^p over [0, 1] is 1 / (p + 1): exponents 13.29 at level 1, 1.857 at level 5, 0.4286 at level 10.
        Assert.Equal(1 / 14.29, Mean(1), 2);
        // Forge level 0 rolls like level 1, with a mean near 0.07 of the range, instead of using
        // an exponent of its own.
        Assert.Equal(1 / 14.29, Mean(0), 2);
        Assert.Equal(1 / 2.857, Mean(5), 1);
        Assert.Equal(1 / 1.4286, Mean(10), 1);
        RuneStatInfo chains = DatabaseManager.RuneStatDict["Lightning_ExtraChains"];
        // This stat counts whole chains, so its rolled values must already be rounded.
        Assert.All(Enumerable.Range(0, 200).Select(_ => ShapingManager.RollRuneStatValue(chains)), v => Assert.Equal(Math.Round(v), v));
    }

    [Fact]
    public void A_pool_whose_weights_are_all_0_gives_its_first_stat()
    {
        using var game = TestGame.Start();
        // With a total weight of 0 there is nothing to draw from, so the pick must fall back to
        // the first entry each time instead of failing.
        var pool = new List<RuneStatInfo> { new() { functionName = "A", Chance = 0 }, new() { functionName = "B", Chance = 0 } };
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal("A", ShapingManager.PickWeightedRuneStat(pool).functionName));
        // Weights are relative and need not add up to 1: with 1 and 3, B is expected in 3 / (1 +
        // 3) = 0.75 of the picks.
        var weighted = new List<RuneStatInfo> { new() { functionName = "A", Chance = 1 }, new() { functionName = "B", Chance = 3 } };
        double share = Enumerable.Range(0, 4000).Count(_ => ShapingManager.PickWeightedRuneStat(weighted).functionName == "B") / 4000.0;
        Assert.Equal(0.75, share, 1);
    }
}
