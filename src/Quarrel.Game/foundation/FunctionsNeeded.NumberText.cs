using System.Globalization;
using Quarrel.Engine;

namespace Quarrel.Game.foundation;

public static partial class FunctionsNeeded
{
    /// <summary>Suffixes for 1000^(i+1): K, M, B, T, Q, then a..z and aa..zz once the suffix form first runs.</summary>
    public static List<string> suffixCharacters { get => SuffixCharactersSlot.Value; set => SuffixCharactersSlot.Value = value; }
    private static readonly PerGame<List<string>> SuffixCharactersSlot = new(() => ["K", "M", "B", "T", "Q"]);

    /// <summary>Whether big numbers show in scientific notation: the record's saved flag <c>isScientific</c>, off before the boot.</summary>
    public static bool IsScientificNotation => FoundationSource.Current?.isScientific ?? false;

    /// <summary>The suffix form of a number (or the scientific form when that flag is set).</summary>
    public static string DisplayNumberAsNumberSuffix(double NumberToShow)
    {
        // Dividing an infinity by ten never ends; NaN has no digits to cut.
        if (!double.IsFinite(NumberToShow))
        {
            return NumberToShow.ToString(CultureInfo.InvariantCulture);
        }

        if (IsScientificNotation)
        {
            return NumberToShow.ToString("0.00e0", CultureInfo.InvariantCulture);
        }

        Span<char> written = stackalloc char[32];
        if (TryFormatNumberSuffix(NumberToShow, written, out int length))
        {
            return new string(written[..length]);
        }

        if (suffixCharacters.Count <= 9)
        {
            suffixCharacters.AddRange(GenerateStrings(2));
        }

        double a = Math.Round(NumberToShow, MidpointRounding.ToEven);
        int count = 0;
        if (a >= 10000)
        {
            // One division per step, as the texts have always been cut.
            while (a >= 1000)
            {
                a /= 10;
                count++;
            }
        }

        string digits = ((int)Math.Floor(a)).ToString(CultureInfo.InvariantCulture);
        int point = count % 3;
        if (point is 1 or 2)
        {
            digits = digits.Insert(point, ".");
        }

        int index = (int)Math.Ceiling(count / 3.0) - 1;
        return index < 0 ? digits : digits + suffixCharacters[index];
    }

    /// <summary>
    /// The suffix form written into <paramref name="into"/> without a new string (the counters rewritten every frame);
    /// false where it does not fit, or for the scientific form and the non-finite numbers.
    /// </summary>
    public static bool TryFormatNumberSuffix(double NumberToShow, Span<char> into, out int written)
    {
        written = 0;
        if (!double.IsFinite(NumberToShow) || IsScientificNotation)
        {
            return false;
        }

        if (suffixCharacters.Count <= 9)
        {
            suffixCharacters.AddRange(GenerateStrings(2));
        }

        double a = Math.Round(NumberToShow, MidpointRounding.ToEven);
        int count = 0;
        if (a >= 10000)
        {
            // One division per step, as the texts have always been cut.
            while (a >= 1000)
            {
                a /= 10;
                count++;
            }
        }

        Span<char> digits = stackalloc char[16];
        if (!((int)Math.Floor(a)).TryFormat(digits, out int length, default, CultureInfo.InvariantCulture))
        {
            return false;
        }

        int point = count % 3;
        bool dotted = point is 1 or 2;
        int index = (int)Math.Ceiling(count / 3.0) - 1;
        if ((dotted && point > length) || index >= suffixCharacters.Count)
        {
            return false;
        }

        string suffix = index < 0 ? "" : suffixCharacters[index];
        int total = length + (dotted ? 1 : 0) + suffix.Length;
        if (total > into.Length)
        {
            return false;
        }

        if (dotted)
        {
            digits[..point].CopyTo(into);
            into[point] = '.';
            digits[point..length].CopyTo(into[(point + 1)..]);
        }
        else
        {
            digits[..length].CopyTo(into);
        }

        suffix.AsSpan().CopyTo(into[(total - suffix.Length)..]);
        written = total;
        return true;
    }

    /// <summary>All lower-case letter strings of length 1 to <paramref name="maxLength"/>, shorter first, each length alphabetical.</summary>
    public static List<string> GenerateStrings(int maxLength)
    {
        var result = new List<string>();
        for (int length = 1; length <= maxLength; length++)
        {
            GenerateStringsRecursive(string.Empty, "abcdefghijklmnopqrstuvwxyz", length, result);
        }

        return result;
    }

    public static void GenerateStringsRecursive(string current, string chars, int remaining, List<string> result)
    {
        if (remaining == 0)
        {
            result.Add(current);
            return;
        }

        foreach (char c in chars)
        {
            GenerateStringsRecursive(current + c, chars, remaining - 1, result);
        }
    }

    /// <summary>A suffixed amount back to its value; a suffix not in the list counts as K.</summary>
    public static double RealNumberFromNumberSuffix(double Nums, string TheSuffix)
    {
        Log.Info("BUG If suffix higher than max (z)");
        if (string.IsNullOrEmpty(TheSuffix))
        {
            return Nums;
        }

        int i = suffixCharacters.IndexOf(TheSuffix);
        return i >= 0 ? Nums * Math.Pow(10, 3 * (i + 1)) : Nums * 1000;
    }

    /// <summary>"mm:ss" (125 gives 02:05).</summary>
    public static string GetTimeFromSecondsToMinutesAndSeconds(int Seconds)
    {
        var c = CultureInfo.InvariantCulture;
        return Seconds < 60
            ? "00:" + Seconds.ToString("00", c)
            : (Seconds / 60).ToString("00", c) + ":" + (Seconds % 60).ToString("00", c);
    }

    /// <summary>Whole hours, or whole minutes when there is no whole hour; leftover minutes are not shown.</summary>
    public static string GetTimeFromSecondsToHoursAndMinutes(int Seconds)
    {
        var c = CultureInfo.InvariantCulture;
        int minutes = Seconds / 60;
        int hours = minutes / 60;
        if (hours == 0)
        {
            return minutes.ToString(c) + (minutes < 2 ? " Minute" : " Minutes");
        }

        return hours.ToString(c) + (hours < 2 ? " Hour" : " Hours");
    }
}
