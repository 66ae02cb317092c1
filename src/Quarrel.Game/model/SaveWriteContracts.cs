using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Quarrel.Game.model;

/// <summary>
/// The contracts the autosave writes with: the library's own, except that a plain data object (numbers, flags,
/// texts and other plain data objects, nothing the library would treat specially) is written by
/// <see cref="SaveJsonWriter"/> in one go from a plan made of the library's own contract: the same members in the
/// same order under the same names, the same text, each field holding an object or a text read by the runtime's own
/// field access and every other member by a small getter made for it once. The library read each one through
/// reflection and boxed every number of every save; the stat sheet with its hundreds of stats is nearly all of a save.
/// </summary>
internal sealed class SaveWriteContracts : DefaultContractResolver
{
    public static SaveWriteContracts Instance { get; } = new();

    // As the game's other contracts: no saved type leans on those two conventions.
    private SaveWriteContracts()
    {
        IgnoreIsSpecifiedMembers = true;
        IgnoreShouldSerializeMembers = true;
    }

    private readonly ConcurrentDictionary<JsonProperty, MemberInfo> _members = new();
    private readonly ConcurrentDictionary<Type, PlainPlan?> _plans = new();

    // The types whose contracts this thread is making: a type met again under itself is left to the library.
    [ThreadStatic]
    private static HashSet<Type>? t_making;

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        JsonProperty property = base.CreateProperty(member, memberSerialization);
        _members[property] = member;
        return property;
    }

    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        JsonObjectContract contract = base.CreateObjectContract(objectType);
        HashSet<Type> making = t_making ??= new();
        PlainPlan? plan = null;
        if (making.Add(objectType))
        {
            try
            {
                plan = MakePlan(objectType, contract);
            }
            finally
            {
                making.Remove(objectType);
            }
        }
        _plans[objectType] = plan;
        if (plan != null)
            contract.Converter = new PlainObjectConverter(plan);
        return contract;
    }

    protected override JsonDictionaryContract CreateDictionaryContract(Type objectType)
    {
        JsonDictionaryContract contract = base.CreateDictionaryContract(objectType);
        if (PlainMap(objectType, contract) is { } converter)
            contract.Converter = converter;
        return contract;
    }

    // A saved map of plain keys (texts, whole numbers, enum names) to plain values (numbers, flags, texts) is written
    // entry by entry through its own enumerator; the library went through a wrapper and boxed every entry, key and value.
    private JsonConverter? PlainMap(Type type, JsonDictionaryContract contract)
    {
        if (!type.IsClass || !SaveTypeNames.TryGetName(type, out string? typeName) || NamingStrategy != null
            || contract.OnSerializingCallbacks.Count > 0 || contract.OnSerializedCallbacks.Count > 0 || contract.ItemConverter != null
            || contract.ItemTypeNameHandling != null || contract.ItemIsReference != null || contract.IsReference != null)
            return null;
        Type? map = type.BaseType;
        while (map != null && !(map.IsGenericType && map.GetGenericTypeDefinition() == typeof(foundation.SerializableDictionary<,>)))
            map = map.BaseType;
        if (map == null)
            return null;
        Type key = map.GetGenericArguments()[0];
        Type value = map.GetGenericArguments()[1];
        bool plainKey = key == typeof(string) || key == typeof(int) || (key.IsEnum && Enum.GetUnderlyingType(key) == typeof(int));
        bool plainValue = value == typeof(int) || value == typeof(bool) || value == typeof(double) || value == typeof(float) || value == typeof(string);
        if (!plainKey || !plainValue)
            return null;
        return (JsonConverter)Activator.CreateInstance(typeof(PlainMapConverter<,>).MakeGenericType(key, value), type, typeName)!;
    }

    /// <summary>The plan the save writes a type by; null when the library writes it member by member.</summary>
    internal PlainPlan? PlanOf(Type type)
    {
        ResolveContract(type);
        return _plans.TryGetValue(type, out PlainPlan? plan) ? plan : null;
    }

    private PlainPlan? MakePlan(Type type, JsonObjectContract contract)
    {
        if (!type.IsClass || !SaveTypeNames.TryGetName(type, out string? typeName))
            return null;
        if (contract.ExtensionDataGetter != null || contract.OnSerializingCallbacks.Count > 0 || contract.OnSerializedCallbacks.Count > 0
            || contract.ItemConverter != null || contract.ItemTypeNameHandling != null || contract.ItemIsReference != null
            || contract.ItemRequired != null || contract.IsReference != null || contract.ItemNullValueHandling != null)
            return null;
        var members = new List<PlainMember>();
        foreach (JsonProperty p in contract.Properties)
        {
            if (p.Ignored || !p.Readable)
                continue;
            if (p.ShouldSerialize != null || p.GetIsSpecified != null || p.Converter != null || p.TypeNameHandling != null
                || p.ItemTypeNameHandling != null || p.ItemConverter != null || p.IsReference != null || p.ItemIsReference != null
                || p.Required != Required.Default || p.NullValueHandling is not (null or NullValueHandling.Include)
                || p.DefaultValueHandling is not (null or DefaultValueHandling.Include) || p.PropertyType == null
                || p.PropertyName == null || !_members.TryGetValue(p, out MemberInfo? member) || member.DeclaringType is not { IsValueType: false } owner)
                return null;
            PlainMember? planned = Member(p.PropertyName, p.PropertyType, member, owner);
            if (planned == null)
                return null;
            members.Add(planned);
        }
        return new PlainPlan(type, typeName, members.ToArray());
    }

    private PlainMember? Member(string name, Type valueType, MemberInfo member, Type owner)
    {
        if (valueType.IsEnum)
            return Enum.GetUnderlyingType(valueType) == typeof(int) ? new PlainMember(name, PlainKind.Int, Getter(member, owner, typeof(int))) : null;
        if (valueType == typeof(int))
            return new PlainMember(name, PlainKind.Int, Getter(member, owner, valueType));
        if (valueType == typeof(long))
            return new PlainMember(name, PlainKind.Long, Getter(member, owner, valueType));
        if (valueType == typeof(bool))
            return new PlainMember(name, PlainKind.Bool, Getter(member, owner, valueType));
        if (valueType == typeof(float))
            return new PlainMember(name, PlainKind.Float, Getter(member, owner, valueType));
        if (valueType == typeof(double))
            return new PlainMember(name, PlainKind.Double, Getter(member, owner, valueType));
        if (valueType == typeof(string))
            return new PlainMember(name, PlainKind.String, Getter(member, owner, valueType));
        if (valueType.IsClass && t_making?.Contains(valueType) != true && PlanOf(valueType) is { } nested)
            return new PlainMember(name, PlainKind.Object, Getter(member, owner, typeof(object)), nested);
        return null;
    }

    // The members outside the plans go through the library member by member: each is read by its own getter too, and
    // a number or flag is handed over in one box kept per member and refilled on each read (the library writes it at
    // once and keeps nothing; the save's lock keeps two saves from sharing a box).
    protected override IValueProvider CreateMemberValueProvider(MemberInfo member)
    {
        Type? valueType = member switch
        {
            FieldInfo f when !f.IsStatic => f.FieldType,
            PropertyInfo p when p.GetMethod is { IsStatic: false } && p.GetIndexParameters().Length == 0 => p.PropertyType,
            _ => null,
        };
        var reflection = new ReflectionValueProvider(member);
        if (valueType == null || member.DeclaringType is not { IsValueType: false } owner)
            return reflection;
        Delegate getter = Getter(member, owner, valueType);
        // The common kinds made here rather than through reflection, which the start-up paid for member by member.
        IValueProvider? made = getter switch
        {
            Func<object, int> g => new BoxKeepingReader<int>(g, reflection),
            Func<object, float> g => new BoxKeepingReader<float>(g, reflection),
            Func<object, double> g => new BoxKeepingReader<double>(g, reflection),
            Func<object, bool> g => new BoxKeepingReader<bool>(g, reflection),
            Func<object, long> g => new BoxKeepingReader<long>(g, reflection),
            Func<object, object?> g when !valueType.IsValueType => new BoxingReader<object?>(g, reflection),
            _ => null,
        };
        if (made != null)
            return made;
        Type reader = valueType.IsValueType && Nullable.GetUnderlyingType(valueType) == null
            ? typeof(BoxKeepingReader<>).MakeGenericType(valueType)
            : typeof(BoxingReader<>).MakeGenericType(valueType);
        return (IValueProvider)Activator.CreateInstance(reader, getter, reflection)!;
    }

    // object -> the member's value, read straight from the field or through the getter.
    private static Delegate Getter(MemberInfo member, Type owner, Type valueType)
    {
        // A field holding an object or a text is read by the runtime's own field access: the reference comes unboxed,
        // and nothing is compiled for it (the stat sheet alone has hundreds, each compiled at the start otherwise).
        if (member is FieldInfo { IsStatic: false } held && !held.FieldType.IsValueType)
        {
            if (valueType == typeof(object))
                return new Func<object, object?>(held.GetValue);
            if (valueType == typeof(string) && held.FieldType == typeof(string))
                return new Func<object, string?>(target => (string?)held.GetValue(target));
        }
        var method = new DynamicMethod("save_get_" + owner.Name + "_" + member.Name, valueType, [typeof(object)], owner.Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        if (member is FieldInfo field)
            il.Emit(OpCodes.Ldfld, field);
        else
            il.Emit(OpCodes.Callvirt, ((PropertyInfo)member).GetMethod!);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate(typeof(Func<,>).MakeGenericType(typeof(object), valueType));
    }

    // A getter that throws is reported as the library reports it, so a failed save logs the same text.
    private static T Read<T>(Func<object, T> get, IValueProvider reflection, object target)
    {
        try
        {
            return get(target);
        }
        catch (Exception) when (target != null)
        {
            return (T)reflection.GetValue(target)!;
        }
    }

    private sealed class BoxKeepingReader<T> : IValueProvider
        where T : struct
    {
        private readonly Func<object, T> _get;
        private readonly IValueProvider _reflection;
        private readonly object _box = default(T);

        public BoxKeepingReader(Func<object, T> get, IValueProvider reflection)
        {
            _get = get;
            _reflection = reflection;
        }

        public object GetValue(object target)
        {
            Unsafe.Unbox<T>(_box) = Read(_get, _reflection, target);
            return _box;
        }

        public void SetValue(object target, object? value) => _reflection.SetValue(target, value);
    }

    private sealed class BoxingReader<T> : IValueProvider
    {
        private readonly Func<object, T> _get;
        private readonly IValueProvider _reflection;

        public BoxingReader(Func<object, T> get, IValueProvider reflection)
        {
            _get = get;
            _reflection = reflection;
        }

        public object? GetValue(object target) => Read(_get, _reflection, target);

        public void SetValue(object target, object? value) => _reflection.SetValue(target, value);
    }

    /// <summary>Writes a plain data object from its plan when the writer is the save's own; the library's way otherwise.</summary>
    private sealed class PlainObjectConverter : JsonConverter
    {
        private readonly PlainPlan _plan;

        public PlainObjectConverter(PlainPlan plan) => _plan = plan;

        public override bool CanRead => false;

        public override bool CanConvert(Type objectType) => objectType == _plan.Type;

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
            throw new NotSupportedException("The save's writing contracts read nothing.");

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            // Another writer, or a kind of object the plan does not know under it: the library's own way, as before.
            if (value != null && writer is SaveJsonWriter own && _plan.Fits(value))
                own.WritePlain(_plan, value);
            else
                SaveJson.SerializeByReflection(writer, value, _plan.Type);
        }
    }
}

/// <summary>
/// Writes a plain map with the same writer calls the library makes for it: the start, the "$type" member, each entry's
/// key as the library names it and its value, the end. An enum key's name is the library's own, taken once per value
/// from its writing of a one-entry map; a map holding a key outside those names goes to the library whole.
/// </summary>
internal sealed class PlainMapConverter<TKey, TValue> : JsonConverter
    where TKey : notnull
{
    private readonly Type _type;
    private readonly string _typeName;
    private readonly Dictionary<TKey, string>? _names;
    private readonly Dictionary<int, string>? _numbers;

    // Past this many whole-number keys a key's text is made at each writing, as the library makes it.
    private const int MaxNumbers = 4096;

    public PlainMapConverter(Type type, string typeName)
    {
        _type = type;
        _typeName = typeName;
        if (typeof(TKey).IsEnum)
            _names = LibraryKeyNames(type);
        else if (typeof(TKey) == typeof(int))
        {
            _numbers = new();
        }
    }

    public override bool CanRead => false;

    public override bool CanConvert(Type objectType) => objectType == _type;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        throw new NotSupportedException("The save's writing contracts read nothing.");

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value == null || value.GetType() != _type || writer is not SaveJsonWriter || !Fits((foundation.SerializableDictionary<TKey, TValue>)value))
        {
            SaveJson.SerializeByReflection(writer, value, _type);
            return;
        }
        var map = (foundation.SerializableDictionary<TKey, TValue>)value;
        writer.WriteStartObject();
        writer.WritePropertyName("$type", false);
        writer.WriteValue(_typeName);
        foreach (KeyValuePair<TKey, TValue> entry in map)
        {
            writer.WritePropertyName(KeyText(entry.Key), true);
            WriteValue(writer, entry.Value);
        }
        writer.WriteEndObject();
    }

    private bool Fits(foundation.SerializableDictionary<TKey, TValue> map)
    {
        if (_names == null)
            return true;
        foreach (KeyValuePair<TKey, TValue> entry in map)
        {
            if (!_names.ContainsKey(entry.Key))
                return false;
        }
        return true;
    }

    private string KeyText(TKey key)
    {
        if (_names != null)
            return _names[key];
        if (_numbers == null)
            return (string)(object)key;
        int number = (int)(object)key;
        if (_numbers.TryGetValue(number, out string? text))
            return text;
        text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_numbers.Count < MaxNumbers)
            _numbers.Add(number, text);
        return text;
    }

    private static void WriteValue(JsonWriter writer, TValue value)
    {
        if (typeof(TValue) == typeof(int))
            writer.WriteValue(Unsafe.As<TValue, int>(ref value));
        else if (typeof(TValue) == typeof(bool))
            writer.WriteValue(Unsafe.As<TValue, bool>(ref value));
        else if (typeof(TValue) == typeof(double))
            writer.WriteValue(Unsafe.As<TValue, double>(ref value));
        else if (typeof(TValue) == typeof(float))
            writer.WriteValue(Unsafe.As<TValue, float>(ref value));
        else if (value is string text)
            writer.WriteValue(text);
        else
            writer.WriteNull();
    }

    // Each key's text as the library writes it: a map of this type holding every value of the key once, in the
    // enum's order, through the library's own writing; the map writes its entries in the order they were added.
    private static Dictionary<TKey, string> LibraryKeyNames(Type type)
    {
        var all = (foundation.SerializableDictionary<TKey, TValue>)Activator.CreateInstance(type, nonPublic: true)!;
        var keys = new List<TKey>();
        foreach (TKey value in Enum.GetValues(typeof(TKey)))
        {
            if (all.ContainsKey(value))
                continue;
            all.Add(value, default!);
            keys.Add(value);
        }
        using var text = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        using (var json = new JsonTextWriter(text))
            SaveJson.SerializeByReflection(json, all, type);
        var names = new Dictionary<TKey, string>(keys.Count);
        using var reader = new JsonTextReader(new StringReader(text.ToString()));
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.PropertyName || reader.Depth != 1 || (string)reader.Value! == "$type")
                continue;
            if (names.Count == keys.Count)
                break;
            names.Add(keys[names.Count], (string)reader.Value!);
        }
        if (names.Count != keys.Count)
            throw new InvalidOperationException("The library wrote " + names.Count + " keys of " + keys.Count + " for " + type.Name + ".");
        return names;
    }
}

internal enum PlainKind
{
    Int,
    Long,
    Bool,
    Float,
    Double,
    String,
    Object,
}

/// <summary>One member of a plain data object: its name as the text writes it (quoted, with the colon and space), its kind and its getter.</summary>
internal sealed class PlainMember
{
    public PlainMember(string name, PlainKind kind, Delegate getter, PlainPlan? nested = null)
    {
        Name = SaveJsonWriter.NameBytes(name, escape: true);
        Kind = kind;
        Nested = nested;
        switch (kind)
        {
            case PlainKind.Int:
                Int = (Func<object, int>)getter;
                break;
            case PlainKind.Long:
                Long = (Func<object, long>)getter;
                break;
            case PlainKind.Bool:
                Bool = (Func<object, bool>)getter;
                break;
            case PlainKind.Float:
                Float = (Func<object, float>)getter;
                break;
            case PlainKind.Double:
                Double = (Func<object, double>)getter;
                break;
            default:
                Reference = (Func<object, object?>)getter;
                break;
        }
    }

    public byte[] Name { get; }

    public PlainKind Kind { get; }

    public PlainPlan? Nested { get; }

    public Func<object, int>? Int { get; }

    public Func<object, long>? Long { get; }

    public Func<object, bool>? Bool { get; }

    public Func<object, float>? Float { get; }

    public Func<object, double>? Double { get; }

    public Func<object, object?>? Reference { get; }
}

/// <summary>A plain data type's plan: its "$type" line and its written members in the contract's order.</summary>
internal sealed class PlainPlan
{
    public PlainPlan(Type type, string typeName, PlainMember[] members)
    {
        Type = type;
        TypeLine = [.. SaveJsonWriter.NameBytes("$type", escape: false), .. SaveJsonWriter.StringBytes(typeName)];
        Members = members;
    }

    public Type Type { get; }

    public byte[] TypeLine { get; }

    public PlainMember[] Members { get; }

    /// <summary>True when the object and every plain object under it are of exactly the planned types.</summary>
    public bool Fits(object value)
    {
        if (value.GetType() != Type)
            return false;
        foreach (PlainMember m in Members)
        {
            if (m.Kind == PlainKind.Object && m.Reference!(value) is { } child && !m.Nested!.Fits(child))
                return false;
        }
        return true;
    }
}
