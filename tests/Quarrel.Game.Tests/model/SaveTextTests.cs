using System.Text;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

/// <summary>
/// The autosave writes its text with a writer of its own; the text must be, byte for byte, what the library's own
/// writer makes of the same record, whatever odd numbers and texts the record holds. Its worker's quick bounds
/// reading must never pass a text the full check refuses.
/// </summary>
public sealed class SaveTextTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    private static byte[] Written(playerData record)
    {
        var text = new SaveText();
        text.Write(record);
        return text.Bytes.ToArray();
    }

    // What the file holds of the library's text: its UTF-8 bytes (a lone surrogate becomes the replacement character).
    private static byte[] Reference(playerData record) => Encoding.UTF8.GetBytes(SaveJson.Serialize(record));

    [Theory]
    [InlineData("level-30-unspent.su")]
    [InlineData("skills-learned.su")]
    [InlineData("forge-three-weapons.su")]
    [InlineData("legacy-1.0.9.su")]
    [InlineData("level-8-chests-golden.su")]
    public void A_fixture_is_written_as_the_library_writes_it(string fixture)
    {
        File.Copy(SaveRecoveryTests.FixturePath(fixture), _save.MainPath);
        Assert.True(_save.Manager.TryLoadBinary(_save.MainPath));
        Assert.Equal(Reference(playerData.instance), Written(playerData.instance));
    }

    // Numbers at the edges of their forms and texts that need every escape, on the stat sheet (written from plans),
    // on the record itself, in a map's keys and in an item's lines (written through the library).
    [Fact]
    public void Odd_numbers_and_texts_are_written_as_the_library_writes_them()
    {
        File.Copy(SaveRecoveryTests.FixturePath("level-30-unspent.su"), _save.MainPath);
        Assert.True(_save.Manager.TryLoadBinary(_save.MainPath));
        playerData record = playerData.instance;
        PlayerStatsData stats = record.stats!;
        const string odd = "quote\" back\\ slash/ \n\t\r\b\f \u0001\u001f \u007f \u0085\u2028\u2029 é 漢 😀 \ud800 lone";
        float[] singles = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, float.Epsilon, 1e-7f, 123456789f, 16777216f, 0.1f, -3.4e38f];
        double[] doubles = [double.NaN, double.PositiveInfinity, double.NegativeInfinity, -0d, double.Epsilon, 1e-300, 1e21, 123456789012345678d, 0.1, double.MinValue];
        stats.CriticalChance.Flat._Value = singles[0];
        stats.CriticalChance.Total.RealValue = singles[1];
        stats.CriticalChance.AdditiveIncreases.Max = singles[2];
        stats.CriticalChance.MultiplicativeIncreases.Min = singles[3];
        stats.ChanceForDoubleDamage.Flat._Value = singles[4];
        stats.ChanceForDoubleDamage.Total.RealValue = singles[5];
        stats.ChanceForDoubleDamage.MinTotal = singles[6];
        stats.ChanceForDoubleDamage.MaxTotal = singles[7];
        stats.ChanceForTripleDamage.MinFlat = singles[8];
        stats.ChanceForTripleDamage.MaxFlat = singles[9];
        stats.Damage.MinTotal = doubles[0];
        stats.Damage.MaxTotal = doubles[1];
        stats.Damage.MinFlat = doubles[2];
        stats.Damage.MaxFlat = doubles[3];
        stats.Damage.MinAddi = doubles[4];
        stats.Damage.MaxAddi = doubles[5];
        stats.Damage.Flat.SetOnlyValue = doubles[6];
        stats.Damage.Total.SetOnlyValue = doubles[7];
        stats.Damage.AdditiveIncreases.SetOnlyValue = doubles[8];
        stats.Damage.MultiplicativeIncreases.Max = doubles[9];
        // An absent part of a stat is written as null.
        stats.ChanceForTripleDamage.Flat = null!;
        record.version = odd;
        record.SkillsLevels![odd] = -7;
        record.SkillsCooldowns![odd] = double.NaN;
        var item = new ItemSavedData();
        item.Stats.Add(new ItemStatsSavedData(odd, -0d));
        item.Stats.Add(new ItemStatsSavedData("", double.PositiveInfinity));
        item.Stats.Add(new ItemStatsSavedData(null!, 1e-5));
        record.Inventory = new IntItemSavedData { [3] = item, [-4] = null };

        string reference = SaveJson.Serialize(record);
        Assert.Contains("\\u2028", reference, StringComparison.Ordinal);
        Assert.Contains("\"NaN\"", reference, StringComparison.Ordinal);
        Assert.Equal(Reference(record), Written(record));
        // Twice through the same kept buffer, with the same kept number texts.
        var text = new SaveText();
        text.Write(record);
        text.Write(record);
        Assert.Equal(Reference(record), text.Bytes.ToArray());
    }

    // The record's maps of plain keys and values: enum names and a value outside them, whole-number keys at their
    // edges, empty and absent maps, absent texts, numbers at the edges of their forms.
    [Fact]
    public void Maps_of_every_plain_kind_are_written_as_the_library_writes_them()
    {
        File.Copy(SaveRecoveryTests.FixturePath("level-30-unspent.su"), _save.MainPath);
        Assert.True(_save.Manager.TryLoadBinary(_save.MainPath));
        playerData record = playerData.instance;
        record.IsUnlockedRarity = new RarityBool { [Rarity.Legendary] = true, [(Rarity)99] = false };
        record.IsJustUnlockedRarity = new RarityBool();
        record.ActiveRuneScrolls = null;
        record.GuardiansDefeated = new IntBool { [int.MinValue] = true, [-1] = false, [0] = true, [int.MaxValue] = true };
        record.SymbolSlotChosen = new IntString { [7] = null!, [8] = "", [9] = "quote\" \u2028 😀 \ud800" };
        record.UnlockedSystems = new UnlockableSystemsBool();
        foreach (UnlockableSystems system in Enum.GetValues<UnlockableSystems>())
            record.UnlockedSystems[system] = true;
        record.MiningPowerLevels = new MiningPowerTypeInt { [MiningPowerType.OreValue] = int.MinValue };
        record.TotalCurrencyGained_FullGame![Currencies.Gold] = double.NaN;
        record.SkillsCooldowns!["-0"] = -0d;
        record.SkillsCooldowns!["big"] = double.MaxValue;

        Assert.Equal(Reference(record), Written(record));
        var text = new SaveText();
        text.Write(record);
        text.Write(record);
        Assert.Equal(Reference(record), text.Bytes.ToArray());
    }

    public static TheoryData<string, bool> Texts()
    {
        string deep = new string('[', SaveBounds.MaxDepth + 1) + new string(']', SaveBounds.MaxDepth + 1);
        string deepest = new string('[', SaveBounds.MaxDepth) + new string(']', SaveBounds.MaxDepth);
        string many = "{\"a\":[" + string.Join(",", Enumerable.Repeat("1", SaveBounds.MaxEntries + 1)) + "]}";
        string most = "{\"a\":[" + string.Join(",", Enumerable.Repeat("1.5", SaveBounds.MaxEntries)) + "]}";
        string keys = "{" + string.Join(",", Enumerable.Range(0, SaveBounds.MaxEntries + 1).Select(i => "\"k" + i + "\":null")) + "}";
        return new TheoryData<string, bool>
        {
            { "{\"$type\":\"x\",\"a\":{\"b\":[1,2.5,\"s\",true,null]}}", true },
            { deepest, true },
            { deep, false },
            { most, true },
            { many, false },
            { keys, false },
            // Texts only the library reads: the quick reading cannot vouch for them and the full check takes them.
            { "{\"a\":NaN}", true },
            { "{'a':1}", true },
            { "{\"a\":1 /* note */}", true },
            { "{\"a\":[1,2,]}", true },
            // Cut short: the full check only counts, and leaves it to the parse to refuse.
            { "{\"a\":[1,2", true },
            // Broken.
            { "{\"a\":1}}", false },
            { "", true },
        };
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_quick_bounds_reading_never_passes_a_text_the_full_check_refuses(string json, bool fullCheckPasses)
    {
        bool passes;
        try
        {
            SaveBounds.Check(json);
            passes = true;
        }
        catch (Exception e) when (e is InvalidDataException or Newtonsoft.Json.JsonException)
        {
            passes = false;
        }
        Assert.Equal(fullCheckPasses, passes);
        if (SaveBounds.Fits(Encoding.UTF8.GetBytes(json)))
            Assert.True(passes, "the quick reading passed a text the full check refuses");
    }

    [Fact]
    public void The_quick_bounds_reading_vouches_for_a_saved_text()
    {
        File.Copy(SaveRecoveryTests.FixturePath("level-30-unspent.su"), _save.MainPath);
        Assert.True(_save.Manager.TryLoadBinary(_save.MainPath));
        Assert.True(SaveBounds.Fits(Encoding.UTF8.GetBytes(SaveJson.Serialize(playerData.instance))));
    }
}
