namespace Quarrel.Game.model;

/// <summary>One item stat pool, keyed by its stat's key; crafting adds the pool's rolls.</summary>
public class ItemStatsInfo
{
    public StatInfo? stat;

    /// <summary>Range of a rolled line.</summary>
    public double minValue;
    public double maxValue;

    /// <summary>Draw weight among the eligible entries.</summary>
    public float Chance = 100f;
}
