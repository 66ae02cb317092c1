namespace Quarrel.Game.foundation;

/// <summary>Ores of the mine; saved map keys use the member names.</summary>
public enum OreType
{
    Rock = 0,
    Copper = 1,
    Silver = 2,
    Gold = 3,
}
