using System.Numerics;
using Quarrel.Game.foundation;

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

    /// <summary>Collects the ores lying in the mine (the quit pays them: they are not saved).</summary>
    void CollectAllMiningDrops()
    {
    }
}
