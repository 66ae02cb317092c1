namespace Quarrel.Game.run.battle;

/// <summary>The hero's pets as targets of enemies.</summary>
public interface IBattlePets
{
    IEnemyVictim? GetRangedEnemyTarget();

    IEnemyVictim? GetMeleeEnemyTarget();
}
