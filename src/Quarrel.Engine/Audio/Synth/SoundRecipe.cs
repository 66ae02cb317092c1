namespace Quarrel.Engine.Audio.Synth;

/// <summary>
/// A sound described as data: layers mixed together, then optionally filtered, echoed and normalised.
/// Render it with <see cref="Synthesizer.RenderClip"/> (or <see cref="Synthesizer.RenderClipShared"/>).
/// </summary>
/// <example>
/// A coin: a thin square wave jumping up a fourth after 70 ms, ringing out.
/// <code>
/// new SoundRecipe("Coin",
///     new SoundLayer(Waveform.Square, Note.Hz("B5"), 0.35f)
///     {
///         Steps = [1f, Note.Ratio(5)], StepLength = 0.07f, Duty = 0.25f,
///         Envelope = new Envelope(0f, 0.3f, 0.2f, 0.05f),
///     });
/// </code>
/// </example>
/// <param name="Name">Name of the clip it renders to.</param>
/// <param name="Layers">Voices mixed into the sound.</param>
public sealed record SoundRecipe(string Name, params IReadOnlyList<SoundLayer> Layers)
{
    /// <summary>Peak level after normalisation; 0 or less leaves the mix as it is.</summary>
    public float Peak { get; init; } = 0.8f;

    /// <summary>Low-pass cutoff on the whole mix in Hz; 0 for none.</summary>
    public float LowPass { get; init; }

    /// <summary>High-pass cutoff on the whole mix in Hz; 0 for none.</summary>
    public float HighPass { get; init; }

    /// <summary>Echo on the whole mix; null for none.</summary>
    public Echo? Echo { get; init; }

    /// <summary>Length of the rendered sound in seconds: the last layer's end plus the echo's tail.</summary>
    public float Length
    {
        get
        {
            var end = 0f;
            foreach (var layer in Layers)
                end = MathF.Max(end, layer.End);
            return end + (Echo?.Tail ?? 0f);
        }
    }
}
