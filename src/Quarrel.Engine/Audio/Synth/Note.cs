using System.Globalization;

namespace Quarrel.Engine.Audio.Synth;

/// <summary>Musical pitches for recipes: note names to hertz and semitones to frequency ratios (A4 = 440 Hz).</summary>
public static class Note
{
    /// <summary>Frequency ratio of an interval: 12 semitones double the frequency.</summary>
    public static float Ratio(float semitones) => (float)Math.Pow(2.0, semitones / 12.0);

    /// <summary>Frequency of a MIDI note number (69 is A4).</summary>
    public static float FromMidi(float midi) => 440f * Ratio(midi - 69f);

    /// <summary>Frequency of a note name such as "A4", "C#5" or "Eb3".</summary>
    /// <exception cref="FormatException">Not a note name.</exception>
    public static float Hz(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length < 2)
            throw new FormatException($"\"{name}\" is not a note name.");
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a note name."),
        };
        var i = 1;
        if (name[i] is '#' or 'b')
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"\"{name}\" is not a note name.");
        return FromMidi((octave + 1) * 12 + semitone);
    }
}
