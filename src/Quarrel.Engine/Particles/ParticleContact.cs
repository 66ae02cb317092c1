using System.Numerics;
using Quarrel.Engine.Physics;

namespace Quarrel.Engine.Particles;

/// <summary>A particle touching something: the world point, the surface normal, the particle's velocity
/// before the touch, and the collider (none for the ground line).</summary>
public readonly record struct ParticleContact(Vector2 Point, Vector2 Normal, Vector2 Velocity, Collider2D? Collider);
