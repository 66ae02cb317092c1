namespace Quarrel.Game.foundation;

/// <summary>Mining powers bought with warrior currency; saved map keys use the member names.</summary>
public enum MiningPowerType
{
    NumberOfAutoPickaxes = 0,
    AutoPickaxeSpeed = 1,
    OreValue = 2,
    RareOreChance = 3,
}
