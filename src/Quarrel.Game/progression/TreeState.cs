using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.progression;

/// <summary>
/// The rules of the skill tree: node levels, access, prices, what a level does to the stat sheet, free first
/// levels and the level caps with refunds. The one place where node levels change. Lives beside the tree view.
/// </summary>
public sealed class TreeState : Behaviour, ISkillTreeState
{
    /// <summary>The tree state created last.</summary>
    public static TreeState? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<TreeState?> InstanceSlot = new();

    private TreeCreator? _treeCreator;
    private TreeInfo? _tree;

    public TreeCreator? TreeCreator => _treeCreator;

    /// <summary>The tree the rules read: the one set here, else the view's.</summary>
    public TreeInfo? Tree
    {
        get => _tree ?? _treeCreator?.TreeAsset;
        set => _tree = value;
    }

    protected override void Awake()
    {
        Instance = this;
        GameOwners.SkillTree = this;
        _treeCreator = Node.GetComponent<TreeCreator>();
        if (_treeCreator == null)
            Log.Error("[TreeState] TreeCreator component not found!");
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        if (GameOwners.SkillTree == this)
            GameOwners.SkillTree = null;
    }

    /// <summary>Free first levels, then the level caps. Called once by the view's first start.</summary>
    public void StartTreeSystem()
    {
        InitializeNodeLevels();
        EnforceNodeLevelCaps();
    }

    private static StringInt? Levels => playerData.instance?.TreeNodeLevels;

    public int GetNodeLevel(TreeNodeInfo? node)
    {
        if (node == null)
        {
            Log.Warning("[TreeState] Cannot get level for null node");
            return 0;
        }
        StringInt? levels = Levels;
        if (levels == null || !levels.TryGetValue(node.NodeID, out int level))
        {
            Log.Warning("[TreeState] PlayerData is null or does not contain the node ID");
            return 0;
        }
        return level;
    }

    public bool IsNodeUnlocked(TreeNodeInfo? node) => node != null && GetNodeLevel(node) >= 1;

    private static bool IsSystemUnlocked(UnlockableSystems system) =>
        playerData.instance?.UnlockedSystems is { } systems && systems.TryGetValue(system, out bool open) && open;

    /// <summary>Whether the node may be bought or, once bought, still counts as reachable.</summary>
    public bool IsNodeAccessible(TreeNodeInfo? node)
    {
        if (node == null || !IsSystemUnlocked(node.RequiredUnlockableSystem))
            return false;
        if (GetNodeLevel(node) >= 1)
            return true;
        if (node.UnlockBehavior == UnlockBehavior.AlwaysUnlockable)
            return true;
        foreach (NodeConnection connection in node.NodeConnections)
        {
            if (connection?.targetNode is { } neighbour && neighbour != node && GetNodeLevel(neighbour) >= 1)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Prices the next level and, when asked and every cost is covered, pays them all at once. Before paying it
    /// evaluates everything the purchase needs (prices and the stat formulas of the next level), so a broken
    /// formula refuses the purchase with one warning instead of taking the currency for nothing.
    /// </summary>
    public (bool Affordable, List<bool> PerCost) IsHaveEnoughCurrenciesToPurchase(TreeNodeInfo nodeInfo, bool isSpendAlso)
    {
        int level = GetNodeLevel(nodeInfo);
        if (level >= nodeInfo.GetEffectiveMaxLevel())
            return (false, new List<bool>());
        if (!TryPriceLevel(nodeInfo, level + 1, out IReadOnlyList<double> costs))
            return (false, new List<bool>());
        if (isSpendAlso && !TryEvaluateStep(nodeInfo, level, level + 1, out _))
            return (false, new List<bool>());
        PlayerManager? wallet = PlayerManager.instance;
        if (wallet == null)
            return (false, new List<bool>(new bool[costs.Count]));
        return wallet.IsCanSpendCurrencies(costs, nodeInfo.CostCurrencies, isSpendAlso);
    }

    /// <summary>Every price of a level; false (with one warning) when a formula fails or the currencies do not match.</summary>
    public static bool TryPriceLevel(TreeNodeInfo node, int level, out IReadOnlyList<double> costs)
    {
        if (node.CostCurrencies.Count < node.NodeCostEquation.Count)
        {
            costs = [];
            Log.Warning("[TreeState] " + node.NodeName + ": " + node.NodeCostEquation.Count + " prices but " + node.CostCurrencies.Count + " currencies; not for sale");
            return false;
        }
        if (node.TryPriceLevel(level, out costs, out string? failure))
            return true;
        Log.Warning("[TreeState] " + node.NodeName + ": level " + level + " cannot be priced (" + failure + "); nothing was bought");
        return false;
    }

    // The stat changes between two levels, all evaluated before any is applied.
    private static bool TryEvaluateStep(TreeNodeInfo node, int previousLevel, int newLevel, out double[] deltas)
    {
        int count = node.NodeValueEquation?.Count ?? 0;
        deltas = new double[count];
        if (count > 0 && (node.NodeStat == null || node.NodeStat.Count < count))
        {
            Log.Warning("[TreeState] " + node.NodeName + ": " + count + " value formulas but " + (node.NodeStat?.Count ?? 0) + " stats; nothing was bought");
            return false;
        }
        try
        {
            for (int i = 0; i < count; i++)
            {
                double value = node.EvaluateValue(i, newLevel) - node.EvaluateValue(i, previousLevel);
                if (double.IsNaN(value) || double.IsInfinity(value))
                    throw new InvalidOperationException("value " + value);
                deltas[i] = value;
            }
            return true;
        }
#pragma warning disable CA1031 // any failure of the data refuses the purchase; the game goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Warning("[TreeState] " + node.NodeName + ": level " + newLevel + " cannot be evaluated (" + e.Message + "); nothing was bought");
            return false;
        }
    }

    /// <summary>Raises the level by the amount when the node is below its effective maximum.</summary>
    public void IncreaseNodeLevel(TreeNodeInfo? node, int amount)
    {
        if (node == null)
        {
            Log.Warning("[TreeState] Cannot increase level for null node");
            return;
        }
        int level = GetNodeLevel(node);
        if (level < node.GetEffectiveMaxLevel())
            SetNodeLevel(node, level + amount);
    }

    /// <summary>
    /// One whole purchase: the checks, the payment and the level. False (nothing paid) when the node is locked,
    /// at its maximum, unaffordable or its data fails.
    /// </summary>
    public bool TryPurchaseLevel(TreeNodeInfo node)
    {
        if (!IsSystemUnlocked(node.RequiredUnlockableSystem) || !IsNodeAccessible(node))
            return false;
        if (GetNodeLevel(node) >= node.GetEffectiveMaxLevel())
            return false;
        if (!IsHaveEnoughCurrenciesToPurchase(node, true).Affordable)
            return false;
        IncreaseNodeLevel(node, 1);
        return true;
    }

    /// <summary>Stores a level, applies the stat difference and refreshes the view; a first level reveals the neighbours.</summary>
    public void SetNodeLevel(TreeNodeInfo? node, int level)
    {
        if (node == null)
        {
            Log.Warning("[TreeState] Cannot set level for null node");
            return;
        }
        StringInt? levels = Levels;
        if (levels == null)
            return;
        int previous = GetNodeLevel(node);
        int stored = Math.Max(level, 0);
        levels[node.NodeID] = stored;
        ApplyRemoveStat(node, previous, stored, true);
        _treeCreator?.UpdateNodeVisuals(node);
        if (previous == 0 && stored >= 1)
        {
            _treeCreator?.ShowConnectedNodesAndLinks_OnNodeLevelChanged(node);
            foreach (TreeNodeInfo neighbour in node.GetAllConnectedNodes())
            {
                _treeCreator?.UpdateNodeVisuals(neighbour);
                _treeCreator?.UpdateLinkColor(node, neighbour);
            }
        }
    }

    /// <summary>Changes the stat sheet by the difference of the node's formulas between two levels (also a change of 0).</summary>
    public void ApplyRemoveStat(TreeNodeInfo node, int previousLevel, int newLevel, bool isAdd)
    {
        PlayerStatsData? sheet = playerData.instance?.stats;
        if (sheet == null || node.NodeValueEquation == null)
            return;
        int count = Math.Min(node.NodeValueEquation.Count, node.NodeStat?.Count ?? 0);
        for (int i = 0; i < count; i++)
        {
            StatInfo stat = node.NodeStat![i];
            double value = node.EvaluateValue(i, newLevel) - (previousLevel <= 0 ? 0 : node.EvaluateValue(i, previousLevel));
            sheet.ChangeAStat(stat.VariableName, stat.StatsProp, value, isAdd);
        }
    }

    /// <summary>The free first level of every start-unlocked node still at 0.</summary>
    public void InitializeNodeLevels()
    {
        TreeInfo? tree = Tree;
        if (tree == null)
        {
            Log.Warning("[TreeState] Cannot initialize - TreeCreator or TreeAsset is null");
            return;
        }
        if (tree.TreeNodes == null)
        {
            Log.Warning("[TreeState] TreeNodes list is null");
            return;
        }
        foreach (TreeNodeInfo node in tree.TreeNodes)
        {
            if (node != null && node.UnlockBehavior == UnlockBehavior.StartUnlocked && GetNodeLevel(node) == 0)
                SetNodeLevel(node, 1);
        }
    }

    /// <summary>
    /// Brings every node back to its effective maximum: removes the stat gains of the removed levels and refunds
    /// each at its current price, without any gain multiplier.
    /// </summary>
    public void EnforceNodeLevelCaps()
    {
        TreeInfo? tree = Tree;
        StringInt? levels = Levels;
        PlayerStatsData? sheet = playerData.instance?.stats;
        if (tree?.TreeNodes == null || levels == null || sheet == null)
            return;
        var refunds = new List<(Currencies Currency, double Amount)>();
        bool capped = false;
        foreach (TreeNodeInfo node in tree.TreeNodes)
        {
            if (node == null || !levels.TryGetValue(node.NodeID, out int current))
                continue;
            int max = node.GetEffectiveMaxLevel();
            if (max >= current)
                continue;
            capped = true;
            int costs = Math.Min(node.NodeCostEquation.Count, node.CostCurrencies.Count);
            int values = Math.Min(node.NodeValueEquation?.Count ?? 0, node.NodeStat?.Count ?? 0);
            // Saved levels are clamped at load, so this walk is short; each price is its own formula.
            for (int level = current; level > max; level--)
            {
                for (int i = 0; i < costs; i++)
                {
                    double cost = node.GetLevelCost(i, level);
                    if (cost > 0 && double.IsFinite(cost))
                        AddRefund(refunds, node.CostCurrencies[i], cost);
                }
            }
            for (int i = 0; i < values; i++)
            {
                StatInfo? stat = node.NodeStat![i];
                if (stat == null)
                    continue;
                if (stat.StatsProp is StatsProperties.Flat or StatsProperties.Additive)
                {
                    // Flat and additive gains add up level by level: what the removed levels gave is one difference.
                    double d = node.EvaluateValue(i, current) - (max >= 1 ? node.EvaluateValue(i, max) : 0);
                    if (d != 0)
                        sheet.ChangeAStat(stat.VariableName, stat.StatsProp, d, false);
                    continue;
                }
                for (int level = current; level > max; level--)
                {
                    double d = node.EvaluateValue(i, level) - (level >= 2 ? node.EvaluateValue(i, level - 1) : 0);
                    if (d != 0)
                        sheet.ChangeAStat(stat.VariableName, stat.StatsProp, d, false);
                }
            }
            levels[node.NodeID] = max;
            _treeCreator?.UpdateNodeVisuals(node);
        }
        if (capped && PlayerManager.instance is { } wallet)
        {
            foreach (var (currency, amount) in refunds)
                wallet.ChangeCurrency(currency, amount, false, true);
        }
        _treeCreator?.RefreshAllNodeHighlighters();
    }

    private static void AddRefund(List<(Currencies Currency, double Amount)> refunds, Currencies currency, double amount)
    {
        // A refund is never infinite, however far the price formula runs away.
        amount = Math.Min(amount, double.MaxValue / 4);
        for (int i = 0; i < refunds.Count; i++)
        {
            if (refunds[i].Currency == currency)
            {
                refunds[i] = (currency, Math.Min(refunds[i].Amount + amount, double.MaxValue / 4));
                return;
            }
        }
        refunds.Add((currency, amount));
    }

    /// <summary>The ring colour: none at the maximum or when out of reach, green when affordable, yellow when not.</summary>
    public Color GetHighlighterColor(TreeNodeInfo node, int level)
    {
        if (level >= node.GetEffectiveMaxLevel() || !IsNodeAccessible(node) || !IsSystemUnlocked(node.RequiredUnlockableSystem))
            return TreeNodeLook.DefaultHighlighterColor;
        return CanAffordNextLevel(node)
            ? TreeNodeLook.PurchasableHighlighterColor
            : TreeNodeLook.InsufficientCurrencyHighlighterColor;
    }

    // The answer of IsHaveEnoughCurrenciesToPurchase without its lists: every change of a count re-colours every node.
    private bool CanAffordNextLevel(TreeNodeInfo node)
    {
        int level = GetNodeLevel(node);
        return level < node.GetEffectiveMaxLevel() && TryPriceLevel(node, level + 1, out IReadOnlyList<double> costs)
            && PlayerManager.instance is { } wallet && wallet.CanSpendAll(costs, node.CostCurrencies);
    }

    public TreeNodeInfo? GetTreeNodeInfo(string nodeID)
    {
        if (string.IsNullOrEmpty(nodeID))
        {
            Log.Error("[TreeState] NodeID is null or empty");
            return null;
        }
        TreeInfo? tree = Tree;
        if (tree?.TreeNodes == null)
        {
            Log.Error("[TreeState] TreeNodes list is null");
            return null;
        }
        return tree.TreeNodes.Find(n => n != null && n.NodeID == nodeID);
    }

    /// <summary>The nodes of all stored ids that are accessible, in stored order.</summary>
    public List<TreeNodeInfo> GetAccessibleNodes()
    {
        var result = new List<TreeNodeInfo>();
        if (Levels is not { } levels)
            return result;
        foreach (var (id, _) in levels)
        {
            TreeNodeInfo? node = Tree?.TreeNodes.Find(n => n != null && n.NodeID == id);
            if (node != null && IsNodeAccessible(node))
                result.Add(node);
        }
        return result;
    }

    /// <summary>The nodes of all ids stored with level 1 or more, in stored order.</summary>
    public List<TreeNodeInfo> GetUnlockedNodes()
    {
        var result = new List<TreeNodeInfo>();
        if (Levels is not { } levels)
            return result;
        foreach (var (id, level) in levels)
        {
            if (level < 1)
                continue;
            TreeNodeInfo? node = Tree?.TreeNodes.Find(n => n != null && n.NodeID == id);
            if (node != null)
                result.Add(node);
        }
        return result;
    }
}
