/*
 * Numbers ten crafting unlocks explicitly from 0 to 9, so reordering the entries would not change
 * their values.
 */
namespace Quarrel.Game.items;

/// <summary>What each crafter level grants.</summary>
public enum CraftingUnlockType
{
    BowCrafting = 0,
    ArmorCrafting = 1,
    UnlockImprove = 2,
    NonNormalRarity = 3,
    StatValuesBonus = 4,
    RerollButton = 5,
    ForgingBonus = 6,
    CraftingLuckBonus = 7,
    RarityFloorRare = 8,
    CorruptButton = 9,
}
