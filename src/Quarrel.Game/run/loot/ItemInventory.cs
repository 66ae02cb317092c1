using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.run.loot;

/// <summary>
/// Where collected item drops go. The items system sets both slots when it starts; until then an item drop is
/// sold at once for what the price slot says (nothing without it).
/// </summary>
public static class ItemInventory
{
    /// <summary>Adds the item to a free cell; false when the inventory is full.</summary>
    public static Func<ItemSavedData, bool>? Add { get => AddSlot.Value; set => AddSlot.Value = value; }
    private static readonly PerGame<Func<ItemSavedData, bool>?> AddSlot = new();

    /// <summary>The item's sell price in gold.</summary>
    public static Func<ItemSavedData, double>? SellPrice { get => SellPriceSlot.Value; set => SellPriceSlot.Value = value; }
    private static readonly PerGame<Func<ItemSavedData, double>?> SellPriceSlot = new();

    public static bool TryAdd(ItemSavedData item) => Add?.Invoke(item) ?? false;

    public static double SellPriceOf(ItemSavedData item) => SellPrice?.Invoke(item) ?? 0;

    public static void Reset()
    {
        Add = null;
        SellPrice = null;
    }
}
