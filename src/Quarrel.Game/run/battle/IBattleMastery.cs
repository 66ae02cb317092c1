using System.Numerics;
using Quarrel.Game.foundation;

namespace Quarrel.Game.run.battle;

/// <summary>Mastery effects that follow the hero's basic shots and the kills.</summary>
public interface IBattleMastery
{
    void OnAutoAttackHit();

    void OnMonsterKilled(EnemyType enemyType, Vector3 position, int sortingLayer, int sortingOrder);
}
