namespace Quarrel.Game.foundation;

/// <summary>The kind of a world drop: a currency's value minus one, a potion, an item or a rune.</summary>
public enum LootType
{
    Gold = 0,
    ClawCurrency = 1,
    ArcherCurrency = 2,
    PortalCurrency = 3,
    WarriorCurrency = 4,
    MageCurrency = 5,
    BatCurrency = 6,
    MiningRock = 7,
    MiningCopper = 8,
    MiningSilver = 9,
    MiningGold = 10,
    GuardianCurrency = 11,
    HealthPotion = 100,
    Item = 200,
    Rune = 201,
}
