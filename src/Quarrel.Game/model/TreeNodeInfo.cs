namespace Quarrel.Game;

/// <summary>
/// Node asset of the skill tree. Only what the stat sheet reads is here so far; the tree view adds the rest.
/// </summary>
public class TreeNodeInfo
{
    public string nodeID = "";
    public string NodeName = "";

    /// <summary>One formula per granted stat, x = the node's level; each gives the whole contribution at that level.</summary>
    public List<string>? NodeValueEquation;

    public int NodeMaxLevel = 1;

    /// <summary>Parallel to <see cref="NodeValueEquation"/>: the stat each formula feeds.</summary>
    public List<StatInfo>? NodeStat;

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

    public string GenerateUniqueID()
    {
        string suffix = Guid.NewGuid().ToString("N")[..8];
        return string.IsNullOrEmpty(NodeName) ? "Node_" + suffix : NodeName + "_" + suffix;
    }

    public List<StatInfo> GetNodeStat() => NodeStat ??= new List<StatInfo>();
}
