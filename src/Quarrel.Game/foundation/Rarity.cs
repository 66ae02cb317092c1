namespace Quarrel.Game.foundation;

/// <summary>Rarity of items, runes, scrolls and chest contents, from the most common up.</summary>
public enum Rarity
{
    Normal = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
