using Quarrel.Engine.Physics;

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
