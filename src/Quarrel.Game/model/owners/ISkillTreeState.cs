namespace Quarrel.Game.model.owners;

/// <summary>The skill tree view. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ISkillTreeState
{
    void EnforceNodeLevelCaps();
}
