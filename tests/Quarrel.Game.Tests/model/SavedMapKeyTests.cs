using System.Reflection;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.Tests.mining;

namespace Quarrel.Game.Tests.model;

/// <summary>
/// The saved maps keyed by an enumeration compare their keys by number: with the default comparer every lookup boxed
/// both keys in the precompiled code a release build runs, and the mine's every strike read three such maps.
/// </summary>
public sealed class SavedMapKeyTests
{
    private static Type? EnumKey(Type? type)
    {
        for (; type != null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SerializableDictionary<,>))
                return type.GetGenericArguments()[0] is { IsEnum: true } key ? key : null;
        }
        return null;
    }

    private static object ComparerOf(object map) =>
        map.GetType().GetProperty(nameof(SerializableDictionary<int, int>.Comparer))!.GetValue(map)!;

    private static Type NumberComparer(Type key) => typeof(EnumKeyComparer<>).MakeGenericType(key);

    [Fact]
    public void Every_saved_map_kind_keyed_by_an_enumeration_is_made_comparing_by_number()
    {
        Type[] kinds = typeof(playerData).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && EnumKey(t) != null && t.GetConstructor(Type.EmptyTypes) != null)
            .ToArray();
        Assert.Contains(typeof(OreTypeBool), kinds);
        Assert.Contains(typeof(CurrenciesDouble), kinds);
        foreach (Type kind in kinds)
            Assert.IsType(NumberComparer(EnumKey(kind)!), ComparerOf(Activator.CreateInstance(kind)!));
    }

    [Fact]
    public void A_loaded_save_holds_its_enumeration_keyed_maps_comparing_by_number_and_finds_their_keys()
    {
        using var game = MiningGame.Start();
        var found = new List<string>();
        foreach (FieldInfo field in typeof(playerData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetValue(playerData.instance) is not { } map || EnumKey(map.GetType()) is not { } key)
                continue;
            Assert.IsType(NumberComparer(key), ComparerOf(map));
            found.Add(field.Name);
        }
        Assert.Contains(nameof(playerData.MiningUnlockedOres), found);
        Assert.True(found.Count >= 5, string.Join(", ", found));
        // Read back through the loaded map, as the mine's strikes read it.
        OreTypeBool ores = playerData.instance.MiningUnlockedOres!;
        Assert.True(ores.TryGetValue(OreType.Rock, out bool rock) && rock);
        Assert.Equal(ores.Count, Enum.GetValues<OreType>().Count(o => ores.ContainsKey(o)));
    }
}
