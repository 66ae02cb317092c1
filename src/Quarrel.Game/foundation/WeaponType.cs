namespace Quarrel.Game.foundation;

/// <summary>The shaping weapons that a slot can hold.</summary>
public enum WeaponType
{
    Sword = 0,
    Hammer = 1,
    Lightning = 2,
    Fire = 3,
    Shield = 4,
    Banner = 5,
}
