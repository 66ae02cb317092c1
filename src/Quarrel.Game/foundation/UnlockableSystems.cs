namespace Quarrel.Game.foundation;

/// <summary>The seven menu systems that unlock as the player progresses.</summary>
public enum UnlockableSystems
{
    Tree = 0,
    Jobs = 1,
    Crafting = 2,
    Mining = 3,
    Shaping = 4,
    Mastery = 5,
    Star = 6,
}
