using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.bosses;

/// <summary>
/// One missile of the king's volley: falls from the sky along a bent path whose end follows its target, hits on
/// arrival and ends; after 5 s it is removed without hitting.
/// </summary>
public sealed class KingMissileSelfer : Behaviour, IUpdate
{
    public const float MaxLifetime = 5f;

    /// <summary>The pace never drops below that of a target this far away.</summary>
    public const float MinPaceDistance = 60f;

    public Transform? myTrans;
    public PetSelfer? targetPet;
    public bool targetIsPlayer;
    public Vector2 lastKnownTargetPos;
    public double damage;
    public string sourceLabel = KingManager.MissileLabel;
    public float speed;
    public Vector2 controlOffset;
    public string? explosionFXName;
    public Vector2 startPos;
    public Vector2 lastPos;
    public float progress;
    public float lifeTimer;
    public bool isDead;

    /// <summary>The pool this missile goes back to when it ends; null for one made on its own, which is destroyed.</summary>
    public string? poolKey;

    private readonly List<TrailRenderer> _trails = new(1);

    public void TakeInfo(Vector2 startPosition, PetSelfer? pet, double damageAmount, string label, float flightSpeed, float curveMagnitude,
        string? missileExplosionFXName)
    {
        myTrans = Transform;
        myTrans.Position = new Vector3(startPosition.X, startPosition.Y, 0);
        foreach (Node child in Node.Children)
            child.SetActive(true);
        _trails.Clear();
        Node.GetComponentsInChildren(_trails, includeInactive: true);
        foreach (TrailRenderer t in _trails)
            t.Clear();
        startPos = lastPos = startPosition;
        // An ally that fell before this missile was made has no place to aim at: the missile goes for the hero.
        if (pet != null && !pet.IsAlive)
            pet = null;
        targetPet = pet;
        targetIsPlayer = pet == null;
        lastKnownTargetPos = ReadTargetPosition();
        damage = damageAmount;
        sourceLabel = label;
        explosionFXName = missileExplosionFXName;
        speed = flightSpeed;
        Vector2 d = lastKnownTargetPos - startPos;
        Vector2 p = d.LengthSquared() > 0.0001f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.UnitX;
        float sign = GameRandom.Range(0f, 1f) < 0.5f ? -1 : 1;
        controlOffset = p * curveMagnitude * sign * GameRandom.Range(0.6f, 1.4f);
        progress = 0;
        lifeTimer = 0;
        isDead = false;
    }

    public Vector2 ReadTargetPosition()
    {
        if (targetIsPlayer)
            return KingLaserSelfer.HeroCentre() ?? lastKnownTargetPos;
        if (targetPet is { IsAlive: true } pet)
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
        progress += speed * dt / MathF.Max(MinPaceDistance, Vector2.Distance(target, startPos));
        if (progress >= 1)
        {
            Arrive();
            return;
        }
        Vector2 control = ((startPos + target) / 2) + controlOffset;
        float t = progress;
        float u = 1 - t;
        Vector2 at = (u * u * startPos) + (2 * u * t * control) + (t * t * target);
        Transform tr = myTrans ??= Transform;
        tr.Position = new Vector3(at.X, at.Y, tr.Position.Z);
        KingExplosionOrbSelfer.Face(tr, at - lastPos);
        lastPos = at;
        lifeTimer += dt;
        if (lifeTimer >= MaxLifetime)
            Remove();
    }

    public void Arrive()
    {
        FXManager.instance?.PlaySound("KingMissileHitSound");
        var hit = new DamageData(damage, false, sourceLabel);
        if (targetIsPlayer)
            PlayerManager.instance?.TakeDamage(hit);
        else if (targetPet is { IsAlive: true } pet)
            pet.TakeDamageFromEnemy(hit);
        KingManager.SpawnKingSkillFX(explosionFXName, lastKnownTargetPos, 1.5f);
        Remove();
    }

    private void Remove()
    {
        isDead = true;
        KingManager.EndSkillObject(Node, poolKey);
    }
}
