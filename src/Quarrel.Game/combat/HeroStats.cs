using Quarrel.Game.boot;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

namespace Quarrel.Game.combat;

/// <summary>Short reads of the hero's stat sheet; a missing sheet reads as zeros.</summary>
internal static class HeroStats
{
    private static readonly PlayerStatsData Empty = new();

    public static PlayerStatsData Sheet => playerData.instance.stats ?? Empty;

    public static float F(StatsFloat s) => s.Total.RealValue;

    public static int I(StatsInt s) => (int)s.Total.RealValue;
}
