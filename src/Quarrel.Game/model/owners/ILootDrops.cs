using System.Numerics;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

namespace Quarrel.Game.model.owners;

/// <summary>The world drops that fly to the wallet. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ILootDrops
{
    /// <summary>Whether a drop object is set up for the currency's loot type.</summary>
    bool HasDropFor(Currencies currency);

    /// <summary>Spawns a drop that pays <paramref name="amount"/> of the currency when collected, then runs <paramref name="onCollected"/>.</summary>
    void SpawnCurrencyDrop(Vector3 worldPosition, Currencies currency, double amount, EnemyType enemyType, Action? onCollected = null);

    void SpawnHealthPotionDrop(Vector3 worldPosition, double healAmount);

    /// <summary>Collects every lying drop except ores.</summary>
    void CollectAllDrops();
}
