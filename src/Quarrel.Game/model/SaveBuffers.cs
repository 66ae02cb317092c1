using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Quarrel.Game.model;

/// <summary>
/// A record's JSON as UTF-8 in a buffer kept from save to save: the snapshot the frame takes writes into it, and the
/// save's worker reads from it, so a save leaves no text of the record's size behind for the collector.
/// </summary>
internal sealed class SaveText
{
    private readonly SaveJsonWriter _writer;

    /// <summary>A buffer of the writer's own first size, grown by doubling as a record needs.</summary>
    public SaveText()
        : this(1 << 16)
    {
    }

    /// <summary>A buffer of that many bytes to begin with.</summary>
    public SaveText(int capacity) => _writer = new SaveJsonWriter(capacity);

    /// <summary>The record's text now in the buffer: the bytes <c>Encoding.UTF8.GetBytes(SaveJson.Serialize(record))</c> gives.</summary>
    public ReadOnlySpan<byte> Bytes => _writer.Written;

    /// <summary>The same bytes as <see cref="Bytes"/>.</summary>
    public ReadOnlyMemory<byte> Memory => _writer.WrittenMemory;

    public void Write(playerData record)
    {
        _writer.Clear();
        SaveJson.SerializeTo(record, _writer);
    }
}

/// <summary>
/// The worker's kept buffers for one save at a time: the cipher text, the file's bytes with the Base64 text inside,
/// and the check's decoded copies. Each grows to the largest save seen and stays.
/// </summary>
internal sealed class SaveScratch
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private byte[] _cipher = [];
    private byte[] _file = [];
    private byte[] _decoded = [];
    private byte[] _plain = [];
    private readonly EcbSlices _slices = new();

    /// <summary>The last <see cref="Encode"/>'s file bytes (the desktop container).</summary>
    public ReadOnlySpan<byte> File => _file.AsSpan(0, _fileLength);

    /// <summary>The last <see cref="Encode"/>'s Base64 text, as the file holds it.</summary>
    public ReadOnlySpan<byte> Encoded => _file.AsSpan(_encodedAt, _encodedLength);

    private int _fileLength;
    private int _encodedAt;
    private int _encodedLength;

    /// <summary>Encrypts the text and lays the Base64 text out inside the container's bytes, as the save file holds them.</summary>
    public void Encode(ReadOnlyMemory<byte> text, TripleDES des)
    {
        int cipherLength = des.GetCiphertextLengthEcb(text.Length, PaddingMode.PKCS7);
        Grow(ref _cipher, cipherLength);
        int written = _slices.Run(des, text, _cipher, encrypt: true);
        int encodedLength = Base64.GetMaxEncodedToUtf8Length(written);
        int header = SaveContainer.HeaderLength(encodedLength);
        int fileLength = SaveContainer.Length(encodedLength);
        Grow(ref _file, fileLength);
        Base64.EncodeToUtf8(_cipher.AsSpan(0, written), _file.AsSpan(header, encodedLength), out _, out int encoded);
        SaveContainer.WriteAround(_file, encoded);
        _fileLength = fileLength;
        _encodedAt = header;
        _encodedLength = encoded;
    }

    /// <summary>Decodes and decrypts a Base64 text into the kept plain buffer; the length of the JSON it now holds.</summary>
    public int Decode(ReadOnlySpan<byte> encoded, TripleDES des)
    {
        Grow(ref _decoded, Base64.GetMaxDecodedFromUtf8Length(encoded.Length));
        if (Base64.DecodeFromUtf8(encoded, _decoded, out _, out int cipherLength) != System.Buffers.OperationStatus.Done)
            throw new FormatException("The save's text is not Base64.");
        Grow(ref _plain, cipherLength);
        return _slices.Run(des, _decoded.AsMemory(0, cipherLength), _plain, encrypt: false);
    }

    /// <summary>The plain JSON the last <see cref="Decode"/> left, as UTF-8.</summary>
    public ReadOnlySpan<byte> Plain(int length) => _plain.AsSpan(0, length);

    /// <summary>The same bytes as <see cref="Plain"/>, for a reader that keeps them between its steps.</summary>
    public ReadOnlyMemory<byte> PlainMemory(int length) => _plain.AsMemory(0, length);

    /// <summary>The quick check's kept names, texts and number boxes.</summary>
    public SaveCheckCache CheckCache { get; } = new();

    /// <summary>A new reader over the plain text the last <see cref="Decode"/> left.</summary>
    public TextReader Reader(int length) => Reader(PlainMemory(length));

    /// <summary>A new reader over UTF-8 bytes, read as the save's text (no byte order mark taken as one).</summary>
    public static TextReader Reader(ReadOnlyMemory<byte> utf8)
    {
        ArraySegment<byte> bytes = System.Runtime.InteropServices.MemoryMarshal.TryGetArray(utf8, out ArraySegment<byte> held) ? held : utf8.ToArray();
        return new StreamReader(new MemoryStream(bytes.Array!, bytes.Offset, bytes.Count, writable: false), Utf8NoBom, detectEncodingFromByteOrderMarks: false);
    }

    private static void Grow(ref byte[] buffer, int length)
    {
        if (buffer.Length < length)
            buffer = new byte[Math.Max(length, buffer.Length + buffer.Length / 4)];
    }
}

/// <summary>
/// The save's cipher in slices side by side: ECB enciphers every 8-byte block on its own, so a long text cut at block
/// bounds gives the same bytes as one call, only the last slice carrying the PKCS7 padding. A level's save spends
/// a fraction of the time, and the save on quit holds up the exit less.
/// </summary>
internal sealed class EcbSlices
{
    // A multiple of the cipher's block; a new player's record is about five of them.
    private const int SliceLength = 64 * 1024;

    // One cipher object per slice, kept from save to save for the key they were made with (one save at a time).
    private TripleDES[] _parts = [];
    private byte[] _partsKey = [];

    /// <summary>Enciphers (or deciphers) <paramref name="input"/> into <paramref name="output"/>; the length written.</summary>
    public int Run(TripleDES des, ReadOnlyMemory<byte> input, byte[] output, bool encrypt)
    {
        // The slices before the last, each whole; the last takes the rest (all of a short text).
        int whole = Math.Max(0, input.Length - 1) / SliceLength;
        if (whole > 0)
        {
            TripleDES[] parts = PartsFor(des, whole);
            try
            {
                Parallel.For(0, whole, i =>
                {
                    ReadOnlySpan<byte> from = input.Span.Slice(i * SliceLength, SliceLength);
                    Span<byte> to = output.AsSpan(i * SliceLength, SliceLength);
                    if (encrypt)
                        parts[i].EncryptEcb(from, to, PaddingMode.None);
                    else
                        parts[i].DecryptEcb(from, to, PaddingMode.None);
                });
            }
            catch (AggregateException e) when (e.InnerExceptions.Count == 1)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
            }
        }
        int at = whole * SliceLength;
        ReadOnlySpan<byte> rest = input.Span[at..];
        Span<byte> restOut = output.AsSpan(at);
        return at + (encrypt ? des.EncryptEcb(rest, restOut, PaddingMode.PKCS7) : des.DecryptEcb(rest, restOut, PaddingMode.PKCS7));
    }

    private TripleDES[] PartsFor(TripleDES des, int count)
    {
        byte[] key = des.Key;
        if (!key.AsSpan().SequenceEqual(_partsKey))
        {
            foreach (TripleDES part in _parts)
                part.Dispose();
            _parts = [];
            _partsKey = key;
        }
        if (_parts.Length < count)
        {
            var grown = new TripleDES[count];
            _parts.CopyTo(grown, 0);
            for (int i = _parts.Length; i < count; i++)
            {
#pragma warning disable CA5350 // the file format fixes TripleDES
                grown[i] = TripleDES.Create();
#pragma warning restore CA5350
                grown[i].Key = key;
            }
            _parts = grown;
        }
        return _parts;
    }
}
