/*
 * Turns one shot request into pooled projectile objects in flight. The two FireProjectile
 * overloads work out a direction for each projectile and pass it to FireSingleProjectile, which
 * either takes an object through Take and launches it or hands the shot to delayed wormhole
 * coroutines that call back into it later. Mirror images use Take directly. Objects taken from the
 * pool are remembered in AllProjectiles, which the clear and the active count scan. AwakeMe must
 * run first, because it publishes the instance, registers the templates and supplies the parent
 * node.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.combat;

/// <summary>
/// The one way the hero's side launches projectiles: formations, pooled objects, wormhole copies, the piercing shot's
/// mirror image, and the clear of everything in flight.
/// </summary>
public sealed class ProjectilesManager : Behaviour, IRunProjectiles, IAwakeMe
{
    /// <summary>
    /// Degrees, with 90 straight above the target; wormhole copies are spread evenly from the first
    /// bound to the second, both included.
    /// </summary>
    public const float WormholeArcStart = 45f;
    public const float WormholeArcEnd = 135f;

    public static ProjectilesManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<ProjectilesManager?> InstanceSlot = new();

    /// <summary>Parent of every projectile object.</summary>
    public Node? ProjectilesParent;

    /// <summary>Every projectile object ever taken from a pool, by its object id.</summary>
    public readonly Dictionary<int, ProjectileSelfer> AllProjectiles = new();

    /// <summary>
    /// Stamp that lets a clear cancel waiting copies: each coroutine remembers the value it started
    /// with and gives up if DestroyAllProjectiles has raised it since.
    /// </summary>
    public int wormholeGeneration;

    /// <summary>Projectiles launched since start-up.</summary>
    public int LaunchedCount { get; private set; }

    /// <summary>
    /// Scratch list reused by each clear. It is empty between clears, but its capacity is kept so
    /// that clearing need not allocate.
    /// </summary>
    private readonly List<ProjectileSelfer> _clearBuffer = new();

    public void AwakeMe()
    {
        // A second live manager destroys its own node and returns before registering anything, so
        // the first keeps its role. An instance already destroyed doesn't count and is replaced.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        CombatLayers.EnsureDefined();
        // Names already registered are skipped, so repeating this is harmless. Layers are defined
        // beforehand because a template looks up its layer by name when built and falls back to 0
        // if the name is unknown.
        ProjectileTemplates.RegisterAll(Node.Scene.Host);
        ProjectilesParent ??= Node.Scene.CreateNode("Projectiles");
        Node.GetOrAddComponent<BattlefieldWalls>();
        RunParticipants.Projectiles = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate rejected in AwakeMe also ends here; the test stops it from wiping the
        // statics of the manager still in charge.
        if (instance == this)
            ResetStatics();
    }

    private static void ResetStatics()
    {
        // Compared before instance is set to null, and released only if the slot still points to
        // this manager, so another implementation placed there survives.
        if (instance != null && RunParticipants.Projectiles == instance)
            RunParticipants.Projectiles = null;
        instance = null;
        HeroTargets.Reset();
    }

    /// <summary>Fires along the line from start to target.</summary>
    public void FireProjectile(Vector2 StartPosition, Vector2 TargetPosition, ProjectileInfo ProjInfo, MultipleProjectileFormation formation,
        int howmany, float AdditionalPush_ForTwiceShot, bool isFiredFromTowerDirectly, double shapingDamageMultiplier, bool forcedCritical)
    {
        // With true the angle comes back in radians, ready for Cos and Sin; the other overload
        // passes false and works in degrees.
        float theta = FunctionsNeeded.CalculateAngle(TargetPosition - StartPosition, true);
        FireProjectile(StartPosition, TargetPosition, new Vector2(MathF.Cos(theta), MathF.Sin(theta)), ProjInfo, formation, howmany,
            AdditionalPush_ForTwiceShot, isFiredFromTowerDirectly, float.NaN, shapingDamageMultiplier, forcedCritical);
    }

    /// <summary>Fires howmany projectiles in a fan (GMP) or a circle around the direction.</summary>
    public void FireProjectile(Vector2 StartPosition, Vector2 TargetPosition, Vector2 Direction, ProjectileInfo ProjInfo,
        MultipleProjectileFormation formation, int howmany, float AdditionalPush_ForTwiceShot, bool isFiredFromTowerDirectly,
        float preRolledArcAngle, double shapingDamageMultiplier, bool forcedCritical)
    {
        // Volley launches nothing here, and neither does a count below one.
        if (howmany < 1 || formation == MultipleProjectileFormation.Volley)
            return;
        float baseAngle = FunctionsNeeded.CalculateAngle(Direction, false);
        float angle, step;
        if (formation == MultipleProjectileFormation.GMP)
        {
            // Integer division sets the fan's edge, and c picks at random which side it starts on.
            // With 3 shots, an increment of 10 and c = 1, the offsets are +10, 0, -10. With 4 they
            // are +20, +10, 0, -10, so an even fan leans to the random side.
            float s = ProjInfo.angleIncrement;
            float c = GameRandom.Value < 0.5f ? 1 : -1;
            angle = baseAngle + howmany / 2 * s * c;
            step = -s * c;
        }
        else
        {
            // The circle starts at a random angle and is divided evenly: 4 shots lie 90 degrees
            // apart.
            angle = baseAngle + GameRandom.Range(0, 360);
            step = 360f / howmany;
        }
        for (int i = 0; i < howmany; i++)
        {
            float rad = angle * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            // A lone shot keeps the caller's exact direction, which also discards the circle's
            // random starting angle.
            if (howmany == 1)
                dir = Direction;
            // Each projectile makes its own wormhole roll, so part of a fan may vanish while the
            // rest flies on. The push moves each start point along that projectile's own
            // direction.
            FireSingleProjectile(ProjInfo, isFiredFromTowerDirectly, forcedCritical, true, false, null,
                StartPosition + dir * AdditionalPush_ForTwiceShot, TargetPosition, dir, preRolledArcAngle, shapingDamageMultiplier, 1);
            angle += step;
        }
    }

    /// <summary>One projectile from its pool, launched; none when a wormhole took the shot.</summary>
    public ProjectileSelfer? FireSingleProjectile(ProjectileInfo ProjInfo, bool isFiredFromTowerDirectly, bool forcedCritical,
        bool allowWormhole, bool isWormholeCopy, bool? forcedShowGFX, Vector2 StartPosition, Vector2 TargetPosition, Vector2 Direction,
        float preRolledArcAngle, double shapingDamageMultiplier, float speedMultiplier)
    {
        var stats = HeroStats.Sheet;
        float wormhole = HeroStats.F(stats.WormholeShotChance);
        if (allowWormhole && ProjInfo.CanBeWormholed && wormhole > 0 && FunctionsNeeded.IsHappened(wormhole))
        {
            FireWormholeCopies(StartPosition, TargetPosition, ProjInfo, isFiredFromTowerDirectly, shapingDamageMultiplier, forcedCritical);
            return null;
        }
        // Null here means no pooler, no object from the pool, or an object without a
        // ProjectileSelfer; such a shot isn't counted.
        if (Take(ProjInfo, StartPosition) is not { } ps)
            return null;
        LaunchedCount++;
        // The order matters to maintain: TakeInfo first, then the damage multiplier and critical
        // flag, and SetBPCM once they are in place.
        ps.TakeInfo(Direction, StartPosition, TargetPosition, isFiredFromTowerDirectly, preRolledArcAngle, speedMultiplier, isWormholeCopy, forcedShowGFX);
        ps.ShapingDamageMultiplier = shapingDamageMultiplier;
        ps.ForcedCritical = forcedCritical;
        ps.SetBPCM();
        return ps;
    }

    private ProjectileSelfer? Take(ProjectileInfo info, Vector2 at)
    {
        if (ObjectPooler.instance is not { } pool)
            return null;
        Node? node = pool.GiveMeObject(info.MainPoolKey, ProjectilesParent, new Vector3(at, 0), out _);
        if (node == null)
            return null;
        var ps = node.GetComponent<ProjectileSelfer>();
        if (ps == null)
        {
            Log.Error("[ProjectilesManager] " + info.functionName + "'s object has no ProjectileSelfer.");
            return null;
        }
        // The info is assigned on every take, since a reused object may last have flown as a
        // different projectile.
        ps.myInfo = info;
        // A new copy grows the clearing list with it, not the level's end that clears them all.
        if (AllProjectiles.TryAdd(node.Id, ps))
            _clearBuffer.EnsureCapacity(AllProjectiles.Count);
        return ps;
    }

    /// <summary>The shot vanishes and copies dive at the target from rifts above it.</summary>
    public void FireWormholeCopies(Vector2 StartPosition, Vector2 TargetPosition, ProjectileInfo ProjInfo, bool isFiredFromTowerDirectly,
        double shapingDamageMultiplier, bool forcedCritical)
    {
        // A stat count below one falls back to the database's number of copies.
        int n = HeroStats.I(HeroStats.Sheet.WormholeShotCount);
        if (n < 1)
            n = DatabaseManager.WormholeShotCopies;
        // Thinning is decided once for the whole shot, so the vanish, rifts, streaks and copies
        // are shown or hidden together.
        bool shown = CombatEffects.PassesThinning(ProjInfo.functionName);
        if (shown)
            WormholeFX.PlayVanish(this, ProjectilesParent, new Vector3(StartPosition, 0), TargetPosition - StartPosition, DatabaseManager.WormholeShot_RiftSize * 0.75f);
        for (int i = 0; i < n; i++)
        {
            // Three copies stand at 45, 90 and 135 degrees. A single copy goes to 90, which also
            // avoids dividing by n - 1 = 0.
            float deg = n == 1 ? 90 : WormholeArcStart + i * (WormholeArcEnd - WormholeArcStart) / (n - 1);
            float rad = deg * MathF.PI / 180f;
            Vector2 spawn = TargetPosition + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * DatabaseManager.WormholeShot_SpawnDistance;
            Vector2 dive = Vector2.Normalize(TargetPosition - spawn);
            RunRoutine(WormholeCopy_Co(i, spawn, dive, TargetPosition, ProjInfo, isFiredFromTowerDirectly, shapingDamageMultiplier, forcedCritical, shown));
        }
    }

    private IEnumerator<Wait> WormholeCopy_Co(int index, Vector2 start, Vector2 direction, Vector2 target, ProjectileInfo info,
        bool tower, double shaping, bool forcedCritical, bool shown)
    {
        int generation = wormholeGeneration;
        // Copy 0 skips the stagger; copy 2 waits twice the stagger, and then the rift's opening
        // time like the others.
        if (DatabaseManager.WormholeShot_CopyStagger > 0 && index > 0)
            yield return Wait.Seconds(DatabaseManager.WormholeShot_CopyStagger * index);
        float size = DatabaseManager.WormholeShot_RiftSize;
        if (shown)
        {
            WormholeFX.PlayRift(this, ProjectilesParent, new Vector3(start, 0), direction, size, DatabaseManager.WormholeShot_RiftOpenSeconds, 0.18f);
            // A drawn burst of that name, if one is ever registered, plays beside the rift.
            if (FXManager.instance?.Pool is { } pool && pool.ContainsKey("Wormhole"))
                CombatEffects.SpawnGFX("Wormhole", new Vector3(start, 100), 1, Vector3.One, 0, true);
        }
        yield return Wait.Seconds(DatabaseManager.WormholeShot_RiftOpenSeconds);
        // Checked after the last wait, so a clear during either delay stops the launch.
        if (wormholeGeneration != generation)
            yield break;
        if (shown)
            WormholeFX.PlayEmerge(this, ProjectilesParent, new Vector3(start, 0), direction, size);
        // Wormholes are disallowed for the copy; otherwise a copy could roll again and split
        // without end.
        var copy = FireSingleProjectile(info, tower, forcedCritical, false, true, shown, start, target, direction, float.NaN, shaping,
            DatabaseManager.WormholeShot_DiveSpeedMultiplier);
        if (shown)
            WormholeFX.AttachDiveStreak(this, ProjectilesParent, copy, DatabaseManager.WormholeShot_StreakWidth);
    }

    /// <summary>A piercing shot's mirror image: rides back through the bow at once and flies one more pass.</summary>
    public void FireMirrorPiercingShot(Vector2 position, Vector2 forwardDirection, bool forcedCritical, int parentTurnsCompleted, bool parentShowGFX)
    {
        // The info is looked up first, so an unknown "PiercingShot" takes no object out of the
        // pool.
        if (!DatabaseManager.ProjectileDict.TryGetValue("PiercingShot", out var info) || Take(info, position) is not { } ps)
            return;
        ps.TakeInfo(forwardDirection, position, position + forwardDirection * 100, false, float.NaN, 1, false, parentShowGFX);
        ps.ForcedCritical = forcedCritical;
        ps.SetBPCM();
        // These fields are written after TakeInfo and before the return starts, so the return
        // begins with the parent's turn count and one turn left.
        ps.turnsCompleted = parentTurnsCompleted;
        ps.isMirrorImage = true;
        ps.remainingTurns = 1;
        ps.TryStartPiercingReturn();
    }

    /// <summary>Ends every projectile in flight without a death effect; wormhole copies still waiting never come out.</summary>
    public void DestroyAllProjectiles(bool isDestroy)
    {
        wormholeGeneration += 1;
        _clearBuffer.Clear();
        foreach (var ps in AllProjectiles.Values)
        {
            // Objects resting in the pool stay in the dictionary but are inactive, hence the
            // filter. Collecting first also means DestroyBullet never runs while the dictionary is
            // being enumerated.
            if (!ps.IsDestroyed && ps.Node.ActiveSelf)
                _clearBuffer.Add(ps);
        }
        foreach (var ps in _clearBuffer)
        {
            // Pending invokes and routines are stopped before the bullet is ended, so none of them
            // resumes on an object that is already finished.
            ps.CancelInvokes();
            ps.StopAllRoutines();
            ps.AccPM?.StopAllRoutines();
            ps.DestroyBullet(true, false, isDestroy);
        }
        _clearBuffer.Clear();
    }

    /// <summary>Projectiles alive now (tests and the benchmark).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var ps in AllProjectiles.Values)
            {
                // Stricter than the clear's filter: a projectile marked dead whose node is still
                // active is not counted here, though a clear would still end it.
                if (!ps.IsDestroyed && !ps.isDead && ps.Node.ActiveSelf)
                    n++;
            }
            return n;
        }
    }
}
