using System.Numerics;
using Quarrel.Game.foundation;

namespace Quarrel.Game.run.battle;

/// <summary>Mastery effects that follow the hero's basic shots and the kills.</summary>
public interface IBattleMastery
{
    void OnAutoAttackHit();

    void OnMonsterKilled(EnemyType enemyType, Vector3 position, int sortingLayer, int sortingOrder);

    /// <summary>Whether a mastery charge primes the pack being laid with a golden enemy, and a champion.</summary>
    bool ConsumeGoldenPackPrime(out bool champion)
    {
        champion = false;
        return false;
    }

    /// <summary>The factor on a chest's coins and contents.</summary>
    float GetChestLootMultiplier() => 1;

    /// <summary>How many orbs one pack's orb brings (itself and its twins).</summary>
    int GetOrbSpawnCount() => 1;
}
