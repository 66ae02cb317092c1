using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;

namespace Quarrel.Game.bosses;

/// <summary>
/// The king's slow homing orb: chases the hero's centre and bursts on reaching it, or where it is after 6 s,
/// hurting the hero and every ally within its radius.
/// </summary>
public sealed class KingExplosionOrbSelfer : Behaviour, IUpdate
{
    public const float MaxLifetime = 6f;

    public Transform? myTrans;
    public float speed;
    public double damage;
    public string sourceLabel = KingManager.OrbLabel;
    public float aoeRadius;
    public string? explosionFXName;
    public float lifeTimer;
    public bool isDead;

    /// <summary>The pool this orb goes back to when it bursts; null for one made on its own, which is destroyed.</summary>
    public string? poolKey;

    private readonly List<TrailRenderer> _trails = new(1);

    public void TakeInfo(Vector2 startPosition, Vector2 initialAim, float flightSpeed, double damageAmount, string label, float radius,
        string? orbExplosionFXName)
    {
        myTrans = Transform;
        myTrans.Position = new Vector3(startPosition.X, startPosition.Y, 0);
        foreach (Node child in Node.Children)
            child.SetActive(true);
        _trails.Clear();
        Node.GetComponentsInChildren(_trails, includeInactive: true);
        foreach (TrailRenderer t in _trails)
            t.Clear();
        speed = flightSpeed;
        damage = damageAmount;
        sourceLabel = label;
        aoeRadius = radius;
        explosionFXName = orbExplosionFXName;
        lifeTimer = 0;
        isDead = false;
        Face(myTrans, initialAim - startPosition);
    }

    /// <summary>Turns a flying object along its direction (its drawing points down its local -y).</summary>
    public static void Face(Transform t, Vector2 direction)
    {
        if (direction.LengthSquared() > 0.0001f)
            t.Rotation = FunctionsNeeded.CalculateAngle(direction, false) + 90;
    }

    public void Update()
    {
        if (isDead)
            return;
        Transform tr = myTrans ??= Transform;
        Vector3 p = tr.Position;
        var at = new Vector2(p.X, p.Y);
        Vector2 hero = KingLaserSelfer.HeroCentre() ?? at;
        Vector2 d = hero - at;
        float step = speed * Time.Delta;
        if (d.Length() <= step)
        {
            Explode();
            return;
        }
        Vector2 dir = Vector2.Normalize(d);
        Vector2 next = at + (dir * step);
        tr.Position = new Vector3(next.X, next.Y, p.Z);
        Face(tr, dir);
        lifeTimer += Time.Delta;
        if (lifeTimer >= MaxLifetime)
            Explode();
    }

    public void Explode()
    {
        FXManager.instance?.PlaySound("KingExplosionOrbHitSound");
        Vector3 p = (myTrans ?? Transform).Position;
        var at = new Vector2(p.X, p.Y);
        GuardiansManager.instance?.DamageAlliesInRadius(at, aoeRadius, damage, sourceLabel);
        KingManager.SpawnKingSkillFX(explosionFXName, at, 1.5f);
        isDead = true;
        KingManager.EndSkillObject(Node, poolKey);
    }
}
