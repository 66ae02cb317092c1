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

/// <summary>How a hero projectile flies.</summary>
public enum ProjectileMotionBehaviour
{
    /// <summary>A straight line whose hit is predicted by a ray at launch.</summary>
    Normal = 0,
    /// <summary>A curved flight to a point.</summary>
    Arc = 1,
    /// <summary>A straight flight to a point that ends in an area hit.</summary>
    Above = 2,
    /// <summary>Circles a centre.</summary>
    Circular = 3,
}
