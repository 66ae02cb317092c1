using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;

namespace Quarrel.Game.run;

// Read-only targeting queries over the living enemies. Distances use root positions unless a query says
// otherwise; ties keep the first enemy in registry order.
public sealed partial class EnemiesManager
{
    public const float NoEnemyDistance = 10000;
    public const float VisibleMargin = 100;

    private readonly List<Collider2D> _circleHits = new(32);

    /// <summary>Tells the run's progress bar that a boss's health changed.</summary>
    public void NotifyRunProgress() => RunProgressChanged?.Invoke();

    private static float Distance(Vector2 a, Transform t) => Vector2.Distance(a, new Vector2(t.Position.X, t.Position.Y));

    private static bool Excluded(List<int>? exclude, int id) => exclude != null && exclude.Contains(id);

    private static bool Soft(List<int>? exclude, bool hard) => !hard && exclude is { Count: > 0 };

    /// <summary>The enemy nearest to Position (under 10000 away), or none. Without a hard exclusion a scan that finds none retries excluding only the last id.</summary>
    public EnemySelfer? GetNearestEnemy(Vector2 Position, List<int>? ExcludeEnemy = null, bool IsHardExcludeConstrain = false)
    {
        EnemySelfer? found = ScanNearest(Position, ExcludeEnemy, -1);
        if (found == null && AliveEnemies_Selfers.Count >= 2 && Soft(ExcludeEnemy, IsHardExcludeConstrain))
            found = ScanNearest(Position, null, ExcludeEnemy![^1]);
        return found;
    }

    /// <summary>The nearest enemy by root, kept only when its jittered centre lies within MaxDistance.</summary>
    public EnemySelfer? GetNearestEnemy(Vector2 Position, float MaxDistance, List<int>? ExcludeEnemy = null, bool IsHardExcludeConstrain = false)
    {
        EnemySelfer? e = GetNearestEnemy(Position, ExcludeEnemy, IsHardExcludeConstrain);
        if (e == null)
            return null;
        return Vector2.Distance(Position, e.GetPosition(true)) <= MaxDistance ? e : null;
    }

    private EnemySelfer? ScanNearest(Vector2 position, List<int>? exclude, int onlyExcluded)
    {
        float best = NoEnemyDistance;
        EnemySelfer? found = null;
        foreach ((int id, EnemySelfer e) in AliveEnemies_Selfers)
        {
            if (id == onlyExcluded || Excluded(exclude, id) || !AliveEnemies_Transform.TryGetValue(id, out Transform? t))
                continue;
            float d = Distance(position, t);
            if (d < best)
            {
                best = d;
                found = e;
            }
        }
        return found;
    }

    /// <summary>The enemy farthest from Position; without a hard exclusion it falls back to excluding only the last id, then to no exclusion.</summary>
    public EnemySelfer? GetFarthestEnemy(Vector2 Position, List<int>? ExcludeEnemy = null, bool IsHardExcludeConstrain = false)
    {
        EnemySelfer? found = ScanFarthest(Position, ExcludeEnemy, -1);
        if (found == null && AliveEnemies_Selfers.Count >= 2 && Soft(ExcludeEnemy, IsHardExcludeConstrain))
            found = ScanFarthest(Position, null, ExcludeEnemy![^1]);
        if (found == null && AliveEnemies_Selfers.Count >= 1 && !IsHardExcludeConstrain)
            found = ScanFarthest(Position, null, -1);
        return found;
    }

    private EnemySelfer? ScanFarthest(Vector2 position, List<int>? exclude, int onlyExcluded)
    {
        float best = -1000;
        EnemySelfer? found = null;
        foreach ((int id, EnemySelfer e) in AliveEnemies_Selfers)
        {
            if (id == onlyExcluded || Excluded(exclude, id) || !AliveEnemies_Transform.TryGetValue(id, out Transform? t))
                continue;
            float d = Distance(position, t);
            if (d > best)
            {
                best = d;
                found = e;
            }
        }
        return found;
    }

    /// <summary>Up to HowMany enemies by ascending distance; null when none qualifies even after the soft retry.</summary>
    public List<EnemySelfer>? GetNearestEnemies(Vector2 Position, int HowMany, List<int>? ExcludeEnemy = null, bool IsHardExcludeConstrain = false) =>
        SortedByDistance(Position, HowMany, ExcludeEnemy, IsHardExcludeConstrain, descending: false);

    /// <summary>Up to HowMany enemies by descending distance; null when none qualifies even after the soft retry.</summary>
    public List<EnemySelfer>? GetFarthestEnemies(Vector2 Position, int HowMany, List<int>? ExcludeEnemy = null, bool IsHardExcludeConstrain = false) =>
        SortedByDistance(Position, HowMany, ExcludeEnemy, IsHardExcludeConstrain, descending: true);

    private List<EnemySelfer>? SortedByDistance(Vector2 position, int howMany, List<int>? exclude, bool hard, bool descending)
    {
        List<(EnemySelfer Enemy, float D)> records = Record(position, exclude, -1);
        if (records.Count == 0)
        {
            if (AliveEnemies_Selfers.Count < 2 || hard || exclude is not { Count: > 0 })
                return null;
            records = Record(position, null, exclude[^1]);
            if (records.Count == 0)
                return null;
        }
        // A stable sort: equal distances keep registry order.
        List<(EnemySelfer Enemy, float D)> sorted = descending
            ? records.OrderByDescending(r => r.D).ToList()
            : records.OrderBy(r => r.D).ToList();
        var result = new List<EnemySelfer>();
        for (int i = 0; i < Math.Min(howMany, sorted.Count); i++)
            result.Add(sorted[i].Enemy);
        return result;
    }

    private List<(EnemySelfer, float)> Record(Vector2 position, List<int>? exclude, int onlyExcluded)
    {
        var records = new List<(EnemySelfer, float)>();
        foreach ((int id, EnemySelfer e) in AliveEnemies_Selfers)
        {
            if (id == onlyExcluded || Excluded(exclude, id) || !AliveEnemies_Transform.TryGetValue(id, out Transform? t))
                continue;
            records.Add((e, Distance(position, t)));
        }
        return records;
    }

    /// <summary>Up to HowMany enemies by |dx| + 2 |dy| from the character (vertical offset counts double); null when there is none.</summary>
    public Dictionary<int, EnemySelfer>? GetEnemyNearestToCharacter_PenalizesYDistannce(int HowMany, Vector2 CharacterPos)
    {
        if (AliveEnemies_Selfers.Count == 0)
            return null;
        var scored = new List<(int Id, EnemySelfer Enemy, float Score)>();
        foreach ((int id, EnemySelfer e) in AliveEnemies_Selfers)
        {
            if (!AliveEnemies_Transform.TryGetValue(id, out Transform? t))
                continue;
            scored.Add((id, e, MathF.Abs(t.Position.X - CharacterPos.X) + 2 * MathF.Abs(t.Position.Y - CharacterPos.Y)));
        }
        var result = new Dictionary<int, EnemySelfer>();
        foreach ((int id, EnemySelfer e, float _) in scored.OrderBy(s => s.Score).Take(Math.Max(0, HowMany)))
            result[id] = e;
        return result;
    }

    /// <summary>Up to HowMany enemies not excluded, leftmost first.</summary>
    public Dictionary<int, EnemySelfer> GetEnemiesWithLowstXPos(int HowMany, List<int>? ExcludeEnemy = null)
    {
        var result = new Dictionary<int, EnemySelfer>();
        if (HowMany <= 0 || AliveEnemies_Selfers.Count == 0)
            return result;
        var candidates = new List<(int Id, EnemySelfer Enemy, float X)>();
        foreach ((int id, EnemySelfer e) in AliveEnemies_Selfers)
        {
            if (Excluded(ExcludeEnemy, id) || !AliveEnemies_Transform.TryGetValue(id, out Transform? t))
                continue;
            candidates.Add((id, e, t.Position.X));
        }
        foreach ((int id, EnemySelfer e, float _) in candidates.OrderBy(c => c.X).Take(HowMany))
            result[id] = e;
        return result;
    }

    /// <summary>
    /// count aim points over the leftmost enemies: each next point moves to the next enemy while it stands within
    /// distanceThreshold in x of the last accepted one; otherwise (and once enemies run out) the last point repeats.
    /// </summary>
    public List<Vector2> GetMultishotTargetPositions(int count, Vector2 fallbackPosition, float distanceThreshold)
    {
        var result = new List<Vector2>(Math.Max(0, count));
        if (count <= 0)
            return result;
        var enemies = new List<EnemySelfer>(GetEnemiesWithLowstXPos(count).Values);
        if (enemies.Count == 0)
        {
            for (int i = 0; i < count; i++)
                result.Add(fallbackPosition);
            return result;
        }
        Vector2 p = enemies[0].GetPosition(false);
        result.Add(p);
        int k = 1;
        for (int slot = 1; slot < count; slot++)
        {
            if (k < enemies.Count && MathF.Abs(enemies[k].GetPosition(false).X - p.X) <= distanceThreshold)
            {
                p = enemies[k].GetPosition(false);
                k++;
            }
            result.Add(p);
        }
        return result;
    }

    /// <summary>The enemies whose colliders overlap the circle, in the physics query's order; HowMany below 0 means all.</summary>
    public List<EnemySelfer> GetEnemiesInCircle(Vector2 CircleCenter, float Radius, int HowMany)
    {
        var result = new List<EnemySelfer>();
        GetEnemiesInCircle(CircleCenter, Radius, HowMany, result);
        return result;
    }

    /// <summary>As <see cref="GetEnemiesInCircle(Vector2, float, int)"/>, filling a caller's list (cleared first) without allocating.</summary>
    public void GetEnemiesInCircle(Vector2 CircleCenter, float Radius, int HowMany, List<EnemySelfer> into) =>
        GetComponentsInCircle(CircleCenter, Radius, HowMany, into);

    /// <summary>The component T of each enemy-layer collider overlapping the circle, in the physics query's order.</summary>
    public void GetComponentsInCircle<T>(Vector2 CircleCenter, float Radius, int HowMany, List<T> into) where T : class
    {
        into.Clear();
        int max = HowMany < 0 ? 1_000_000 : HowMany;
        if (max == 0)
            return;
        Physics2D.OverlapCircle(CircleCenter, Radius, EnemyLayer, _circleHits);
        for (int i = 0; i < _circleHits.Count && into.Count < max; i++)
        {
            if (_circleHits[i].Node.GetComponent<T>() is { } c)
                into.Add(c);
        }
        _circleHits.Clear();
    }

    /// <summary>
    /// A chain from Pos: each link is the enemy nearest to the previous one (hard exclusion), until none is left or
    /// it is farther than Distance. Every link's id is appended to the caller's ExcludeEnemy.
    /// </summary>
    public List<EnemySelfer> GetChainedEnemies(Vector2 Pos, int HowMany, float Distance, List<int> ExcludeEnemy)
    {
        var result = new List<EnemySelfer>();
        Vector2 current = Pos;
        for (int i = 0; i < HowMany; i++)
        {
            EnemySelfer? next = GetNearestEnemy(current, ExcludeEnemy, true);
            if (next == null)
                break;
            Vector3 root = next.Transform.Position;
            var rootXY = new Vector2(root.X, root.Y);
            if (Vector2.Distance(current, rootXY) > Distance)
                break;
            result.Add(next);
            ExcludeEnemy.Add(next.EnemyHashcode);
            current = rootXY;
        }
        return result;
    }

    /// <summary>One enemy chosen uniformly among those not excluded, or none.</summary>
    public EnemySelfer? GetRandomEnemy(List<int>? ExcludeEnemy = null)
    {
        if (AliveEnemies_Selfers.Count == 0)
            return null;
        var candidates = new List<EnemySelfer>();
        foreach (EnemySelfer e in AliveEnemies_Selfers.Values)
            if (!Excluded(ExcludeEnemy, e.EnemyHashcode))
                candidates.Add(e);
        return candidates.Count == 0 ? null : candidates.GetOneRandom();
    }

    /// <summary>max(1, HowMany) draws from the shuffled registry; a draw of ExcludeEnemy is skipped but still spent.</summary>
    public List<EnemySelfer> GetRandomEnemies(int HowMany, int ExcludeEnemy)
    {
        var ids = new List<int>(AliveEnemies_Selfers.Keys);
        ids.Shuffle();
        var result = new List<EnemySelfer>();
        int draws = Math.Min(Math.Max(1, HowMany), ids.Count);
        for (int i = 0; i < draws; i++)
        {
            if (ids[i] == ExcludeEnemy)
                continue;
            result.Add(AliveEnemies_Selfers[ids[i]]);
        }
        return result;
    }

    /// <summary>Living enemies whose root lies within the main camera's view grown by 100 on each side (all of them without a camera).</summary>
    public List<EnemySelfer> GetAllVisibleEnemies()
    {
        var result = new List<EnemySelfer>();
        Camera? cam = Camera.Main;
        foreach ((int id, EnemySelfer e) in AliveEnemies_Selfers)
        {
            if (e.isDead)
                continue;
            if (cam != null && AliveEnemies_Transform.TryGetValue(id, out Transform? t))
            {
                Vector3 c = cam.Transform.Position;
                float halfH = cam.OrthographicSize;
                if (MathF.Abs(t.Position.X - c.X) > (halfH * cam.Aspect) + VisibleMargin || MathF.Abs(t.Position.Y - c.Y) > halfH + VisibleMargin)
                    continue;
            }
            result.Add(e);
        }
        return result;
    }

    /// <summary>The enemy with the lowest root x, or none.</summary>
    public EnemySelfer? GetLowestXPosEnemy()
    {
        EnemySelfer? found = null;
        float best = float.MaxValue;
        foreach ((int id, EnemySelfer e) in AliveEnemies_Selfers)
        {
            if (!AliveEnemies_Transform.TryGetValue(id, out Transform? t))
                continue;
            if (found == null || t.Position.X < best)
            {
                best = t.Position.X;
                found = e;
            }
        }
        return found;
    }

    /// <summary>
    /// The living enemy with the smallest signed x − hero x (one behind the hero wins over any in front), with that
    /// difference; float.MaxValue when there is none.
    /// </summary>
    public (EnemySelfer? Enemy, float Distance) GetNearestEnemyToPlayer()
    {
        float heroX = HeroX() ?? 0;
        EnemySelfer? found = null;
        float best = float.MaxValue;
        foreach ((int id, EnemySelfer e) in AliveEnemies_Selfers)
        {
            if (e.isDead || !AliveEnemies_Transform.TryGetValue(id, out Transform? t))
                continue;
            float d = t.Position.X - heroX;
            if (d < best)
            {
                best = d;
                found = e;
            }
        }
        return (found, best);
    }

    /// <summary>The registered enemy with the lowest health fraction, dead ones included; isSupport has no effect.</summary>
    public EnemySelfer? GetLowestHealthEnemy(bool isSupport)
    {
        _ = isSupport;
        EnemySelfer? found = null;
        double best = double.MaxValue;
        foreach (EnemySelfer e in AliveEnemies_Selfers.Values)
        {
            double f = e.GetHealthFraction();
            if (f < best)
            {
                best = f;
                found = e;
            }
        }
        return found;
    }
}
