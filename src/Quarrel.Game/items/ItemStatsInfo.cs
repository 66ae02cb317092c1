namespace Quarrel.Game;

/// <summary>One item stat pool, keyed by its stat's key; crafting adds the pool's rolls.</summary>
public class ItemStatsInfo
{
    public StatInfo? stat;
}
