using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Physics;

/// <summary>
/// The colliders and bodies of one host: queries in registration order, kinematic bodies and
/// trigger contacts after each fixed step. Reached through <see cref="Physics2D"/>.
/// </summary>
public sealed partial class PhysicsWorld : IParticleCollisionWorld
{
    private readonly GameHost? _host;
    private readonly RegistrationList<Collider2D> _colliders = new();
    private readonly RegistrationList<Body2D> _bodies = new();
    private int _nextId;

    public PhysicsWorld(GameHost? host = null)
    {
        _host = host;
    }

    /// <summary>Which layer pairs make trigger contacts.</summary>
    public LayerMatrix Matrix { get; } = new();
    /// <summary>Whether queries see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;
    public int ColliderCount => _colliders.Count;

    internal static PhysicsWorld? Of(Node node) =>
        node.Scene.Host.TryGetService<PhysicsWorld>(out var w) ? w : null;

    internal void Register(Collider2D c)
    {
        if (_colliders.Contains(c))
            return;
        if (c.PhysicsId == 0)
            c.PhysicsId = ++_nextId;
        _colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (_colliders.Remove(c))
            ExitAll(c);
    }

    internal void Register(Body2D b)
    {
        if (!_bodies.Contains(b))
            _bodies.Add(b);
    }

    internal void Unregister(Body2D b) => _bodies.Remove(b);

    /// <summary>After each fixed step: bodies move, then trigger contacts are sent.</summary>
    public void FixedStep(float dt)
    {
        _bodies.BeginPass();
        try
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                if (_bodies[i] is { Simulated: true } b && b.Velocity != Vector2.Zero)
                    b.Transform.Position += new Vector3(b.Velocity * dt, 0);
            }
        }
        finally
        {
            _bodies.EndPass();
        }
        UpdateTriggers();
    }

    // A node layer outside 0..31 (say -1 from an unknown name) is on no mask.
    private bool Sees(Collider2D c, int mask) =>
        c.IsActiveAndEnabled && (uint)c.Layer < Layers.Count && (mask & (1 << c.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>The nearest collider in <paramref name="mask"/> along the ray; a ray starting inside one hits it at 0.</summary>
    public bool Raycast(Vector2 origin, Vector2 dir, float distance, int mask, out RaycastHit2D hit)
    {
        hit = default;
        if (!Normalize(ref dir))
            return false;
        float best = float.MaxValue;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is not { } c || !Sees(c, mask))
                continue;
            var shape = c.Shape;
            if (Geometry2D.Raycast(shape, origin, dir, distance, out float d, out var n) && d < best)
            {
                best = d;
                hit = new RaycastHit2D(c, origin + dir * d, n, d);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every collider in <paramref name="mask"/> along the ray, nearest first (ties in registration order).</summary>
    public int RaycastAll(Vector2 origin, Vector2 dir, float distance, int mask, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!Normalize(ref dir))
            return 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is not { } c || !Sees(c, mask))
                continue;
            if (!Geometry2D.Raycast(c.Shape, origin, dir, distance, out float d, out var n))
                continue;
            // Insertion keeps equal distances in registration order.
            int at = results.Count;
            while (at > 0 && results[at - 1].Distance > d)
                at--;
            results.Insert(at, new RaycastHit2D(c, origin + dir * d, n, d));
        }
        return results.Count;
    }

    /// <summary>Colliders in <paramref name="mask"/> touching the circle, in registration order, at most <paramref name="max"/>.</summary>
    public int OverlapCircle(Vector2 center, float radius, int mask, List<Collider2D> results, int max = int.MaxValue)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count && results.Count < max; i++)
        {
            if (_colliders[i] is { } c && Sees(c, mask) && Geometry2D.OverlapsCircle(c.Shape, center, radius))
                results.Add(c);
        }
        return results.Count;
    }

    /// <summary>The first collider in registration order containing the point.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int mask)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is { } c && Sees(c, mask) && Geometry2D.Contains(c.Shape, point))
                return c;
        }
        return null;
    }

    bool IParticleCollisionWorld.Sweep(Vector2 from, Vector2 to, int mask, out ParticleContact contact)
    {
        contact = default;
        var seg = to - from;
        float len = seg.Length();
        if (len <= 1e-9f)
            return false;
        var dir = seg / len;
        float best = float.MaxValue;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is not { } c || !Sees(c, mask))
                continue;
            if (Geometry2D.Raycast(c.Shape, from, dir, len, out float d, out var n, hitFromInside: false) && d < best)
            {
                best = d;
                contact = new ParticleContact(from + dir * d, n, default, c);
                found = true;
            }
        }
        return found;
    }

    private static bool Normalize(ref Vector2 dir)
    {
        float len = dir.Length();
        if (len <= 1e-12f || float.IsNaN(len))
            return false;
        dir /= len;
        return true;
    }

    private void Report(Exception e, string where, object context)
    {
        if (_host is null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        _host.ReportException(e, where, context);
    }
}
