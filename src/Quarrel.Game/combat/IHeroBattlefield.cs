using Quarrel.Engine.Physics;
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

/// <summary>The living enemies as the hero, its projectiles and the taps query them.</summary>
public interface IHeroBattlefield
{
    /// <summary>The living enemies, in registry order.</summary>
    IReadOnlyList<IHeroTarget> AliveTargets { get; }

    /// <summary>The enemy a collider belongs to, living or dead; none for any other collider.</summary>
    IHeroTarget? FromCollider(Collider2D collider);

    /// <summary>The line the camera stops before (the run portal's x); the largest float without one.</summary>
    float CameraStopX { get; }

    /// <summary>The lowest and highest y of the enemies' band.</summary>
    (float Min, float Max) BandY { get; }
}
