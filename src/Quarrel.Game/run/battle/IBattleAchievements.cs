namespace Quarrel.Game;

/// <summary>Achievements granted from the battle.</summary>
public interface IBattleAchievements
{
    void Grant(string achievementId);
}
