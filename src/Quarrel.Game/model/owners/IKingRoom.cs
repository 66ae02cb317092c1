namespace Quarrel.Game.model.owners;

/// <summary>The king boss room. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IKingRoom
{
    bool IsInKingRoom { get; }
}
