namespace Quarrel.Game.model.owners;

/// <summary>The jobs menu. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IJobsMenu
{
    void UnlockJobsSystem();
    void EnforceSkillLevelCaps();
}
