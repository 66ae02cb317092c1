namespace Quarrel.Game.model.owners;

/// <summary>Taming of dying enemies. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ITaming
{
    void NotifyTameChanceChanged();
}
