namespace Quarrel.Game.foundation;

/// <summary>Item kinds; saved map keys use the member names.</summary>
public enum ItemType
{
    Bow = 0,
    Armor = 1,
    Rune = 2,
    Scroll = 3,
}
