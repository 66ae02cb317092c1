using System.Globalization;
using System.Text;
using Quarrel.Engine;

namespace Quarrel.Game.foundation;

public static partial class MyExtensions
{
    /// <summary>Rarity colours for light backgrounds; the balance database points this at its own map.</summary>
    public static IDictionary<Rarity, Color> RarityColorsLight { get => RarityColorsLightSlot.Value; set => RarityColorsLightSlot.Value = value; }
    private static readonly PerGame<IDictionary<Rarity, Color>> RarityColorsLightSlot = new(() => new Dictionary<Rarity, Color>());

    /// <summary>Rarity colours for dark backgrounds; the balance database points this at its own map.</summary>
    public static IDictionary<Rarity, Color> RarityColorsDark { get => RarityColorsDarkSlot.Value; set => RarityColorsDarkSlot.Value = value; }
    private static readonly PerGame<IDictionary<Rarity, Color>> RarityColorsDarkSlot = new(() => new Dictionary<Rarity, Color>());

    /// <summary>
    /// The one number text the player sees: from 10000 up three significant digits cut (not rounded)
    /// with a suffix (12.3K, 1.00M, 250a), else fixed decimals (0, 1, 2, or 3 for any other count).
    /// Texts use the invariant culture so they read the same on every machine.
    /// </summary>
    public static string ToReadable(this double number, bool isForceReadable = false, int RoundToNearest = 0)
    {
        if (!isForceReadable && RoundToNearest == 0)
        {
            Span<char> chars = stackalloc char[32];
            if (TryFormatReadable(number, chars, out int length))
            {
                return new string(chars[..length]);
            }
        }

        if (double.IsInfinity(number))
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }

        if (number >= 10000 || isForceReadable)
        {
            return FunctionsNeeded.DisplayNumberAsNumberSuffix(number);
        }

        string pattern = RoundToNearest switch
        {
            0 => "0",
            1 => "0.0",
            2 => "0.00",
            _ => "0.000",
        };
        string text = number.ToString(pattern, CultureInfo.InvariantCulture);

        // A tiny negative rounds to zero; show it without a sign rather than "-0".
        return text[0] == '-' && text.AsSpan(1).IndexOfAnyExcept('0', '.') < 0 ? text[1..] : text;
    }

    /// <summary>Appends what <see cref="ToReadable"/> shows for the number, without making a string of it where it can.</summary>
    public static StringBuilder AppendReadable(this StringBuilder builder, double number)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Span<char> chars = stackalloc char[32];
        return TryFormatReadable(number, chars, out int length) ? builder.Append(chars[..length]) : builder.Append(number.ToReadable());
    }

    /// <summary>What <see cref="ToReadable"/> shows for the number, written into a span; false for the rare forms made as strings.</summary>
    public static bool TryWriteReadable(this double number, Span<char> into, out int written) => TryFormatReadable(number, into, out written);

    // The whole-number form written into a span; false for the rare forms made as strings (infinities, the scientific form).
    private static bool TryFormatReadable(double number, Span<char> into, out int written)
    {
        written = 0;
        if (double.IsInfinity(number))
        {
            return false;
        }

        if (number >= 10000)
        {
            return FunctionsNeeded.TryFormatNumberSuffix(number, into, out written);
        }

        if (!number.TryFormat(into, out written, "0", CultureInfo.InvariantCulture))
        {
            return false;
        }

        // A tiny negative rounds to zero; show it without a sign rather than "-0".
        if (written > 0 && into[0] == '-' && into[1..written].IndexOfAnyExcept('0', '.') < 0)
        {
            into[1..written].CopyTo(into);
            written--;
        }

        return true;
    }

    /// <summary>"&lt;color=#RRGGBB&gt;" + text + "&lt;/color&gt;", nothing escaped.</summary>
    public static string ToColored(this string str, Color color)
        => "<color=#" + FunctionsNeeded.ColorToHex(color) + ">" + str + "</color>";

    /// <summary>Wraps the text in its rarity's colour; a rarity without a colour fails with the map's missing-key error.</summary>
    public static string ToColoredRarity(this string str, Rarity rarity, bool isLight)
        => str.ToColored((isLight ? RarityColorsLight : RarityColorsDark)[rarity]);
}
