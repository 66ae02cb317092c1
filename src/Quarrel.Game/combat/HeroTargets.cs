using System.Numerics;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;

namespace Quarrel.Game.combat;

/// <summary>
/// The targeting queries of the hero's side, over the battlefield that registered itself in <see cref="Field"/>.
/// Without a battlefield every query finds nothing.
/// </summary>
public static class HeroTargets
{
    private static List<Collider2D> _overlaps => OverlapsSlot.Value;
    private static readonly PerGame<List<Collider2D>> OverlapsSlot = new(() => new(64));
    private static List<IHeroTarget> _sorted => SortedSlot.Value;
    private static readonly PerGame<List<IHeroTarget>> SortedSlot = new(() => new(64));
    private static readonly Comparison<IHeroTarget> ByX = static (a, b) => a.NodePosition.X.CompareTo(b.NodePosition.X);
    private static int _enemyMask = -1;

    public static IHeroBattlefield? Field { get => FieldSlot.Value; set => FieldSlot.Value = value; }
    private static readonly PerGame<IHeroBattlefield?> FieldSlot = new();

    /// <summary>The physics mask of the enemy layer.</summary>
    public static int EnemyMask => _enemyMask != -1 ? _enemyMask : _enemyMask = Layers.Mask("Enemy");

    /// <summary>The living enemy with the smallest x − hero x (even one behind the hero), first found on ties.</summary>
    public static (IHeroTarget? Enemy, float Distance) GetNearestEnemyToPlayer(float heroX)
    {
        IHeroTarget? best = null;
        float bestD = float.MaxValue;
        if (Field is { } f)
        {
            var alive = f.AliveTargets;
            for (int i = 0; i < alive.Count; i++)
            {
                float d = alive[i].NodePosition.X - heroX;
                if (d < bestD)
                {
                    bestD = d;
                    best = alive[i];
                }
            }
        }
        return (best, bestD);
    }

    /// <summary>The living enemy nearest to a point within a radius (centre distance), or none.</summary>
    public static IHeroTarget? GetNearestEnemy(Vector2 position, float radius, IHeroTarget? exclude = null)
    {
        IHeroTarget? best = null;
        float bestD = radius * radius;
        if (Field is { } f)
        {
            var alive = f.AliveTargets;
            for (int i = 0; i < alive.Count; i++)
            {
                var e = alive[i];
                if (e.isDead || e == exclude)
                    continue;
                float d = Vector2.DistanceSquared(e.GetPosition(false), position);
                if (d <= bestD)
                {
                    bestD = d;
                    best = e;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The enemies whose colliders on the enemy layer overlap the circle, in the physics query's order, at most
    /// howMany (negative: no limit). Dead enemies whose colliders remain can be among them.
    /// </summary>
    public static void GetEnemiesInCircle(Vector2 center, float radius, int howMany, List<IHeroTarget> into)
    {
        into.Clear();
        if (Field is not { } f || howMany == 0)
            return;
        _overlaps.Clear();
        Physics2D.OverlapCircle(center, radius, EnemyMask, _overlaps);
        for (int i = 0; i < _overlaps.Count; i++)
        {
            if (f.FromCollider(_overlaps[i]) is not { } e || into.Contains(e))
                continue;
            into.Add(e);
            if (howMany > 0 && into.Count >= howMany)
                break;
        }
        _overlaps.Clear();
    }

    /// <summary>
    /// count aim points over the leftmost enemies: point 0 on the first; each next on the next enemy when it stands
    /// within threshold in x of the previous point, else (and once they run out) the previous point again.
    /// </summary>
    public static void GetMultishotTargetPositions(int count, Vector2 fallbackPosition, float distanceThreshold, List<Vector2> into)
    {
        into.Clear();
        _sorted.Clear();
        if (Field is { } f)
        {
            var alive = f.AliveTargets;
            for (int i = 0; i < alive.Count; i++)
            {
                if (!alive[i].isDead)
                    _sorted.Add(alive[i]);
            }
        }
        if (_sorted.Count == 0)
        {
            for (int i = 0; i < count; i++)
                into.Add(fallbackPosition);
            return;
        }
        _sorted.Sort(ByX);
        for (int k = 0; k < count; k++)
        {
            if (k == 0)
            {
                into.Add(_sorted[0].GetPosition(false));
                continue;
            }
            Vector2 prev = into[k - 1];
            if (k < _sorted.Count && MathF.Abs(_sorted[k].NodePosition.X - prev.X) <= distanceThreshold)
                into.Add(_sorted[k].GetPosition(false));
            else
                into.Add(prev);
        }
        _sorted.Clear();
    }

    /// <summary>The living enemy with the lowest x, or none.</summary>
    public static IHeroTarget? GetLowestXPosEnemy()
    {
        IHeroTarget? best = null;
        if (Field is { } f)
        {
            var alive = f.AliveTargets;
            for (int i = 0; i < alive.Count; i++)
            {
                if (!alive[i].isDead && (best == null || alive[i].NodePosition.X < best.NodePosition.X))
                    best = alive[i];
            }
        }
        return best;
    }

    /// <summary>
    /// A chain from a point: each link is the living enemy nearest (by feet) to the previous one and not excluded,
    /// at most distance away from it, up to howMany links. Every link's id is appended to the exclusions.
    /// </summary>
    public static void GetChainedEnemies(Vector2 position, int howMany, float distance, List<int> exclusions, List<IHeroTarget> into)
    {
        if (Field is not { } f)
            return;
        Vector2 current = position;
        var alive = f.AliveTargets;
        for (int n = 0; n < howMany; n++)
        {
            IHeroTarget? next = null;
            float bestD = float.MaxValue;
            for (int i = 0; i < alive.Count; i++)
            {
                var e = alive[i];
                if (e.isDead || e.IsGone || exclusions.Contains(e.EnemyHashcode))
                    continue;
                float d = Vector2.DistanceSquared(Feet(e), current);
                if (d < bestD)
                {
                    bestD = d;
                    next = e;
                }
            }
            if (next == null || MathF.Sqrt(bestD) > distance)
                return;
            into.Add(next);
            exclusions.Add(next.EnemyHashcode);
            current = Feet(next);
        }
    }

    /// <summary>One living enemy chosen uniformly, or none.</summary>
    public static IHeroTarget? GetRandomEnemy()
    {
        if (Field is not { } f)
            return null;
        _sorted.Clear();
        var alive = f.AliveTargets;
        for (int i = 0; i < alive.Count; i++)
        {
            if (!alive[i].isDead && !alive[i].IsGone)
                _sorted.Add(alive[i]);
        }
        IHeroTarget? pick = _sorted.Count == 0 ? null : _sorted[GameRandom.Range(0, _sorted.Count)];
        _sorted.Clear();
        return pick;
    }

    /// <summary>max(1, howMany) draws from the shuffled living enemies; a draw of the excluded id is skipped but still spent.</summary>
    public static void GetRandomEnemies(int howMany, int excludedId, List<IHeroTarget> into)
    {
        into.Clear();
        if (Field is not { } f)
            return;
        _sorted.Clear();
        var alive = f.AliveTargets;
        for (int i = 0; i < alive.Count; i++)
        {
            if (!alive[i].isDead && !alive[i].IsGone)
                _sorted.Add(alive[i]);
        }
        for (int i = _sorted.Count - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (_sorted[i], _sorted[j]) = (_sorted[j], _sorted[i]);
        }
        int draws = Math.Min(Math.Max(1, howMany), _sorted.Count);
        for (int i = 0; i < draws; i++)
        {
            if (_sorted[i].EnemyHashcode != excludedId)
                into.Add(_sorted[i]);
        }
        _sorted.Clear();
    }

    private static Vector2 Feet(IHeroTarget e) => new(e.NodePosition.X, e.NodePosition.Y);

    /// <summary>The living enemies whose feet lie within the main camera's view grown by 100 on each side (all of them without a camera).</summary>
    public static void GetAllVisibleEnemies(List<IHeroTarget> into)
    {
        into.Clear();
        if (Field is not { } f)
            return;
        Camera? cam = Camera.Main;
        var alive = f.AliveTargets;
        for (int i = 0; i < alive.Count; i++)
        {
            var e = alive[i];
            if (e.isDead)
                continue;
            if (cam != null)
            {
                Vector3 c = cam.Transform.Position;
                Vector3 p = e.NodePosition;
                float halfH = cam.OrthographicSize;
                if (MathF.Abs(p.X - c.X) > halfH * cam.Aspect + VisibleMargin || MathF.Abs(p.Y - c.Y) > halfH + VisibleMargin)
                    continue;
            }
            into.Add(e);
        }
    }

    public const float VisibleMargin = 100;

    /// <summary>Forgets the battlefield (end of a host).</summary>
    public static void Reset()
    {
        Field = null;
        _enemyMask = -1;
    }
}
