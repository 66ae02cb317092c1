namespace Quarrel.Game.model;

/// <summary>Where an item cell lives; only Equipped is ever tested.</summary>
public enum ItemHome
{
    Inventory = 0,
    Equipped = 1,
    Shop = 2,
}
