using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>One item stat pool, keyed by its stat's key; crafting adds the pool's rolls.</summary>
public class ItemStatsInfo
{
    /// <summary>Not set at load and not read; pools are keyed by their stat.</summary>
    public string functionName = "";

    public StatInfo? stat;

    /// <summary>Range of a rolled line.</summary>
    public double minValue;
    public double maxValue;

    /// <summary>Not read: an item never rolls the same stat twice.</summary>
    public bool isStackable;

    public ItemStatTarget AppearsOn = ItemStatTarget.Both;

    /// <summary>All must hold for the entry to be eligible.</summary>
    public List<Condition>? Conditions = new();

    /// <summary>Draw weight among the eligible entries.</summary>
    public float Chance = 100f;

    public bool CanAppearOn(ItemType itemType) => AppearsOn switch
    {
        ItemStatTarget.Bow => itemType == ItemType.Bow,
        ItemStatTarget.Armor => itemType == ItemType.Armor,
        _ => true,
    };

    public bool IsMet()
    {
        if (Conditions == null)
            return true;
        foreach (Condition c in Conditions)
        {
            if (!c.IsMet())
                return false;
        }
        return true;
    }
}
