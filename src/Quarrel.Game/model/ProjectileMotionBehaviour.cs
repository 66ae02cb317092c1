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
