namespace Quarrel.Game.foundation;

/// <summary>Keys of enemy data, monster currencies, loot and saved boss records.</summary>
public enum EnemyType
{
    Claw = 0,
    Warrior = 1,
    Archer = 2,
    Mage = 3,
    Bat = 4,
    RunPortal = 5,
    Guardian_Claw = 6,
    Guardian_Warrior = 7,
    Guardian_Archer = 8,
    Guardian_Mage = 9,
    Guardian_Bat = 10,
    King = 11,
}
