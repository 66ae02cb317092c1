namespace Quarrel.Game.run;

/// <summary>Enemy animations; each member's name is the skeletal animation played for it.</summary>
public enum Animations
{
    Idle = 0,
    Attack = 1,
    Death = 2,
    Hurt = 3,
    Walk = 4,
    Attack1 = 5,
    Attack2 = 6,
    Skill = 7,
}

