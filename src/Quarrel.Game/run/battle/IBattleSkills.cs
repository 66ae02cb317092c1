using Quarrel.Game.foundation;

namespace Quarrel.Game.run.battle;

/// <summary>The skill dispatcher's reactions to the battle.</summary>
public interface IBattleSkills
{
    void NotifyFirstAutoAttackOnBoss();

    void NotifyMonsterKilled();

    void NotifyBossFightStarted(EnemyType enemyType);
}
