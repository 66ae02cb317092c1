namespace Quarrel.Game.model;

/// <summary>Behaviour family of a shaping weapon.</summary>
public enum WeaponCategory
{
    Melee = 0,
    Caster = 1,
    Buff = 2,
}
