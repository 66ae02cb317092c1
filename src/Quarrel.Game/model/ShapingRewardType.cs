namespace Quarrel.Game.model;

/// <summary>What one forge level grants; the forge's ladder lists one per level.</summary>
public enum ShapingRewardType
{
    UnlockWeapons = 0,
    UnlockSockets = 1,
    UnlockCaster = 2,
    UnlockSlot2 = 3,
    UnlockSocket2 = 4,
    SecondImplicit = 5,
    RunesForEquippedOnly = 6,
    UnlockBuffs = 7,
    UnlockSocket3 = 8,
    UnlockSlot3 = 9,
}
