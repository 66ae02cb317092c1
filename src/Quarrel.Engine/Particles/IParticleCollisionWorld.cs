using System.Numerics;

namespace Quarrel.Engine.Particles;

/// <summary>What particles collide with: the physics world answers segment sweeps.</summary>
public interface IParticleCollisionWorld
{
    /// <summary>
    /// The first collider in <paramref name="mask"/> that the segment enters, if any.
    /// A segment that starts inside a collider does not touch it.
    /// </summary>
    bool Sweep(Vector2 from, Vector2 to, int mask, out ParticleContact contact);
}
