using System.Numerics;
using Newtonsoft.Json;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>The skill tree asset: its nodes in tree order, and the currencies a node pays in unless it names its own.</summary>
public class TreeInfo
{
    public string TreeName = "";

    public List<Currencies> DefaultNodeCostCurrencies = new() { Currencies.Gold };

    /// <summary>Nodes in tree order: the order of every pass over the tree.</summary>
    public List<TreeNodeInfo> TreeNodes = new();

    /// <summary>Layout origin; a node sits at this plus its position times the view's distance multiplier.</summary>
    public Vector2 FirstNodePosition;

    [JsonIgnore]
    public int totalNodesCreated;

    public int GetNextNodeNumber() => ++totalNodesCreated;

    public int GetTotalNodesCreated() => totalNodesCreated;

    /// <summary>The first node whose name matches; none when absent.</summary>
    public TreeNodeInfo? FindByName(string nodeName) => TreeNodes.Find(n => n != null && n.NodeName == nodeName);

    /// <summary>Turns every node's connection names into connections with their curves; unknown names are skipped.</summary>
    public void ResolveConnections()
    {
        var byName = new Dictionary<string, TreeNodeInfo>(StringComparer.Ordinal);
        foreach (TreeNodeInfo node in TreeNodes)
        {
            if (node != null && !string.IsNullOrEmpty(node.NodeName))
                byName.TryAdd(node.NodeName, node);
        }
        foreach (TreeNodeInfo node in TreeNodes)
        {
            if (node == null)
                continue;
            node.NodeConnections.Clear();
            for (int i = 0; i < node.Connections.Count; i++)
            {
                if (!byName.TryGetValue(node.Connections[i], out TreeNodeInfo? target))
                    continue;
                float curve = node.ConnectionCurves != null && i < node.ConnectionCurves.Count ? node.ConnectionCurves[i] : 0f;
                node.NodeConnections.Add(new NodeConnection(target, curve));
            }
        }
    }
}
