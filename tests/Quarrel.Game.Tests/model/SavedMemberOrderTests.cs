/*
 * Pins the exact JSON member names and order that Newtonsoft.Json writes for the player record,
 * the hero sheet, the stat containers and their value holders. Each test serialises an object
 * through Members and compares the property names with a fixed list, so renaming, adding or moving
 * a serialised member fails here. Two tests also check written numbers, because limited and raw
 * values are both part of the format.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

// The save writes members in declaration order and reads them back in file order; these pin that order.
public sealed class SavedMemberOrderTests : IDisposable
{
    private readonly ModelFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static string[] Members(object value) =>
        JObject.Parse(JsonConvert.SerializeObject(value)).Properties().Select(p => p.Name).ToArray();

    [Fact]
    public void Player_record_members()
    {
        var record = new playerData { stats = new PlayerStatsData() };
        Assert.Equal(SavedMemberOrder.PlayerRecord, Members(record));
    }

    [Fact]
    public void Hero_sheet_members_are_its_stats_then_current_health()
    {
        PlayerStatsData sheet = ModelFixture.NewSheet();
        // A fresh sheet allows less than 25, so the number that reaches the JSON is 10.
        sheet.CurrentHealth = 25;
        string[] members = Members(sheet);
        Assert.Equal(SavedMemberOrder.HeroStats.Append("CurrentHealth"), members);
        Assert.Equal(10.0, JObject.Parse(JsonConvert.SerializeObject(sheet))["CurrentHealth"]!.Value<double>());
    }

    [Fact]
    public void Stat_container_members()
    {
        Assert.Equal(
            new[] { "MinTotal", "MaxTotal", "MinFlat", "MaxFlat", "MinAddi", "MaxAddi", "Total", "Flat", "AdditiveIncreases", "MultiplicativeIncreases" },
            Members(new StatsInt()));
        // Float and double containers write Flat before Total, while the int container writes
        // Total first, so one shared list would not do.
        string[] flatFirst = { "MinTotal", "MaxTotal", "MinFlat", "MaxFlat", "MinAddi", "MaxAddi", "Flat", "Total", "AdditiveIncreases", "MultiplicativeIncreases" };
        Assert.Equal(flatFirst, Members(new StatsFloat()));
        Assert.Equal(flatFirst, Members(new StatsDouble()));
        Assert.Equal(new[] { "Value" }, Members(new StatsBool()));
    }

    [Fact]
    public void Value_holder_members()
    {
        string[] viaProperty = { "SetOnlyValue", "RealValue", "Max", "Min" };
        Assert.Equal(viaProperty, Members(new StatsInt().Flat));
        Assert.Equal(viaProperty, Members(new StatsValueDouble()));
        // The float holder ends with SetOnlyValue, so on loading that member arrives after Max and
        // Min are known.
        Assert.Equal(new[] { "_Value", "RealValue", "Max", "Min", "SetOnlyValue" }, Members(new StatsValueFloat()));
    }

    [Fact]
    public void Holders_write_the_raw_value_beside_the_clamped_one()
    {
        var chance = new StatsFloat(new MinMax(0, 90));
        // With a range of 0 to 90, adding 120 keeps 120 as the raw value and limits only RealValue
        // to 90.
        StatsData.ChangeStatsFloat(chance, StatsProperties.Flat, 120f, true);
        JObject flat = JObject.Parse(JsonConvert.SerializeObject(chance))["Flat"]!.Value<JObject>()!;
        Assert.Equal(120f, flat["_Value"]!.Value<float>());
        Assert.Equal(120f, flat["SetOnlyValue"]!.Value<float>());
        Assert.Equal(90f, flat["RealValue"]!.Value<float>());
    }
}
