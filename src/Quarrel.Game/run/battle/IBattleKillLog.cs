namespace Quarrel.Game;

/// <summary>The lifetime statistics' kill counter.</summary>
public interface IBattleKillLog
{
    void OnMonsterKilled(EnemyType enemyType);
}
