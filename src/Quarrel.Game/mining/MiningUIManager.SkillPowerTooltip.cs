/*
 * Builds the text for a hovered skill power and for the reset button, and shows both in the one
 * global tooltip. The hovered power is kept in hoveredSkillPower; a stat upgrade merely sets
 * isSkillPowerTooltipDirty, so several upgrades between two Update calls cost one rebuild.
 * Showing, refreshing and the rewrite after a purchase take their text from
 * BuildSkillPowerTooltip, which reads the level, stat sheet and wallet afresh.
 * ListenForStatChanges and StopListeningForStatChanges must be called as a pair around the time
 * the marks are wanted.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.mining;

// The tooltip of a skill power: what the power raises at the selected ore, now and after the next level, and its price.
public sealed partial class MiningUIManager : IUpdate
{
    public Color SkillPowerCostEnoughColor = new(0, 1, 0, 1);
    public Color SkillPowerCostNotEnoughColor = new(1, 0, 0, 1);

    public SkillPowerInfo? hoveredSkillPower;
    public bool isSkillPowerTooltipDirty;

    /// <summary>
    /// The sheet the handler was added to. It is kept so that the handler is removed from that same
    /// object, even if playerData.instance holds another sheet by then.
    /// </summary>
    private PlayerStatsData? _tooltipSheet;

    private void ListenForStatChanges()
    {
        _tooltipSheet = playerData.instance?.stats;
        if (_tooltipSheet != null)
            _tooltipSheet.OnStatsUpgrade += MarkSkillPowerTooltipDirty;
    }

    private void StopListeningForStatChanges()
    {
        if (_tooltipSheet != null)
            _tooltipSheet.OnStatsUpgrade -= MarkSkillPowerTooltipDirty;
        _tooltipSheet = null;
    }

    public void MarkSkillPowerTooltipDirty() => isSkillPowerTooltipDirty = true;

    // Steady frames only test the mark; the text is built when something changed.
    public void Update()
    {
        if (isSkillPowerTooltipDirty)
            RefreshOpenSkillPowerTooltip();
    }

    public void RefreshOpenSkillPowerTooltip()
    {
        // Cleared before the test below, so a mark set while no power is hovered is used up
        // instead of bringing Update back here on the next frame.
        isSkillPowerTooltipDirty = false;
        if (hoveredSkillPower != null)
            UIManager.instance?.GlobalTooltip?.UpdateDescriptionInPlace(BuildSkillPowerTooltip(hoveredSkillPower));
    }

    public void ShowSkillPowerTooltip(SkillPowerInfo? info)
    {
        // A power without a tile has no icon to place the tooltip at, so nothing is shown and the
        // hovered power stays as it was.
        if (info == null || !skillPowerTiles.TryGetValue(info.functionName, out SkillPowerTile? tile))
            return;
        hoveredSkillPower = info;
        isSkillPowerTooltipDirty = false;
        if (UIManager.instance?.GlobalTooltip is not { } tooltip)
            return;
        // The price line draws the ore's icon.
        if (tooltip.DescriptionText is { Sprites: null } text)
            text.Sprites = LootArt.Shared.Sprites;
        // The icon sits in the tile's middle.
        Vector3 centre = tile.icon.Node.Transform.Position;
        tooltip.ShowTooltip(BuildSkillPowerTooltip(info), new Vector2(centre.X, centre.Y), 50, TooltipController.BottomCentre);
    }

    public void HideSkillPowerTooltip()
    {
        hoveredSkillPower = null;
        UIManager.instance?.GlobalTooltip?.HideTooltip();
    }

    /// <summary>After a purchase: the open tooltip of that power is rewritten and bounces; another power's opens.</summary>
    private void RefreshTooltipAfterPurchase(SkillPowerInfo info)
    {
        TooltipController? tooltip = UIManager.instance?.GlobalTooltip;
        // Rewriting in place keeps the open tooltip where it is; the other branch has to position
        // it again from the tile of the bought power.
        if (hoveredSkillPower == info && tooltip is { IsShown: true })
        {
            tooltip.UpdateDescriptionInPlace(BuildSkillPowerTooltip(info));
            isSkillPowerTooltipDirty = false;
            tooltip.PlayBounceAnimation();
        }
        else
            ShowSkillPowerTooltip(info);
    }

    public string BuildSkillPowerTooltip(SkillPowerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // A locked power gets just this one text: no level, value or price is worked out for it.
        if (!IsSkillUnlocked(info))
            return LocalizerManager.GetTranslatedValue("Locked_Text");
        OreType ore = CurrentOre;
        int o = (int)ore;
        int level = GetSkillPowerLevel(info, ore);
        int max = MaxLevelFor(info, ore);
        Currencies currency = DatabaseManager.OreToCurrency[ore];
        JobSkillInfo? skill = info.RelatedSkill;
        string skillTitle = skill == null ? "" : LocalizerManager.GetTranslatedValue(skill.functionName + "_Title_Text");
        string title = LocalizerManager.GetTranslatedValue("SkillsPowerTitle_" + ore + "_Text").Replace("#VALUE#", skillTitle, StringComparison.Ordinal);
        string text = SkillTooltipRows.Title(title, level, max) + "\n" + LocalizerManager.GetTranslatedValue(info.DescKeyFor(o));

        // The value is added when the power has a stat at this ore and the sheet knows that stat;
        // otherwise the description stands without numbers.
        if (info.StatFor(o) is { } stat && playerData.instance?.stats is { } sheet && sheet.StatsDict.ContainsKey(stat.VariableName))
        {
            SkillTooltipRows.RowSpec? row = SkillTooltipRows.Spec(stat.VariableName, skill);
            if (row is not { kind: SkillTooltipRows.ValueKind.BoolSwitch })
            {
                // The bonus is a percentage on top of the gain: with a bonus of 20, a gain of 5
                // becomes 5 * (20 / 100 + 1) = 6. Without that stat it counts as 0 and the gain is
                // unchanged.
                double bonus = SkillTooltipRows.TryGetStatTotal("SkillPowerValueBonus", out double b) ? b : 0;
                // Stays 0 at the maximum level or when the value formula fails, so nothing is
                // added for a next level.
                double next = 0;
                if (level < max && TryEvaluate(() => info.ValueFor(o, level + 1), info, "value", out double gain))
                    next = gain * (bonus / 100 + 1);
                (double now, double then) = sheet.GetCurrentAndNextValue(stat.VariableName, stat.StatsProp, next, true);
                // The stat's row decides decimals, suffix and kind; a stat without a row falls
                // back to the power's own settings and the raw kind.
                int decimals = row?.decimals ?? info.DecimalPlacesFor(o);
                string suffix = row?.valueSuffix ?? info.SuffixFor(o);
                SkillTooltipRows.ValueKind kind = row?.kind ?? SkillTooltipRows.ValueKind.Raw;
                text += ": " + SkillTooltipRows.ValuePair(SkillTooltipRows.Display(now, kind, skill), level < max,
                    SkillTooltipRows.Display(then, kind, skill), suffix, decimals);
            }
        }

        string price;
        // The level test comes first, so no cost formula runs for a level beyond the maximum. A
        // cost that cannot be evaluated also ends in the other branch, without a price.
        if (level < max && TryEvaluate(() => CostFor(info, ore, level + 1), info, "cost", out double cost))
        {
            bool affordable = PlayerManager.instance is { } wallet && wallet.IsCanSpendCurrency(currency, cost, false);
            price = ("<sprite name=" + currency + ">" + cost.ToReadable()).ToColored(affordable ? SkillPowerCostEnoughColor : SkillPowerCostNotEnoughColor);
        }
        else
            price = LocalizerManager.GetTranslatedValue("Max_Text");
        return text + "\n<align=center>" + price + "</align>";
    }

    /// <summary>The reset button's tooltip: the ore's limit, what is still free and what a reset costs.</summary>
    public void ShowResetTooltip()
    {
        if (ResetButton is not { } reset || !reset.Node.ActiveInHierarchy || UIManager.instance?.GlobalTooltip is not { } tooltip
            || playerData.instance is not { } pd)
            return;
        int max = GetMaxSkillPowers();
        // Clamped because the limit can drop below what is already chosen: a limit of 3 with 4
        // chosen gives 0, not -1.
        int free = Math.Max(0, max - GetChosenCount(CurrentOre));
        double price = DatabaseManager.GetResetGoldCost(pd.MiningSkillPowersLastResetLevel, DatabaseManager.MiningResetGoldCostMultiplier);
        string text = LocalizerManager.GetTranslatedThenReplaceValues("MiningSkillPowersLimit_Text",
        [
            new KeyValuePair<string, string>("#VALUE1#", max.ToString(CultureInfo.InvariantCulture)),
            new KeyValuePair<string, string>("#VALUE2#", free.ToString(CultureInfo.InvariantCulture)),
        ]) + "\n" + LocalizerManager.GetTranslatedValue("Cost_Text") + ": <sprite name=" + Currencies.Gold + ">" + price.ToReadable();
        if (tooltip.DescriptionText is { Sprites: null } label)
            label.Sprites = LootArt.Shared.Sprites;
        // From here on the tooltip belongs to the reset button. With a power still recorded as
        // hovered, the next stat change would write that power's text over this one.
        hoveredSkillPower = null;
        Vector3 centre = reset.Node.Transform.Position;
        tooltip.ShowTooltip(text, new Vector2(centre.X, centre.Y), 50, TooltipController.BottomCentre);
    }

    public void HideResetTooltip() => UIManager.instance?.GlobalTooltip?.HideTooltip();
}
