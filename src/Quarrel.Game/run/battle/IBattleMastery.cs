using System.Numerics;

namespace Quarrel.Game;

/// <summary>Mastery effects that follow the hero's basic shots and the kills.</summary>
public interface IBattleMastery
{
    void OnAutoAttackHit();

    void OnMonsterKilled(EnemyType enemyType, Vector3 position, int sortingLayer, int sortingOrder);
}
