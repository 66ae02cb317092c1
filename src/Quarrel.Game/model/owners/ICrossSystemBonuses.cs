namespace Quarrel.Game.model.owners;

/// <summary>The overlays that other systems keep on the stat sheet. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ICrossSystemBonuses
{
    void ReconcileJobPassives();
    void ReconcileSkillPowers();
    void ReconcileMasteryMains();
    void ReconcileMasteryAwakens();
}
