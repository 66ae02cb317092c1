using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

/// <summary>Short reads of the hero's stat sheet; a missing sheet reads as zeros.</summary>
internal static class HeroStats
{
    private static PlayerStatsData Empty => EmptySlot.Value;
    private static readonly PerGame<PlayerStatsData> EmptySlot = new(() => new());

    public static PlayerStatsData Sheet => playerData.instance.stats ?? Empty;

    public static float F(StatsFloat s) => s.Total.RealValue;

    public static int I(StatsInt s) => (int)s.Total.RealValue;
}
