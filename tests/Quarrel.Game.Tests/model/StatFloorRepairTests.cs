/*
 * Checks RepairSkillPowerStatFloors, which raises a flat stat that has fallen below what the
 * player's progress should give. The expected floor is the sum of the skill level, owned skill
 * powers, chosen symbols and tree nodes, and the rounded shortfall is added to the stat. Each test
 * registers its content, sets the flat value too low, runs the repair, then reads the raw value
 * back. A flag on the player record makes the repair run once per save, and some tests check when
 * that flag is set.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.Tests.model;

public sealed class StatFloorRepairTests : IDisposable
{
    private readonly ModelFixture _fixture = new();
    private readonly PlayerStatsData _sheet;

    public StatFloorRepairTests()
    {
        _sheet = ModelFixture.NewSheet();
        // Multishot at level 1 contributes 2 to Multishot_NumberOfHits, the base on which the sums
        // below build.
        playerData.instance.SkillsLevels = new StringInt { ["Multishot"] = 1 };
        playerData.instance.MiningSkillPowerLevels = new StringInt();
    }

    public void Dispose()
    {
        // These lists are static, so entries added by one test would otherwise count towards the
        // floor in the next.
        DatabaseManager.SkillPowerList.Clear();
        DatabaseManager.SymbolRewardDict.Clear();
        _fixture.Dispose();
    }

    private static StatInfo Flat(string stat) => new() { VariableName = stat, StatsProp = StatsProperties.Flat };

    // A skill power feeding Multishot_NumberOfHits on Rock with the given formula, bought to the given level.
    private static void Power(string name, string equation, int level)
    {
        DatabaseManager.SkillPowerList.Add(new SkillPowerInfo
        {
            functionName = name,
            Stats = new StatInfo?[] { Flat("Multishot_NumberOfHits") },
            ValueEquations = new string?[] { equation },
        });
        // Ownership is stored under the function name plus _0; without this entry the power would
        // be registered but not bought.
        playerData.instance.MiningSkillPowerLevels![name + "_0"] = level;
    }

    /// <summary>
    /// Replaces the flat value outright, so a test can start from a known number whatever the sheet
    /// held before.
    /// </summary>
    private void SetFlat(int flat) => _sheet.ChangeAStat("Multishot_NumberOfHits", StatsProperties.SetFlatOnly, flat, true);

    [Theory]
    [InlineData("3.5", 0)] // floor 2 + 3.5 = 5.5 over 5: half to even gives 0
    [InlineData("4.5", 2)] // 6.5 over 5: 1.5 rounds to 2
    [InlineData("3.4", 0)] // 5.4 over 5: 0
    public void Adds_the_rounded_shortfall(string equation, int added)
    {
        Power("Power", equation, 1);
        SetFlat(5);
        // Null stands for no tree, so only the other sources count.
        _sheet.RepairSkillPowerStatFloors(null);
        Assert.Equal(5 + added, _sheet.Multishot_NumberOfHits.Flat.SetOnlyValue);
        Assert.True(playerData.instance.IsSkillPowerStatFloorRepairDone);
    }

    [Fact]
    public void Sums_levels_powers_symbols_and_tree_and_logs_the_repair()
    {
        Power("Power", "x", 2); // 2
        // Slot 1 holds an empty name, which must add nothing and must not stop the repair.
        playerData.instance.SymbolSlotChosen = new IntString { [0] = "Sym", [1] = "" };
        DatabaseManager.SymbolRewardDict["Sym"] = new SymbolRewardInfo { functionName = "Sym", stat = Flat("Multishot_NumberOfHits"), Value = 1 };
        // The node's equation is evaluated at its level of 3, giving 6.
        var node = new TreeNodeInfo { nodeID = "Node_1", NodeValueEquation = new List<string> { "x*2" }, NodeStat = new List<StatInfo> { Flat("Multishot_NumberOfHits") } };
        playerData.instance.TreeNodeLevels = new StringInt { ["Node_1"] = 3 };
        SetFlat(1);

        _sheet.RepairSkillPowerStatFloors(new TreeInfo { TreeNodes = new List<TreeNodeInfo> { node } });

        // 2 (skill level 1) + 2 (power) + 1 (symbol) + 6 (tree) = 11
        Assert.Equal(11, _sheet.Multishot_NumberOfHits.Flat.SetOnlyValue);
        Assert.Contains(
            "[Stats] Repaired Multishot_NumberOfHits: flat base was 1, restored to 11 (skill level + owned skill powers + symbols + tree). Lost to the pre-1.1.0 skill-power rounding drift.",
            _fixture.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_failing_formula_leaves_its_stat_alone()
    {
        // The good power alone would lift the stat to 12. One formula that cannot be evaluated
        // makes the whole sum unreliable, so the stat stays at 1.
        Power("Good", "10", 1);
        Power("Broken", "x+", 1);
        SetFlat(1);
        _sheet.RepairSkillPowerStatFloors(null);
        Assert.Equal(1, _sheet.Multishot_NumberOfHits.Flat.SetOnlyValue);
        Assert.Single(_fixture.Log.Messages(LogLevel.Warning), m =>
            m.StartsWith("[Stats] RepairSkillPowerStatFloors: Broken's Rock value equation could not be evaluated (", StringComparison.Ordinal)
            && m.EndsWith("); that stat is left alone.", StringComparison.Ordinal));
    }

    [Fact]
    public void Runs_once_per_save()
    {
        Power("Power", "5", 1);
        SetFlat(1);
        _sheet.RepairSkillPowerStatFloors(null);
        // The first result, 2 + 5 = 7, is kept before the value is lowered again. The second call
        // finds the flag set and leaves the 1 in place.
        int after = _sheet.Multishot_NumberOfHits.Flat.SetOnlyValue;
        SetFlat(1);
        _sheet.RepairSkillPowerStatFloors(null);
        Assert.Equal(1, _sheet.Multishot_NumberOfHits.Flat.SetOnlyValue);
        Assert.Equal(7, after);
    }

    [Fact]
    public void Waits_for_the_content_and_leaves_the_flag_until_it_can_run()
    {
        SetFlat(1);
        // With no content the floor cannot be worked out; setting the flag now would block the
        // repair for good once the content is loaded.
        _sheet.RepairSkillPowerStatFloors(null); // no skill powers loaded
        Assert.False(playerData.instance.IsSkillPowerStatFloorRepairDone);
    }

    /// <summary>
    /// Stands in for the menu so that the repair fails from a cause other than a bad formula.
    /// </summary>
    private sealed class ThrowingMiningMenu : IMiningMenu
    {
        public void EnforceSkillPowerLimit() => throw new InvalidOperationException("menu broke");
        public void EnforceSkillPowerLevelCaps(bool playSound, bool legacyPricing) { }
    }

    [Fact]
    public void Any_other_failure_is_logged_and_the_repair_is_not_retried()
    {
        // A power that raises MaximumSkillPowers leads the repair to call the menu's
        // EnforceSkillPowerLimit, which is where the exception comes from.
        DatabaseManager.SkillPowerList.Add(new SkillPowerInfo { functionName = "Cap", Stats = new StatInfo?[] { Flat("MaximumSkillPowers") }, ValueEquations = new string?[] { "9" } });
        playerData.instance.MiningSkillPowerLevels!["Cap_0"] = 1;
        GameOwners.MiningMenu = new ThrowingMiningMenu();

        _sheet.RepairSkillPowerStatFloors(null);

        Assert.Equal(new[] { "[Stats] RepairSkillPowerStatFloors failed; the save is left as it was found: menu broke" }, _fixture.Log.Messages(LogLevel.Error));
        // The flag is set despite the failure, so a save that breaks the repair does not go
        // through it again on each load.
        Assert.True(playerData.instance.IsSkillPowerStatFloorRepairDone);
    }
}
