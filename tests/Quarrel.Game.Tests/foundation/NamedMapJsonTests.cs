/*
 * Checks how dictionary classes keyed by enums, integers or strings are written to JSON by
 * Json.NET and read back. The settings switch on type tags, so a map becomes an object with a
 * $type member followed by one member per pair. ShortNameBinder puts the short class name into
 * that tag and, on reading, looks the name up among the types passed to Settings. Tests that just
 * write pass no types, because the list is consulted on reading alone.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

public class NamedMapJsonTests
{
    // Names game types by their short name and resolves only the types it was given.
    private sealed class ShortNameBinder(params Type[] allowed) : ISerializationBinder
    {
        /// <summary>
        /// Matching is by short name and the first hit wins, so two listed types must not share a
        /// name. An unlisted name throws, which stops the read instead of creating some other type.
        /// </summary>
        public Type BindToType(string? assemblyName, string typeName)
            => allowed.FirstOrDefault(t => t.Name == typeName) ?? throw new JsonSerializationException("Type not allowed: " + typeName);

        public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            // With no assembly name the tag holds the class name alone, for example
            // CurrenciesDouble.
            assemblyName = null;
            typeName = serializedType.Name;
        }
    }

    /// <summary>
    /// The Objects setting tags objects and dictionaries but not arrays, so a list held as a value
    /// is written as a plain array.
    /// </summary>
    private static JsonSerializerSettings Settings(params Type[] allowed) => new()
    {
        TypeNameHandling = TypeNameHandling.Objects,
        SerializationBinder = new ShortNameBinder(allowed),
    };

    [Fact]
    public void A_currency_map_writes_its_tag_then_its_pairs_and_reads_back()
    {
        var settings = Settings(typeof(CurrenciesDouble));
        var map = new CurrenciesDouble { [Currencies.Gold] = 12.5 };

        string json = JsonConvert.SerializeObject(map, settings);
        var members = JObject.Parse(json).Properties().ToList();

        // The tag has to lead, because Json.NET by default expects $type at the start of an object
        // when it reads one.
        Assert.Equal(["$type", "Gold"], members.Select(m => m.Name));
        Assert.Equal("CurrenciesDouble", (string?)members[0].Value);
        Assert.Equal(12.5, (double)members[1].Value);

        var back = JsonConvert.DeserializeObject<CurrenciesDouble>(json, settings);
        Assert.NotNull(back);
        Assert.Equal([new KeyValuePair<Currencies, double>(Currencies.Gold, 12.5)], back);
    }

    [Fact]
    public void A_member_named_twice_keeps_the_later_value()
    {
        var settings = Settings(typeof(CurrenciesDouble));
        var back = JsonConvert.DeserializeObject<CurrenciesDouble>(
            """{"$type":"CurrenciesDouble","Gold":1,"MageCurrency":3,"Gold":2}""", settings);

        Assert.NotNull(back);
        // Reading assigns by key, so the second Gold replaces the value 1 with 2 but keeps its
        // place before MageCurrency. Adding the pairs instead would throw on the repeated key.
        Assert.Equal([Currencies.Gold, Currencies.MageCurrency], back.Keys);
        Assert.Equal(2, back[Currencies.Gold]);
    }

    [Fact]
    public void Pairs_are_written_in_slot_order_with_keys_as_text()
    {
        var map = new StringInt { { "a", 1 }, { "b", 2 }, { "c", 3 } };
        // The order of these calls matters. Removing a and then c frees the first and third slots,
        // and Dictionary reuses the slot freed last, so x lands in the third and y in the first.
        // Enumeration then gives y, b, x instead of insertion order.
        map.Remove("a");
        map.Remove("c");
        map.Add("x", 4);
        map.Add("y", 5);
        var ores = new OreTypeBool { [OreType.Copper] = true };
        var powers = new MiningPowerTypeInt { [MiningPowerType.OreValue] = 4 };
        // Integer keys become member names as text, the negative one with its sign.
        var bools = new IntBool { [6] = true, [-2] = false };

        var settings = Settings();
        Assert.Equal("""{"$type":"StringInt","y":5,"b":2,"x":4}""", JsonConvert.SerializeObject(map, settings));
        Assert.Equal("""{"$type":"OreTypeBool","Copper":true}""", JsonConvert.SerializeObject(ores, settings));
        Assert.Equal("""{"$type":"MiningPowerTypeInt","OreValue":4}""", JsonConvert.SerializeObject(powers, settings));
        Assert.Equal("""{"$type":"IntBool","6":true,"-2":false}""", JsonConvert.SerializeObject(bools, settings));
        Assert.Equal("""{"$type":"IntBool"}""", JsonConvert.SerializeObject(new IntBool(), settings));
    }

    [Fact]
    public void Nested_values_round_trip_with_their_own_tags()
    {
        // RuneSavedData is listed beside its map because the nested object carries a tag of its
        // own that is resolved on reading.
        var settings = Settings(typeof(IntRuneSavedData), typeof(RuneSavedData), typeof(ItemTypeListInt));
        var runes = new IntRuneSavedData { [0] = new RuneSavedData(), [1] = null };
        var lists = new ItemTypeListInt { [ItemType.Armor] = [3, 1] };

        string runesJson = JsonConvert.SerializeObject(runes, settings);
        Assert.StartsWith("""{"$type":"IntRuneSavedData","0":{"$type":"RuneSavedData",""", runesJson);
        // A null value is written as a bare null without a tag, and its key is kept.
        Assert.EndsWith(""","1":null}""", runesJson);
        var runesBack = JsonConvert.DeserializeObject<IntRuneSavedData>(runesJson, settings);
        Assert.NotNull(runesBack);
        Assert.IsType<RuneSavedData>(runesBack[0]);
        Assert.Null(runesBack[1]);

        var listsBack = JsonConvert.DeserializeObject<ItemTypeListInt>(JsonConvert.SerializeObject(lists, settings), settings);
        Assert.NotNull(listsBack);
        // The values come back in their stored order, 3 before 1, so the list isn't sorted on the
        // way.
        Assert.Equal([3, 1], listsBack[ItemType.Armor]);
    }
}
