namespace Quarrel.Game.model;

/// <summary>Where a rune sits: an inventory cell or a weapon slot's socket.</summary>
public enum RuneSlotKind
{
    Inventory = 0,
    Socket = 1,
}
