namespace Quarrel.Game;

/// <summary>The hero's pets as targets of enemies.</summary>
public interface IBattlePets
{
    IEnemyVictim? GetRangedEnemyTarget();

    IEnemyVictim? GetMeleeEnemyTarget();
}
