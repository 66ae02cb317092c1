using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>One item base: its type (bow, armour or rune) and base level, which together key it.</summary>
public class ItemInfo
{
    public string functionName = "";
    public ItemType ItemType;
    public int BaseLevel;

    /// <summary>Price of one craft on this tier, in archer currency.</summary>
    public double CreateCost;

    /// <summary>Price in gold of buying this tier.</summary>
    public double UnlockCost;

    /// <summary>Sprite name of every item of this tier.</summary>
    public string ItemIcon = "";

    /// <summary>Range of the base value (damage for a bow, health for armour).</summary>
    public double minValue;
    public double maxValue;
}
