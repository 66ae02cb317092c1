namespace Quarrel.Game.model;

/// <summary>What the charges of a pinnacle mastery do.</summary>
public enum PinnacleEffectType
{
    MageScroll = 0,
    GoldenPack = 1,
    ArcherItem = 2,
}
