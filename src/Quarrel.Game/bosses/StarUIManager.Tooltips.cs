/*
 * Turns pointer moves over perk buttons into tooltips and supplies the text for perks and for the
 * reset button. StarPerkHoverTooltip scales its button and calls the screen, which builds the text
 * and passes it to the global tooltip. Perk and reset texts share that one tooltip, so hiding
 * either hides whatever it shows. The screen's tooltipPerk remembers which perk is up, and must be
 * cleared before the same perk can be shown again.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.bosses;

/// <summary>Grows a perk button under the pointer and shows its perk's tooltip.</summary>
public sealed class StarPerkHoverTooltip : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// A factor on the button's base scale, not an absolute scale.
    /// </summary>
    public float hoverScale = 1.1f;
    public float hoverDuration = 0.12f;
    /// <summary>
    /// Null until Setup; the button then still grows, but ShowPerkTooltip ignores the call.
    /// </summary>
    public GuardianPerkInfo? perk;

    public void Setup(GuardianPerkInfo p) => perk = p;

    public void OnPointerEnter(PointerEvent e)
    {
        if (StarUIManager.instance is not { } screen)
            return;
        // Stops a pop or a shrink still in progress. The target comes from the base scale, so
        // entering again halfway does not make the button grow further.
        Tweens.Kill(Transform);
        Transform.ScaleTo(screen.PerkBaseScale(Transform) * hoverScale, hoverDuration).SetEase(Ease.OutBack);
        screen.ShowPerkTooltip(perk, Transform);
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (StarUIManager.instance is not { } screen)
            return;
        Tweens.Kill(Transform);
        Transform.ScaleTo(screen.PerkBaseScale(Transform), hoverDuration).SetEase(Ease.OutBack);
        screen.HidePerkTooltip();
    }
}

public sealed partial class StarUIManager
{
    /// <summary>
    /// Builds the text anew on each call, so calling it again after a click brings the remaining
    /// count and the price up to date.
    /// </summary>
    public void ShowResetTooltip()
    {
        if (ResetPerksButton == null || UIManager.instance?.GlobalTooltip is not { } tooltip)
            return;
        tooltip.ShowTooltip(ResetTooltipText(), ResetTooltipAnchor(), 50, TooltipController.BottomCentre);
    }

    public void HideResetTooltip() => UIManager.instance?.GlobalTooltip?.HideTooltip();

    public string ResetTooltipText()
    {
        // With 3 clicks required and 1 made this gives 2; extra clicks stay at 0 and do not go
        // negative.
        int left = Math.Max(0, resetClicksRequired - resetClickCount);
        double cost = StarManager.instance != null ? StarManager.GetResetGoldCost() : 0;
        return LocalizerManager.GetTranslatedThenReplaceValues("ResetPerks_Text", left.ToString(System.Globalization.CultureInfo.InvariantCulture))
            + "\n" + LocalizerManager.GetTranslatedValue("Cost_Text") + ": <sprite name=Gold>" + cost.ToReadable();
    }

    /// <summary>
    /// The caller must have checked that the reset button exists.
    /// </summary>
    private Vector2 ResetTooltipAnchor()
    {
        Node n = ResetPerksButton!.Node;
        if (n.Rect is { } r)
            return r.WorldRect.Center;
        return new Vector2(n.Transform.Position.X, n.Transform.Position.Y);
    }

    /// <summary>
    /// A repeated call for the perk already up is ignored. The perk is recorded only once a tooltip
    /// is there to show it, so a call that came too early can be repeated.
    /// </summary>
    public void ShowPerkTooltip(GuardianPerkInfo? perk, Transform? anchor)
    {
        if (perk == null || anchor == null || UIManager.instance?.GlobalTooltip is not { } tooltip || tooltipPerk == perk)
            return;
        tooltipPerk = perk;
        tooltip.ShowTooltip(BuildPerkTooltip(perk), new Vector2(anchor.Position.X, anchor.Position.Y), 70, TooltipController.BottomCentre);
    }

    public void HidePerkTooltip()
    {
        tooltipPerk = null;
        UIManager.instance?.GlobalTooltip?.HideTooltip();
    }

    /// <summary>Only the perk's stat lines, bulleted when there are several.</summary>
    public static string BuildPerkTooltip(GuardianPerkInfo perk)
    {
        if (perk.Stats == null)
            return "";
        // Counted ahead of the loop, because the first line already needs to know whether it gets
        // a bullet.
        int n = 0;
        foreach (StatInfo? s in perk.Stats)
        {
            if (s != null)
                n++;
        }
        var text = new System.Text.StringBuilder();
        bool first = true;
        for (int i = 0; i < perk.Stats.Count; i++)
        {
            if (perk.Stats[i] is not { } stat)
                continue;
            // Values pair with stats by index, gaps included: stats A, null, B with values 5, 7
            // give A 5 and B 0.
            double value = perk.Values != null && i < perk.Values.Count ? perk.Values[i] : 0;
            if (!first)
                text.Append('\n');
            first = false;
            if (n > 1)
                text.Append("• ");
            text.Append("<color=#C8C8C8>").Append(GreenValueStatText(stat, value)).Append("</color>");
        }
        return text.ToString();
    }

    /// <summary>
    /// Recolours the value by swapping the main stat colour's hex code in the finished text for
    /// green. Without the game manager the text keeps its colours.
    /// </summary>
    public static string GreenValueStatText(StatInfo stat, double value)
    {
        string text = stat.GetValueDescText_SingleOrMultipleValues(new[] { value }, true);
        if (ManagerOfTheGame.instance is { } boot)
        {
            string hex = FunctionsNeeded.ColorToHex(boot.TreeMainStatColor).ToUpperInvariant();
            // An empty code would make the search text a bare "#" and damage all the other colour
            // tags.
            if (hex.Length > 0)
                text = text.Replace("#" + hex, "#5BF59E", StringComparison.OrdinalIgnoreCase);
        }
        return text;
    }
}
