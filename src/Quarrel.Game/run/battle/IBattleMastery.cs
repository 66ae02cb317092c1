using System.Numerics;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

namespace Quarrel.Game.run.battle;

/// <summary>Mastery effects that follow the hero's basic shots and the kills.</summary>
public interface IBattleMastery
{
    void OnAutoAttackHit();

    void OnMonsterKilled(EnemyType enemyType, Vector3 position, int sortingLayer, int sortingOrder);
}
