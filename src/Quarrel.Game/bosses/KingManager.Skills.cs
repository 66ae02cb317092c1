using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.bosses;

// The king's three skills: a curved laser onto the hero and each ally, a volley of twelve missiles falling from the
// sky, and a slow homing orb that bursts over an area.
public sealed partial class KingManager
{
    public const string LaserLabel = "KingLaser";
    public const string MissileLabel = "KingMissile";
    public const string OrbLabel = "KingExplosionOrb";

    /// <summary>An effect shown at the size its template was made at.</summary>
    public static readonly Vector3 KeepOwnScale = -Vector3.One;

    public string? LaserBeamPrefab = KingArt.LaserTemplate;
    public string? MissileVisualPrefab = KingArt.MissileTemplate;
    public string? ExplosionOrbVisualPrefab = KingArt.OrbTemplate;
    public string LaserSpawnFXName = "KingLaserSpawnFX";
    public string LaserHitFXName = "KingLaserHitFX";
    public string MissileExplosionFXName = "KingMissileExplosionFX";
    public string OrbExplosionFXName = "KingOrbExplosionFX";

    public double KingSkillDamage(float multiplier)
    {
        EnemyInfo? info = king?.myInfo ?? DatabaseManager.EnemyList.Find(e => e.enemyType == EnemyType.King);
        return DatabaseManager.EnemyDamageForArea((info?.DamageMultiplier ?? 1) * multiplier);
    }

    /// <summary>A pooled effect, shown whatever the effects amount; nothing when the pool does not know it.</summary>
    public static void SpawnKingSkillFX(string? fxName, Vector2 pos, float duration)
    {
        if (string.IsNullOrEmpty(fxName) || ObjectPooler.instance is not { } pool || FXManager.instance is not { } fx || !pool.ContainsKey(fxName))
            return;
        fx.SpawnGFX(fxName, new Vector3(pos.X, pos.Y, 100), duration, KeepOwnScale, 0, true);
    }

    /// <summary>A copy of a shot's template keeps its look only: its shot behaviours go and its colliders are switched off.</summary>
    public static void StripProjectileComponents(Node obj)
    {
        if (obj.GetComponent<EnemyProjectileSelfer>() is { } enemyShot)
        {
            enemyShot.Enabled = false;
            enemyShot.Destroy();
        }
        if (obj.GetComponent<ProjectileSelfer>() is { } shot)
        {
            shot.Enabled = false;
            shot.Destroy();
        }
        if (obj.GetComponent<ProjectileMover>() is { } mover)
        {
            mover.Enabled = false;
            mover.Destroy();
        }
        var colliders = new List<Collider2D>();
        obj.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (Collider2D c in colliders)
            c.Enabled = false;
    }

    // The beams, missiles and orb come from pools named after their templates and go back to them when they end, so a
    // volley after the first makes nothing new; leaving the room destroys the hidden copies with the rest of the field.
    private Node MakeSkillObject(string? template, string bareName, Vector2 at, out string? poolKey)
    {
        Node? parent = EnemiesManager.instance?.Node;
        var pos = new Vector3(at.X, at.Y, 0);
        poolKey = null;
        if (!string.IsNullOrEmpty(template) && Node.Scene.Host.Templates.Contains(template))
        {
            if (ObjectPooler.instance is not { } pool)
                return Node.Scene.Instantiate(template, parent, pos, active: false);
            if (!pool.ContainsKey(template))
                pool.AddLatePool(template, new Template(template, scene => scene.Host.Templates.Get(template).Build(scene)));
            Node? copy = pool.GiveMeObject(template, parent, pos, out bool _);
            if (copy != null)
            {
                // Handed out shown; nothing of it runs or draws before the caller has set it up in this same frame.
                poolKey = template;
                return copy;
            }
            return Node.Scene.Instantiate(template, parent, pos, active: false);
        }
        Node bare = Node.Scene.CreateNode(bareName, parent);
        bare.SetActive(false);
        bare.Transform.Position = pos;
        return bare;
    }

    /// <summary>Ends a beam, missile or orb: back to its pool when it came from one, destroyed otherwise.</summary>
    public static void EndSkillObject(Node obj, string? poolKey)
    {
        if (poolKey != null && ObjectPooler.instance is { } pool)
            pool.ReturnObjectToPool(obj, poolKey, false);
        else
            obj.Destroy();
    }

    private Vector2 KingFirePoint()
    {
        if (king?.FirePoint is { } fp)
            return new Vector2(fp.Position.X, fp.Position.Y);
        return king?.GetPosition(false) ?? Vector2.Zero;
    }

    // The laser ------------------------------------------------------------------------------------------------

    public void FireLaser()
    {
        if (king == null)
            return;
        Vector2 start = KingFirePoint();
        double perHit = KingSkillDamage(DatabaseManager.KingLaser_DamageMultiplier);
        SpawnKingSkillFX(LaserSpawnFXName, start, 1.5f);
        Transform? firePoint = king.FirePoint;
        SpawnLaserBeam(firePoint, new Vector3(start.X, start.Y, 0), null, perHit);
        if (GuardiansManager.instance != null)
        {
            foreach (PetSelfer ally in GuardiansManager.CollectAlliedBodies())
                SpawnLaserBeam(firePoint, new Vector3(start.X, start.Y, 0), ally, perHit);
        }
    }

    public KingLaserSelfer SpawnLaserBeam(Transform? firePoint, Vector3 fallbackStart, PetSelfer? targetPet, double perHit)
    {
        Node beam = MakeSkillObject(LaserBeamPrefab, LaserLabel, new Vector2(fallbackStart.X, fallbackStart.Y), out string? poolKey);
        beam.SetActive(true);
        KingLaserSelfer selfer = beam.GetComponent<KingLaserSelfer>() ?? beam.AddComponent<KingLaserSelfer>();
        selfer.poolKey = poolKey;
        selfer.TakeInfo(firePoint, fallbackStart, targetPet, perHit, LaserLabel, DatabaseManager.KingLaser_HitCount,
            DatabaseManager.KingLaser_Duration, DatabaseManager.KingLaser_FadeDuration, DatabaseManager.KingLaser_CurveHeight, LaserHitFXName);
        return selfer;
    }

    // The missile volley ---------------------------------------------------------------------------------------

    public IEnumerator<Wait> FireMissiles_Co()
    {
        // The first missile is the hero's, then one per ally; the list is fixed for the volley.
        var targets = new List<PetSelfer?> { null };
        if (GuardiansManager.instance != null)
            targets.AddRange(GuardiansManager.CollectAlliedBodies());
        int count = Math.Max(1, DatabaseManager.KingMissiles_Count);
        double damage = KingSkillDamage(DatabaseManager.KingMissiles_DamageMultiplier);
        float heroX = CharacterManager.instance?.PlayerTransform?.Position.X ?? 0;
        float startX = ((king?.Transform.Position.X ?? heroX) + heroX) / 2;
        for (int i = 0; i < count; i++)
        {
            if (!isInKingRoom || !KingAlive)
                break;
            PetSelfer? target = i < targets.Count ? targets[i] : targets[GameRandom.Range(0, targets.Count)];
            var start = new Vector2(startX + GameRandom.Range(-40f, 40f), DatabaseManager.KingMissiles_SpawnHeight);
            SpawnMissile(start, target, damage);
            yield return Wait.Seconds(DatabaseManager.KingMissiles_Interval);
        }
    }

    public KingMissileSelfer SpawnMissile(Vector2 start, PetSelfer? target, double damage)
    {
        Node missile = MakeSkillObject(MissileVisualPrefab, MissileLabel, start, out string? poolKey);
        if (poolKey == null || missile.GetComponent<KingMissileSelfer>() == null)
            StripProjectileComponents(missile);
        missile.SetActive(true);
        KingMissileSelfer selfer = missile.GetComponent<KingMissileSelfer>() ?? missile.AddComponent<KingMissileSelfer>();
        selfer.poolKey = poolKey;
        selfer.TakeInfo(start, target, damage, MissileLabel, DatabaseManager.KingMissiles_Speed, DatabaseManager.KingMissiles_Curve, MissileExplosionFXName);
        FXManager.instance?.PlaySound("KingMissileFireSound");
        return selfer;
    }

    // The orb --------------------------------------------------------------------------------------------------

    public KingExplosionOrbSelfer? FireExplosionOrb()
    {
        if (king == null)
            return null;
        Vector2 start = KingFirePoint();
        Vector2 aim = KingLaserSelfer.HeroCentre() ?? start;
        double damage = KingSkillDamage(DatabaseManager.KingExplosionOrb_DamageMultiplier);
        Node orb = MakeSkillObject(ExplosionOrbVisualPrefab, OrbLabel, start, out string? poolKey);
        if (poolKey == null || orb.GetComponent<KingExplosionOrbSelfer>() == null)
            StripProjectileComponents(orb);
        orb.SetActive(true);
        KingExplosionOrbSelfer selfer = orb.GetComponent<KingExplosionOrbSelfer>() ?? orb.AddComponent<KingExplosionOrbSelfer>();
        selfer.poolKey = poolKey;
        selfer.TakeInfo(start, aim, DatabaseManager.KingExplosionOrb_Speed, damage, OrbLabel, DatabaseManager.KingExplosionOrb_AoERadius, OrbExplosionFXName);
        FXManager.instance?.PlaySound("KingExplosionOrbFireSound");
        return selfer;
    }
}
