using System.Buffers;
using System.Globalization;
using System.Text.Unicode;
using Newtonsoft.Json;

namespace Quarrel.Game.model;

/// <summary>
/// The autosave's JSON writer: the serialiser's tokens laid out exactly as the library's own text writer lays them
/// out (two-space indents, the platform's line ending, the same escapes and float forms), written straight into a
/// kept buffer of UTF-8 bytes. The text writer made a string for every number it wrote; this one writes the digits
/// in place, so a save's text costs the frame no garbage. Only the value kinds a save holds are written; any other
/// fails the save rather than be left out. Its code is the ahead-of-time image's: the start-up's warm-up calls it
/// often enough that the runtime recompiles it fully optimised on its own thread long before the first autosave,
/// where compiling it at full speed on first use held up that warm-up and a quit's save by some 30 ms.
/// </summary>
internal sealed class SaveJsonWriter : JsonWriter
{
    private const int IndentSize = 2;
    private static readonly byte[] NewLine = System.Text.Encoding.UTF8.GetBytes(Environment.NewLine);

    private byte[] _buffer;
    private int _length;
    private PlainPlan? _plainPlan;
    private object? _plainValue;

    // Set for a writing whose text nobody reads (the start-up's warm-up): the buffer starts over at a line's start
    // once half full, so it never grows into the large-object heap only to be thrown away.
    private readonly bool _discards;

    public SaveJsonWriter(int capacity = 1 << 16, bool discards = false)
    {
        _buffer = new byte[capacity];
        _discards = discards;
        Formatting = Formatting.Indented;
        Culture = CultureInfo.InvariantCulture;
        FloatFormatHandling = FloatFormatHandling.String;
        CloseOutput = false;
    }

    /// <summary>The bytes written since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    /// <summary>The same bytes as <see cref="Written"/>, for work that hands them to other threads.</summary>
    public ReadOnlyMemory<byte> WrittenMemory => _buffer.AsMemory(0, _length);

    /// <summary>Empties the buffer for the next text; the buffer itself stays.</summary>
    public void Clear() => _length = 0;

    public override void Flush()
    {
    }

    public override void WriteStartObject()
    {
        base.WriteStartObject();
        Put((byte)'{');
    }

    public override void WriteStartArray()
    {
        base.WriteStartArray();
        Put((byte)'[');
    }

    protected override void WriteEnd(JsonToken token)
    {
        switch (token)
        {
            case JsonToken.EndObject:
                Put((byte)'}');
                break;
            case JsonToken.EndArray:
                Put((byte)']');
                break;
            default:
                throw new JsonWriterException("Invalid JsonToken: " + token);
        }
    }

    public override void WritePropertyName(string name)
    {
        base.WritePropertyName(name);
        PutString(name, escape: true);
        Put((byte)':');
    }

    public override void WritePropertyName(string name, bool escape)
    {
        // The library's two-argument form calls the one-argument one, which would write the name twice.
        base.WritePropertyName(name);
        PutString(name, escape);
        Put((byte)':');
    }

    protected override void WriteIndent() => PutLine(Top);

    protected override void WriteValueDelimiter() => Put((byte)',');

    protected override void WriteIndentSpace() => Put((byte)' ');

    public override void WriteNull()
    {
        base.WriteNull();
        PutAscii("null");
    }

    public override void WriteValue(string? value)
    {
        base.WriteValue(value);
        if (value == null)
            PutAscii("null");
        else
            PutString(value, escape: true);
    }

    public override void WriteValue(bool value)
    {
        base.WriteValue(value);
        PutAscii(value ? "true" : "false");
    }

    public override void WriteValue(int value)
    {
        base.WriteValue(value);
        PutNumber(value);
    }

    public override void WriteValue(uint value)
    {
        base.WriteValue(value);
        PutNumber(value);
    }

    public override void WriteValue(long value)
    {
        base.WriteValue(value);
        PutNumber(value);
    }

    public override void WriteValue(ulong value)
    {
        base.WriteValue(value);
        PutNumber(value);
    }

    public override void WriteValue(short value)
    {
        base.WriteValue(value);
        PutNumber(value);
    }

    public override void WriteValue(ushort value)
    {
        base.WriteValue(value);
        PutNumber(value);
    }

    public override void WriteValue(byte value)
    {
        base.WriteValue(value);
        PutNumber(value);
    }

    public override void WriteValue(sbyte value)
    {
        base.WriteValue(value);
        PutNumber(value);
    }

    public override void WriteValue(double value)
    {
        base.WriteValue(value);
        PutDouble(value, nullable: false);
    }

    public override void WriteValue(double? value)
    {
        if (value == null)
        {
            WriteNull();
            return;
        }
        base.WriteValue(value.GetValueOrDefault());
        PutDouble(value.GetValueOrDefault(), nullable: true);
    }

    public override void WriteValue(float value)
    {
        base.WriteValue(value);
        PutSingle(value, nullable: false);
    }

    public override void WriteValue(float? value)
    {
        if (value == null)
        {
            WriteNull();
            return;
        }
        base.WriteValue(value.GetValueOrDefault());
        PutSingle(value.GetValueOrDefault(), nullable: true);
    }

    // None of these is in a save; written, it would be left out of the text, so the save fails instead.
    public override void WriteValue(char value) => throw Unsupported("char");

    public override void WriteValue(decimal value) => throw Unsupported("decimal");

    public override void WriteValue(DateTime value) => throw Unsupported("DateTime");

    public override void WriteValue(DateTimeOffset value) => throw Unsupported("DateTimeOffset");

    public override void WriteValue(Guid value) => throw Unsupported("Guid");

    public override void WriteValue(TimeSpan value) => throw Unsupported("TimeSpan");

    public override void WriteValue(Uri? value) => throw Unsupported("Uri");

    public override void WriteValue(byte[]? value) => throw Unsupported("byte[]");

    public override void WriteUndefined() => throw Unsupported("undefined");


    public override void WriteComment(string? text) => throw Unsupported("comment");

    public override void WriteStartConstructor(string name) => throw Unsupported("constructor");

    public override void WriteWhitespace(string ws) => throw Unsupported("whitespace");

    /// <summary>
    /// Writes a plain data object whole, where the serialiser would have written it member by member: the library
    /// counts it as one value (its commas and indents around it stay its own), and the plan lays out its lines.
    /// </summary>
    public void WritePlain(PlainPlan plan, object value)
    {
        _plainPlan = plan;
        _plainValue = value;
        try
        {
            // The library's one public way to take a value it did not write: it calls back into WriteRaw below.
            WriteRawValue(null);
        }
        finally
        {
            _plainPlan = null;
            _plainValue = null;
        }
    }

    public override void WriteRaw(string? json)
    {
        if (_plainPlan == null || _plainValue == null || json != null)
            throw Unsupported("raw JSON");
        PutPlain(_plainPlan, _plainValue, Top);
    }

    /// <summary>A member's name as the writer lays it out before its value: quoted, escaped when asked, the colon and the space.</summary>
    public static byte[] NameBytes(string name, bool escape)
    {
        var writer = new SaveJsonWriter(16);
        writer.PutString(name, escape);
        writer.PutAscii(": ");
        return writer.Written.ToArray();
    }

    /// <summary>A text as the writer lays it out as a value: quoted and escaped.</summary>
    public static byte[] StringBytes(string text)
    {
        var writer = new SaveJsonWriter(16);
        writer.PutString(text, escape: true);
        return writer.Written.ToArray();
    }

    // One plain object at the given depth: the braces, the "$type" line, then each member on its own line, exactly
    // as the library's writer would lay them out.
    private void PutPlain(PlainPlan plan, object value, int depth)
    {
        Put((byte)'{');
        PutLine(depth + 1);
        PutBytes(plan.TypeLine);
        foreach (PlainMember m in plan.Members)
        {
            Put((byte)',');
            PutLine(depth + 1);
            PutBytes(m.Name);
            switch (m.Kind)
            {
                case PlainKind.Int:
                    PutNumber(m.Int!(value));
                    break;
                case PlainKind.Long:
                    PutNumber(m.Long!(value));
                    break;
                case PlainKind.Bool:
                    PutAscii(m.Bool!(value) ? "true" : "false");
                    break;
                case PlainKind.Float:
                    PutSingle(m.Float!(value), nullable: false);
                    break;
                case PlainKind.Double:
                    PutDouble(m.Double!(value), nullable: false);
                    break;
                case PlainKind.String:
                    if (m.Reference!(value) is string text)
                        PutString(text, escape: true);
                    else
                        PutAscii("null");
                    break;
                default:
                    if (m.Reference!(value) is { } child)
                        PutPlain(m.Nested!, child, depth + 1);
                    else
                        PutAscii("null");
                    break;
            }
        }
        PutLine(depth);
        Put((byte)'}');
    }

    private void PutLine(int depth)
    {
        if (_discards && _length > _buffer.Length / 2)
            _length = 0;
        int indent = depth * IndentSize;
        Ensure(NewLine.Length + indent);
        NewLine.CopyTo(_buffer, _length);
        _length += NewLine.Length;
        _buffer.AsSpan(_length, indent).Fill((byte)' ');
        _length += indent;
    }

    private void PutBytes(byte[] bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer, _length);
        _length += bytes.Length;
    }

    private static NotSupportedException Unsupported(string what) => new("The save's writer writes no " + what + ".");

    // A save holds a few dozen distinct numbers thousands of times (0, 1, the caps): each one's text is kept, by its
    // bits, the first few thousand met.
    private const int KeptNumbers = 4096;
    private readonly Dictionary<uint, byte[]> _singles = new();
    private readonly Dictionary<ulong, byte[]> _doubles = new();

    private void PutSingle(float value, bool nullable)
    {
        if (!float.IsFinite(value))
        {
            PutFloat(value, finite: false, nullable);
            return;
        }
        uint bits = BitConverter.SingleToUInt32Bits(value);
        if (_singles.TryGetValue(bits, out byte[]? text))
        {
            PutBytes(text);
            return;
        }
        int start = _length;
        PutFloat(value, finite: true, nullable);
        if (_singles.Count < KeptNumbers)
            _singles[bits] = _buffer.AsSpan(start, _length - start).ToArray();
    }

    private void PutDouble(double value, bool nullable)
    {
        if (!double.IsFinite(value))
        {
            PutFloat(value, finite: false, nullable);
            return;
        }
        ulong bits = BitConverter.DoubleToUInt64Bits(value);
        if (_doubles.TryGetValue(bits, out byte[]? text))
        {
            PutBytes(text);
            return;
        }
        int start = _length;
        PutFloat(value, finite: true, nullable);
        if (_doubles.Count < KeptNumbers)
            _doubles[bits] = _buffer.AsSpan(start, _length - start).ToArray();
    }

    // The text writer's float forms: round-trip digits with a decimal point added when they have none, and the
    // non-finite values by their names, quoted when the floats are written as strings.
    private void PutFloat<T>(T value, bool finite, bool nullable)
        where T : IUtf8SpanFormattable
    {
        if (!finite)
        {
            switch (FloatFormatHandling)
            {
                case FloatFormatHandling.DefaultValue:
                    PutAscii(nullable ? "null" : "0.0");
                    return;
                case FloatFormatHandling.String:
                    Put((byte)'"');
                    PutNumber(value, "R");
                    Put((byte)'"');
                    return;
                default:
                    PutNumber(value, "R");
                    return;
            }
        }
        int start = _length;
        PutNumber(value, "R");
        if (_buffer.AsSpan(start, _length - start).IndexOfAny((byte)'.', (byte)'E', (byte)'e') < 0)
            PutAscii(".0");
    }

    private void PutNumber<T>(T value, ReadOnlySpan<char> format = default)
        where T : IUtf8SpanFormattable
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, CultureInfo.InvariantCulture))
            Ensure(_buffer.Length);
        _length += written;
    }

    // The library's escapes: the control characters (the common five by their letters, the rest as \u00xx with
    // lower-case digits), the quote, the backslash, and the three line breaks beyond ASCII (U+0085, U+2028, U+2029).
    private void PutString(string text, bool escape)
    {
        Put((byte)'"');
        if (!escape)
        {
            PutChars(text);
            Put((byte)'"');
            return;
        }
        int from = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            string? escaped = c switch
            {
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                '\f' => "\\f",
                '\b' => "\\b",
                '\\' => "\\\\",
                '"' => "\\\"",
                '\u0085' => "\\u0085",
                '\u2028' => "\\u2028",
                '\u2029' => "\\u2029",
                _ => null,
            };
            if (escaped == null && c >= ' ')
                continue;
            PutChars(text.AsSpan(from, i - from));
            if (escaped != null)
            {
                PutAscii(escaped);
            }
            else
            {
                Ensure(6);
                _buffer[_length++] = (byte)'\\';
                _buffer[_length++] = (byte)'u';
                for (int shift = 12; shift >= 0; shift -= 4)
                {
                    int digit = (c >> shift) & 0xF;
                    _buffer[_length++] = (byte)(digit <= 9 ? '0' + digit : 'a' + digit - 10);
                }
            }
            from = i + 1;
        }
        PutChars(text.AsSpan(from));
        Put((byte)'"');
    }

    // UTF-8 as the text writer's encoder gives it: a lone surrogate becomes the replacement character.
    private void PutChars(ReadOnlySpan<char> chars)
    {
        Ensure(chars.Length * 3);
        if (Utf8.FromUtf16(chars, _buffer.AsSpan(_length), out _, out int written) != OperationStatus.Done)
            throw new InvalidOperationException("The save's text did not fit its buffer.");
        _length += written;
    }

    private void PutAscii(string ascii)
    {
        Ensure(ascii.Length);
        for (int i = 0; i < ascii.Length; i++)
            _buffer[_length++] = (byte)ascii[i];
    }

    private void Put(byte b)
    {
        if (_length == _buffer.Length)
            Ensure(1);
        _buffer[_length++] = b;
    }

    private void Ensure(int more)
    {
        if (_buffer.Length - _length >= more)
            return;
        Array.Resize(ref _buffer, Math.Max(_length + more, _buffer.Length * 2));
    }
}
