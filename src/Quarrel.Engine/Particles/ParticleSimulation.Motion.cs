/*
 * Ages, moves, collides and retires the live particles for one step. Simulate walks the packed
 * front of the particle array and hands each path to Collide, which tests it in world space and,
 * on a touch, writes the surviving particle's new state itself. Step has to set _toWorld and clear
 * _contacts beforehand, since both are used here.
 */
using System.Numerics;

namespace Quarrel.Engine.Particles;

public sealed partial class ParticleSimulation
{
    private void Simulate(float dt, IParticleCollisionWorld? world)
    {
        var g = GravityInSpace() * dt;
        bool local = Space == SimulationSpace.Local;
        bool collide = Collision && (world is not null || GroundY.HasValue);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0)
            {
                RemoveAt(i);
                // The index stays put: RemoveAt has moved the last particle into this slot, and it
                // has not been stepped yet.
                continue;
            }
            p.Velocity += g;
            var from = p.Position;
            var to = from + p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;

            if (collide && Collide(ref p, from, to, local, world))
            {
                if (p.RemainingLifetime <= 0)
                {
                    RemoveAt(i);
                    continue;
                }
            }
            else
            {
                p.Position = to;
            }
            ApplyOverLifetime(ref p);
            i++;
        }
    }

    private bool Collide(ref Particle p, Vector2 from, Vector2 to, bool local, IParticleCollisionWorld? world)
    {
        var wFrom = local ? Vector2.Transform(from, _toWorld) : from;
        var wTo = local ? Vector2.Transform(to, _toWorld) : to;
        var seg = wTo - wFrom;
        float segLen = seg.Length();
        if (segLen <= 1e-9f)
            return false;

        bool hit = false;
        float best = float.MaxValue;
        ParticleContact contact = default;
        if (world is not null && world.Sweep(wFrom, wTo, CollidesWith, out var c))
        {
            hit = true;
            best = Vector2.Distance(wFrom, c.Point);
            contact = c;
        }
        // Only a downward crossing counts. With the line at 0, a path from y = 3 to y = -1 gives f
        // = 3 / 4, so the touch lies three quarters along.
        if (GroundY is { } gy && wFrom.Y > gy && wTo.Y <= gy)
        {
            float f = (wFrom.Y - gy) / (wFrom.Y - wTo.Y);
            var point = new Vector2(wFrom.X + seg.X * f, gy);
            float d = segLen * f;
            // The nearer touch wins; on a tie the collider is kept.
            if (d < best)
            {
                hit = true;
                contact = new ParticleContact(point, Vector2.UnitY, default, null);
            }
        }
        if (!hit)
            return false;

        var worldVel = local ? Vector2.TransformNormal(p.Velocity, _toWorld) : p.Velocity;
        contact = contact with { Velocity = worldVel };
        if (SendCollisionEvents)
            _contacts.Add(contact);

        // A loss of 0.25 on a 4 s start lifetime costs 1 s. At zero or below, Simulate removes the
        // particle, after its contact has been recorded.
        p.RemainingLifetime -= LifetimeLossOnCollision * p.StartLifetime;
        if (p.RemainingLifetime > 0)
        {
            var n = contact.Normal;
            var reflected = (worldVel - 2 * Vector2.Dot(worldVel, n) * n) * Bounce;
            // The rest of the step's path is dropped. The small lift along the normal puts the
            // particle back above the ground line, which the crossing test needs to detect a later
            // touch.
            var pos = contact.Point + n * 0.01f;
            if (local && Matrix3x2.Invert(_toWorld, out var inv))
            {
                p.Position = Vector2.Transform(pos, inv);
                p.Velocity = Vector2.TransformNormal(reflected, inv);
            }
            else
            {
                p.Position = pos;
                p.Velocity = reflected;
            }
        }
        return true;
    }

    /// <summary>
    /// Constant-time removal that keeps the live particles packed but not in birth order.
    /// </summary>
    private void RemoveAt(int i)
    {
        _count--;
        if (i < _count)
            _particles[i] = _particles[_count];
    }
}
