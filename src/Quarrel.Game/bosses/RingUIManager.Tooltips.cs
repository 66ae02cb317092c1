/*
 * Composes the rings menu's tooltip texts and hands them to UIManager's global tooltip. A hover on
 * a tile stores its index in hoveredTile, builds the text from RingManager's levels and shows it
 * at the tile's root; the reset button takes the same ShowTooltip route with a lift of its own.
 * Loc and LocReplace prefer the localization table and turn to LocFallbacks only for a key the
 * table lacks.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.bosses;

// The tile, reset and button tooltips, and the texts with their built-in fallbacks.
public sealed partial class RingUIManager
{
    public void HoverOnTile(int index, bool isHovering)
    {
        if (!isHovering)
        {
            // Clears the index only if this tile still holds it: when tile 3 is entered before
            // tile 2 reports its leave, the index stays 3.
            if (hoveredTile == index)
                hoveredTile = -1;
            HideTooltip();
            return;
        }
        // The range test stands before tiles[index] is read; when any of these checks fails, the
        // tooltip and hoveredTile stay as they were.
        if (index < 0 || index >= tiles.Count || RingManager.instance == null || tiles[index].Root is not { } root)
            return;
        hoveredTile = index;
        ShowTooltip(BuildTileTooltip(index), root.Transform.Position, -1);
    }

    /// <summary>Shows the shared tooltip above a point; a negative lift is the tiles' own.</summary>
    public void ShowTooltip(string text, Vector3 worldPosition, float lift)
    {
        if (UIManager.instance?.GlobalTooltip is not { } tooltip)
            return;
        tooltip.ShowTooltip(text, new Vector2(worldPosition.X, worldPosition.Y), lift < 0 ? TooltipLift : lift, new Vector2(0.5f, 0));
    }

    public static void HideTooltip() => UIManager.instance?.GlobalTooltip?.HideTooltip();

    /// <summary>
    /// The index must be in range and its tile must already hold a ring. A locked ring returns
    /// early with only the level it needs.
    /// </summary>
    public string BuildTileTooltip(int index)
    {
        RingInfo ring = tiles[index].Ring!;
        int level = RingManager.GetLevel(ring);
        int max = RingManager.GetMaxLevel(ring);
        string title = "<size=120%><color=#FFD680><b>" + ring.GetName() + "</b></color></size>";
        if (!RingManager.IsRingUnlocked(ring))
            return title + "\n<color=#FF7A7A>" + Loc("ReachLevel_Text").Replace("#VALUE#", Num(ring.UnlockMonsterLevel), StringComparison.Ordinal) + "</color>";
        // Without a description key the text is one line per stat with running totals; with a key
        // it is the translated sentence, filled with a single level's value.
        if (string.IsNullOrEmpty(ring.DescKey))
        {
            bool maxed = level >= max;
            string text = title;
            if (ring.stat != null)
                text += StatLine(ring.stat, ring.GetTotalGranted(level), ring.GetTotalGranted(level + 1), level, maxed);
            if (ring.ExtraStats != null)
            {
                for (int i = 0; i < ring.ExtraStats.Count; i++)
                {
                    if (ring.ExtraStats[i]?.Stat is { } extra)
                        text += StatLine(extra, ring.GetExtraTotalGranted(i, level), ring.GetExtraTotalGranted(i, level + 1), level, maxed);
                }
            }
            return text;
        }
        string d = Loc(ring.DescKey);
        if (d.Contains("#VALUE#", StringComparison.Ordinal))
        {
            // Shows what the next level adds, or at the top what the last one added: with a
            // maximum of 10, level 3 reads level 4 and level 10 reads level 10. Math.Max keeps the
            // lookup at level 1 or above.
            double value = ring.GetValueForLevel(level < max ? level + 1 : Math.Max(level, 1));
            d = d.Replace("#VALUE#", ring.stat != null ? FormatStatValue(ring.stat, value) : value.ToReadable(), StringComparison.Ordinal);
        }
        return title + "\n<color=#C8C8C8>" + d + "</color>";
    }

    /// <summary>One stat's line: the next total before the first level, the total at the top, else now and next with an arrow.</summary>
    public static string StatLine(StatInfo stat, double current, double next, int level, bool maxed)
    {
        string value;
        // With totals 10 now and 15 next, level 0 shows 15, level 2 shows 10 and 15 with the
        // arrow, and a maxed ring shows 10. An empty value drops the whole line below.
        if (level <= 0)
            value = next == 0 ? "" : FormatStatValue(stat, next);
        else if (next == current || maxed)
            value = FormatStatValue(stat, current);
        else
            value = FormatStatValue(stat, current) + " <color=#FFD680>></color> " + FormatStatValue(stat, next);
        return value.Length == 0 ? "" : "\n" + stat.GetValueDescText_ForTextsValues(value, "");
    }

    public static string FormatStatValue(StatInfo stat, double value)
    {
        // The sign is written apart from the magnitude, so -5 becomes "-" and 5, and zero gets
        // "+".
        string sign = stat.isNormalyStartsWithSign ? (value >= 0 ? "+" : "-") : "";
        return "<b><color=#b5e0ff>" + sign + Math.Abs(value).ToReadable(false, stat.RoundToNearest) + "</color></b>";
    }

    public void ShowResetTooltip()
    {
        if (ResetButton == null || RingManager.instance == null)
            return;
        // Counts the clicks still needed, 2 when 3 are required and 1 is made, and stops at 0.
        string text = LocReplace("ResetRings_Text", Num(Math.Max(0, resetClicksRequired - resetClickCount)));
        double cost = RingManager.GetResetGoldCost();
        if (cost > 0)
            text += "\n" + LocalizerManager.GetTranslatedValue("Cost_Text") + ": <sprite name=Gold>" + cost.ToReadable();
        ShowTooltip(text, new Vector3(ButtonCentre(ResetButton), 0), 50);
    }

    // ---- texts ----

    /// <summary>The built-in text of a key the table lacks, reported once per key.</summary>
    public static bool TryGetLocFallback(string key, out string text)
    {
        text = "";
        // A key found in neither table also returns false, with empty text, and the callers then
        // ask LocalizerManager.
        if (LocalizerManager.AllTextData.ContainsKey(key) || !LocFallbacks.TryGetValue(key, out string? builtIn))
            return false;
        text = builtIn;
        // Add is true only for a key's first insertion, which limits the warning while the
        // fallback is returned on every call.
        if (loggedMissingLocKeys.Add(key))
            Log.Warning("[Rings] Missing localization key \"" + key + "\" — showing fallback \"" + builtIn + "\"");
        return true;
    }

    public static string Loc(string key) => TryGetLocFallback(key, out string text) ? text : LocalizerManager.GetTranslatedValue(key);

    public static string LocReplace(string key, string value) =>
        TryGetLocFallback(key, out string text)
            ? text.Replace("#VALUE#", value, StringComparison.Ordinal)
            : LocalizerManager.GetTranslatedThenReplaceValues(key, value);
}
