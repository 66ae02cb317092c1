/*
 * Flies one tame's shot from TakeInfo to its end. Update follows the target while it lives, then
 * heads for the last place it was seen, and Arrive deals the damage on getting there. Despawn
 * finishes the flight and gives the shot to ReturnTo for reuse, so TakeInfo must set every value
 * that a former flight left behind.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.combat;

/// <summary>A tame's shot: an enemy shot without its enemy behaviour, steered onto its target; it lands within 45 and lives 3 s.</summary>
public sealed class TamedProjectileSelfer : Behaviour, IUpdate
{
    public float Speed = 900;
    public float MaxLifetime = 3;
    public float HitDistance = 45;
    public EnemySelfer? target;
    public Vector2 lastKnownTargetPos;
    public DamageData? damage;
    public int numberOfHits = 1;
    public float speed;
    public float lifeTimer;
    /// <summary>
    /// Starts true so that Update leaves a new shot alone until TakeInfo launches it.
    /// </summary>
    public bool isDead = true;
    public string onHitGFXName = "";
    public float onHitGFXDuration;
    public string onHitSFXName = "";

    /// <summary>Where the shot goes back to when it ends (the taming manager's pool), or none to be destroyed.</summary>
    internal Action<TamedProjectileSelfer>? ReturnTo;

    public void TakeInfo(Vector2 startPosition, EnemySelfer? targetEnemy, DamageData damageData, int hits, float flightSpeed,
        string hitGfx, float hitGfxDuration, string hitSfx)
    {
        Transform.Position = new Vector3(startPosition.X, startPosition.Y, 0);
        // By index: a foreach over the read-only list boxed its enumerator at every shot.
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SetActive(true);
        target = targetEnemy;
        // Without a target the shot aims at its own start, so the next Update arrives at once and
        // ends it without damage.
        lastKnownTargetPos = targetEnemy?.GetPosition(false) ?? startPosition;
        damage = damageData;
        numberOfHits = Math.Max(1, hits);
        speed = flightSpeed > 0 ? flightSpeed : Speed;
        onHitGFXName = hitGfx;
        onHitGFXDuration = hitGfxDuration;
        onHitSFXName = hitSfx;
        lifeTimer = 0;
        isDead = false;
        FaceMotion(lastKnownTargetPos - startPosition);
    }

    public void FaceMotion(Vector2 dir)
    {
        // A direction of almost no length has no useful angle, so the old rotation stays.
        if (dir.LengthSquared() > 0.0001f)
            Transform.Rotation = FunctionsNeeded.CalculateAngle(dir, false) + 90;
    }

    public void Update()
    {
        if (isDead)
            return;
        if (target is { isDead: false } t && !t.IsDestroyed)
            lastKnownTargetPos = t.GetPosition(false);
        Vector3 p3 = Transform.Position;
        var p = new Vector2(p3.X, p3.Y);
        Vector2 d = lastKnownTargetPos - p;
        float dist = d.Length();
        float step = speed * Time.Delta;
        // The second test catches fast frames: at speed 900 a frame of 0.1 s covers 90, so a shot
        // 80 away arrives instead of jumping past. It also ends a shot at distance 0 before the
        // division below.
        if (dist <= HitDistance || dist <= step)
        {
            Arrive();
            return;
        }
        Vector2 dir = d / dist;
        p += dir * step;
        Transform.Position = new Vector3(p.X, p.Y, 0);
        FaceMotion(dir);
        lifeTimer += Time.Delta;
        if (lifeTimer >= MaxLifetime)
            Despawn();
    }

    public void Arrive()
    {
        // A target that died on the way takes no damage and shows no effect; the shot just ends.
        if (target is { isDead: false } t && !t.IsDestroyed && damage is { } hit)
        {
            t.DealDamage(numberOfHits, hit, true);
            Vector2 c = t.GetPosition(false);
            if (!string.IsNullOrEmpty(onHitGFXName) && FXManager.instance is { } fx && EnemyHitEffects.Ensure(onHitGFXName))
                fx.SpawnGFX(onHitGFXName, new Vector3(c.X, c.Y, 100), onHitGFXDuration, Vector3.One, 0, true);
            if (!string.IsNullOrEmpty(onHitSFXName))
                FXManager.instance?.PlaySound(onHitSFXName);
        }
        Despawn();
    }

    public void Despawn()
    {
        // Set before the shot is handed back, so it stays still in the pool, and the references
        // are dropped so that it does not hold on to its enemy.
        isDead = true;
        target = null;
        damage = null;
        if (ReturnTo is { } back)
            back(this);
        else
            Node.Destroy();
    }
}
