/*
 * Turns a saved rune into what the player sees: its icon, its display name and its tooltip. A
 * scroll branches off first in the icon, name and tooltip methods; an ordinary rune is described
 * by its rarity, icon index, weapon type and stat lines. GetTooltipData calls the icon and name
 * methods and fills two parallel lists through AddLines.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>A rune's icon, name and tooltip; a rune scroll takes all three from the scrolls.</summary>
public static class RuneSavedDataText
{
    /// <summary>
    /// Both colours are pasted unchanged into rich-text colour tags, so they need their leading
    /// '#'.
    /// </summary>
    public const string ExplanationColor = "#BBBBBB";
    public const string ImplicitColor = "#FFD86B";

    public static string? GetIcon(this RuneSavedData rune) =>
        rune.IsScroll ? DatabaseManager.GetRuneScrollIcon(rune.Rarity) : DatabaseManager.GetRuneIcon(rune.Rarity, rune.IconIndex);

    /// <summary>The weapon's name as the player reads it.</summary>
    public static string WeaponDisplayName(WeaponType weapon) => LocalizerManager.GetTranslatedValue("ShapingWeapon_" + weapon + "_Name");

    public static string GetDisplayName(this RuneSavedData rune)
    {
        if (rune.IsScroll)
            return ScrollsManager.GetScrollDisplayName(true, rune.Rarity);
        string weapon = WeaponDisplayName(rune.WeaponType);
        // The key is tested first, so a table without it still gives a name: a weapon shown as
        // "Sword" becomes "Sword Rune".
        return LocalizerManager.AllTextData.ContainsKey("Rune_Name")
            ? LocalizerManager.GetTranslatedThenReplaceValues("Rune_Name", weapon)
            : weapon + " Rune";
    }

    public static ItemTooltipData GetTooltipData(this RuneSavedData rune)
    {
        if (rune.IsScroll)
            return ScrollsManager.GetRuneScrollTooltip(rune);
        var stats = new List<string>();
        var ranges = new List<string>();
        string weapon = WeaponDisplayName(rune.WeaponType);
        string explanation = LocalizerManager.AllTextData.ContainsKey("RuneExplaination_Text")
            ? LocalizerManager.GetTranslatedThenReplaceValues("RuneExplaination_Text", weapon)
            : "Socket This Rune Into a " + weapon + " to Gain:";
        stats.Add("<color=" + ExplanationColor + ">" + explanation + "</color>");
        // The heading has no range; the empty entry keeps ranges[i] beside stats[i], or later
        // ranges would sit one line too high.
        ranges.Add("");
        AddLines(rune.Implicits, ImplicitColor, stats, ranges);
        AddLines(rune.Explicits, null, stats, ranges);

        // A null manager fails this pattern too and gets the non-mobile text.
        string key = ManagerOfTheGame.instance is { isMobile: true } ? "DragToSellRune_Text" : "RuneSell_Text";
        string desc = LocalizerManager.GetTranslatedThenReplaceValues(key, rune.SellPrice.ToReadable(false, 0));
        return new ItemTooltipData(stats, ranges, rune.Rarity, rune.GetIcon(), rune.GetDisplayName(), desc)
        {
            WeaponSilhouette = DatabaseManager.GetWeaponSilhouette(rune.WeaponType),
        };
    }

    // A line naming no loaded stat shows nothing; it stays on the rune all the same.
    private static void AddLines(List<ItemStatsSavedData>? lines, string? color, List<string> stats, List<string> ranges)
    {
        if (lines == null)
            return;
        foreach (ItemStatsSavedData line in lines)
        {
            // Skipping before either Add keeps both lists the same length.
            if (!DatabaseManager.RuneStatDict.TryGetValue(line.StatInfoFunctionName, out RuneStatInfo? info))
                continue;
            string text = info.GetValueDescText(line.Value);
            // Explicit lines pass a null colour and stay untagged.
            stats.Add(color == null ? text : "<color=" + color + ">" + text + "</color>");
            ranges.Add(info.GetRangeText());
        }
    }
}
