namespace Quarrel.Game.model;

/// <summary>Data asset of one symbol reward: the stat it feeds and by how much.</summary>
public class SymbolRewardInfo
{
    public string functionName = "";
    public StatInfo? stat_;
    public double Value;

    /// <summary>A stackable reward may be held in several slots.</summary>
    public bool isStackable;

    /// <summary>Exalted rewards are offered only in exalted slots, the others only in ordinary ones.</summary>
    public bool isExalted;

    /// <summary>Draw weight.</summary>
    public float Chance = 100f;

    public string NameKey = "";
}
