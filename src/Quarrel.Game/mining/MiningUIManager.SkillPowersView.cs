/*
 * Builds the strip of skill power tiles with its counter and reset button, and keeps it in step
 * with the selected ore. BuildSkillPowersUI creates the nodes once Panel exists and wires clicks
 * and hovers to the purchase, reset and tooltip methods. From then on RefreshAllSkillPowers
 * rewrites the tiles from the stored levels, and ends in RefreshResetUI. SelectOre changes the ore
 * that both read through CurrentOre.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.mining;

// The skill-power strip: one tile per power of a learned skill, the chosen count of the selected ore and the reset button.
public sealed partial class MiningUIManager
{
    public Node? SkillPowersParent;
    public Node? SkillPowerTilesParent;
    public Label? SkillPowersLimitText;
    public Button? ResetButton;
    public Label? ResetButtonText;
    /// <summary>
    /// Keyed by the power's functionName; the purchase and tooltip code finds a power's tile
    /// through it, and the refresh walks its values.
    /// </summary>
    public readonly Dictionary<string, SkillPowerTile> skillPowerTiles = new(StringComparer.Ordinal);

    public sealed record SkillPowerTile(SkillPowerInfo info, Button button, Image background, Image icon, Label level);

    private static readonly Color TileIdle = new(0.16f, 0.18f, 0.25f, 1);
    private static readonly Color TileActive = new(0.42f, 0.3f, 0.14f, 1);

    private void BuildSkillPowersUI(Scene scene)
    {
        SkillPowersParent = scene.CreateUINode("SkillPowers", Panel!);
        Place(SkillPowersParent.Rect!, new Vector2(0, 1), new Vector2(20, -304), new Vector2(1840, 96));
        SkillPowersSection = SkillPowersParent;
        SkillPowersLimitText = ShellUi.Label(SkillPowersParent, "Limit", "", 22, ShellStyle.Secondary);
        Place(SkillPowersLimitText.RectTransform, new Vector2(0, 1), new Vector2(0, -30), new Vector2(420, 50));
        countTextBaseColor = SkillPowersLimitText.Color;
        SkillPowerTilesParent = scene.CreateUINode("Tiles", SkillPowersParent);
        SkillPowerTilesParent.Rect!.StretchToParent();
        // Counts the tiles made, not the list entries, so a skipped power leaves no gap in the
        // row.
        int i = 0;
        foreach (SkillPowerInfo? info in DatabaseManager.SkillPowerList)
        {
            if (info?.RelatedSkill == null)
                continue;
            // Tiles are 64 wide and 72 apart, which leaves 8 between them. The 440 keeps them
            // clear of the 420 wide limit text, and the 32 is half a tile, so the first centre
            // lies at 472 and the second at 544.
            Image bg = ShellUi.Image(SkillPowerTilesParent, info.functionName, ShellArt.Shared.Panel, TileIdle);
            // Centred, so the deal-in tilts and punches turn about the tile's middle.
            Place(bg.RectTransform, new Vector2(0, 1), new Vector2(440 + i * 72 + 32, -26 - 32), new Vector2(64, 64));
            bg.RectTransform.Pivot = new Vector2(0.5f);
            var button = bg.Node.AddComponent<Button>();
            button.TargetGraphic = bg;
            SkillPowerInfo captured = info;
            button.OnClick.Add(() => ClickedOnSkillPower(captured));
            OnHoverUI hover = bg.Node.AddComponent<OnHoverUI>();
            hover.onHoverEnter.Add(() => ShowSkillPowerTooltip(captured));
            hover.onHoverExit.Add(HideSkillPowerTooltip);
            LongPressInspect.Ensure(bg.Node);
            var icon = ShellUi.Image(bg.Node, "Icon", info.RelatedSkill.icon, Color.White, ImageType.Simple);
            // The icon covers much of the tile; with raycasts off, the pointer reaches the tile
            // behind it, which has the button and the hover handler.
            icon.RaycastTarget = false;
            Place(icon.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48));
            Label level = ShellUi.Label(bg.Node, "Level", "", 18, Color.White, HAlign.Right);
            level.Bold = true;
            level.OutlineWidth = 0.2f;
            level.OutlineColor = new Color(0, 0, 0, 0.9f);
            Place(level.RectTransform, new Vector2(1, 0), new Vector2(-2, 0), new Vector2(56, 22));
            skillPowerTiles[info.functionName] = new SkillPowerTile(info, button, bg, icon, level);
            i++;
        }
        ResetButton = ShellUi.TextButton(SkillPowersParent, "ResetButton", "", ShellStyle.Danger, ClickedOnResetButton, 20);
        Place(ResetButton.Node.Rect!, new Vector2(1, 1), new Vector2(-120, -58), new Vector2(240, 60));
        ResetButton.Node.Rect!.Pivot = new Vector2(0.5f);
        ResetButtonText = ResetButton.Node.GetComponentInChildren<Label>();
        OnHoverUI hoverReset = ResetButton.Node.AddComponent<OnHoverUI>();
        hoverReset.onHoverEnter.Add(ShowResetTooltip);
        hoverReset.onHoverExit.Add(HideResetTooltip);
        LongPressInspect.Ensure(ResetButton.Node);
    }

    public void SelectOre(OreType ore)
    {
        if (!IsOreUnlocked(ore))
            return;
        hasSelectedCurrency = true;
        selectedCurrency = ore;
        // Clicks made towards a reset at one ore must not count for another, since the reset acts
        // on the ore current at its last click.
        resetClickCount = 0;
        FXManager.instance?.PlayUIClickSound();
        RefreshAllOres();
        RefreshAllSkillPowers(false);
    }

    /// <summary>
    /// Shows a tile when its skill is learned and the power has a maximum above 0 at the current
    /// ore. A hidden tile keeps its old text and colour, which are rewritten once it is shown
    /// again.
    /// </summary>
    public void RefreshAllSkillPowers(bool bgWave)
    {
        OreType ore = CurrentOre;
        int i = 0;
        foreach (SkillPowerTile tile in skillPowerTiles.Values)
        {
            bool learned = IsSkillUnlocked(tile.info);
            int max = MaxLevelFor(tile.info, ore);
            bool exists = max > 0;
            tile.button.Node.SetActive(learned && exists);
            if (!learned || !exists)
                continue;
            int level = GetSkillPowerLevel(tile.info, ore);
            tile.level.Text = level.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
            tile.background.Color = level > 0 ? TileActive : TileIdle;
            if (bgWave)
                tile.button.Node.Transform.PunchScale(0.1f, 0.25f, 5, 0.5f).SetDelay(0.03f * i);
            // Reached by visible tiles alone, so the wave runs without pauses for hidden ones: the
            // third visible tile starts after 0.03 * 2 = 0.06 seconds.
            i++;
        }
        if (SkillPowersLimitText != null)
        {
            // The second value in the text is the number of free places, held at 0 when more
            // powers are chosen than the limit allows.
            int max = GetMaxSkillPowers();
            SkillPowersLimitText.Text = LocalizerManager.GetTranslatedThenReplaceValues("MiningSkillPowersLimit_Text",
            [
                new KeyValuePair<string, string>("#VALUE1#", max.ToString(CultureInfo.InvariantCulture)),
                new KeyValuePair<string, string>("#VALUE2#", Math.Max(0, max - GetChosenCount(ore)).ToString(CultureInfo.InvariantCulture)),
            ]);
        }
        RefreshResetUI();
    }

    public void RefreshResetUI()
    {
        if (ResetButton == null)
            return;
        // With nothing chosen at this ore there is nothing to reset, so the button disappears, as
        // it does right after a reset.
        ResetButton.Node.SetActive(GetChosenCount(CurrentOre) > 0);
        if (ResetButtonText != null)
        {
            // The number of clicks still needed: with 3 required, the button shows 3 at rest, 2
            // after the first click and 1 after the second.
            int left = resetClickCount > 0 ? resetClicksRequired - resetClickCount : resetClicksRequired;
            ResetButtonText.Text = LocalizerManager.GetTranslatedThenReplaceValues("ResetSkillPowers_Text", left.ToString(CultureInfo.InvariantCulture));
        }
    }
}
