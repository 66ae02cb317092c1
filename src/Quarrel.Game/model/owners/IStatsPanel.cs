namespace Quarrel.Game.model.owners;

/// <summary>The stats panel. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface IStatsPanel
{
    void UpdateStatsView();
}
