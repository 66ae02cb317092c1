/*
 * Takes width and height from a PNG's first 24 bytes: the path overload reads just those, and the
 * span overload checks and decodes them.
 */
using System.Buffers.Binary;

namespace Quarrel.Engine.Rendering;

/// <summary>Reads a PNG's size without decoding it, so headless runs know texture sizes exactly.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            // A short file ends the read early without throwing, so it surfaces as
            // InvalidDataException like the other format errors.
            if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                throw new InvalidDataException($"{path}: too short for a PNG");
        }
        return ReadSize(head, path);
    }

    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> head, string what)
    {
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"{what}: not a PNG");
        // Big-endian: bytes 00 00 01 00 give 256. Read as signed, 2^31 or more turns negative and
        // is refused below along with zero.
        var w = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        var h = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        if (w <= 0 || h <= 0)
            throw new InvalidDataException($"{what}: bad PNG size {w}x{h}");
        return (w, h);
    }
}
