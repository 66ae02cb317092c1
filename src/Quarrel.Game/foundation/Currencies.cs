namespace Quarrel.Game.foundation;

/// <summary>Every price and balance names one; there is no member 0. Saved map keys use the member names.</summary>
public enum Currencies
{
    Gold = 1,
    ClawCurrency = 2,
    ArcherCurrency = 3,
    PortalCurrency = 4,
    WarriorCurrency = 5,
    MageCurrency = 6,
    BatCurrency = 7,
    MiningRock = 8,
    MiningCopper = 9,
    MiningSilver = 10,
    MiningGold = 11,
    GuardianCurrency = 12,
}
