namespace Quarrel.Engine.Audio.Synth;

/// <summary>
/// One voice of a recipe: an oscillator shaped by an envelope, optionally swept, stepped (arpeggio),
/// wobbled (vibrato) and filtered, starting <see cref="Start"/> seconds into the sound.
/// </summary>
/// <param name="Wave">Oscillator shape.</param>
/// <param name="Frequency">Start frequency in Hz (for noise: how often a new random value is drawn, 0 = every sample).</param>
/// <param name="Duration">Length of the layer in seconds, release included.</param>
public sealed record SoundLayer(Waveform Wave, float Frequency, float Duration)
{
    /// <summary>Offset from the start of the sound, in seconds.</summary>
    public float Start { get; init; }

    /// <summary>Level of the layer before mixing.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Amplitude shape over the layer's duration.</summary>
    public Envelope Envelope { get; init; } = new(0.005f, 0.05f, 0.7f, 0.05f);

    /// <summary>Frequency at the end of the layer; null keeps <see cref="Frequency"/> throughout.</summary>
    public float? EndFrequency { get; init; }

    /// <summary>Shape of the sweep to <see cref="EndFrequency"/>.</summary>
    public SweepCurve Sweep { get; init; } = SweepCurve.Exponential;

    /// <summary>Frequency ratios played one after another (1, 1.25, 1.5 is a major arpeggio); empty for none.</summary>
    public IReadOnlyList<float> Steps { get; init; } = [];

    /// <summary>Seconds per arpeggio step; 0 spreads the steps evenly over the layer.</summary>
    public float StepLength { get; init; }

    /// <summary>Vibrato speed in Hz.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Tremolo (level wobble) speed in Hz.</summary>
    public float TremoloRate { get; init; }

    /// <summary>Tremolo depth, 0..1: the share of the level that wobbles.</summary>
    public float TremoloDepth { get; init; }

    /// <summary>Soft saturation before the envelope: 0 is clean, 1 and up grow gritty (hits, explosions).</summary>
    public float Drive { get; init; }

    /// <summary>High fraction of a square wave's cycle (0.5 is a plain square; lower is thinner).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Low-pass cutoff in Hz; 0 for none.</summary>
    public float LowPass { get; init; }

    /// <summary>Low-pass cutoff at the end of the layer (swept exponentially); null keeps <see cref="LowPass"/>.</summary>
    public float? LowPassEnd { get; init; }

    /// <summary>High-pass cutoff in Hz; 0 for none.</summary>
    public float HighPass { get; init; }

    /// <summary>Seed of the noise; layers with equal seeds make equal noise.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Where the layer ends, in seconds from the start of the sound.</summary>
    public float End => Start + Duration;

    /// <summary>
    /// Copies of <paramref name="note"/>, one per frequency, each starting <paramref name="spacing"/> s after
    /// the last: a melody or an arpeggio of separately struck notes. A sweep keeps its ratio on every note.
    /// </summary>
    public static SoundLayer[] Sequence(SoundLayer note, float spacing, params ReadOnlySpan<float> frequencies)
    {
        ArgumentNullException.ThrowIfNull(note);
        var notes = new SoundLayer[frequencies.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = frequencies[i];
            notes[i] = note with
            {
                Frequency = f,
                EndFrequency = note.EndFrequency is { } end && note.Frequency != 0f ? end * f / note.Frequency : null,
                Start = note.Start + i * spacing,
            };
        }
        return notes;
    }
}
