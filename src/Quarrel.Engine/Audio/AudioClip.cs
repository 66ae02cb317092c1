namespace Quarrel.Engine.Audio;

/// <summary>Decoded PCM sound: interleaved float samples in -1..1, kept in memory for the life of the game.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = samples.Length / channels;
        Length = (float)((double)Frames / sampleRate);
    }

    /// <summary>The clip's name (a sound key, a file name).</summary>
    public string Name { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>The interleaved samples; backends upload them as they are.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>
    /// Wraps interleaved float PCM. The array is taken, not copied: do not change it afterwards.
    /// </summary>
    /// <exception cref="ArgumentException">Bad rate or channel count, or a sample count that is not whole frames.</exception>
    public static AudioClip FromPcm(string name, float[] interleaved, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(interleaved);
        if (sampleRate <= 0)
            throw new ArgumentException($"Sample rate must be positive, got {sampleRate}.", nameof(sampleRate));
        if (channels is < 1 or > 2)
            throw new ArgumentException($"Only mono and stereo clips are supported, got {channels} channels.", nameof(channels));
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples are not whole frames of {channels} channels.", nameof(interleaved));
        return new AudioClip(name, interleaved, sampleRate, channels);
    }

    /// <summary>Reads a 16-bit PCM WAV file held in memory.</summary>
    /// <exception cref="InvalidDataException">Not a RIFF/WAVE file, or not 16-bit PCM mono/stereo.</exception>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wavBytes) => WavFile.Read(name, wavBytes);

    /// <summary>Loads a 16-bit PCM WAV file; the clip is named after the file without its extension.</summary>
    public static AudioClip LoadWav(string path) =>
        WavFile.Read(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
