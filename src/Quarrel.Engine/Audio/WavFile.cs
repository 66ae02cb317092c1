/*
 * Converts between WAV bytes in memory and clips of float samples. Read walks the chunks in the
 * order they lie, takes the layout from the fmt chunk and returns at the first data chunk after
 * it, so later chunks are not looked at. Write goes the other way, laying down a 44-byte header
 * and then the samples. Neither keeps state between calls.
 */
using System.Buffers.Binary;

namespace Quarrel.Engine.Audio;

/// <summary>Reads and writes 16-bit PCM RIFF/WAVE files, the only format the game ships.</summary>
public static class WavFile
{
    /// <summary>Decodes a 16-bit PCM WAV (mono or stereo) into a clip.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a readable 16-bit PCM WAV.</exception>
    public static AudioClip Read(string name, ReadOnlySpan<byte> bytes)
    {
        // The length is tested first so that the slices after it stay in bounds. The RIFF size at
        // offset 4 is not consulted; the span's own length sets the limits.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a RIFF/WAVE file.");

        int channels = 0, sampleRate = 0, bits = 0;
        var fmtSeen = false;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            var body = pos + 8;
            // A truncated last chunk is read as far as it goes: some writers leave the size unpatched.
            var available = (int)Math.Min(size, (uint)(bytes.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                    throw new InvalidDataException($"{name}: fmt chunk too short.");
                var fmt = bytes.Slice(body, available);
                var format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                const ushort pcm = 1, extensible = 0xFFFE;
                // The extensible layout has its real format code at offset 24, so 26 bytes are
                // needed to read it. A shorter chunk keeps 0xFFFE and is refused below.
                if (format == extensible && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                if (format != pcm || bits != 16)
                    throw new InvalidDataException($"{name}: only 16-bit PCM is supported (format {format}, {bits} bits).");
                // A rate above int.MaxValue has turned negative in the cast, so this refuses it
                // too.
                if (channels is < 1 or > 2 || sampleRate <= 0)
                    throw new InvalidDataException($"{name}: unsupported layout ({channels} channels, {sampleRate} Hz).");
                fmtSeen = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Without fmt the channel count is still 0, and the remainder below would divide
                // by zero.
                if (!fmtSeen)
                    throw new InvalidDataException($"{name}: data chunk before fmt chunk.");
                var frameBytes = 2 * channels;
                // Drops an incomplete last frame: 10 bytes of stereo leave a remainder of 2
                // against 4-byte frames, so 8 bytes (4 samples) are decoded.
                var data = bytes.Slice(body, available - available % frameBytes);
                var samples = new float[data.Length / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(2 * i, 2)) / 32768f;
                return AudioClip.FromPcm(name, samples, sampleRate, channels);
            }
            // Chunks are word-aligned.
            pos = body + (int)Math.Min(size + (size & 1), (uint)(bytes.Length - body));
        }
        throw new InvalidDataException($"{name}: no data chunk.");
    }

    /// <summary>Encodes a clip as 16-bit PCM WAV; samples outside -1..1 are clipped.</summary>
    public static byte[] Write(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var dataSize = samples.Length * 2;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes: two samples give a dataSize of 4, a size of
        // 40 and a file of 48 bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataSize));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)clip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(clip.SampleRate * clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            var s = Math.Clamp(samples[i], -1f, 1f);
            // A scale of 32768 would push 1 past the range of a short. Read divides by 32768, so
            // -1 is stored as -32767 and comes back as about -0.99997.
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], (short)MathF.Round(s * 32767f));
        }
        return bytes;
    }
}
