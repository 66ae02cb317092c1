using System.Numerics;
using Newtonsoft.Json;
using Quarrel.Engine;

namespace Quarrel.Game;

/// <summary>
/// Node asset of the skill tree: its saved id, its costs per level in one or more currencies, and the stats it
/// raises. The tree view adds its own fields.
/// </summary>
public class TreeNodeInfo
{
    [JsonIgnore]
    public string nodeID = "";

    /// <summary>The node's asset name, such as "Node_233".</summary>
    public string NodeName = "";

    public UnlockBehavior UnlockBehavior;

    /// <summary>One cost formula (x = the level bought) per cost.</summary>
    public List<string> NodeCostEquation = new();

    /// <summary>One currency per cost; the tree's default list when the node names none.</summary>
    public List<Currencies>? NodeCostCurrencies;

    /// <summary>One formula per granted stat, x = the node's level; each gives the whole contribution at that level.</summary>
    public List<string>? NodeValueEquation;

    public int NodeMaxLevel = 1;

    /// <summary>Parallel to <see cref="NodeValueEquation"/>: the stat each formula feeds.</summary>
    public List<StatInfo>? NodeStat;

    /// <summary>Names of the nodes this one connects to.</summary>
    public List<string> Connections = new();

    /// <summary>Authoring note; no rule reads it.</summary>
    public string NodeDescription = "";

    /// <summary>Place in the tree view, relative to the first node (UI units, y up).</summary>
    public Vector2 Position;

    /// <summary>The ceiling that the level-cap bonus may raise the node to.</summary>
    public int AbsoluteMaxLevel = 100;

    /// <summary>The node can only be bought while this system is unlocked.</summary>
    public UnlockableSystems RequiredUnlockableSystem = UnlockableSystems.Tree;

    /// <summary>The node's saved id; an empty one is generated once and kept.</summary>
    public string NodeID
    {
        get
        {
            if (string.IsNullOrEmpty(nodeID))
                nodeID = GenerateUniqueID();
            return nodeID;
        }
        set => nodeID = value;
    }

    /// <summary>Whether the node has an id of its own yet (content must give one: generated ids change at every start).</summary>
    [JsonIgnore]
    public bool HasNodeID => !string.IsNullOrEmpty(nodeID);

    public string GenerateUniqueID()
    {
        string suffix = Guid.NewGuid().ToString("N")[..8];
        return string.IsNullOrEmpty(NodeName) ? "Node_" + suffix : NodeName + "_" + suffix;
    }

    public List<StatInfo> GetNodeStat() => NodeStat ??= new List<StatInfo>();

    /// <summary>
    /// The price of one cost for the level bought: the formula up to the maximum level; above it the level-1
    /// price times the above-maximum multiplier. 0 for an index outside the formulas or a failing formula.
    /// </summary>
    public double GetLevelCost(int costIndex, int levelBought)
    {
        if (costIndex < 0 || costIndex >= NodeCostEquation.Count)
            return 0;
        string formula = NodeCostEquation[costIndex];
        try
        {
            if (levelBought <= NodeMaxLevel)
                return ExpressionEvaluator.Evaluate(formula, levelBought);
            return ExpressionEvaluator.Evaluate(formula, 1) * DatabaseManager.TreeAboveMaxCostMultiplierFor(levelBought - NodeMaxLevel);
        }
#pragma warning disable CA1031 // a bad formula is reported and costs nothing rather than stopping the game
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Warning("[TreeNodeInfo] " + NodeName + ": bad cost formula " + costIndex + " (" + e.Message + ")");
            return 0;
        }
    }
}
