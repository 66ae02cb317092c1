using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// The save's JSON layer: indented, "$type" first on every object and list (names from <see cref="SaveTypeNames"/>),
/// members in declared order, invariant round-trip floats with the non-finite values as strings. Reading makes a
/// default record and applies what the file holds: missing members keep their defaults, unknown ones are ignored,
/// objects the owner already holds are filled in place, and a "$type" outside the table or unlike the member fails.
/// </summary>
public static class SaveJson
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        TypeNameHandling = TypeNameHandling.All,
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
        SerializationBinder = SaveTypeNames.Instance,
        Formatting = Formatting.Indented,
        Culture = CultureInfo.InvariantCulture,
        FloatFormatHandling = FloatFormatHandling.String,
        FloatParseHandling = FloatParseHandling.Double,
        // A string member that looks like a date must come back as the same string.
        DateParseHandling = DateParseHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Include,
        DefaultValueHandling = DefaultValueHandling.Include,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        ReferenceLoopHandling = ReferenceLoopHandling.Error,
        PreserveReferencesHandling = PreserveReferencesHandling.None,
        MaxDepth = 64,
        CheckAdditionalContent = true,
        ContractResolver = FastStartContractResolver.Instance,
    };

    // Writing takes the table's names as they stand: they carry no version details for the library to strip, and
    // stripping them built a new string for every object and list of every save.
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings(Settings)
    {
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Full,
        ContractResolver = SaveWriteContracts.Instance,
    });

    // The text as the library's own writer and plain reflection make it: what the autosave's writer must match byte
    // for byte (tests and tools compare against it).
    private static readonly JsonSerializer ReferenceSerializer = JsonSerializer.Create(new JsonSerializerSettings(Settings)
    {
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Full,
    });
    private static int s_lastLength { get => S_lastLengthSlot.Value; set => S_lastLengthSlot.Value = value; }
    private static readonly PerGame<int> S_lastLengthSlot = new(() => 1 << 16);

    /// <summary>
    /// Makes the contracts of every type a save holds, so the first autosave does not spend its frame on the reflection
    /// (the boot calls it on the thread pool; the contracts are the same whoever makes them), and the check's own
    /// copies, so a save on quit right after the start does not make them in its frame.
    /// </summary>
    public static void WarmUp() => Prepare(SaveCheckContracts.Instance, Settings.ContractResolver!);

    /// <summary>The writing's contracts of every type a save holds, made without writing anything.</summary>
    internal static void PrepareWriting() => Prepare(SaveWriteContracts.Instance);

    /// <summary>The check's own contracts of every type a save holds.</summary>
    internal static void PrepareChecking() => Prepare(SaveCheckContracts.Instance);

    // Every type a save holds, from the record down, with each resolver's contract of it made.
    private static void Prepare(params IContractResolver[] resolvers)
    {
        var seen = new HashSet<Type>();
        var next = new Stack<Type>(SaveTypeNames.AllowedTypes);
        next.Push(typeof(playerData));
        while (next.Count > 0)
        {
            Type type = next.Pop();
            if (!seen.Add(type))
                continue;
            for (int i = 1; i < resolvers.Length; i++)
                resolvers[i].ResolveContract(type);
            switch (resolvers[0].ResolveContract(type))
            {
                case JsonObjectContract o:
                    foreach (JsonProperty p in o.Properties)
                    {
                        if (p.PropertyType != null)
                            next.Push(p.PropertyType);
                    }
                    break;
                case JsonDictionaryContract d:
                    if (d.DictionaryKeyType != null)
                        next.Push(d.DictionaryKeyType);
                    if (d.DictionaryValueType != null)
                        next.Push(d.DictionaryValueType);
                    break;
                case JsonArrayContract a:
                    if (a.CollectionItemType != null)
                        next.Push(a.CollectionItemType);
                    break;
            }
        }
    }

    /// <summary>
    /// The autosave's writing, once, of a made-up record that holds one of everything a save can hold: its plans and
    /// getters are made and its code compiled here rather than in the frame of the first autosave. The record is
    /// the game's nothing: made here and dropped. It holds the save's lock while it writes.
    /// </summary>
    public static void WarmUpWriting()
    {
        try
        {
            if (Sample(typeof(playerData), 0) is playerData sample)
                SerializeTo(sample, new SaveJsonWriter(16 * 1024, discards: true));
        }
#pragma warning disable CA1031 // a warm-up that fails leaves the first autosave to do the same work itself
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    private static object? Sample(Type type, int depth)
    {
        if (type == typeof(string))
            return "";
        if (type.IsValueType)
            return Activator.CreateInstance(type);
        if (depth > 8 || type.IsAbstract || type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) == null)
            return null;
        object value = Activator.CreateInstance(type, nonPublic: true)!;
        switch (SaveWriteContracts.Instance.ResolveContract(type))
        {
            case JsonObjectContract o:
                foreach (JsonProperty p in o.Properties)
                {
                    if (!p.Ignored && p.Readable && p.Writable && p.PropertyType is { IsValueType: false } member && member != typeof(string)
                        && p.ValueProvider!.GetValue(value) == null)
                        p.ValueProvider.SetValue(value, Sample(member, depth + 1));
                }
                break;
            case JsonDictionaryContract { DictionaryKeyType: { } keyType, DictionaryValueType: { } itemType }:
                object? key = keyType == typeof(string) ? "key" : keyType.IsEnum ? Enum.GetValues(keyType).GetValue(0) : keyType.IsValueType ? Activator.CreateInstance(keyType) : null;
                if (key != null)
                    typeof(IDictionary<,>).MakeGenericType(keyType, itemType).GetMethod("Add")!.Invoke(value, [key, Sample(itemType, depth + 1)]);
                break;
            case JsonArrayContract { CollectionItemType: { } element } when value is System.Collections.IList list:
                list.Add(Sample(element, depth + 1));
                break;
        }
        return value;
    }

    public static string Serialize(playerData record)
    {
        // Sized from the last save, so the text is not copied over and over as it grows.
        var text = new StringBuilder(s_lastLength + (s_lastLength >> 3));
        using (var writer = new StringWriter(text, CultureInfo.InvariantCulture))
        using (var json = new JsonTextWriter(writer) { Formatting = Formatting.Indented, Culture = CultureInfo.InvariantCulture })
        {
            json.FloatFormatHandling = FloatFormatHandling.String;
            lock (ReferenceSerializer)
                ReferenceSerializer.Serialize(json, record, typeof(playerData));
        }
        s_lastLength = text.Length;
        return text.ToString();
    }

    /// <summary>Writes one value as the library's own writing does it, member by member through reflection.</summary>
    internal static void SerializeByReflection(JsonWriter writer, object? value, Type type)
    {
        lock (ReferenceSerializer)
            ReferenceSerializer.Serialize(writer, value, type);
    }

    /// <summary>The same text as <see cref="Serialize"/>, written by the autosave's own writer into its kept buffer.</summary>
    internal static void SerializeTo(playerData record, SaveJsonWriter writer)
    {
        lock (Serializer)
            Serializer.Serialize(writer, record, typeof(playerData));
    }

    private static readonly JsonSerializer Reader = JsonSerializer.Create(Settings);

    /// <summary>As <see cref="Deserialize(string)"/>, from a reader (the save's check reads its own bytes back).</summary>
    public static playerData? Deserialize(TextReader text)
    {
        using var json = new JsonTextReader(text) { CloseInput = false };
        lock (Reader)
            return Reader.Deserialize<playerData>(json);
    }

    // The loader's reader with the check's binder, which knows the quick reader's stand-ins for the table's names, and
    // its float members read from the quick reader's kept boxes.
    private static readonly JsonSerializer CheckReader = JsonSerializer.Create(new JsonSerializerSettings(Settings)
    {
        SerializationBinder = SaveCheckTypeNames.Instance,
        Converters = [SaveCheckSingles.Instance],
        ContractResolver = SaveCheckContracts.Instance,
    });

    /// <summary>As <see cref="Deserialize(TextReader)"/>, through the save check's quick reader (which throws where it declines).</summary>
    internal static playerData? Deserialize(SaveCheckReader reader)
    {
        lock (CheckReader)
            return CheckReader.Deserialize<playerData>(reader);
    }

    /// <summary>The record the text holds, or null for a JSON null; any other fault throws.</summary>
    public static playerData? Deserialize(string json) => JsonConvert.DeserializeObject<playerData>(json, Settings);
}
