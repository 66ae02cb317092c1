namespace Quarrel.Game.model;

/// <summary>One connection of a tree node: the node it leads to and how much its drawn link bulges (0 = straight).</summary>
public sealed class NodeConnection
{
    public NodeConnection(TreeNodeInfo targetNode, float curveAmount)
    {
        this.targetNode = targetNode;
        this.curveAmount = curveAmount;
    }

    public TreeNodeInfo targetNode;

    public float curveAmount;
}
