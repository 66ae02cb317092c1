namespace Quarrel.Game.model.owners;

/// <summary>The rings. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IRings
{
    /// <summary>The king fell: the rings open.</summary>
    void NotifyKingDefeated();
}
