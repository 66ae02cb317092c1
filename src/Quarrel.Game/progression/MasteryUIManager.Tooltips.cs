/*
 * Connects pointer events on the mastery tiles to the tile's growth and the shared global tooltip,
 * and composes the tooltip's rich text. MasteryHoverTooltip carries a tile's index to the current
 * manager, which keeps two positions in masteryTiles: the grown tile and the tile whose text is
 * up. An enter event acts at once, while an exit event sets a flag that LateUpdate consumes. The
 * text builders read levels, charges and unlock states from MasteryManager on each call, so a
 * purchase can rebuild an open tooltip through RefreshOpenTooltip.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.progression;

/// <summary>Tells the mastery menu when the pointer enters or leaves a tile.</summary>
public sealed class MasteryHoverTooltip : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public int tileIndex;

    public void Setup(int index) => tileIndex = index;

    public void OnPointerEnter(PointerEvent e) => MasteryUIManager.instance?.ShowMasteryTooltip(tileIndex);

    public void OnPointerExit(PointerEvent e)
    {
        if (MasteryUIManager.instance is { } menu)
            menu.HideMasteryTooltip();
    }
}

// The tile's tooltip: hovering grows the tile and shows its mastery; the hide waits for the end of the frame, so
// moving between a tile's parts keeps it up.
public sealed partial class MasteryUIManager
{
    /// <summary>
    /// Position in masteryTiles of the tile whose tooltip is up, or -1. It is separate from
    /// hoveredTileIndex because a locked tile grows under the pointer without getting a tooltip of
    /// its own.
    /// </summary>
    public int tooltipIndex = -1;
    public int hoveredTileIndex = -1;
    private bool _tooltipHidePending;

    public bool tooltipHidePending => _tooltipHidePending;

    public static void EnsureTileHoverArea(Node tileRoot)
    {
        if (tileRoot.FindChild("HoverArea") != null)
            return;
        // The tile's background and icon are built with RaycastTarget off, so this transparent
        // image over the whole tile gives the pointer something to hit. As first sibling it lies
        // behind the buttons.
        Node area = tileRoot.Scene.CreateUINode("HoverArea", tileRoot);
        area.SetAsFirstSibling();
        area.Rect!.StretchToParent();
        area.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
    }

    public static void AttachHover(Node go, int tileIndex)
    {
        MasteryHoverTooltip hover = go.GetComponent<MasteryHoverTooltip>() ?? go.AddComponent<MasteryHoverTooltip>();
        hover.Setup(tileIndex);
    }

    public void ShowMasteryTooltip(int tileIndex)
    {
        // Cancels a hide asked for earlier in the same frame. An exit followed by an enter on the
        // same tile then stops at the tileIndex == tooltipIndex test, and the open tooltip stays
        // untouched.
        _tooltipHidePending = false;
        SetHoveredTile(tileIndex);
        if (tileIndex < 0 || tileIndex >= masteryTiles.Count || masteryTiles[tileIndex].Info is not { } m || MasteryManager.instance == null
            || !MasteryManager.IsMasteryUnlocked(m) || UIManager.instance?.GlobalTooltip is not { } tooltip || tileIndex == tooltipIndex)
            return;
        tooltipIndex = tileIndex;
        Node root = masteryTiles[tileIndex].Root!;
        tooltip.ShowTooltip(BuildMasteryTooltip(m), new Vector2(root.Transform.Position.X, root.Transform.Position.Y), 70, new Vector2(0.5f, 0));
    }

    public void HideMasteryTooltip() => _tooltipHidePending = true;

    public void SetHoveredTile(int tileIndex)
    {
        // During a ceremony no further tile grows, because the Tweens.Kill below would also stop
        // an animation running on that tile's transform.
        if (tileIndex == hoveredTileIndex || isCeremonyPlaying)
            return;
        UnhoverCurrentTile();
        if (tileIndex < 0 || tileIndex >= masteryTiles.Count || masteryTiles[tileIndex].Root is not { ActiveInHierarchy: true } root)
            return;
        hoveredTileIndex = tileIndex;
        Tweens.Kill(root.Transform);
        root.Transform.ScaleTo(1.06f, 0.12f).SetEase(Ease.OutCubic);
    }

    public void UnhoverCurrentTile()
    {
        // The index is checked against the list again because BuildMasteryTiles can refill it
        // while a tile is hovered; an index that no longer fits is just reset to -1.
        if (hoveredTileIndex >= 0 && hoveredTileIndex < masteryTiles.Count && masteryTiles[hoveredTileIndex].Root is { } root)
        {
            hoveredTileIndex = -1;
            Tweens.Kill(root.Transform);
            root.Transform.ScaleTo(1, 0.12f).SetEase(Ease.OutCubic);
            return;
        }
        hoveredTileIndex = -1;
    }

    public void LateUpdate()
    {
        if (!_tooltipHidePending)
            return;
        _tooltipHidePending = false;
        // With the old index left in place, ShowMasteryTooltip would take this tile's tooltip as
        // already open and would not show it again.
        tooltipIndex = -1;
        UnhoverCurrentTile();
        UIManager.instance?.GlobalTooltip?.HideTooltip();
    }

    public void RefreshOpenTooltip(MasteryInfo m)
    {
        // Only an open tooltip that belongs to the changed mastery is rewritten, so a purchase on
        // one tile leaves another tile's text alone.
        if (tooltipIndex < 0 || tooltipIndex >= masteryTiles.Count || masteryTiles[tooltipIndex].Info != m
            || UIManager.instance?.GlobalTooltip is not { } tooltip)
            return;
        tooltip.UpdateDescriptionInPlace(BuildMasteryTooltip(m));
        tooltip.PlayBounceAnimation();
    }

    private static string Header(MasteryInfo m) =>
        "<size=120%><color=#FFD680><b>" + Text(m.functionName + "_Name") + "</b></color></size> <color=#C8C8C8><size=80%>" + Text("Lv_Text")
        + " " + Num(MasteryManager.GetLevel(m)) + "</size></color>";

    public static string BuildMasteryTooltip(MasteryInfo m)
    {
        if (m.IsPinnacle)
            return BuildPinnacleTooltip(m);
        PlayerStatsData? s = playerData.instance?.stats;
        string text = Header(m);
        int level = MasteryManager.GetLevel(m);
        if (m.MainStat != null)
        {
            // Level 0 shows the value of level 1. The bonus is a percentage: a base of 40 with a
            // bonus of 25 gives 40 * 1.25 = 50, and missing player stats count as a bonus of 0.
            double main = m.GetMainValueAtLevel(Math.Max(level, 1)) * (1 + ((s?.MasteryMainStatBonus.Total.RealValue ?? 0) / 100.0));
            text += "\n<color=#C8C8C8>" + GreenValueStatText(m.MainStat, main) + "</color>";
        }
        if (m.AwakenStat != null)
        {
            text += "\n<color=#b47dc9><b>" + Text(MasteryManager.IsAwakened(m) ? "Awakened_Text" : "Awaken_Text") + ":</b></color> ";
            double awaken = m.AwakenValue * (1 + ((s?.MasteryAwakenStatBonus.Total.RealValue ?? 0) / 100.0));
            text += MasteryManager.AwakeningUnlocked
                ? "<color=#C8C8C8>" + GreenValueStatText(m.AwakenStat, awaken) + "</color>"
                : "<color=#C8C8C8>? ? ?</color>";
        }
        return text;
    }

    public static string BuildPinnacleTooltip(MasteryInfo m)
    {
        string text = Header(m) + "\n<color=#A0B0C0><b>" + Text("Prime_Text") + ":</b></color> <color=#C8C8C8>"
            + Text(m.functionName + "_StatOne_Desc") + "</color>";
        // Normal and legendary charges are counted apart. A count of 0 adds nothing to the line,
        // while 2 adds a bracket ending in x2.
        int normal = MasteryManager.GetPinnacleCharges(m, false);
        if (normal > 0)
            text += " <color=#5BF59E>(" + Text("Primed_Text") + " x" + Num(normal) + ")</color>";
        text += "\n<color=#b47dc9><b>" + Text("Awaken_Text") + ":</b></color> ";
        if (!MasteryManager.AwakeningUnlocked)
            return text + "<color=#C8C8C8>? ? ?</color>";
        text += "<color=#C8C8C8>" + Text(m.functionName + "_StatTwo_Desc").Replace("#VALUE#", PinnacleLegendaryValue(m), StringComparison.Ordinal) + "</color>";
        int legendary = MasteryManager.GetPinnacleCharges(m, true);
        if (legendary > 0)
            text += " <color=#FFD86B>(" + Text("Awakened_Text") + " x" + Num(legendary) + ")</color>";
        return text;
    }

    public static string PinnacleLegendaryValue(MasteryInfo m) =>
        m.PinnacleEffect == PinnacleEffectType.GoldenPack
            ? DatabaseManager.GildedChampionRewardMultiplier.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "";

    public static string GreenValueStatText(StatInfo stat, double value)
    {
        string text = stat.GetValueDescText_SingleOrMultipleValues(new[] { value }, true);
        if (ManagerOfTheGame.instance is { } boot)
        {
            // The value's colour is changed by swapping the hex code of the tree's main stat
            // colour inside the finished text. Case is ignored, so the swap works whichever way
            // the text writes its hex digits.
            string hex = FunctionsNeeded.ColorToHex(boot.TreeMainStatColor).ToUpperInvariant();
            if (hex.Length > 0)
                text = text.Replace("#" + hex, "#5BF59E", StringComparison.OrdinalIgnoreCase);
        }
        return text;
    }
}
