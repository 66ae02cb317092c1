namespace Quarrel.Game.model.owners;

/// <summary>The tap attack. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ITapAttacker
{
    void ForceFillMagazineToMax();
}
