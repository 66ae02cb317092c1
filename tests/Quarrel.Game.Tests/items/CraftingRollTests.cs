/*
 * Checks the random side of item creation: which stat lines may appear, what values they get and
 * which base range an item draws from. Tests set player stats or unlock flags on a running game
 * and then call the static crafting functions, which read that global state. Passing the random
 * number in makes the value tests exact. Tests of the line choice repeat many rolls instead and
 * check rules that every result must meet.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.items;

public sealed class CraftingRollTests
{
    /// <summary>
    /// Reads the running game's player, so a game must be started before any helper here is used.
    /// </summary>
    private static PlayerStatsData Stats => playerData.instance.stats!;

    private static void SetStat(string name, double value) => Stats.ChangeAStat(name, StatsProperties.SetFlatOnly, value, true);

    private static ItemStatsInfo Pool(double min, double max, ValueNumberTypes kind = ValueNumberTypes.Float) =>
        new() { stat = new StatInfo { VariableName = "Damage", StatsProp = StatsProperties.Flat, ValueNumberType = kind }, minValue = min, maxValue = max };

    /// <summary>
    /// The expected fractions fit u raised to 3 / luck: luck 1 gives 0.5³ = 0.125, and luck 6 gives
    /// the square root of 0.5. For -3 the figure matches 0.99³⁰⁰, as if luck were 0.01, so zero and
    /// negative luck stay defined. In a range of 10 to 90, the fraction 0.125 gives a value of 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.125)]
    [InlineData(6f, 0.5f, 0.70710678)]
    [InlineData(0f, 0.5f, 0)]
    [InlineData(-3f, 0.99f, 0.049)]
    public void Luck_bends_where_a_line_value_falls_in_its_range(float luck, float u, double fraction)
    {
        using var game = TestGame.Start();
        SetStat("CraftingLuck", luck);
        double value = CraftingManager.RollLineValue(Pool(10, 90), u);
        Assert.Equal(10 + (80 * fraction), value, 2);
    }

    /// <summary>
    /// Minimum and maximum are equal, so the random number has no influence and only the rounding
    /// is tested. Math.Round by default would turn 2.5 into 2.
    /// </summary>
    [Theory]
    [InlineData(2.5, 3)]
    [InlineData(-2.5, -3)]
    [InlineData(2.4, 2)]
    public void Integer_lines_round_halves_away_from_zero(double rolled, double kept)
    {
        using var game = TestGame.Start();
        Assert.Equal(kept, CraftingManager.RollLineValue(Pool(rolled, rolled, ValueNumberTypes.Int), 0.3f));
    }

    /// <summary>
    /// The calls build on each other, because each one changes the stored values. The integer line
    /// goes 2 × 1.25 = 2.5 to 3, then 3 × 1.5 = 4.5 to 5; the other goes to 2.5 and then 3.75 with
    /// no rounding.
    /// </summary>
    [Fact]
    public void The_value_bonus_multiplies_lines_and_rounds_integer_ones_again()
    {
        using var game = TestGame.Start();
        string intLine = DatabaseManager.ItemStatsList.First(p => p.stat!.ValueNumberType == ValueNumberTypes.Int).stat!.functionName;
        var item = new ItemSavedData(ItemType.Bow, 1, Rarity.Rare, 3, 2, 5);
        item.AddStat(intLine, 2);
        item.AddStat("CriticalChanceFlat", 2);
        CraftingManager.ApplyStatValueBonuses(item, item.Stats);
        Assert.Equal([2.0, 2.0], item.Stats.Select(s => s.Value));

        SetStat("ItemStatValuesMultiplier", 1.25);
        CraftingManager.ApplyStatValueBonuses(item, item.Stats);
        Assert.Equal(3, item.Stats[0].Value);
        Assert.Equal(2.5, item.Stats[1].Value, 6);

        SetStat("ItemStatValuesMultiplier", 1);
        item.ScrollStatValuesMultiplier = 1.5;
        CraftingManager.ApplyStatValueBonuses(item, item.Stats);
        Assert.Equal(5, item.Stats[0].Value);
        Assert.Equal(3.75, item.Stats[1].Value, 6);
    }

    [Fact]
    public void A_chest_bow_on_the_first_tier_gets_two_distinct_eligible_lines_and_none_without_a_tier()
    {
        using var game = TestGame.Start();
        // Without an owned tier there is nothing to base the item on, so null is returned.
        Assert.Null(CraftingManager.CreateRandomItemForChest(ItemType.Bow, Rarity.Rare));
        SetStat("BowBaseLevel", 1);
        // Lines are random, so forty items are checked for distinct names, met conditions and
        // values within their pool's limits.
        for (int i = 0; i < 40; i++)
        {
            ItemSavedData item = CraftingManager.CreateRandomItemForChest(ItemType.Bow, Rarity.Rare)!;
            Assert.Equal(1, item.BaseLevel);
            Assert.InRange(item.BaseValue, item.MinValue, item.MaxValue);
            Assert.Equal(2, item.Stats.Select(s => s.StatInfoFunctionName).Distinct().Count());
            Assert.All(item.Stats, s =>
            {
                ItemStatsInfo pool = DatabaseManager.ItemStatsDict[s.StatInfoFunctionName];
                Assert.True(pool.IsMet() && pool.CanAppearOn(ItemType.Bow), s.StatInfoFunctionName);
                Assert.InRange(s.Value, pool.minValue, pool.maxValue);
            });
        }
    }

    [Fact]
    public void Bow_lines_never_roll_on_armour_nor_armour_lines_on_bows()
    {
        using var game = TestGame.Start();
        // A high monster level meets the conditions that wait on it, which widens the choice of
        // lines being tested.
        playerData.instance.MonstersLevel = 100;
        for (int i = 0; i < 60; i++)
        {
            foreach (ItemType type in new[] { ItemType.Bow, ItemType.Armor })
            {
                var item = new ItemSavedData(type, 1, Rarity.Legendary, 3, 2, 5) { ExtraStatsFromScroll = 1, CorruptAddedStats = 2 };
                CraftingManager.RollItemStatLines(item);
                // Seven lines are expected: one from the scroll, two from corruption and the
                // remaining four from the legendary rarity.
                Assert.Equal(7, item.Stats.Count);
                Assert.Equal(7, item.Stats.Select(s => s.StatInfoFunctionName).Distinct().Count());
                // Only lines reserved for the other kind are forbidden; those that suit both may
                // appear.
                ItemStatTarget other = type == ItemType.Bow ? ItemStatTarget.Armor : ItemStatTarget.Bow;
                Assert.DoesNotContain(item.Stats, s => DatabaseManager.ItemStatsDict[s.StatInfoFunctionName].AppearsOn == other);
            }
        }
    }

    /// <summary>
    /// Lines on one item are distinct, so each kind needs enough eligible pools at the very start
    /// to fill an item.
    /// </summary>
    [Fact]
    public void The_first_craft_has_five_or_more_eligible_lines_for_each_kind_and_no_pool_waits_on_a_rarity_above_normal()
    {
        using var game = TestGame.Start();
        foreach (ItemType type in new[] { ItemType.Bow, ItemType.Armor })
            Assert.True(DatabaseManager.ItemStatsList.Count(p => p.IsMet() && p.CanAppearOn(type)) >= 5, type.ToString());
        Assert.DoesNotContain(DatabaseManager.ItemStatsList.SelectMany(p => p.Conditions!),
            c => c is Cond_RarityUnlocked r && r.Rarity > Rarity.Normal);
    }

    /// <summary>
    /// The actions look up the player only when invoked, so this data can be built before a game is
    /// started.
    /// </summary>
    public static TheoryData<string, Action> Gates => new()
    {
        { "MonstersLevel", () => playerData.instance.MonstersLevel = 7 },
        { "SystemUnlocked", () => playerData.instance.UnlockedSystems![UnlockableSystems.Mining] = true },
        { "RarityUnlocked", () => playerData.instance.IsUnlockedRarity![Rarity.Epic] = true },
        { "SkillUnlocked", () => playerData.instance.SkillsLevels!["Multishot"] = 1 },
        { "JobUnlocked", () => playerData.instance.IsUnlockedJobs![3] = true },
        { "StatAtLeast", () => Stats.ChangeAStat("CriticalChance", StatsProperties.Flat, 30, true) },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Each_condition_kind_opens_only_once_its_state_is_reached(string kind, Action reach)
    {
        using var game = TestGame.Start();
        Condition condition = kind switch
        {
            "MonstersLevel" => new Cond_MonstersLevel { MonstersLevel = 7 },
            "SystemUnlocked" => new Cond_SystemUnlocked { System = UnlockableSystems.Mining },
            "RarityUnlocked" => new Cond_RarityUnlocked { Rarity = Rarity.Epic },
            "SkillUnlocked" => new Cond_SkillUnlocked { SkillFunctionName = "Multishot" },
            "JobUnlocked" => new Cond_JobUnlocked { JobIndex = 3 },
            _ => new Cond_StatAtLeast { StatVariableName = "CriticalChance", MinTotal = 25 },
        };
        // Paired with a condition that is always met, so the first check also proves that one
        // unmet condition is enough to close the pool. With no conditions at all, a pool is open.
        var pool = new ItemStatsInfo { Conditions = [new Cond_AlwaysMet(), condition] };
        Assert.False(pool.IsMet());
        reach();
        Assert.True(pool.IsMet());
        Assert.True(new ItemStatsInfo { Conditions = [] }.IsMet());
    }

    [Fact]
    public void Pet_lines_roll_only_after_the_fifth_job_opens()
    {
        using var game = TestGame.Start();
        ItemStatsInfo pet = DatabaseManager.ItemStatsDict["PetHealthMultiplierAdditive"];
        Assert.False(pet.IsMet());
        // Job indexes start at zero, so 4 is the fifth job.
        playerData.instance.IsUnlockedJobs![4] = true;
        Assert.True(pet.IsMet());
    }

    /// <summary>
    /// The addition raises the minimum alone. An addition of 10,000 would push it beyond the
    /// maximum, and then both ends must meet so that the range stays usable.
    /// </summary>
    [Fact]
    public void Base_ranges_follow_the_players_stats_and_never_invert()
    {
        using var game = TestGame.Start();
        ItemInfo tier = DatabaseManager.ItemDictByType[ItemType.Armor][1];
        SetStat("BaseMinValueAddition", 10);
        CraftingManager.GetBaseValueRange(tier, out double min, out double max);
        Assert.Equal(tier.minValue + 10, min);
        Assert.Equal(tier.maxValue, max);
        SetStat("BaseMinValueAddition", 10_000);
        CraftingManager.GetBaseValueRange(tier, out min, out max);
        Assert.Equal(min, max);
    }
}
