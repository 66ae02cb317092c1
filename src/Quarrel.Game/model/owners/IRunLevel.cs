namespace Quarrel.Game.model.owners;

/// <summary>The run loop: the level being fought. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IRunLevel
{
    int BattleLevel { get; }
}
