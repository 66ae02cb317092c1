namespace Quarrel.Game.run.participants;

/// <summary>The level announcement and the king warnings.</summary>
public interface IRunAnnouncements
{
    void PlayLevelAnnouncement();

    /// <summary>The warning key authored for that level, or null.</summary>
    string? GetKingWarningKeyForLevel(int level);
}
