using System.Globalization;

namespace Quarrel.Game.foundation;

/// <summary>Writes text into a character span in pieces, so a label's changing number makes no string; false when it does not fit.</summary>
public static class SpanWrite
{
    public static bool Append(Span<char> into, ref int length, string text)
    {
        if (!text.AsSpan().TryCopyTo(into[length..]))
            return false;
        length += text.Length;
        return true;
    }

    public static bool Append(Span<char> into, ref int length, int value)
    {
        if (!value.TryFormat(into[length..], out int written, default, CultureInfo.InvariantCulture))
            return false;
        length += written;
        return true;
    }

    public static bool Append(Span<char> into, ref int length, double value, string pattern)
    {
        if (!value.TryFormat(into[length..], out int written, pattern, CultureInfo.InvariantCulture))
            return false;
        length += written;
        return true;
    }
}
