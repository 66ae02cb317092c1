/*
 * Turns a count of seconds into one localized text by testing rising limits in order, with digits
 * in the invariant culture and unit words from LocalizerManager.
 */
using System.Globalization;

namespace Quarrel.Game.foundation;

public static partial class FunctionsNeeded
{
    /// <summary>A duration in the player's language: seconds, minutes, hours and minutes, or days with one decimal.</summary>
    public static string FormatTime(int totalSeconds)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        if (totalSeconds < 60)
            return string.Format(c, "{0} ", totalSeconds) + LocalizerManager.GetTranslatedValue(LocalizationKeys.Seconds);
        if (totalSeconds < 3600)
            return string.Format(c, "{0} ", totalSeconds / 60) + LocalizerManager.GetTranslatedValue(LocalizationKeys.Minutes);
        int hours = totalSeconds / 3600;
        // 360000 seconds is 100 hours, so this form shows at most 99 hours; 7384 gives 2 hours and
        // 3 minutes, the last 4 seconds dropped.
        if (totalSeconds < 360000)
        {
            return string.Format(c, "{0} {1} {2} {3}", hours, LocalizerManager.GetTranslatedValue(LocalizationKeys.Hours),
                totalSeconds % 3600 / 60, LocalizerManager.GetTranslatedValue(LocalizationKeys.Minutes));
        }
        // Hours are already whole here, so 360000 gives 100 / 24f, shown as 4.2.
        return (hours / 24f).ToString("0.0", c) + LocalizerManager.GetTranslatedValue(LocalizationKeys.Days);
    }
}
