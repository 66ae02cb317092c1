using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.model.owners;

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
