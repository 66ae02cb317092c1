using System.Numerics;
using Quarrel.Game.model;

namespace Quarrel.Game.run.battle;

/// <summary>Taming of dying enemies, and the tames a ranged enemy may shoot at.</summary>
public interface IBattleTaming
{
    void TryTameOnDeath(EnemyInfo info, Vector3 position);

    /// <summary>The tame a ranged enemy at this position shoots at, or none.</summary>
    IEnemyVictim? GetEnemyTargetTame(Vector3 enemyPosition);
}
