namespace Quarrel.Game;

/// <summary>The skill tree asset: its nodes in tree order.</summary>
public class TreeInfo
{
    public List<TreeNodeInfo> TreeNodes = new();
}
