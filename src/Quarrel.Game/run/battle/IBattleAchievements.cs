namespace Quarrel.Game.run.battle;

/// <summary>Achievements granted from the battle.</summary>
public interface IBattleAchievements
{
    void Grant(string achievementId);
}
