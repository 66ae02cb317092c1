namespace Quarrel.Game.combat;

/// <summary>The hero's animations; each member's name is the animation's name in the skeleton.</summary>
public enum CharacterAnimations
{
    Idle = 0,
    Attack1 = 1,
    Attack2 = 2,
    Attack3 = 3,
    Attack_Mix = 4,
    Death = 5,
    Hurt = 6,
    Run = 7,
    Buff = 8,
}
