/*
 * Checks that a saved hero sheet or player record can be read back without losing raw stat values.
 * PopulateObject writes into containers the sheet already owns, so limits set at construction
 * survive when the file omits them. The stat registry is not in the JSON, so Init must run after
 * loading to rebuild it. Int and double holders trust the stored RealValue, while float holders
 * work it out again.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

// Loading fills the containers that a freshly built sheet already holds, member by member in file order.
public sealed class SheetLoadTests : IDisposable
{
    private readonly ModelFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_written_sheet_reads_back_into_the_built_containers()
    {
        PlayerStatsData saved = ModelFixture.NewSheet();
        saved.ChangeAStat("DodgeChance", StatsProperties.Flat, 120, true);
        saved.ChangeAStat("Damage", StatsProperties.Additive, 50, true);
        saved.CurrentHealth = 4;

        var loaded = new PlayerStatsData();
        // The reference is taken before loading so that Assert.Same can prove the container was
        // filled in place and not replaced.
        StatsFloat builtDodge = loaded.DodgeChance;
        JsonConvert.PopulateObject(JsonConvert.SerializeObject(saved), loaded);

        Assert.Same(builtDodge, loaded.DodgeChance);
        Assert.Empty(loaded.StatsDict); // the registry is never saved
        Assert.Equal(120f, loaded.DodgeChance.Flat.SetOnlyValue);
        Assert.Equal(90f, loaded.DodgeChance.Total.RealValue);
        Assert.Equal(1.5, loaded.Damage.Total.RealValue);
        Assert.Equal(4.0, loaded.CurrentHealth);

        // Init registers the loaded containers again, under the same names and in the same order
        // as on the saved sheet.
        loaded.Init();
        Assert.Equal(saved.StatsDict.Keys, loaded.StatsDict.Keys);
        // Passing false takes the amount away from the raw 120, leaving 70. Had only the limited
        // 90 been saved, the result would be 40.
        loaded.ChangeAStat("DodgeChance", StatsProperties.Flat, 50, false);
        Assert.Equal(70f, loaded.DodgeChance.Total.RealValue);
    }

    [Fact]
    public void Stored_clamped_values_are_kept_by_int_and_double_holders_and_recomputed_by_float_holders()
    {
        var i = new StatsInt();
        var f = new StatsFloat();
        var d = new StatsDouble();
        // RealValue is 7 on purpose: it matches neither the raw 50 nor the limit of 10, so the
        // result shows whether the stored number was kept or recomputed.
        const string holderInt = """{"SetOnlyValue":50,"RealValue":7,"Max":10,"Min":0}""";
        const string holderFloat = """{"_Value":50,"RealValue":7,"Max":10,"Min":0,"SetOnlyValue":50}""";
        JsonConvert.PopulateObject(holderInt, i.Flat);
        JsonConvert.PopulateObject(holderFloat, f.Flat);
        JsonConvert.PopulateObject(holderInt, d.Flat);

        Assert.Equal(7, i.Flat.RealValue);
        Assert.Equal(7.0, d.Flat.RealValue);
        Assert.Equal(10f, f.Flat.RealValue);
        Assert.Equal(50, i.Flat.SetOnlyValue);
        Assert.Equal(10, i.Flat.Max);
    }

    /// <summary>
    /// This is how a save written before a stat existed would load: the missing stat stays at 0
    /// with its built-in maximum of 1600, and the stats around it still load.
    /// </summary>
    [Fact]
    public void A_stat_missing_from_the_file_keeps_its_fresh_container()
    {
        PlayerStatsData saved = ModelFixture.NewSheet();
        JObject json = JObject.Parse(JsonConvert.SerializeObject(saved));
        json.Remove("AttackRange");

        var loaded = new PlayerStatsData();
        JsonConvert.PopulateObject(json.ToString(), loaded);
        Assert.Equal(0f, loaded.AttackRange.Total.RealValue);
        Assert.Equal(1600f, loaded.AttackRange.MaxTotal);
        Assert.Equal(140f, loaded.PlayerMovementSpeed.Total.RealValue);
    }

    [Fact]
    public void A_whole_player_record_round_trips()
    {
        var record = new playerData
        {
            IsNewPlayer = false,
            stats = ModelFixture.NewSheet(),
            SkillsLevels = new StringInt { ["Multishot"] = 3 },
            PlayerGold = 1234.5,
            MonstersLevel = 12,
        };
        // Changing one multiplicative value gives the trip a number that differs from a fresh
        // sheet's.
        record.stats.ChangeAStat("CriticalChance", StatsProperties.Multiplicative, 20, true);
        string json = JsonConvert.SerializeObject(record);

        playerData read = JsonConvert.DeserializeObject<playerData>(json)!;

        // Float holders recompute their clamp on load, so a never-changed stat with a floor of 0.1 reads its
        // floor afterwards; everything else comes back as written, and a second trip changes nothing.
        Assert.Equal(0f, record.stats.Spear_DamageIncreasePerChain.Flat.RealValue);
        Assert.Equal(0.1f, read.stats!.Spear_DamageIncreasePerChain.Flat.RealValue);
        // The second trip starts from the record already read, because the first may raise float
        // values to their floor and its JSON need not match.
        string again = JsonConvert.SerializeObject(read);
        Assert.Equal(again, JsonConvert.SerializeObject(JsonConvert.DeserializeObject<playerData>(again)));
        Assert.Equal(record.stats.CriticalChance.MultiplicativeIncreases.SetOnlyValue, read.stats.CriticalChance.MultiplicativeIncreases.SetOnlyValue);
        Assert.Equal(1234.5, read.PlayerGold);
        Assert.Equal(3, read.SkillsLevels!["Multishot"]);
        Assert.Equal(10.0, read.stats!.CurrentHealth);
    }
}
