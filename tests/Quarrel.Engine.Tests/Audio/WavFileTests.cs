/*
 * Checks that clips survive being written as WAV and read back, and that the reader skips unknown
 * chunks and refuses files it cannot read. The later tests start from the output of
 * `WavFile.Write` and change bytes at fixed offsets, so they depend on its layout: a 12-byte RIFF
 * header, a 24-byte fmt chunk, then the data chunk at 36.
 */
using System.Buffers.Binary;
using Quarrel.Engine.Audio;

namespace Quarrel.Engine.Tests.Audio;

public class WavFileTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void A_written_clip_reads_back_the_same(int channels, int rate)
    {
        // 300 frames whatever the channel count; a stereo frame takes two samples.
        var samples = new float[channels * 300];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.05f) * 0.9f;
        var clip = AudioClip.FromPcm("tone", samples, rate, channels);

        var back = AudioClip.FromWav("tone", WavFile.Write(clip));

        Assert.Equal(channels, back.Channels);
        Assert.Equal(rate, back.SampleRate);
        Assert.Equal(300, back.Frames);
        Assert.Equal(300f / rate, back.Length, 6);
        // 16-bit samples round, so two steps of 1/32768 are allowed.
        for (var i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], back.Samples[i], 1f / 16384);
    }

    [Fact]
    public void Extra_chunks_and_an_odd_chunk_size_are_skipped()
    {
        var wav = WavFile.Write(AudioClip.FromPcm("x", [0.5f, -0.5f], 8000, 1));
        // Insert a 3-byte "LIST" chunk (padded to 4) between fmt and data.
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0];
        // A reader that moved on by the stated 3 bytes, not the padded 4, would look for the data
        // chunk one byte early.
        var patched = wav[..36].Concat(list).Concat(wav[36..]).ToArray();
        // The size at offset 4 leaves out the first 8 bytes and must grow with the inserted chunk.
        BinaryPrimitives.WriteUInt32LittleEndian(patched.AsSpan(4), (uint)(patched.Length - 8));

        var clip = AudioClip.FromWav("x", patched);

        Assert.Equal(2, clip.Frames);
        Assert.Equal(0.5f, clip.Samples[0], 3);
    }

    [Theory]
    [InlineData("not riff")]
    [InlineData("8-bit")]
    [InlineData("float")]
    [InlineData("no data")]
    public void Unreadable_files_are_refused(string fault)
    {
        var wav = WavFile.Write(AudioClip.FromPcm("x", [0.1f, 0.2f], 8000, 1));
        // Each case spoils one thing: the leading tag, the bits per sample at 34, the format code
        // at 20 (3 is IEEE float), or the data chunk, cut off whole.
        switch (fault)
        {
            case "not riff": wav[0] = (byte)'X'; break;
            case "8-bit": BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(34), 8); break;
            case "float": BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(20), 3); break;
            case "no data": wav = wav[..36]; break;
        }

        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", wav));
    }
}
