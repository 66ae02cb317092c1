namespace Quarrel.Game.run.battle;

/// <summary>A boss manager (guardians or the king) as its enemies report to it.</summary>
public interface IBattleBoss
{
    /// <summary>True when the boss casts a skill instead of this swing.</summary>
    bool TryCastInsteadOfAttack(EnemySelfer enemy);

    void OnDamaged(EnemySelfer enemy);

    void OnDied(EnemySelfer enemy);

    /// <summary>The boss came within reveal distance of the hero.</summary>
    void OnRevealed(EnemySelfer enemy);
}
