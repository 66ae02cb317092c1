using System.Formats.Nrbf;
using System.Text;

namespace Quarrel.Game.model;

/// <summary>
/// The desktop save wraps its Base64 text in a binary serialisation stream of one string.
/// We write those fixed bytes by hand and read them back with a strict decoder that accepts
/// nothing but that one-string layout: no general binary formatter is ever involved.
/// </summary>
public static class SaveContainer
{
    private const byte HeaderRecord = 0x00;
    private const byte StringRecord = 0x06;
    private const byte EndRecord = 0x0B;

    public static byte[] Wrap(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        using var ms = new MemoryStream(bytes.Length + 32);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(HeaderRecord);
            w.Write(1);   // root id
            w.Write(-1);  // header id
            w.Write(1);   // major version
            w.Write(0);   // minor version
            w.Write(StringRecord);
            w.Write(1);   // object id
            Write7BitLength(w, bytes.Length);
            w.Write(bytes);
            w.Write(EndRecord);
        }
        return ms.ToArray();
    }

    /// <summary>The bytes before a text of this many UTF-8 bytes in its container; <see cref="WriteAround"/> fills them.</summary>
    public static int HeaderLength(int textBytes)
    {
        int prefix = 1;
        for (var v = (uint)textBytes; v >= 0x80; v >>= 7)
            prefix++;
        return 1 + 4 * 4 + 1 + 4 + prefix;
    }

    /// <summary>The whole container's length around a text of this many UTF-8 bytes.</summary>
    public static int Length(int textBytes) => HeaderLength(textBytes) + textBytes + 1;

    /// <summary>
    /// Writes the container's bytes around a text already placed at <see cref="HeaderLength"/> in the buffer: the
    /// same bytes <see cref="Wrap"/> makes, without a copy of the text.
    /// </summary>
    public static void WriteAround(Span<byte> container, int textBytes)
    {
        int at = 0;
        container[at++] = HeaderRecord;
        foreach (int v in (ReadOnlySpan<int>)[1, -1, 1, 0])
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(container[at..], v);
            at += 4;
        }
        container[at++] = StringRecord;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(container[at..], 1);
        at += 4;
        var length = (uint)textBytes;
        while (length >= 0x80)
        {
            container[at++] = (byte)(length | 0x80);
            length >>= 7;
        }
        container[at++] = (byte)length;
        container[at + textBytes] = EndRecord;
    }

    /// <summary>Reads the one string of a container; anything else throws <see cref="InvalidDataException"/>.</summary>
    public static string Unwrap(Stream stream)
    {
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("The save container is not a one-string stream: " + e.Message, e);
        }
        if (root is not PrimitiveTypeRecord<string> str || root.RecordType != SerializationRecordType.BinaryObjectString)
            throw new InvalidDataException("The save container's root is " + root.RecordType + ", not a string.");
        if (stream.CanSeek && stream.Position != stream.Length)
            throw new InvalidDataException("The save container has bytes after its end record.");
        return str.Value;
    }

    public static string Unwrap(byte[] bytes)
    {
        using var ms = new MemoryStream(bytes, writable: false);
        return Unwrap(ms);
    }

    private static void Write7BitLength(BinaryWriter w, int value)
    {
        var v = (uint)value;
        while (v >= 0x80)
        {
            w.Write((byte)(v | 0x80));
            v >>= 7;
        }
        w.Write((byte)v);
    }
}
