namespace Quarrel.Game.model.owners;

/// <summary>The arrow skins, as the lifetime statistics see them: told after each counted kill.</summary>
public interface IArrowSkins
{
    /// <summary>Unlocks the skins whose kill count is now reached; announce lights the panel button's badge.</summary>
    void CheckUnlocks(bool announce);
}
