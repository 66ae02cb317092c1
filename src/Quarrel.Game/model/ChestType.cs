namespace Quarrel.Game.model;

/// <summary>Kinds of chests, and of the loot a monster can drop.</summary>
public enum ChestType
{
    Currency = 0,
    Item = 1,
    Rune = 2,
    Scroll = 3,
    Legendary = 4,
}
