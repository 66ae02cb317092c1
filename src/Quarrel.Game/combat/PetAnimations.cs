namespace Quarrel.Game.combat;

/// <summary>An ally body's clips; the member name is the clip name unless the body says otherwise.</summary>
public enum PetAnimations
{
    Idle = 0,
    Attack = 1,
    Death = 2,
    Hurt = 3,
    Run = 4,
}
