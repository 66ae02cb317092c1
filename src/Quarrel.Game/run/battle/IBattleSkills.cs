namespace Quarrel.Game;

/// <summary>The skill dispatcher's reactions to the battle.</summary>
public interface IBattleSkills
{
    void NotifyFirstAutoAttackOnBoss();

    void NotifyMonsterKilled();

    void NotifyBossFightStarted(EnemyType enemyType);
}
