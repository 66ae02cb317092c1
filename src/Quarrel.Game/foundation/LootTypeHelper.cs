
/*
 * Converts between loot types and currencies by an offset of one, so the two enums must keep their
 * numbering in step.
 */
namespace Quarrel.Game.foundation;

/// <summary>Maps loot types to and from currencies.</summary>
public static class LootTypeHelper
{
    /// <summary>
    /// A currency outside the range also gives Gold, so that result alone does not prove a match.
    /// </summary>
    public static LootType FromCurrency(Currencies currency) =>
        currency >= Currencies.ClawCurrency && currency <= Currencies.GuardianCurrency ? (LootType)((int)currency - 1) : LootType.Gold;

    public static bool TryGetCurrency(LootType lootType, out Currencies currency)
    {
        if (lootType >= LootType.Gold && lootType <= LootType.GuardianCurrency)
        {
            // MiningGold, 10, becomes currency 11; potions, items and runes start at 100 and fail
            // the range check.
            currency = (Currencies)((int)lootType + 1);
            return true;
        }
        currency = 0;
        return false;
    }

    public static bool IsCurrency(LootType lootType) => TryGetCurrency(lootType, out _);

    /// <summary>The ores of the mine, which bulk collection leaves lying.</summary>
    public static bool IsMiningLoot(LootType lootType) => lootType is >= LootType.MiningRock and <= LootType.MiningGold;
}
