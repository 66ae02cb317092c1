/*
 * Pins the JSON form of the player record: what SaveJson writes, what it reads back and which type
 * names it accepts. The writing tests serialize a playerData and inspect the text as a JObject
 * tree, which Walk flattens; the reading tests feed SaveJson.Deserialize prepared text and check
 * the record or the exception. Another test walks playerData by reflection and compares the types
 * it reaches with SaveTypeNames.AllowedTypes, so a change to the saved members must be matched in
 * that table.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public sealed class SaveJsonTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Yields the token itself, then its descendants depth first. A JProperty is a token too, so
    /// callers filter by type.
    /// </summary>
    private static IEnumerable<JToken> Walk(JToken token)
    {
        yield return token;
        foreach (JToken child in token.Children())
        {
            foreach (JToken t in Walk(child))
                yield return t;
        }
    }

    [Fact]
    public void Every_object_starts_with_its_type_and_every_list_is_a_type_and_values()
    {
        playerData p = SaveFixture.NewGame();
        p.Inventory = new IntItemSavedData { [0] = new ItemSavedData(), [3] = null };
        p.SymbolSlotChoices = new IntListString { [1] = ["a", "b"] };
        JObject root = JObject.Parse(SaveJson.Serialize(p));

        var objects = Walk(root).OfType<JObject>().ToList();
        // The floor keeps the loop below from passing on a nearly empty tree.
        Assert.True(objects.Count > 300);
        foreach (JObject o in objects)
        {
            JProperty first = o.Properties().First();
            Assert.Equal("$type", first.Name);
            Assert.True(SaveTypeNamesContain((string)first.Value!), (string?)first.Value);
            // A list is written as an object of exactly two members, because a bare JSON array has
            // no place for a type name.
            if (o.Property("$values") is { } values)
            {
                Assert.Equal(2, o.Count);
                Assert.IsType<JArray>(values.Value);
            }
        }
        // "Slots":["a"] would fail here; "Slots":{"$type":"...","$values":["a"]} passes.
        Assert.DoesNotContain(Walk(root), t => t is JArray && t.Parent is JProperty { Name: not "$values" });
        Assert.Equal(
            SavedMemberOrder.PlayerRecord.Prepend("$type"),
            root.Properties().Select(m => m.Name));
        // Index 0 is "$type", so index 1 is the map's first real entry, and its key is written as
        // a name. The language below is written as a number instead.
        Assert.Equal("Gold", root["WasCurrencyShownBefore"]!.Value<JObject>()!.Properties().ElementAt(1).Name);
        Assert.Equal(JTokenType.Integer, root["ChoosenLanguage"]!.Type);
    }

    /// <summary>
    /// Decides by trying the bind: a refused name throws JsonSerializationException, which becomes
    /// false, while another exception type would escape and fail the test. The assembly argument is
    /// null because the name already carries the whole "Type, Assembly" text.
    /// </summary>
    private static bool SaveTypeNamesContain(string name)
    {
        try
        {
            SaveTypeNames.Instance.BindToType(null, name);
            return true;
        }
        catch (JsonSerializationException)
        {
            return false;
        }
    }

    // Every type a saved member can hold, found by walking the record's members: the table must name exactly these.
    [Fact]
    public void The_type_table_names_exactly_the_types_the_record_can_hold()
    {
        // Doubles as the visited set: Add returns false for a type already seen, so types that
        // refer to one another do not loop.
        var found = new HashSet<Type>();
        var pending = new Queue<Type>([typeof(playerData)]);
        while (pending.Count > 0)
        {
            Type t = pending.Dequeue();
            // Add comes last in the condition, so scalars are skipped before they can enter the
            // set.
            if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || !found.Add(t))
                continue;
            Type? dict = t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
            if (dict != null)
            {
                // Only the value type is followed, since keys become JSON property names. The map
                // type itself was already added to the set above.
                pending.Enqueue(dict.GetGenericArguments()[1]);
                continue;
            }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                pending.Enqueue(t.GetGenericArguments()[0]);
                continue;
            }
            // Json.NET's own contract lists the members it would serialize. The cast throws if a
            // type reached here is not a plain object to Json.NET, so such a type fails the test.
            var contract = (Newtonsoft.Json.Serialization.JsonObjectContract)new Newtonsoft.Json.Serialization.DefaultContractResolver().ResolveContract(t);
            // A nullable member is queued by its underlying type: bool? counts as bool.
            foreach (var property in contract.Properties.Where(p => !p.Ignored))
                pending.Enqueue(Nullable.GetUnderlyingType(property.PropertyType!) ?? property.PropertyType!);
        }
        // Sorting both sides makes this a set comparison, and a type listed twice in the table
        // would fail it too.
        Assert.Equal(found.OrderBy(t => t.FullName), SaveTypeNames.AllowedTypes.OrderBy(t => t.FullName));
    }

    /// <summary>
    /// The wrong type sits in turn at the root, in a member, in a map value and in a list. The last
    /// list is empty, so its refusal rests on the type name and not on an element.
    /// </summary>
    public static TheoryData<string, string> Forgeries() => new()
    {
        { "root", "{\"$type\":\"Quarrel.Game.StringInt, Quarrel\"}" },
        { "unknown root", "{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process\",\"IsNewPlayer\":false}" },
        { "member of another table type", "{\"$type\":\"Quarrel.Game.playerData, Quarrel\",\"stats\":{\"$type\":\"Quarrel.Game.StatsInt, Quarrel\"}}" },
        { "map value outside the table", "{\"$type\":\"Quarrel.Game.playerData, Quarrel\",\"Inventory\":{\"$type\":\"Quarrel.Game.IntItemSavedData, Quarrel\",\"0\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\"}}}" },
        { "list of another element", "{\"$type\":\"Quarrel.Game.playerData, Quarrel\",\"ShapingSlots\":{\"$type\":\"System.Collections.Generic.List`1[[System.String, mscorlib]], mscorlib\",\"$values\":[\"x\"]}}" },
        { "generic type by framework name", "{\"$type\":\"Quarrel.Game.playerData, Quarrel\",\"ShapingSlots\":{\"$type\":\"System.Collections.Generic.List`1[[System.Object, System.Private.CoreLib]], System.Private.CoreLib\",\"$values\":[]}}" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_type_fails_the_parse(string kind, string json)
    {
        // The label only tells the cases apart in the test output.
        _ = kind;
        Assert.Throws<JsonSerializationException>(() => SaveJson.Deserialize(json));
    }

    [Fact]
    public void Reading_keeps_defaults_ignores_unknown_members_and_fills_built_containers_in_place()
    {
        const string json = """
            {
              "$type": "Quarrel.Game.playerData, Quarrel",
              "SomethingFromTheFuture": { "a": [1, 2, 3] },
              "IsNewPlayer": false,
              "version": "2019-01-01",
              "WasCurrencyShownBefore": null,
              "stats": {
                "$type": "Quarrel.Game.PlayerStatsData, Quarrel",
                "DodgeChance": { "$type": "Quarrel.Game.StatsFloat, Quarrel", "Flat": { "$type": "Quarrel.Game.StatsValueFloat, Quarrel", "_Value": 120.0, "SetOnlyValue": 120.0 } }
              },
              "MiningPowerLevels": { "$type": "Quarrel.Game.MiningPowerTypeInt, Quarrel", "OreValue": 4, "OreValue": 5 },
              "PlayerGold": -5.0,
              "PlayerMageCurrency": 1E+300
            }
            """;
        playerData p = SaveJson.Deserialize(json)!;

        Assert.False(p.IsNewPlayer);
        Assert.Equal("2019-01-01", p.version);
        // The text does not mention this member, so 50 is the record's own default. An explicit
        // null, as checked next, is stored as null.
        Assert.Equal(50f, p.SoundVolume_Music);
        Assert.Null(p.WasCurrencyShownBefore);
        Assert.NotNull(p.GuardiansDefeated);
        // Max is missing from the text yet reads 90, so the object built with the record was
        // filled and not replaced. The value stays 120, above that Max: reading does not clamp it.
        Assert.Equal(120f, p.stats!.DodgeChance.Flat.SetOnlyValue);
        Assert.Equal(90f, p.stats.DodgeChance.Flat.Max);
        Assert.Equal(1600f, p.stats.AttackRange.MaxTotal);
        // The text gives this key twice, 4 and then 5; the later one wins.
        Assert.Equal(5, p.MiningPowerLevels![MiningPowerType.OreValue]);
        // The -5.0 in the text comes back as 0, while the huge amount below survives unchanged.
        Assert.Equal(0, p.PlayerGold);
        Assert.Equal(1e300, p.PlayerMageCurrency);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1e-7f)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_exactly_in_invariant_notation(float value)
    {
        // For float.MaxValue the product is about 1.02e39, beyond the float range, so it survives
        // only if doubles are never narrowed to float.
        var p = new playerData { SoundVolume_Music = value, PlayerExp = value * 3.0, SymbolExp = 1.0 / 3 };
        string json = SaveJson.Serialize(p);
        JObject root = JObject.Parse(json, new JsonLoadSettings());
        string written = root["SoundVolume_Music"]!.ToString(Formatting.None);
        // The pattern admits only a dot as the decimal separator, so a culture's comma fails. JSON
        // has no number for NaN or the infinities, so these must be quoted strings.
        if (float.IsFinite(value))
            Assert.Matches(@"^-?\d+(\.\d+)?([eE][+-]?\d+)?$", written.Trim('"'));
        else
            Assert.Equal("\"" + (float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity") + "\"", written);
        // A finite value needs a point or an exponent to be read as a floating number: 16777217f,
        // which rounds to 16777216, may not appear as bare digits.
        Assert.True(written.Contains('.', StringComparison.Ordinal) || written.Contains('E', StringComparison.OrdinalIgnoreCase) || !float.IsFinite(value));

        playerData back = SaveJson.Deserialize(json)!;
        // Comparing bits tells -0 from 0, which ordinary equality does not.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.SoundVolume_Music));
        Assert.Equal(value * 3.0, back.PlayerExp);
        Assert.Equal(1.0 / 3, back.SymbolExp);
    }

    [Fact]
    public void Text_after_the_record_is_refused()
    {
        // The record ends before "{}", so a reader that stopped there would accept the text.
        string json = SaveJson.Serialize(new playerData()) + "{}";
        Assert.Throws<JsonReaderException>(() => SaveJson.Deserialize(json));
    }
}
