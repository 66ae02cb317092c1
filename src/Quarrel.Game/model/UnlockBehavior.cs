namespace Quarrel.Game.model;

/// <summary>When a skill-tree node can be bought.</summary>
public enum UnlockBehavior
{
    StartUnlocked = 0,
    AlwaysUnlockable = 1,
    RequiresConnection = 2,
}
