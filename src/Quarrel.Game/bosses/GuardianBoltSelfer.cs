/*
 * Flies a homing bolt, then deals its damage and heals its owner. TakeInfo has to run first,
 * because it sets the target, speed and arc that Update reads. Each Update re-reads the target's
 * position, advances progress from 0 towards 1 and places the bolt on the curve; at 1 it calls
 * Arrive instead. Arrival and the lifetime limit both end in Despawn, whose isDead flag turns
 * later updates into no-ops.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.bosses;

/// <summary>
/// One of the Bat guardian's bolts: curves up and homes in on the hero or an allied body along a quadratic arc whose
/// end follows the target, hits on arrival, heals its Bat a little, and is destroyed.
/// </summary>
public sealed class GuardianBoltSelfer : Behaviour, IUpdate
{
    /// <summary>
    /// Seconds of flight after which Update despawns the bolt with no hit and no healing.
    /// </summary>
    public const float MaxLifetime = 4f;

    /// <summary>The pace never drops below that of a target this far away.</summary>
    public const float MinPaceDistance = 60f;

    public Transform? myTrans;
    public PetSelfer? targetPet;
    public bool targetIsPlayer;
    public Vector2 lastKnownTargetPos;
    public DamageData? damage;
    public float speed;
    /// <summary>
    /// X is the fraction of the way from start to target where the control point sits; Y is its
    /// added height in world units.
    /// </summary>
    public Vector2 arcShape;
    public float progress;
    public Vector2 startPos;
    public Vector2 lastPos;
    public float lifeTimer;
    public bool isDead;
    public EnemySelfer? owner;
    public float lifestealPercent;

    public void TakeInfo(Vector2 startPosition, PetSelfer? pet, DamageData damageData, float flightSpeed, Vector2 arcShapeValue,
        EnemySelfer? ownerGuardian, float lifestealPercentOfOwnerMax)
    {
        myTrans = Transform;
        myTrans.Position = new Vector3(startPosition.X, startPosition.Y, 0);
        startPos = lastPos = startPosition;
        foreach (Node child in Node.Children)
            child.SetActive(true);
        targetPet = pet;
        targetIsPlayer = pet == null;
        // Needs targetPet and targetIsPlayer set just above, since they decide whose position is
        // read.
        lastKnownTargetPos = ReadTargetPosition();
        damage = damageData;
        owner = ownerGuardian;
        speed = flightSpeed;
        arcShape = arcShapeValue;
        lifestealPercent = lifestealPercentOfOwnerMax;
        progress = 0;
        lifeTimer = 0;
        isDead = false;
    }

    /// <summary>
    /// Falls back to the last position read when the hero is missing or the pet is dead or
    /// destroyed, so the bolt still finishes its arc.
    /// </summary>
    public Vector2 ReadTargetPosition()
    {
        if (targetIsPlayer)
        {
            if (CharacterManager.instance?.PlayerCenterTransform is { } c)
                return new Vector2(c.Position.X, c.Position.Y);
            return lastKnownTargetPos;
        }
        if (targetPet is { IsDestroyed: false, IsAlive: true } pet)
            return pet.GetCenterPosition();
        return lastKnownTargetPos;
    }

    public void Update()
    {
        if (isDead)
            return;
        Vector2 target = ReadTargetPosition();
        lastKnownTargetPos = target;
        float dt = Time.Delta;
        // Progress is a fraction of the start-to-target distance: at speed 300, a target 600 away
        // takes 2 seconds, and one 20 away counts as 60 and takes 0.2.
        progress += speed * dt / MathF.Max(Vector2.Distance(target, startPos), MinPaceDistance);
        if (progress >= 1)
        {
            Arrive();
            return;
        }
        float t = progress;
        // From (0,0) to (200,0) with arcShape (0.5, 80) the control point is (100,80), so the bolt
        // passes (100,40) at half progress.
        Vector2 control = startPos + ((target - startPos) * arcShape.X) + new Vector2(0, arcShape.Y);
        Vector2 at = Bezier(startPos, control, target, t);
        Transform tr = myTrans ??= Transform;
        tr.Position = new Vector3(at.X, at.Y, tr.Position.Z);
        // A step under 0.01 units gives no reliable direction, so the previous rotation stays.
        if (Vector2.DistanceSquared(lastPos, at) > 0.0001f)
            tr.Rotation = FunctionsNeeded.CalculateAngle(at - lastPos, false) + 90;
        lastPos = at;
        lifeTimer += dt;
        if (lifeTimer >= MaxLifetime)
            Despawn();
    }

    private static Vector2 Bezier(Vector2 start, Vector2 control, Vector2 end, float t)
    {
        float u = 1 - t;
        return (u * u * start) + (2 * u * t * control) + (t * t * end);
    }

    public void Arrive()
    {
        if (targetIsPlayer)
        {
            if (damage != null)
                PlayerManager.instance?.TakeDamage(damage.Value);
        }
        else if (targetPet is { IsDestroyed: false, IsAlive: true } pet)
        {
            if (damage != null)
                pet.TakeDamageFromEnemy(damage.Value);
        }
        else
        {
            // The pet died or was destroyed in flight: nothing is hit, so the owner gets no
            // healing either.
            Despawn();
            return;
        }
        if (owner is { IsDestroyed: false } bat && lifestealPercent > 0)
            bat.HealPercentOfMaxHealth(lifestealPercent);
        Despawn();
    }

    public void Despawn()
    {
        isDead = true;
        Node.Destroy();
    }
}
