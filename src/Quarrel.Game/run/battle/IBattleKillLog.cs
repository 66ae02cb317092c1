using Quarrel.Game.foundation;

namespace Quarrel.Game.run.battle;

/// <summary>The lifetime statistics' kill counter.</summary>
public interface IBattleKillLog
{
    void OnMonsterKilled(EnemyType enemyType);
}
