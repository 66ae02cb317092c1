using System.Numerics;
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Physics;

/// <summary>Physics queries of the live host's world. Masks are layer bit masks (see <see cref="Layers.Mask"/>).</summary>
public static class Physics2D
{
    /// <summary>The live host's physics world.</summary>
    public static PhysicsWorld World => GameHost.Live.GetService<PhysicsWorld>();

    public static bool Raycast(Vector2 origin, Vector2 dir, float distance, int mask, out RaycastHit2D hit) =>
        World.Raycast(origin, dir, distance, mask, out hit);

    public static int RaycastAll(Vector2 origin, Vector2 dir, float distance, int mask, List<RaycastHit2D> results) =>
        World.RaycastAll(origin, dir, distance, mask, results);

    public static int OverlapCircle(Vector2 center, float radius, int mask, List<Collider2D> results, int max = int.MaxValue) =>
        World.OverlapCircle(center, radius, mask, results, max);

    public static Collider2D? OverlapPoint(Vector2 point, int mask) => World.OverlapPoint(point, mask);

    /// <summary>Whether colliders on layers a and b make trigger contacts.</summary>
    public static void SetLayerCollision(int a, int b, bool collide) => World.Matrix.Set(a, b, collide);

    public static bool GetLayerCollision(int a, int b) => World.Matrix.Collides(a, b);
}
