/*
 * Holds the forge's content to the names, enums and tables that the code declares. The tests read
 * the registries filled by the constructor and compare them with RuneStatNames and with the enum
 * values, so adding a name or an enum member without matching content makes them fail. The range
 * test also draws on the skill tree: a helper sums the largest second-slot bonus, and that sum
 * decides how negative a rune's minimum may be. The fixture clears the registries before the load
 * and again after the test.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.content;

/// <summary>The forge's content: the rune stats against the names the code reads, their ranges, the weapons and the ladder.</summary>
public sealed class ShapingContentTests : IDisposable
{
    private readonly DatabaseFixture _fixture = new();

    public ShapingContentTests()
    {
        DatabaseFixture.LoadDatabase();
        DatabaseFixture.LoadTable();
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_rune_stats_are_exactly_the_names_the_code_reads()
    {
        // The count is pinned, so adding or removing a rune stat means changing this number as
        // well as the content.
        Assert.Equal(37, RuneStatNames.All.Count);
        Assert.Equal(RuneStatNames.All.Order(StringComparer.Ordinal), DatabaseManager.RuneStatList.Select(s => s.functionName).Order(StringComparer.Ordinal));
        foreach (RuneStatInfo stat in DatabaseManager.RuneStatList)
        {
            // The text before the first underscore classifies the stat: "Explicit" marks an
            // explicit one, and anything else must be the name of the weapon type it belongs to. A
            // name without an underscore makes the slice throw.
            string prefix = stat.functionName[..stat.functionName.IndexOf('_', StringComparison.Ordinal)];
            if (prefix == "Explicit")
                Assert.Equal(RuneStatKind.Explicit, stat.Kind);
            else
                Assert.Equal((RuneStatKind.Implicit, prefix), (stat.Kind, stat.WeaponType.ToString()));
        }
        // Looks from the weapon's side: a type with no implicit stat at all would pass the loop
        // above but fails here.
        Assert.All(Enum.GetValues<WeaponType>(), w => Assert.NotEmpty(DatabaseManager.RuneImplicitsByWeapon[w]));
        Assert.Equal(RuneStatKind.Implicit, DatabaseManager.RuneStatDict[DatabaseManager.ShapingFirstRuneStat].Kind);
        Assert.Equal(RuneStatTarget.Buff, DatabaseManager.RuneStatDict[RuneStatNames.ResetCooldownChance].Target);
    }

    [Fact]
    public void Every_range_is_ordered_drawable_and_keeps_a_slots_total_above_minus_100()
    {
        // A slot holds 3 runes; the Rare scroll raises implicit values by a fifth; slot 1 adds its bonus. A multiplicative
        // total at -100 or below would make a removal divide by zero.
        double secondSlotBonus = HighestSecondSlotRuneBonus();
        // With 3 sockets, a multiplier of 1.2 and a bonus of 25, the factor is 3 * 1.2 * 1.25 =
        // 4.5, so a minimum must stay above -100 / 4.5, about -22.2. Raising any of the three
        // tightens the limit.
        double factor = DatabaseManager.ShapingMaxSockets * ScrollsManager.RuneScroll_ImplicitValueMultiplier * (1 + (secondSlotBonus / 100));
        foreach (RuneStatInfo stat in DatabaseManager.RuneStatList)
        {
            Assert.True(stat.minValue <= stat.maxValue, stat.functionName + ": minimum above maximum");
            Assert.True(stat.Chance > 0, stat.functionName + ": never drawn");
            // The same factor is applied to explicit stats too, although the scroll raises only
            // implicit values, so their limit is stricter than the scroll alone would require.
            Assert.True(factor * stat.minValue > -100, stat.functionName + ": three runes could bring a slot's total to -100");
            // An integer stat needs whole bounds: 2.5 would round to 2 and fail.
            if (stat.ValueNumberType == ValueNumberTypes.Int)
                Assert.Equal((Math.Round(stat.minValue), Math.Round(stat.maxValue)), (stat.minValue, stat.maxValue));
        }
    }

    // The largest second-slot bonus the tree can give: every node that raises it, at its top level.
    private static double HighestSecondSlotRuneBonus()
    {
        double total = 0;
        foreach (TreeNodeInfo node in DatabaseManager.MainTree!.TreeNodes)
        {
            List<StatInfo> stats = node.GetNodeStat();
            for (int i = 0; i < stats.Count; i++)
            {
                // Stats and equations pair up by position, and a stat with no equation adds
                // nothing. A negative result counts as 0, because the aim is the highest total and
                // a player could leave that node out.
                if (stats[i].VariableName == "SecondSlotRuneBonus" && node.NodeValueEquation is { } equations && i < equations.Count)
                    total += Math.Max(0, ExpressionEvaluator.Evaluate(equations[i], node.NodeMaxLevel));
            }
        }
        return total;
    }

    [Fact]
    public void Each_weapon_type_has_one_asset_with_its_category_its_own_colour_and_equations_that_evaluate()
    {
        Assert.Equal(Enum.GetValues<WeaponType>(), DatabaseManager.ShapingWeaponDict.Keys.Order());
        // The dictionary check proves that each type has an entry; the list count would also
        // reveal a second asset sharing a type.
        Assert.Equal(6, DatabaseManager.ShapingWeaponList.Count);
        foreach (ShapingWeaponInfo weapon in DatabaseManager.ShapingWeaponList)
        {
            Assert.Equal(DatabaseManager.WeaponTypeToCategory[weapon.WeaponType], weapon.Category);
            Assert.Equal(weapon.WeaponType.ToString(), weapon.functionName);
            Assert.True(weapon.GetDamageMultiplier(1) > 0);
            // Only levels 1 and 50 are compared, so a dip between them would go unnoticed.
            Assert.True(weapon.GetDamageMultiplier(50) >= weapon.GetDamageMultiplier(1));
            Assert.True(weapon.Cooldown > 0);
            if (weapon.Category == WeaponCategory.Buff)
                Assert.True(weapon.BuffStat != null && weapon.GetBuffDuration(1) > 0, weapon.functionName + ": a buff needs its stat and a duration");
            if (weapon.Category == WeaponCategory.Caster)
                Assert.NotNull(weapon.CasterSkillProjectile);
        }
        // This comes after the loop so that it also sees messages logged while the multipliers and
        // durations were being evaluated, not just those from loading.
        Assert.DoesNotContain(_fixture.Captured.Entries, e => e.Message.StartsWith("ShapingWeaponInfo:", StringComparison.Ordinal));
        var colours = DatabaseManager.ShapingWeaponList.Select(w => w.IconColor).ToList();
        Assert.Equal(6, colours.Distinct().Count());
        Assert.DoesNotContain(new Quarrel.Engine.Color(1, 1, 1, 1), colours);
    }

    [Fact]
    public void The_ladder_grants_one_reward_per_forge_level_1_to_10_in_the_rewards_order()
    {
        Assert.Equal(Enumerable.Range(1, 10), DatabaseManager.ShapingRewardLadder.Keys.Order());
        // Level n must grant the nth reward in enum value order, so a new reward type fails here
        // until the ladder has a step for it.
        Assert.Equal(Enum.GetValues<ShapingRewardType>(), Enumerable.Range(1, 10).Select(l => DatabaseManager.ShapingRewardLadder[l]));
        // The forge's price table has a price for each of the ten steps.
        Assert.Equal(10, DatabaseManager.ShapingNPCLevelCostPerLevel.Count);
        // Rare runes first roll at level 2, where sockets and rune creation open.
        Assert.Equal(ShapingRewardType.UnlockSockets, DatabaseManager.ShapingRewardLadder[DatabaseManager.ShapingRuneRarityUnlockLevel[Rarity.Rare]]);
    }

    [Fact]
    public void The_forge_texts_are_translated_in_every_language()
    {
        var keys = new List<string> { "Rune_Name", "RuneExplaination_Text", "RuneSell_Text", "DragToSellRune_Text" };
        // Keys are built from the declared names and enums, so a new rune stat, weapon type or
        // rarity needs its text at once.
        keys.AddRange(RuneStatNames.All.Select(n => "RuneStat_" + n + "_Text"));
        keys.AddRange(Enum.GetValues<WeaponType>().Select(w => "ShapingWeapon_" + w + "_Name"));
        keys.AddRange(Enum.GetValues<Rarity>().Select(r => "RuneScroll_" + r + "_Name"));
        foreach (string key in keys)
        {
            // The assertion throws when the key is missing, which is why info can be used without
            // a null check below.
            Assert.True(LocalizerManager.AllTextData.TryGetValue(key, out LocalizedInformation? info), key + " is missing");
            for (int language = 0; language < 14; language++)
                Assert.False(string.IsNullOrWhiteSpace(info!.TextOf(language)), key + " lacks language " + language);
        }
    }
}
