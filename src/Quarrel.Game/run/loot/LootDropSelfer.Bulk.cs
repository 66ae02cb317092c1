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

    /// <summary>Pays one lying ore chosen at random among the landed ones (among all when none has landed).</summary>
    public static bool CollectRandomMiningDrop()
    {
        // Counted twice rather than listed: the mine's cap calls this for every new ore.
        int ores = 0, landed = 0;
        foreach (LootDropSelfer d in activeDrops)
        {
            if (d.isCollected || !IsMiningLoot(d.lootType))
                continue;
            ores++;
            if (d.isIdleAnimationStarted)
                landed++;
        }
        if (ores == 0)
            return false;
        bool onlyLanded = landed > 0;
        int pick = GameRandom.Range(0, onlyLanded ? landed : ores);
        foreach (LootDropSelfer d in activeDrops)
        {
            if (d.isCollected || !IsMiningLoot(d.lootType) || (onlyLanded && !d.isIdleAnimationStarted))
                continue;
            if (pick-- == 0)
            {
                d.Collect();
                return true;
            }
        }
        return false;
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
        // A copy to walk while collecting changes the list; copies are kept (a collect can start another sweep).
        Stack<List<LootDropSelfer>> spares = SweepCopies;
        List<LootDropSelfer> copy = spares.Count > 0 ? spares.Pop() : new List<LootDropSelfer>();
        copy.AddRange(activeDrops);
        try
        {
            foreach (LootDropSelfer d in copy)
            {
                if (!d.isCollected && !d.IsDestroyed && take(d))
                    d.Collect();
            }
        }
        finally
        {
            copy.Clear();
            spares.Push(copy);
        }
    }

    private static Stack<List<LootDropSelfer>> SweepCopies => SweepCopiesSlot.Value;
    private static readonly PerGame<Stack<List<LootDropSelfer>>> SweepCopiesSlot = new(() => new());
}
