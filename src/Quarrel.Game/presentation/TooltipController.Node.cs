/*
 * Fills the tooltip from a skill-tree node and places it above that node. ShowTooltip reads the
 * node's level and maximum once, then passes them to NodeDescription, which picks the text and its
 * colour, and to FillNodeCosts, which writes the next level's price. Placement follows the texts
 * and starts from the background's current height; the entrance plays last, once position,
 * rotation and scale are recorded.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.presentation;

public sealed partial class TooltipController
{
    /// <summary>The skill tree's state, read by the node tooltip.</summary>
    public ISkillTreeState? treeState { get; set; }

    /// <summary>Fills the tooltip from a skill-tree node (level, what its stats give, its next price) and shows it above the node.</summary>
    public void ShowTooltip(TreeNodeInfo node, Vector2 PositionOfCenterUI, float additionalHeight)
    {
        // init sets _bgRect, which the height and placement below read, so it has to come first.
        if (!_isInitialized)
            init();
        Node.SetActive(true);
        Node.SetAsLastSibling();
        // An assigned treeState wins over the game-wide one. With neither, the level counts as 0
        // and NodeDescription skips its access check.
        var state = treeState ?? GameOwners.SkillTree;
        var level = state?.GetNodeLevel(node) ?? 0;
        var max = node.GetEffectiveMaxLevel();
        if (LevelText is not null)
            LevelText.Text = level.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
        if (DescriptionText is not null)
        {
            (DescriptionText.Text, DescriptionText.Color) = NodeDescription(node, state, level, max);
        }
        FillNodeCosts(node, level, max);
        // Read before placing, because off a screen overlay the lift is half of this height plus
        // additionalHeight: 200 and 40 lift the centre by 120. Without a background the earlier
        // height stays.
        _originalHeightOfTooltip = _bgRect?.SizeDelta.Y ?? _originalHeightOfTooltip;
        Transform.Position = new Vector3(CalculateSmartTooltipPosition(PositionOfCenterUI, additionalHeight), 0);
        _originalPosition = Transform.Position;
        _originalRotation = 0;
        Transform.LocalRotation = 0;
        if (_originalScale.Length() < 0.1f)
            _originalScale = Transform.LocalScale;
        PlayEntrance();
    }

    private (string Text, Engine.Color Color) NodeDescription(TreeNodeInfo node, ISkillTreeState? state, int level, int max)
    {
        var required = node.RequiredUnlockableSystem;
        // A missing map, a missing entry and a false entry all count as locked. This test runs
        // before the access test, so a node failing both names the system it requires.
        var unlocked = playerData.instance.UnlockedSystems is { } map && map.TryGetValue(required, out var on) && on;
        if (!unlocked)
            return (LocalizerManager.GetTranslatedValue("Requirement_Text") + ": " + LocalizerManager.GetTranslatedValue(required + "_AzrarDesc"), RequiredDescriptionColor);
        if (state is not null && !state.IsNodeAccessible(node))
            return (LocalizerManager.GetTranslatedValue("Requirement_Text") + ": " + LocalizerManager.GetTranslatedValue("UnlockPreviousNode_Text"), RequiredDescriptionColor);
        var equations = node.NodeValueEquation ?? new List<string>();
        var stats = node.GetNodeStat();
        // Base-level and enemy-count lines preview the next level: a total of 3 shows as 4 below
        // the maximum, and as 3 at it.
        var next = level < max ? 1 : 0;
        var sheet = playerData.instance.stats;
        var lines = new List<string>(equations.Count);
        // Equations and stats are paired by index, so the shorter list ends the loop.
        for (var i = 0; i < equations.Count && i < stats.Count; i++)
        {
            var stat = stats[i];
            switch (stat.VariableName)
            {
                case "BowBaseLevel":
                    lines.Add(BaseLevelLine("BowBaseLevelFlat", "Bow", (sheet?.BowBaseLevel.Total.RealValue ?? 0) + next));
                    break;
                case "ArmorBaseLevel":
                    lines.Add(BaseLevelLine("ArmorBaseLevelFlat", "Armor", (sheet?.ArmorBaseLevel.Total.RealValue ?? 0) + next));
                    break;
                case "MouseMaxNumberOfEnemies":
                    var v = (sheet?.MouseMaxNumberOfEnemies.Total.RealValue ?? 0) + next;
                    lines.Add(LocalizerManager.GetTranslatedThenReplaceValues("MouseMaxNumberOfEnemiesFlat", v.ToString(CultureInfo.InvariantCulture)));
                    break;
                default:
                    // Level 0 is evaluated as level 1, so an unbought node shows what its first
                    // level gives; an owned node shows its current level.
                    var value = ExpressionEvaluator.Evaluate(equations[i], Math.Max(level, 1));
                    lines.Add((equations.Count >= 2 ? "• " : "") + stat.GetValueDescText_SingleOrMultipleValues(new[] { value }, false));
                    break;
            }
        }
        return (string.Join("\n", lines), NormalDescriptionColor);
    }

    private static string BaseLevelLine(string key, string item, double level)
    {
        // The cast drops any fraction before the key is built: "Bow" with 4.0 looks up
        // "Bow4_Name".
        var name = LocalizerManager.GetTranslatedValue(item + ((int)level).ToString(CultureInfo.InvariantCulture) + "_Name");
        return LocalizerManager.GetTranslatedThenReplaceValues(key, "<b>" + name + "</b>");
    }

    // Each next-level price in its currency, green when the set is affordable, red when not; "Max" at the top.
    private void FillNodeCosts(TreeNodeInfo node, int level, int max)
    {
        if (CostText is null)
            return;
        // Returning here keeps level + 1 below from going past the maximum.
        if (level >= max)
        {
            CostText.Text = LocalizerManager.GetTranslatedValue("Max_Text");
            CostText.Color = PurchaseableColor;
            return;
        }
        CostText.Text = "";
        var costs = new List<double>(node.NodeCostEquation.Count);
        var currencies = new List<Currencies>(node.NodeCostEquation.Count);
        for (var i = 0; i < node.NodeCostEquation.Count; i++)
        {
            // At level 2 this asks for the price of level 3. Both lists grow together so that
            // index i means the same price in each; a price with no listed currency is charged in
            // gold.
            costs.Add(node.GetLevelCost(i, level + 1));
            currencies.Add(i < node.CostCurrencies.Count ? node.CostCurrencies[i] : Currencies.Gold);
        }
        var perCost = PlayerManager.instance?.IsCanSpendCurrencies(costs, currencies, false).PerPrice;
        var parts = new List<string>(costs.Count);
        for (var i = 0; i < costs.Count; i++)
        {
            // Each price takes its own colour from its own result, so one line can mix both. With
            // no player manager or no result for an index, the price shows as unaffordable.
            var affordable = perCost is not null && i < perCost.Count && perCost[i];
            var entry = "<sprite name=" + currencies[i] + ">" + costs[i].ToReadable();
            parts.Add(entry.ToColored(affordable ? PurchaseableColor : UnpurchaseableColor));
        }
        CostText.Text = string.Join("   ", parts);
    }
}
