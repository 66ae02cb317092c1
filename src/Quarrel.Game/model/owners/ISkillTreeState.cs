namespace Quarrel.Game.model.owners;

/// <summary>The skill tree view. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ISkillTreeState
{
    void EnforceNodeLevelCaps();

    /// <summary>The node's bought level; 0 for none.</summary>
    int GetNodeLevel(TreeNodeInfo? node);

    /// <summary>Whether the node may be bought now (its way from the root is open).</summary>
    bool IsNodeAccessible(TreeNodeInfo? node);
}
