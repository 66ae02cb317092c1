using System.Numerics;
using Quarrel.Game.foundation;

namespace Quarrel.Game.run.loot;

// Collection of many drops at once: level exits, deaths, the quit button, and the mine's limits.
public sealed partial class LootDropSelfer
{
    /// <summary>Collects every lying drop except the mine's ores.</summary>
    public static void CollectAllDrops() => CollectWhere(d => !IsMiningLoot(d.lootType));

    public static void CollectAllMiningDrops() => CollectWhere(d => IsMiningLoot(d.lootType));

    public static void CollectSomeMiningDrops(int count)
    {
        if (count <= 0)
            return;
        int taken = 0;
        CollectWhere(d =>
        {
            if (taken >= count || !IsMiningLoot(d.lootType) || !d.isIdleAnimationStarted)
                return false;
            taken++;
            return true;
        });
    }

    public static int CountMiningDrops()
    {
        int n = 0;
        foreach (LootDropSelfer d in activeDrops)
        {
            if (!d.isCollected && IsMiningLoot(d.lootType))
                n++;
        }
        return n;
    }

    public static bool CollectRandomMiningDrop()
    {
        var ores = activeDrops.Where(d => !d.isCollected && IsMiningLoot(d.lootType)).ToList();
        if (ores.Count == 0)
            return false;
        var landed = ores.Where(d => d.isIdleAnimationStarted).ToList();
        List<LootDropSelfer> pool = landed.Count > 0 ? landed : ores;
        pool[GameRandom.Range(0, pool.Count)].Collect();
        return true;
    }

    public static bool IsMiningLoot(LootType lootType) => LootTypeHelper.IsMiningLoot(lootType);

    public static int GetActiveDropCount() => activeDrops.Count;

    public static bool IsPointerOverAnyDrop(Vector3 battleWorldPosition)
    {
        foreach (LootDropSelfer d in activeDrops)
        {
            if (d.isCollected || !d.isIdleAnimationStarted || d.overrideCamera != null)
                continue;
            Vector3 p = d.Transform.Position;
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(battleWorldPosition.X, battleWorldPosition.Y)) <= d.mousePickupRadius)
                return true;
        }
        return false;
    }

    // Walks a copy: collecting removes from the list, and a payment may start another bulk collection.
    private static void CollectWhere(Func<LootDropSelfer, bool> take)
    {
        if (activeDrops.Count == 0)
            return;
        foreach (LootDropSelfer d in activeDrops.ToArray())
        {
            if (!d.isCollected && !d.IsDestroyed && take(d))
                d.Collect();
        }
    }
}
