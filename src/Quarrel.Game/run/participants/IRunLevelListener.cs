namespace Quarrel.Game.run.participants;

/// <summary>A system that re-checks itself when the level reached changes (symbols, rings).</summary>
public interface IRunLevelListener
{
    void OnMonstersLevelChanged();
}
