namespace Quarrel.Game.model;

/// <summary>The five guardians; star perks are grouped by them.</summary>
public enum GuardianType
{
    Claw = 0,
    Archer = 1,
    Warrior = 2,
    Mage = 3,
    Bat = 4,
}
