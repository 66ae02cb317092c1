namespace Quarrel.Game.run.participants;

/// <summary>The achievement hook of a level clear.</summary>
public interface IRunAchievements
{
    void NotifyLevelReached(int level);
}
