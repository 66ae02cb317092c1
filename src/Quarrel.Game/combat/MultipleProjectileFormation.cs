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

/// <summary>How several projectiles of one shot are laid out.</summary>
public enum MultipleProjectileFormation
{
    /// <summary>Fires nothing.</summary>
    Volley = 0,
    /// <summary>A fan, one angle step apart.</summary>
    GMP = 1,
    /// <summary>Evenly spaced around a full turn.</summary>
    Circular = 2,
}
