using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>What the item tooltip shows for an item, a rune or a scroll; built fresh for each showing.</summary>
public sealed class ItemTooltipData
{
    public List<string> Stats;
    public List<string> Ranges;
    public Rarity Rarity;

    /// <summary>The icon's sprite name; none when it is not authored.</summary>
    public string? Icon;
    public string Name;
    public string Desc;

    /// <summary>Runes only.</summary>
    public string? WeaponSilhouette;

    public ItemTooltipData(List<string> stats, List<string> ranges, Rarity rarity, string? icon, string name, string desc)
    {
        Stats = stats;
        Ranges = ranges;
        Rarity = rarity;
        Icon = icon;
        Name = name;
        Desc = desc;
    }
}
