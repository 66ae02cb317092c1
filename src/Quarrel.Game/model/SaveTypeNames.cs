using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// The one table of type names that the save's "$type" members use, for writing and reading alike. Reading
/// resolves a name only through this table, so a save can never make the loader build any other type.
/// The names are part of the file format: renaming a type keeps its entry here as it is.
/// </summary>
public sealed class SaveTypeNames : ISerializationBinder
{
    public static readonly SaveTypeNames Instance = new();

    private static readonly (Type Type, string Name)[] Table =
    {
        // Records
        (typeof(playerData), "Quarrel.Game.playerData, Quarrel"),
        (typeof(PlayerStatsData), "Quarrel.Game.PlayerStatsData, Quarrel"),
        (typeof(ItemSavedData), "Quarrel.Game.ItemSavedData, Quarrel"),
        (typeof(RuneSavedData), "Quarrel.Game.RuneSavedData, Quarrel"),
        (typeof(ItemStatsSavedData), "Quarrel.Game.ItemStatsSavedData, Quarrel"),
        (typeof(ShapingSlotSavedData), "Quarrel.Game.ShapingSlotSavedData, Quarrel"),

        // Stat containers and their parts
        (typeof(StatsInt), "Quarrel.Game.StatsInt, Quarrel"),
        (typeof(StatsFloat), "Quarrel.Game.StatsFloat, Quarrel"),
        (typeof(StatsDouble), "Quarrel.Game.StatsDouble, Quarrel"),
        (typeof(StatsValueInt), "Quarrel.Game.StatsValueInt, Quarrel"),
        (typeof(StatsValueFloat), "Quarrel.Game.StatsValueFloat, Quarrel"),
        (typeof(StatsValueDouble), "Quarrel.Game.StatsValueDouble, Quarrel"),

        // Named maps held by the record
        (typeof(CurrenciesBool), "Quarrel.Game.CurrenciesBool, Quarrel"),
        (typeof(CurrenciesDouble), "Quarrel.Game.CurrenciesDouble, Quarrel"),
        (typeof(IntBool), "Quarrel.Game.IntBool, Quarrel"),
        (typeof(IntDouble), "Quarrel.Game.IntDouble, Quarrel"),
        (typeof(IntString), "Quarrel.Game.IntString, Quarrel"),
        (typeof(IntListString), "Quarrel.Game.IntListString, Quarrel"),
        (typeof(IntItemSavedData), "Quarrel.Game.IntItemSavedData, Quarrel"),
        (typeof(IntRuneSavedData), "Quarrel.Game.IntRuneSavedData, Quarrel"),
        (typeof(ItemTypeItemSavedData), "Quarrel.Game.ItemTypeItemSavedData, Quarrel"),
        (typeof(ItemTypeListInt), "Quarrel.Game.ItemTypeListInt, Quarrel"),
        (typeof(MiningPowerTypeInt), "Quarrel.Game.MiningPowerTypeInt, Quarrel"),
        (typeof(OreTypeBool), "Quarrel.Game.OreTypeBool, Quarrel"),
        (typeof(RarityBool), "Quarrel.Game.RarityBool, Quarrel"),
        (typeof(StringBool), "Quarrel.Game.StringBool, Quarrel"),
        (typeof(StringDouble), "Quarrel.Game.StringDouble, Quarrel"),
        (typeof(StringInt), "Quarrel.Game.StringInt, Quarrel"),
        (typeof(UnlockableSystemsBool), "Quarrel.Game.UnlockableSystemsBool, Quarrel"),

        // Lists
        (typeof(List<ShapingSlotSavedData>), "System.Collections.Generic.List`1[[Quarrel.Game.ShapingSlotSavedData, Quarrel]], mscorlib"),
        (typeof(List<RuneSavedData>), "System.Collections.Generic.List`1[[Quarrel.Game.RuneSavedData, Quarrel]], mscorlib"),
        (typeof(List<ItemStatsSavedData>), "System.Collections.Generic.List`1[[Quarrel.Game.ItemStatsSavedData, Quarrel]], mscorlib"),
        (typeof(List<string>), "System.Collections.Generic.List`1[[System.String, mscorlib]], mscorlib"),
        (typeof(List<int>), "System.Collections.Generic.List`1[[System.Int32, mscorlib]], mscorlib"),
    };

    private static readonly Dictionary<Type, string> NameOf = Table.ToDictionary(e => e.Type, e => e.Name);
    private static readonly Dictionary<string, Type> TypeOf = Table.ToDictionary(e => e.Name, e => e.Type, StringComparer.Ordinal);

    private static readonly Dictionary<string, Type>.AlternateLookup<ReadOnlySpan<char>> TypeOfText = TypeOf.GetAlternateLookup<ReadOnlySpan<char>>();

    // Longer than any name in the table; a longer one is refused without a lookup.
    private const int MaxJoined = 256;

    private SaveTypeNames()
    {
    }

    /// <summary>Every type the save may name.</summary>
    public static IEnumerable<Type> AllowedTypes => NameOf.Keys;

    public static bool TryGetName(Type type, [NotNullWhen(true)] out string? name) => NameOf.TryGetValue(type, out name);

    /// <summary>Every name of the table with the type it names.</summary>
    internal static IEnumerable<(Type Type, string Name)> Entries => Table;

    public Type BindToType(string? assemblyName, string typeName)
    {
        // The reader splits "Type, Module" at its last top-level comma; the table holds the whole text. It is joined
        // on the stack to be looked up: every object of every save names its type.
        if (assemblyName == null)
        {
            if (TypeOf.TryGetValue(typeName, out Type? bare))
                return bare;
        }
        else if (typeName.Length + assemblyName.Length <= MaxJoined)
        {
            Span<char> joined = stackalloc char[MaxJoined + 2];
            typeName.CopyTo(joined);
            joined[typeName.Length] = ',';
            joined[typeName.Length + 1] = ' ';
            assemblyName.CopyTo(joined[(typeName.Length + 2)..]);
            if (TypeOfText.TryGetValue(joined[..(typeName.Length + 2 + assemblyName.Length)], out Type? type))
                return type;
        }
        string full = assemblyName == null ? typeName : typeName + ", " + assemblyName;
        throw new JsonSerializationException("The save names a type it may not hold: '" + Clip(full) + "'.");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (!NameOf.TryGetValue(serializedType, out string? name))
            throw new JsonSerializationException("The save cannot hold a " + serializedType.FullName + ".");
        assemblyName = null;
        typeName = name;
    }

    // A forged name can be huge; the message keeps only its start.
    private static string Clip(string text) => text.Length <= 120 ? text : text[..120] + "...";
}
