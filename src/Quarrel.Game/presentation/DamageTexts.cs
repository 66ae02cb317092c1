using System.Globalization;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>
/// The texts of the counting damage numbers, each made once and kept: a counter shows a new value on every
/// frame it counts, and the same values come round again and again in a fight, so a number that has been shown
/// before costs a look-up. Held by the floating numbers manager, so each game has its own.
/// </summary>
public sealed class DamageTexts
{
    // Enough for every number a long fight shows; past it the texts start again rather than grow for ever.
    public const int MaxKept = 16_384;

    private readonly Dictionary<(long Number, int Combo, bool Crit), string> _texts = new();
    private readonly Dictionary<long, string> _numbers = new();

    /// <summary>Texts made so far (for tests and diagnostics).</summary>
    public int Made { get; private set; }

    /// <summary>The counter's text: the readable number, the combo tag past one hit, the crit marker first.</summary>
    public string Get(double value, int combo, bool crit, string critMarker)
    {
        if (NumberKey(value) is not { } key)
            return Compose(value.ToReadable(), combo, crit, critMarker);
        if (combo < 2)
            combo = 1;
        if (_texts.TryGetValue((key, combo, crit), out string? text))
            return text;
        if (_texts.Count >= MaxKept)
        {
            _texts.Clear();
            _numbers.Clear();
        }
        if (!_numbers.TryGetValue(key, out string? number))
            _numbers[key] = number = value.ToReadable();
        text = Compose(number, combo, crit, critMarker);
        _texts[(key, combo, crit)] = text;
        return text;
    }

    private string Compose(string number, int combo, bool crit, string critMarker)
    {
        Made++;
        string text = number;
        if (combo > 1)
            text += string.Format(CultureInfo.InvariantCulture, " <size={0}><color=#{1}>x{2}</color></size>",
                TextSelfFloating.GetComboSizePercent(combo), TextSelfFloating.GetComboColorHex(combo), combo);
        return crit ? critMarker + text : text;
    }

    // What decides the number's text: the whole number below 10,000, the three digits kept and the cut above it.
    // Null where the text depends on more (scientific notation, infinities, negative numbers).
    private static long? NumberKey(double value)
    {
        if (!double.IsFinite(value) || value < 0)
            return null;
        if (value < 10000)
            return (long)Math.Round(value, MidpointRounding.AwayFromZero);
        if (FunctionsNeeded.IsScientificNotation)
            return null;
        double a = Math.Round(value, MidpointRounding.ToEven);
        int count = 0;
        while (a >= 1000)
        {
            a /= 10;
            count++;
        }
        return 10_000 + (count * 1000L) + (long)Math.Floor(a);
    }
}
