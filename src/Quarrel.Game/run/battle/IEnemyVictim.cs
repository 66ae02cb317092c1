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

/// <summary>An ally (pet or tame) that enemies can attack. Enemy projectiles find it on colliders tagged "Pet".</summary>
public interface IEnemyVictim
{
    bool IsAlive { get; }

    /// <summary>The ally's root (its feet).</summary>
    Vector3 RootPosition { get; }

    Vector2 GetCenterPosition();

    void TakeDamageFromEnemy(DamageData hit);
}
