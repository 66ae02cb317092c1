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
