/*
 * Holds named sound recipes that the synthesizer tests render, together covering noise, tones,
 * sweeps, steps, filters, vibrato, tremolo, drive and echo. `Names` feeds theories with plain
 * strings and `Get` turns such a string back into its recipe, so a new recipe has to be added to
 * both.
 */
using Quarrel.Engine.Audio.Synth;

namespace Quarrel.Engine.Tests.Audio.Synth;

/// <summary>A few typical game sounds, written the way game code writes them.</summary>
internal static class ExampleRecipes
{
    /// <summary>
    /// The noise darkens as its low-pass falls from 6000 to 1200 Hz. Its sustain is 0, so it is
    /// silent after attack and decay, at 0.13 s of its 0.18 s.
    /// </summary>
    public static readonly SoundRecipe ArrowRelease = new("ArrowRelease",
        new SoundLayer(Waveform.Noise, 0f, 0.18f)
        {
            Envelope = new Envelope(0.01f, 0.12f, 0f, 0.04f),
            LowPass = 6000f,
            LowPassEnd = 1200f,
            HighPass = 400f,
            Volume = 0.7f,
            Seed = 7,
        },
        new SoundLayer(Waveform.Triangle, 900f, 0.12f) { EndFrequency = 300f, Envelope = Envelope.Pluck(0.1f), Volume = 0.5f });

    public static readonly SoundRecipe Hit = new("Hit",
        new SoundLayer(Waveform.Noise, 0f, 0.12f) { Envelope = Envelope.Pluck(0.09f), LowPass = 3000f, Seed = 3 },
        new SoundLayer(Waveform.Sine, 180f, 0.15f) { EndFrequency = 60f, Envelope = Envelope.Pluck(0.14f), Drive = 2f });

    /// <summary>
    /// The second step sounds at 988 * 1.3348 ≈ 1319 Hz, five semitones up, from 0.07 s on.
    /// </summary>
    public static readonly SoundRecipe Coin = new("Coin",
        new SoundLayer(Waveform.Square, 988f, 0.35f)
        {
            Steps = [1f, 1.3348f],
            StepLength = 0.07f,
            Duty = 0.25f,
            Envelope = new Envelope(0f, 0.3f, 0.2f, 0.05f),
        });

    /// <summary>
    /// `Peak` is the level the loudest sample is scaled to, so this click stays quieter than a
    /// recipe with a higher peak, whatever its layers add up to.
    /// </summary>
    public static readonly SoundRecipe UiClick = new("UiClick",
        new SoundLayer(Waveform.Sine, 1800f, 0.03f) { EndFrequency = 900f, Envelope = Envelope.Pluck(0.025f) },
        new SoundLayer(Waveform.Noise, 0f, 0.015f) { Envelope = Envelope.Pluck(0.012f), HighPass = 2000f, Volume = 0.3f })
    {
        Peak = 0.6f,
    };

    /// <summary>
    /// The ratios are 0, 4, 7 and 12 semitones, a major chord up to the octave. Both layers use the
    /// same steps and step length, so they change note together. The echo lengthens the sound past
    /// 0.6 s: four repeats of 0.11 s make it 1.04 s.
    /// </summary>
    public static readonly SoundRecipe LevelUp = new("LevelUp",
        new SoundLayer(Waveform.Square, 523.25f, 0.6f)
        {
            Steps = [1f, 1.26f, 1.498f, 2f],
            StepLength = 0.09f,
            Duty = 0.4f,
            Envelope = new Envelope(0.005f, 0.2f, 0.5f, 0.2f),
            VibratoRate = 6f,
            VibratoDepth = 0.15f,
        },
        new SoundLayer(Waveform.Triangle, 261.63f, 0.6f) { Steps = [1f, 1.26f, 1.498f, 2f], StepLength = 0.09f, Volume = 0.5f })
    {
        Echo = new Echo(0.11f, 0.3f),
    };

    /// <summary>
    /// Both layers rise two octaves in the same time, so the sine stays an octave above the saw
    /// apart from their different vibratos.
    /// </summary>
    public static readonly SoundRecipe Portal = new("Portal",
        new SoundLayer(Waveform.Saw, 110f, 1.2f)
        {
            EndFrequency = 440f,
            Envelope = new Envelope(0.3f, 0f, 1f, 0.5f),
            VibratoRate = 5f,
            VibratoDepth = 0.6f,
            LowPass = 400f,
            LowPassEnd = 3000f,
            Volume = 0.6f,
        },
        new SoundLayer(Waveform.Sine, 220f, 1.2f)
        {
            EndFrequency = 880f,
            Envelope = new Envelope(0.3f, 0f, 1f, 0.5f),
            VibratoRate = 7f,
            VibratoDepth = 0.3f,
            TremoloRate = 9f,
            TremoloDepth = 0.4f,
        });

    /// <summary>
    /// The two noise layers have different seeds, so they do not run through the same random
    /// values. The one at 90 Hz holds each value for about 490 samples, which makes it a low
    /// rumble.
    /// </summary>
    public static readonly SoundRecipe Explosion = new("Explosion",
        new SoundLayer(Waveform.Noise, 0f, 0.9f) { Envelope = new Envelope(0.005f, 0.7f, 0f, 0.2f), LowPass = 4000f, LowPassEnd = 200f, Seed = 11 },
        new SoundLayer(Waveform.Noise, 90f, 0.8f) { Envelope = Envelope.Pluck(0.7f), Seed = 12, Volume = 0.8f },
        new SoundLayer(Waveform.Sine, 70f, 0.6f) { EndFrequency = 35f, Envelope = Envelope.Pluck(0.55f) });

    /// <summary>
    /// Static fields are set in the order they are written, so this one must stay below the
    /// recipes; above them it would read `Name` from null.
    /// </summary>
    public static readonly TheoryData<string> Names = new(
        ArrowRelease.Name, Hit.Name, Coin.Name, UiClick.Name, LevelUp.Name, Portal.Name, Explosion.Name);

    public static SoundRecipe Get(string name) => name switch
    {
        "ArrowRelease" => ArrowRelease,
        "Hit" => Hit,
        "Coin" => Coin,
        "UiClick" => UiClick,
        "LevelUp" => LevelUp,
        "Portal" => Portal,
        "Explosion" => Explosion,
        _ => throw new ArgumentException(name),
    };
}
