namespace Quarrel.Game.model.owners;

/// <summary>The weapons that orbit the hero during a run. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IOrbitingWeapons
{
    void RefreshWeapons();
}
