/*
 * Holds one picture as a flat RGBA byte array and can encode it as a PNG without an imaging
 * library. SavePng opens the file and hands it to WritePng, which writes the signature and then
 * the header, pixel and end chunks in the order the format demands. Each chunk goes through
 * WriteChunk, which adds its length and a checksum built from the shared CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quarrel.Engine.Rendering;

/// <summary>A captured picture: RGBA bytes, top row first (the order image files use).</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[] rgba)
    {
        // Four bytes a pixel with no row padding: a 2 by 3 picture needs exactly 24 bytes.
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        // The array is kept, not copied, so later writes to it by the caller change the picture.
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>The pixel at (x, y) counted from the top-left.</summary>
    public Color GetPixel(int x, int y)
    {
        // With a width of 4, pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36.
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Writes an 8-bit RGB PNG (alpha dropped: captures are opaque).</summary>
    public void SavePng(string path)
    {
        // The full path gives even a bare file name a folder to create.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        WritePng(file);
    }

    public void WritePng(Stream output)
    {
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], Height);
        // Bytes 10 to 12 stay zero: deflate, the standard filter method, no interlacing.
        ihdr[8] = 8;   // bit depth
        ihdr[9] = 2;   // colour type: RGB
        WriteChunk(output, "IHDR"u8, ihdr);

        using var raw = new MemoryStream();
        // Disposing the compressor writes out its last bytes, so raw is complete only after this
        // block; leaveOpen keeps its length readable then.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var line = new byte[1 + Width * 3];
            for (var y = 0; y < Height; y++)
            {
                // Each PNG row starts with a filter byte; 0 means the samples are stored
                // unfiltered.
                line[0] = 0;
                var src = y * Width * 4;
                for (var x = 0; x < Width; x++)
                {
                    line[1 + 3 * x] = Rgba[src + 4 * x];
                    line[2 + 3 * x] = Rgba[src + 4 * x + 1];
                    line[3 + 3 * x] = Rgba[src + 4 * x + 2];
                }
                z.Write(line);
            }
        }
        // GetBuffer can be longer than what was written, hence the cut to Length.
        WriteChunk(output, "IDAT"u8, raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(output, "IEND"u8, []);
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> kind, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        output.Write(kind);
        output.Write(body);
        // The checksum covers kind and body but not the length; passing the first result into the
        // second call treats both as one run of bytes.
        var crc = Crc(Crc(0xFFFFFFFFu, kind), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Entry 128 shifts down to 1 in seven steps, and the eighth makes it 0xEDB88320.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
