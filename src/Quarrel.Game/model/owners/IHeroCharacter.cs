namespace Quarrel.Game.model.owners;

/// <summary>The hero on the battlefield. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IHeroCharacter
{
    void SpawnArcher();
}
