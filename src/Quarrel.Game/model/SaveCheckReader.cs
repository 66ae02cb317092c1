using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// What the save's check keeps from save to save: the names, the few texts and the boxes of the few dozen numbers a
/// save repeats thousands of times. Strings and boxes never change, so a record read by the check may share them.
/// Used by one check at a time.
/// </summary>
internal sealed class SaveCheckCache
{
    // Past these a new text or number is made as the plain reader makes it; our own saves stay far below them.
    private const int MaxTexts = 4096;
    private const int MaxNumbers = 4096;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _textsBySpan;
    private readonly Dictionary<long, object> _longs = new();
    private readonly Dictionary<int, object> _ints = new();
    private readonly Dictionary<long, object> _doubles = new();
    private readonly Dictionary<int, object> _singles = new();
    private char[] _chars = new char[256];

    public SaveCheckCache() => _textsBySpan = _texts.GetAlternateLookup<ReadOnlySpan<char>>();

    public static readonly object True = true;
    public static readonly object False = false;

    /// <summary>The text a string token or property name holds, unescaped; throws on bytes that are not UTF-8.</summary>
    public string Text(ref Utf8JsonReader reader)
    {
        ReadOnlySpan<char> chars;
        if (reader.ValueIsEscaped || reader.HasValueSequence)
        {
            int most = reader.HasValueSequence ? checked((int)reader.ValueSequence.Length) : reader.ValueSpan.Length;
            Grow(most);
            chars = _chars.AsSpan(0, reader.CopyString(_chars));
        }
        else
        {
            ReadOnlySpan<byte> bytes = reader.ValueSpan;
            Grow(bytes.Length);
            chars = _chars.AsSpan(0, StrictUtf8.GetChars(bytes, _chars));
        }
        if (_textsBySpan.TryGetValue(chars, out string? known))
            return known;
        var made = new string(chars);
        if (_texts.Count < MaxTexts)
            _texts.Add(made, made);
        return made;
    }

    public object Long(long value) => Box(_longs, value, value);

    public object Int(int value) => Box(_ints, value, value);

    public object Double(double value) => Box(_doubles, BitConverter.DoubleToInt64Bits(value), value);

    public object Single(float value) => Box(_singles, BitConverter.SingleToInt32Bits(value), value);

    private static object Box<TKey, TValue>(Dictionary<TKey, object> boxes, TKey key, TValue value)
        where TKey : notnull
        where TValue : notnull
    {
        if (boxes.TryGetValue(key, out object? box))
            return box;
        box = value;
        if (boxes.Count < MaxNumbers)
            boxes.Add(key, box);
        return box;
    }

    private void Grow(int length)
    {
        if (_chars.Length < length)
            _chars = new char[Math.Max(length, _chars.Length * 2)];
    }
}

/// <summary>
/// The save check's names for the table's types. The library splits every "$type" text at its last top-level comma
/// into two new strings before it asks the binder; for a text that is exactly a name of the table the quick reader
/// hands over one kept stand-in instead (the name's part before that comma, so nothing is split), and this binder
/// knows each stand-in by its reference alone. Any other text, even one that reads the same as a stand-in, goes to
/// the table's own binder as the loader's does.
/// </summary>
internal sealed class SaveCheckTypeNames : ISerializationBinder
{
    public static readonly SaveCheckTypeNames Instance = new();

    private static readonly Dictionary<string, string> StandInOf = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> TypeOfStandIn = new(ReferenceEqualityComparer.Instance);

    static SaveCheckTypeNames()
    {
        foreach ((Type type, string name) in SaveTypeNames.Entries)
        {
            // A new string of its own, never one a save's text could bring.
            string standIn = new(name.AsSpan(0, AssemblyComma(name)).TrimEnd());
            StandInOf.Add(name, standIn);
            TypeOfStandIn.Add(standIn, type);
        }
    }

    private SaveCheckTypeNames()
    {
    }

    /// <summary>The kept stand-in for a "$type" text that is exactly a name of the table.</summary>
    public static bool TryGetStandIn(string text, [NotNullWhen(true)] out string? standIn) => StandInOf.TryGetValue(text, out standIn);

    public Type BindToType(string? assemblyName, string typeName) =>
        assemblyName == null && TypeOfStandIn.TryGetValue(typeName, out Type? type) ? type : SaveTypeNames.Instance.BindToType(assemblyName, typeName);

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
        SaveTypeNames.Instance.BindToName(serializedType, out assemblyName, out typeName);

    // Where the library splits a type's text: the first comma outside the brackets of a generic's arguments.
    private static int AssemblyComma(string name)
    {
        int depth = 0;
        for (int i = 0; i < name.Length; i++)
        {
            switch (name[i])
            {
                case '[':
                    depth++;
                    break;
                case ']':
                    depth--;
                    break;
                case ',' when depth == 0:
                    return i;
            }
        }
        return name.Length;
    }
}

/// <summary>
/// The save check's reading of a float member or item: the library reads one as a double and converts it into a new
/// box; this gives the same value from the quick reader's kept boxes. Only the quick reader is read this way; on any
/// other token than a number or a text it declines.
/// </summary>
internal sealed class SaveCheckSingles : Newtonsoft.Json.JsonConverter
{
    public static readonly SaveCheckSingles Instance = new();

    private SaveCheckSingles()
    {
    }

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(float);

    public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, Newtonsoft.Json.JsonSerializer serializer) =>
        reader is SaveCheckReader quick ? quick.Single() : throw new SaveCheckDeclinedException();

    public override void WriteJson(JsonWriter writer, object? value, Newtonsoft.Json.JsonSerializer serializer) => throw new NotSupportedException();
}

/// <summary>
/// The save check's contracts: the loader's, kept apart, with each float member read without reading the value it
/// replaces first. The library reads it only to pass it to a converter, and a float's old value changes nothing.
/// </summary>
internal sealed class SaveCheckContracts : IContractResolver
{
    public static readonly SaveCheckContracts Instance = new();

    private readonly FastStartContractResolver _contracts = new();
    private readonly HashSet<JsonContract> _done = new(ReferenceEqualityComparer.Instance);

    private SaveCheckContracts()
    {
    }

    public JsonContract ResolveContract(Type type)
    {
        JsonContract contract = _contracts.ResolveContract(type);
        lock (_done)
        {
            if (_done.Add(contract) && contract is JsonObjectContract members)
            {
                foreach (Newtonsoft.Json.Serialization.JsonProperty member in members.Properties)
                {
                    if (member.PropertyType == typeof(float) && member.ValueProvider is { } values)
                        member.ValueProvider = new NoOldValue(values);
                }
            }
        }
        return contract;
    }

    // The library reads a member's old value before it hands the member to a converter, which boxes a float; the
    // check's float reading never looks at it.
    private sealed class NoOldValue(IValueProvider values) : IValueProvider
    {
        public object? GetValue(object target) => null;

        public void SetValue(object target, object? value) => values.SetValue(target, value);
    }
}

/// <summary>
/// Thrown where the save's quick reader cannot be sure it reads a text as the plain text reader would; the check then
/// gives the text to the plain reader, whose verdict and message stand.
/// </summary>
internal sealed class SaveCheckDeclinedException : Exception
{
    public SaveCheckDeclinedException()
        : base("The quick reader does not vouch for this text.")
    {
    }

    public SaveCheckDeclinedException(string message)
        : base(message)
    {
    }

    public SaveCheckDeclinedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

/// <summary>
/// A token reader over a save's UTF-8 bytes for the save's own check: the same tokens, with values of the same types,
/// that <see cref="JsonTextReader"/> gives for the strict JSON our writer makes, without a string for every number and
/// "$type" or a box for every number. Whatever it reads differently, or is not sure of (a comment, a lax form, a
/// number past a long, a conversion the plain reader makes its own way), it declines by throwing, so it never accepts
/// a text the plain reader refuses: the caller then asks the plain reader.
/// </summary>
internal sealed class SaveCheckReader : JsonReader
{
    private readonly ReadOnlyMemory<byte> _utf8;
    private readonly SaveCheckCache _cache;
    private JsonReaderState _state;
    private int _consumed;
    private bool _typeNameNext;
    private bool _negativeZero;

    public SaveCheckReader(ReadOnlyMemory<byte> utf8, SaveCheckCache cache)
    {
        // A byte order mark the plain reader would see as a character: not ours to judge.
        if (utf8.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            throw new SaveCheckDeclinedException();
        _utf8 = utf8;
        _cache = cache;
        // Deeper than the serialiser's own limit, so that limit (in the base reader) is met first, as with the plain reader.
        _state = new JsonReaderState(new JsonReaderOptions { MaxDepth = 256 });
    }

    public override bool Read()
    {
        // The value right after an object's leading "$type" is the type's text.
        bool typeNameNext = _typeNameNext;
        Utf8JsonReader reader = Next(out bool any);
        if (!any)
        {
            SetToken(JsonToken.None);
            return false;
        }
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                SetToken(JsonToken.StartObject);
                break;
            case JsonTokenType.EndObject:
                SetToken(JsonToken.EndObject);
                break;
            case JsonTokenType.StartArray:
                SetToken(JsonToken.StartArray);
                break;
            case JsonTokenType.EndArray:
                SetToken(JsonToken.EndArray);
                break;
            case JsonTokenType.PropertyName:
                {
                    string name = _cache.Text(ref reader);
                    // Only an object's first member is sure to be read as its type, not as a member or a map's key.
                    bool typeName = TokenType == JsonToken.StartObject && name == "$type";
                    SetToken(JsonToken.PropertyName, name);
                    _typeNameNext = typeName;
                    return true;
                }
            case JsonTokenType.String:
                {
                    // A date stays a string only when dates are not parsed; the save's reader never parses them.
                    if (DateParseHandling != DateParseHandling.None)
                        throw new SaveCheckDeclinedException();
                    string text = _cache.Text(ref reader);
                    if (typeNameNext && SaveCheckTypeNames.TryGetStandIn(text, out string? standIn))
                        text = standIn;
                    SetToken(JsonToken.String, text);
                    break;
                }
            case JsonTokenType.Number:
                ReadNumber(ref reader);
                break;
            case JsonTokenType.True:
                SetToken(JsonToken.Boolean, SaveCheckCache.True);
                break;
            case JsonTokenType.False:
                SetToken(JsonToken.Boolean, SaveCheckCache.False);
                break;
            case JsonTokenType.Null:
                SetToken(JsonToken.Null);
                break;
            default:
                throw new SaveCheckDeclinedException();
        }
        return true;
    }

    // A whole number is a long and any other number a double, as the plain reader makes them when it parses doubles.
    private void ReadNumber(ref Utf8JsonReader reader)
    {
        ReadOnlySpan<byte> literal = NumberLiteral(ref reader);
        if (IsWhole(literal))
        {
            if (!reader.TryGetInt64(out long whole))
                throw new SaveCheckDeclinedException();
            SetToken(JsonToken.Integer, _cache.Long(whole));
            // "-0" is a long 0, but a double -0: a float member keeps its sign.
            _negativeZero = whole == 0 && literal[0] == (byte)'-';
            return;
        }
        if (FloatParseHandling != FloatParseHandling.Double)
            throw new SaveCheckDeclinedException();
        SetToken(JsonToken.Float, _cache.Double(ParseDouble(literal)));
    }

    /// <summary>
    /// The token just read as a float member takes it: the double the plain reader's typed read makes of it (a number,
    /// or a text such as "NaN"), narrowed as the library narrows it, in a kept box.
    /// </summary>
    internal object Single()
    {
        double value;
        switch (TokenType)
        {
            case JsonToken.Integer:
                value = _negativeZero ? -0.0 : (long)Value!;
                break;
            case JsonToken.Float:
                value = (double)Value!;
                break;
            case JsonToken.String when Value is string { Length: > 0 } text
                && double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, Culture, out double parsed):
                value = parsed;
                break;
            default:
                throw new SaveCheckDeclinedException();
        }
        return _cache.Single((float)value);
    }

    public override int? ReadAsInt32()
    {
        Utf8JsonReader reader = Next(out bool any);
        if (any && reader.TokenType == JsonTokenType.Number && IsWhole(NumberLiteral(ref reader)) && reader.TryGetInt32(out int value))
        {
            SetToken(JsonToken.Integer, _cache.Int(value));
            return value;
        }
        EndOrNull(ref reader, any);
        return null;
    }

    public override double? ReadAsDouble()
    {
        Utf8JsonReader reader = Next(out bool any);
        if (any && reader.TokenType == JsonTokenType.Number)
        {
            double value = ParseDouble(NumberLiteral(ref reader));
            SetToken(JsonToken.Float, _cache.Double(value));
            return value;
        }
        if (any && reader.TokenType == JsonTokenType.String && !reader.ValueIsEscaped && !reader.HasValueSequence
            && reader.ValueSpan.Length > 0
            && double.TryParse(reader.ValueSpan, NumberStyles.Float | NumberStyles.AllowThousands, Culture, out double text))
        {
            // The non-finite values are written as "NaN", "Infinity" and "-Infinity"; the plain reader parses any text.
            SetToken(JsonToken.Float, _cache.Double(text));
            return text;
        }
        EndOrNull(ref reader, any);
        return null;
    }

    public override string? ReadAsString()
    {
        Utf8JsonReader reader = Next(out bool any);
        if (any && reader.TokenType == JsonTokenType.String)
        {
            string value = _cache.Text(ref reader);
            SetToken(JsonToken.String, value);
            return value;
        }
        EndOrNull(ref reader, any);
        return null;
    }

    public override bool? ReadAsBoolean()
    {
        Utf8JsonReader reader = Next(out bool any);
        if (any && reader.TokenType is JsonTokenType.True or JsonTokenType.False)
        {
            bool value = reader.TokenType == JsonTokenType.True;
            SetToken(JsonToken.Boolean, value ? SaveCheckCache.True : SaveCheckCache.False);
            return value;
        }
        EndOrNull(ref reader, any);
        return null;
    }

    // The save holds none of these; the plain reader's own ways with them are not copied here.
    public override decimal? ReadAsDecimal() => throw new SaveCheckDeclinedException();

    public override DateTime? ReadAsDateTime() => throw new SaveCheckDeclinedException();

    public override DateTimeOffset? ReadAsDateTimeOffset() => throw new SaveCheckDeclinedException();

    public override byte[]? ReadAsBytes() => throw new SaveCheckDeclinedException();

    // A typed read met a null, or the end of the list it reads: the plain reader answers both with no value.
    private void EndOrNull(ref Utf8JsonReader reader, bool any)
    {
        if (any && reader.TokenType == JsonTokenType.Null)
            SetToken(JsonToken.Null);
        else if (any && reader.TokenType == JsonTokenType.EndArray)
            SetToken(JsonToken.EndArray);
        else
            throw new SaveCheckDeclinedException();
    }

    // The next token, read from where the last one ended; a fault in the text declines it.
    private Utf8JsonReader Next(out bool any)
    {
        _typeNameNext = false;
        _negativeZero = false;
        var reader = new Utf8JsonReader(_utf8.Span[_consumed..], isFinalBlock: true, _state);
        try
        {
            any = reader.Read();
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new SaveCheckDeclinedException(e.Message, e);
        }
        _consumed += checked((int)reader.BytesConsumed);
        _state = reader.CurrentState;
        return reader;
    }

    private static ReadOnlySpan<byte> NumberLiteral(ref Utf8JsonReader reader)
    {
        if (reader.HasValueSequence)
            throw new SaveCheckDeclinedException();
        return reader.ValueSpan;
    }

    private static bool IsWhole(ReadOnlySpan<byte> literal) => literal.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;

    private static double ParseDouble(ReadOnlySpan<byte> literal) =>
        double.TryParse(literal, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            ? value
            : throw new SaveCheckDeclinedException();
}
