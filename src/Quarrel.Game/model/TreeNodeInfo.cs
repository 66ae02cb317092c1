using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// Node asset of the skill tree: its saved id, its costs per level in one or more currencies, the stats it raises,
/// when it can be bought, what it connects to and where it sits.
/// </summary>
public class TreeNodeInfo
{
    [JsonIgnore]
    public string nodeID = "";

    /// <summary>The node's asset name, such as "Node_233"; also its scene object's name.</summary>
    public string NodeName = "";

    /// <summary>Authoring note; no rule reads it.</summary>
    public string NodeDescription = "";

    public UnlockBehavior UnlockBehavior = UnlockBehavior.RequiresConnection;

    /// <summary>One cost formula (x = the level bought) per cost.</summary>
    public List<string> NodeCostEquation = new();

    /// <summary>One currency per cost; the tree's default list when the node names none.</summary>
    public List<Currencies>? NodeCostCurrencies;

    /// <summary>One formula per granted stat, x = the node's level; each gives the whole contribution at that level.</summary>
    public List<string>? NodeValueEquation;

    public int NodeMaxLevel = 1;

    /// <summary>The ceiling that the level-cap bonus may lift the node to.</summary>
    public int AbsoluteMaxLevel = 100;

    /// <summary>Stored with the node; no rule reads it.</summary>
    public int RequiredMonsterLevel = -1;

    /// <summary>The node can only be bought (and only counts as accessible) while this system is unlocked.</summary>
    public UnlockableSystems RequiredUnlockableSystem = UnlockableSystems.Tree;

    /// <summary>Parallel to <see cref="NodeValueEquation"/>: the stat each formula feeds.</summary>
    public List<StatInfo>? NodeStat;

    /// <summary>Names of the nodes this one connects to. Its own list decides its access and what its first level reveals.</summary>
    public List<string> Connections = new();

    /// <summary>Optional, parallel to <see cref="Connections"/>: the bulge of each drawn link (0 = straight).</summary>
    public List<float>? ConnectionCurves;

    /// <summary>The node's place relative to the tree's first node position.</summary>
    public Vector2 Position;

    /// <summary>The icon drawn on the node (a name the tree view knows; empty for none).</summary>
    public string NodeIcon = "";

    /// <summary>Side of the node's square shape, in UI units.</summary>
    public float ShapeSize = 60;

    /// <summary>The connections resolved from <see cref="Connections"/> when the tree loads.</summary>
    [JsonIgnore]
    public List<NodeConnection> NodeConnections = new();

    [JsonIgnore]
    public bool? grantsAnythingAboveMax;

    /// <summary>
    /// The node's saved id. A node shipped without one gets an id made from its name, the same at every start,
    /// so its saved levels survive; that is still a content error and is logged as one.
    /// </summary>
    public string NodeID
    {
        get
        {
            if (string.IsNullOrEmpty(nodeID))
            {
                nodeID = StableIdFromName(NodeName);
                Log.Error("[TreeNodeInfo] Node '" + NodeName + "' has no NodeID; using '" + nodeID + "' made from its name. Give it an id in the tree asset.");
            }
            return nodeID;
        }
        set => nodeID = value;
    }

    /// <summary>Whether the node has an id of its own (content must give one).</summary>
    [JsonIgnore]
    public bool HasNodeID => !string.IsNullOrEmpty(nodeID);

    public void SetNodeID(string newID)
    {
        if (!string.IsNullOrEmpty(newID))
            nodeID = newID;
    }

    /// <summary>A fresh id for authoring a new node: the name, "_" and 8 random hexadecimal digits.</summary>
    public string GenerateUniqueID()
    {
        string suffix = Guid.NewGuid().ToString("N")[..8];
        return string.IsNullOrEmpty(NodeName) ? "Node_" + suffix : NodeName + "_" + suffix;
    }

    /// <summary>The id a node without one falls back to: its name, "_" and 8 hexadecimal digits of a hash of the name.</summary>
    public static string StableIdFromName(string nodeName)
    {
        uint hash = 2166136261;
        foreach (char c in nodeName ?? "")
        {
            hash ^= c;
            hash *= 16777619;
        }
        string suffix = hash.ToString("x8", CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(nodeName) ? "Node_" + suffix : nodeName + "_" + suffix;
    }

    public List<StatInfo> GetNodeStat() => NodeStat ??= new List<StatInfo>();

    public void SetNodeStat(List<StatInfo>? value)
    {
        if (value == null)
        {
            Log.Warning("TreeNodeInfo " + NodeName + ": Attempted to set NodeStat to null - ignoring to prevent data loss");
            return;
        }
        NodeStat = value;
    }

    /// <summary>The currencies of the costs; [Gold] when the node has none.</summary>
    [JsonIgnore]
    public IReadOnlyList<Currencies> CostCurrencies => NodeCostCurrencies ?? (IReadOnlyList<Currencies>)DefaultCurrencies;

    private static readonly List<Currencies> DefaultCurrencies = new() { Currencies.Gold };

    /// <summary>
    /// The price of one cost for the level bought: the formula up to the maximum level; above it the level-1
    /// price times the above-maximum multiplier. 0 for an index outside the formulas or a failing formula
    /// (readers that must not mistake a broken price for a free one use <see cref="EvaluateLevelCost"/>).
    /// </summary>
    public double GetLevelCost(int costIndex, int levelBought)
    {
        try
        {
            return EvaluateLevelCost(costIndex, levelBought);
        }
#pragma warning disable CA1031 // a bad formula is reported and costs nothing rather than stopping the game
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Warning("[TreeNodeInfo] " + NodeName + ": bad cost formula " + costIndex + " (" + e.Message + ")");
            return 0;
        }
    }

    /// <summary>As <see cref="GetLevelCost"/>, but a failing formula throws.</summary>
    public double EvaluateLevelCost(int costIndex, int levelBought)
    {
        if (costIndex < 0 || NodeCostEquation == null || costIndex >= NodeCostEquation.Count)
            return 0;
        string formula = NodeCostEquation[costIndex];
        if (levelBought <= NodeMaxLevel)
            return ExpressionEvaluator.Evaluate(formula, levelBought);
        return ExpressionEvaluator.Evaluate(formula, 1) * DatabaseManager.TreeAboveMaxCostMultiplierFor(levelBought - NodeMaxLevel);
    }

    /// <summary>
    /// Every price of a level, each a number of at least 0; false with the reason when a formula fails. Prices are
    /// fixed by the data, so each level is evaluated once (the wallet asks on every coin); a formula replaced later is
    /// priced afresh.
    /// </summary>
    public bool TryPriceLevel(int level, out IReadOnlyList<double> costs, out string? failure)
    {
        failure = null;
        if (_pricedLevels.TryGetValue(level, out var known) && SameFormulas(known.Formulas))
        {
            costs = known.Costs;
            return true;
        }
        costs = [];
        try
        {
            var priced = new double[NodeCostEquation.Count];
            for (int i = 0; i < priced.Length; i++)
            {
                double cost = EvaluateLevelCost(i, level);
                if (double.IsNaN(cost) || cost < 0)
                    throw new InvalidOperationException("price " + cost.ToString(CultureInfo.InvariantCulture));
                priced[i] = cost;
            }
            _pricedLevels[level] = (NodeCostEquation.ToArray(), priced);
            costs = priced;
            return true;
        }
#pragma warning disable CA1031 // any failure of the data refuses the price; the caller says so
        catch (Exception e)
#pragma warning restore CA1031
        {
            failure = e.Message;
            return false;
        }
    }

    private readonly Dictionary<int, (string[] Formulas, double[] Costs)> _pricedLevels = new();

    private bool SameFormulas(string[] formulas)
    {
        if (formulas.Length != NodeCostEquation.Count)
            return false;
        for (int i = 0; i < formulas.Length; i++)
        {
            if (!ReferenceEquals(formulas[i], NodeCostEquation[i]))
                return false;
        }
        return true;
    }

    /// <summary>Formula i's whole contribution at a level; 0 at level 0 or below. A failing formula throws.</summary>
    public double EvaluateValue(int index, int level)
    {
        if (level <= 0 || NodeValueEquation == null || index < 0 || index >= NodeValueEquation.Count)
            return 0;
        return ExpressionEvaluator.Evaluate(NodeValueEquation[index], level);
    }

    /// <summary>Whether any stat formula still grows past the authored maximum (cached).</summary>
    public bool GrantsAnythingAboveMax()
    {
        if (grantsAnythingAboveMax is { } cached)
            return cached;
        bool grows = false;
        if (NodeValueEquation != null)
        {
            foreach (string formula in NodeValueEquation)
            {
                if (string.IsNullOrWhiteSpace(formula))
                    continue;
                try
                {
                    if (ExpressionEvaluator.Evaluate(formula, NodeMaxLevel + 1) != ExpressionEvaluator.Evaluate(formula, NodeMaxLevel))
                    {
                        grows = true;
                        break;
                    }
                }
#pragma warning disable CA1031 // a formula that fails here is skipped, as if it did not grow
                catch (Exception)
#pragma warning restore CA1031
                {
                }
            }
        }
        grantsAnythingAboveMax = grows;
        return grows;
    }

    /// <summary>The highest level the node can reach now: the authored maximum plus the level-cap bonus, within the ceiling.</summary>
    public int GetEffectiveMaxLevel()
    {
        int bonus = playerData.instance?.stats?.TreeNodeMaxLevelBonus?.Total.RealValue ?? 0;
        if (bonus > 0 && !GrantsAnythingAboveMax())
            return NodeMaxLevel;
        int cap = Math.Max(AbsoluteMaxLevel, NodeMaxLevel);
        int value = NodeMaxLevel + Math.Max(bonus, 0);
        return value < NodeMaxLevel ? NodeMaxLevel : Math.Min(value, cap);
    }

    /// <summary>The targets of this node's own connections, in list order, without repeats.</summary>
    public List<TreeNodeInfo> GetAllConnectedNodes()
    {
        var result = new List<TreeNodeInfo>(NodeConnections.Count);
        foreach (NodeConnection connection in NodeConnections)
        {
            if (connection?.targetNode != null && !result.Contains(connection.targetNode))
                result.Add(connection.targetNode);
        }
        return result;
    }

    public override string ToString() => NodeName;
}
