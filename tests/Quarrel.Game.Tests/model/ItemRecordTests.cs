/*
 * Checks the arithmetic of item improvements and the loading of item stat conditions from JSON.
 * The improvement tests work on a bare ItemSavedData and need no content. The condition tests
 * write a stat and an item stat pool that refers to it, load them through the fixture, and read
 * either the faults or the typed conditions in ItemStatsDict.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.Tests.content;

namespace Quarrel.Game.Tests.model;

public sealed class ItemRecordTests : IDisposable
{
    private readonly DatabaseFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Improvement 5 is the first at the lower rate: 4 x 20 + 13 = 93. Ten give 80 + 6 x 13 = 158.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 20f)]
    [InlineData(4, 80f)]
    [InlineData(5, 93f)]
    [InlineData(9, 145f)]
    [InlineData(10, 158f)]
    public void Improvements_add_twenty_percent_each_up_to_four_then_thirteen(int improvements, float percent) =>
        Assert.Equal(percent, ItemSavedData.GetImprovementBonusPercent(improvements));

    /// <summary>
    /// The float nearest to 1.2 lies slightly above it, so 100 becomes a little more than 120 and
    /// rounds up to 121, and 5 becomes 7 instead of 6. Computing the factor in double precision
    /// would change these results, so the float must stay.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 121)]
    [InlineData(5, 1, 7)]
    [InlineData(50, 4, 90)]
    [InlineData(100, 10, 258)]
    [InlineData(7, 1, 9)]
    public void The_improved_base_value_rounds_up_a_single_precision_factor(double baseValue, int improvements, double improved)
    {
        var item = new ItemSavedData { ItemType = ItemType.Bow, BaseValue = baseValue, Improvements = improvements };
        Assert.Equal(improved, item.GetImprovedBaseValue());
    }

    [Fact]
    public void Improving_stops_at_the_maximum_and_says_how_many_were_added()
    {
        var item = new ItemSavedData { ItemType = ItemType.Armor, BaseValue = 10 };
        // Ten is the maximum, so only 10 of the 15 are added and returned. At the maximum, and for
        // a negative count, the result is 0.
        Assert.Equal(10, item.Improve(15));
        Assert.Equal(0, item.Improve(1));
        Assert.Equal(0, item.Improve(-2));
        Assert.True(item.IsMaxImproved());
        Assert.Equal(0, item.GetRemainingImprovements());
    }

    [Fact]
    public void An_unknown_condition_kind_is_a_load_fault_naming_file_and_field()
    {
        // The first condition is valid, the second names a .NET type and the third has no type.
        // Only known condition kinds are accepted, so a type name from the JSON is not looked up
        // as an arbitrary class.
        string root = _fixture.Folder(
            ("StatInfos/DamageFlat.json", "{\"VariableName\":\"Damage\",\"StatsProp\":\"Flat\"}"),
            ("ItemStatsInfos/DamageFlat.json",
                "{\"stat\":\"DamageFlat\",\"Conditions\":[{\"type\":\"Cond_MonstersLevel\",\"MonstersLevel\":3},{\"type\":\"System.IO.File\"},{\"MonstersLevel\":2}]}"));
        ContentException e = Assert.Throws<ContentException>(() => DatabaseFixture.LoadDatabase(root));
        Assert.Contains("ItemStatsInfos/DamageFlat.json: Conditions[1].type: no condition kind named 'System.IO.File'", e.Faults);
        Assert.Contains(e.Faults, f => f.StartsWith("ItemStatsInfos/DamageFlat.json: Conditions[2]: needs a \"type\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Authored_conditions_load_as_their_kinds_with_their_fields()
    {
        string root = _fixture.Folder(
            ("StatInfos/DamageFlat.json", "{\"VariableName\":\"Damage\",\"StatsProp\":\"Flat\"}"),
            ("ItemStatsInfos/DamageFlat.json",
                "{\"stat\":\"DamageFlat\",\"AppearsOn\":\"Bow\",\"Conditions\":[{\"type\":\"Cond_MonstersLevel\",\"MonstersLevel\":3},{\"type\":\"Cond_StatAtLeast\",\"StatVariableName\":\"Damage\"}]}"));
        DatabaseFixture.LoadDatabase(root);
        ItemStatsInfo pool = DatabaseManager.ItemStatsDict["DamageFlat"];
        Assert.Equal(ItemStatTarget.Bow, pool.AppearsOn);
        // The "type" value decides which class is created, and the remaining members fill its
        // fields.
        Assert.Equal(3, Assert.IsType<Cond_MonstersLevel>(pool.Conditions![0]).MonstersLevel);
        // The JSON gives no MinTotal, so 10 is the default of the condition.
        Assert.Equal(10, Assert.IsType<Cond_StatAtLeast>(pool.Conditions[1]).MinTotal);
    }
}
