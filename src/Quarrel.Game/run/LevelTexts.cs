using System.Globalization;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;

namespace Quarrel.Game.run;

/// <summary>The battle level's "Lv" text, written into a label's own characters: every cleared level shows a new one.</summary>
internal static class LevelTexts
{
    /// <summary>The localised "Lv" and the level, with the max-level line under it when asked.</summary>
    public static void Show(Label label, int level, bool withMax = false)
    {
        string prefix = LocalizerManager.GetTranslatedValue("Lv_Text");
        string? max = withMax ? LocalizerManager.GetTranslatedValue("Max_Text") : null;
        Span<char> text = stackalloc char[160];
        if (Compose(text, prefix, level, max) is int length and > 0)
        {
            label.SetText(text[..length]);
            return;
        }
        // Longer than the room on the stack: a translation this long is rare enough to be made as a string.
        string number = level.ToString(CultureInfo.InvariantCulture);
        label.Text = max is null ? prefix + number : prefix + number + "\n" + max;
    }

    private static int Compose(Span<char> into, string prefix, int level, string? max)
    {
        if (!prefix.AsSpan().TryCopyTo(into) || !level.TryFormat(into[prefix.Length..], out int digits, default, CultureInfo.InvariantCulture))
            return 0;
        int length = prefix.Length + digits;
        if (max is null)
            return length;
        if (length + 1 + max.Length > into.Length)
            return 0;
        into[length++] = '\n';
        max.AsSpan().CopyTo(into[length..]);
        return length + max.Length;
    }
}
