using System.Globalization;
using System.Text;
using System.Text.Json;
using Newtonsoft.Json;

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
                SetToken(JsonToken.PropertyName, _cache.Text(ref reader));
                break;
            case JsonTokenType.String:
                // A date stays a string only when dates are not parsed; the save's reader never parses them.
                if (DateParseHandling != DateParseHandling.None)
                    throw new SaveCheckDeclinedException();
                SetToken(JsonToken.String, _cache.Text(ref reader));
                break;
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
            return;
        }
        if (FloatParseHandling != FloatParseHandling.Double)
            throw new SaveCheckDeclinedException();
        SetToken(JsonToken.Float, _cache.Double(ParseDouble(literal)));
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
