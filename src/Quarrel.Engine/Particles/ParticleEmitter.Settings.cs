/*
 * Exposes the simulation's settings on the emitter by forwarding reads and writes to Simulation,
 * so there is no second copy to keep in step. The Start values are sampled at birth, and changing
 * them leaves live particles alone. Gravity, the over-lifetime curves and the collision settings
 * are read again during each step, so they also affect particles already in flight.
 */
using System.Numerics;

namespace Quarrel.Engine.Particles;

public sealed partial class ParticleEmitter
{
    public float Duration { get => Simulation.Duration; set => Simulation.Duration = value; }
    public bool Looping { get => Simulation.Looping; set => Simulation.Looping = value; }
    public FloatRange StartLifetime { get => Simulation.StartLifetime; set => Simulation.StartLifetime = value; }
    public FloatRange StartSpeed { get => Simulation.StartSpeed; set => Simulation.StartSpeed = value; }
    public FloatRange StartSize { get => Simulation.StartSize; set => Simulation.StartSize = value; }
    public FloatRange StartRotation { get => Simulation.StartRotation; set => Simulation.StartRotation = value; }
    public FloatRange RotationSpeed { get => Simulation.RotationSpeed; set => Simulation.RotationSpeed = value; }
    public Color StartColor { get => Simulation.StartColor; set => Simulation.StartColor = value; }
    public float GravityModifier { get => Simulation.GravityModifier; set => Simulation.GravityModifier = value; }
    /// <summary>
    /// Switching does not convert live particles: their stored positions and velocities are simply
    /// read in the new space.
    /// </summary>
    public SimulationSpace Space { get => Simulation.Space; set => Simulation.Space = value; }
    /// <summary>
    /// Lowering this kills nothing; births are refused until the live count drops below it.
    /// </summary>
    public int MaxParticles { get => Simulation.MaxParticles; set => Simulation.MaxParticles = value; }
    public float RateOverTime { get => Simulation.RateOverTime; set => Simulation.RateOverTime = value; }
    public float RateMultiplier { get => Simulation.RateMultiplier; set => Simulation.RateMultiplier = value; }
    /// <summary>
    /// The simulation's own list, edited in place. Time 0.5, Cycles 3 and Interval 0.2 fire at 0.5,
    /// 0.7 and 0.9 s; times at or past Duration are not reached.
    /// </summary>
    public List<ParticleBurst> Bursts => Simulation.Bursts;
    public EmitShape Shape { get => Simulation.Shape; set => Simulation.Shape = value; }
    public float Radius { get => Simulation.Radius; set => Simulation.Radius = value; }
    /// <summary>
    /// X and Y also stretch Circle and Sphere positions, but not their start directions; Z is not
    /// read.
    /// </summary>
    public Vector3 ShapeScale { get => Simulation.ShapeScale; set => Simulation.ShapeScale = value; }
    public Vector2 ShapeDirection { get => Simulation.ShapeDirection; set => Simulation.ShapeDirection = value; }
    public Gradient? ColorOverLifetime { get => Simulation.ColorOverLifetime; set => Simulation.ColorOverLifetime = value; }
    public Curve? SizeOverLifetime { get => Simulation.SizeOverLifetime; set => Simulation.SizeOverLifetime = value; }
    public bool Collision { get => Simulation.Collision; set => Simulation.Collision = value; }
    public int CollidesWith { get => Simulation.CollidesWith; set => Simulation.CollidesWith = value; }
    public float? GroundY { get => Simulation.GroundY; set => Simulation.GroundY = value; }
    public float LifetimeLossOnCollision { get => Simulation.LifetimeLossOnCollision; set => Simulation.LifetimeLossOnCollision = value; }
    public float Bounce { get => Simulation.Bounce; set => Simulation.Bounce = value; }
    public bool SendCollisionEvents { get => Simulation.SendCollisionEvents; set => Simulation.SendCollisionEvents = value; }
}
