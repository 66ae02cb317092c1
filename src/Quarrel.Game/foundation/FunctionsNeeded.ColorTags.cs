using System.Globalization;
using Quarrel.Engine;

namespace Quarrel.Game.foundation;

public static partial class FunctionsNeeded
{
    /// <summary>Six upper-case hex digits of red, green and blue (each clamped, times 255, rounded half to even); no "#", no alpha.</summary>
    public static string ColorToHex(Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        return ColorToHex(r, g, b);
    }

    public static string ColorToHex(byte r, byte g, byte b)
    {
        var c = CultureInfo.InvariantCulture;
        return r.ToString("X2", c) + g.ToString("X2", c) + b.ToString("X2", c);
    }

    /// <summary>True when some colour-tagged span of the text holds a plain number.</summary>
    public static bool HasColorTags(string? text) => ExtractDoubleFromColorTags(text).HasValue;

    /// <summary>The number of the first colour-tagged span that holds one; spans like "12.3K" are skipped.</summary>
    public static double? ExtractDoubleFromColorTags(string? text)
    {
        const string Open = "<color=";
        const string Close = "</color>";
        if (string.IsNullOrEmpty(text) || !text.Contains(Open, StringComparison.Ordinal) || !text.Contains(Close, StringComparison.Ordinal))
        {
            return null;
        }

        int start = 0;
        while (true)
        {
            int open = text.IndexOf(Open, start, StringComparison.Ordinal);
            if (open < 0)
            {
                return null;
            }

            int gt = text.IndexOf('>', open);
            if (gt < 0)
            {
                return null;
            }

            int close = text.IndexOf(Close, gt, StringComparison.Ordinal);
            if (close < 0)
            {
                return null;
            }

            var span = text.AsSpan(gt + 1, close - gt - 1);
            if (double.TryParse(span, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double value))
            {
                return value;
            }

            start = close + Close.Length;
        }
    }
}
