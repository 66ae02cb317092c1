namespace Quarrel.Game.model;

/// <summary>Which equipment a stat pool entry may roll on.</summary>
public enum ItemStatTarget
{
    Both = 0,
    Bow = 1,
    Armor = 2,
}
