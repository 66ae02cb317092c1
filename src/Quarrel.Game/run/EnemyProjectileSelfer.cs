using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.run;

/// <summary>
/// A ranged enemy's shot: flies straight at its aim point and on past it until it touches the hero, a living pet
/// or a wall, or its time runs out. In impact mode it flies to the point and damages by radius only.
/// </summary>
public sealed class EnemyProjectileSelfer : Behaviour, IUpdate, ITriggerHandler
{
    public EnemyProjectileInfo? myInfo;
    public bool isInit;
    public Transform? myTrans;
    public Node? GFX_Main;
    public Node? GFX_Tail;
    public TrailRenderer? TrailRen;
    public bool isDead;
    public Vector2 direction;
    public float timerToDestroy;
    public double damageAmount;
    public bool impactAtTarget;
    public float impactAoERadius;
    public Vector2 targetPoint;

    /// <summary>The guardians' area damage of impact-mode shots; none without the guardians.</summary>
    public static Action<Vector2, float, double, string>? DamageAlliesInRadius { get => DamageAlliesInRadiusSlot.Value; set => DamageAlliesInRadiusSlot.Value = value; }
    private static readonly PerGame<Action<Vector2, float, double, string>?> DamageAlliesInRadiusSlot = new();

    // Bumped at every launch: a tail still waiting from the last flight sees it and ends without touching this one.
    private int _flight;
    // Room for a few made with the body, so giving the first one back does not grow the stack in a later frame.
    private readonly Stack<TailRun> _spareTails = new(4);

    // Every shot lingers with its tail once per flight: the tail is made with the shot's copy (a spare made at a
    // quiet moment brings its own), not at the copy's first landing in the middle of a fight.
    public EnemyProjectileSelfer() => _spareTails.Push(new TailRun(this));

    private string Key => myInfo?.MainPoolKey ?? "main";

    /// <summary>A shot of this kind from its pool, placed at start under the parent (null when it cannot be built).</summary>
    public static EnemyProjectileSelfer? Spawn(EnemyProjectileInfo info, Node? parent, Vector2 start)
    {
        if (GameHost.Current is not { } host)
            return null;
        EnemyProjectileTemplates.Ensure(host, info);
        var position = new Vector3(start.X, start.Y, 0);
        Node? obj;
        if (ObjectPooler.instance is { } pooler && pooler.ContainsKey(info.MainPoolKey))
            obj = pooler.GiveMeObject(info.MainPoolKey, parent, position, out bool _);
        else
            obj = EnemyProjectileTemplates.TakeOwn(host.Scene, info, parent, position);
        if (obj?.GetComponent<EnemyProjectileSelfer>() is not { } shot)
            return null;
        shot.myInfo ??= info;
        return shot;
    }

    /// <summary>Launches the shot from start toward target.</summary>
    public void TakeInfo(Vector2 startPosition, Vector2 targetPosition, double damageAmount, bool impactAtTarget, float impactAoERadius)
    {
        this.damageAmount = damageAmount;
        this.impactAtTarget = impactAtTarget;
        this.impactAoERadius = impactAoERadius;
        targetPoint = targetPosition;
        timerToDestroy = 0;
        isDead = false;
        if (!isInit)
        {
            isInit = true;
            myTrans = Transform;
            GFX_Main = Node.FindChild("GFX_Main");
            GFX_Tail = Node.FindChild("GFX_Tail");
            if (GFX_Tail != null)
            {
                foreach (Node child in GFX_Tail.Children)
                {
                    if (child.GetComponent<TrailRenderer>() is { } trail)
                    {
                        TrailRen = trail;
                        break;
                    }
                }
            }
        }
        _flight++;
        GFX_Main?.SetActive(true);
        GFX_Tail?.SetActive(true);
        Vector2 d = targetPosition - startPosition;
        float len = d.Length();
        direction = len <= 0.00001f ? Vector2.Zero : d / len;
        Transform.Position = new Vector3(startPosition.X, startPosition.Y, 0);
        Transform.Rotation = FunctionsNeeded.CalculateAngle(direction, false) + 90;
        TrailRen?.Clear();
    }

    public void Update()
    {
        if (isDead || myInfo == null)
            return;
        float dt = Time.Delta;
        float step = myInfo.speed * dt;
        Vector3 p = Transform.Position;
        if (impactAtTarget && Vector2.Distance(new Vector2(p.X, p.Y), targetPoint) <= step)
        {
            Transform.Position = new Vector3(targetPoint.X, targetPoint.Y, p.Z);
            Impact();
            return;
        }
        Transform.Position = new Vector3(p.X + (direction.X * step), p.Y + (direction.Y * step), p.Z);
        timerToDestroy += dt;
        if (timerToDestroy >= myInfo.DestroyAfter)
            DestroyProjectile(true, false);
    }

    private void Impact()
    {
        ImpactVisual();
        if (impactAoERadius > 0)
            DamageAlliesInRadius?.Invoke(targetPoint, impactAoERadius, damageAmount, myInfo?.functionName ?? "");
        DestroyProjectile(false, false);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (isDead || impactAtTarget)
            return;
        switch (other.Node.Tag)
        {
            case "Player":
                ImpactVisual();
                PlayerManager.instance?.TakeDamage(new DamageData(damageAmount, false, myInfo?.functionName ?? ""));
                DestroyProjectile(false, false);
                break;
            case "Pet":
                if (FindVictim(other.Node) is { IsAlive: true } pet)
                {
                    ImpactVisual();
                    pet.TakeDamageFromEnemy(new DamageData(damageAmount, false, myInfo?.functionName ?? ""));
                    DestroyProjectile(false, false);
                }
                break;
            case "Wall":
                DestroyProjectile(false, true);
                break;
        }
    }

    private static IEnemyVictim? FindVictim(Node node)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            // By index: a foreach over the read-only list boxed its enumerator at every pet hit.
            IReadOnlyList<Component> components = n.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IEnemyVictim v)
                    return v;
        }
        return null;
    }

    private void ImpactVisual()
    {
        if (myInfo == null)
            return;
        if (!string.IsNullOrEmpty(myInfo.deathPrefab) && FXManager.instance is { } fx)
        {
            Vector3 p = Transform.Position;
            float angle = ((Transform.Rotation % 360) + 360) % 360 - 90;
            fx.SpawnGFX(myInfo.ImpactEffectKey, new Vector3(p.X, p.Y, 100), myInfo.deathFXDuration, Vector3.Zero, angle, true);
        }
        FXManager.instance?.PlaySound(myInfo.HitSoundKey);
    }

    /// <summary>Ends the shot once: at once (expiry), or with the body hidden and the trail fading out.</summary>
    public void DestroyProjectile(bool isImmediate, bool isSpawnDeathGFX)
    {
        if (isDead && !isImmediate)
            return;
        if (isSpawnDeathGFX)
            ImpactVisual();
        isDead = true;
        if (!isImmediate)
        {
            GFX_Main?.SetActive(false);
            TailRun tail = _spareTails.Count > 0 ? _spareTails.Pop() : NewTail();
            tail.Follow();
            RunRoutine(tail);
            return;
        }
        CancelInvokes();
        GFX_Main?.SetActive(false);
        GFX_Tail?.SetActive(false);
        ReturnToPool();
    }

    // The tail lingers for its time, then the shot goes back to its pool. Kept and reused: enemies shoot all fight
    // long, and a new routine per shot was garbage.
    // A second tail while the first still lingers: the spares reach a new mark.
    private TailRun NewTail()
    {
        PoolGrowth.Note();
        return new TailRun(this);
    }

    private sealed class TailRun(EnemyProjectileSelfer owner) : KeptRoutine
    {
        private int _flight;
        private bool _waited;

        /// <summary>Follows the flight the shot is on now.</summary>
        public void Follow()
        {
            _flight = owner._flight;
            _waited = false;
            base.Begin();
        }

        protected override bool Step()
        {
            if (_flight != owner._flight)
                return false;
            if (!_waited)
            {
                _waited = true;
                Current = Wait.Seconds(owner.myInfo?.FullyDestroyWithTailAfter ?? 0);
                return true;
            }
            _flight = -1;
            owner.TrailRen?.Clear();
            owner.GFX_Tail?.SetActive(false);
            owner.CancelInvokes();
            owner.ReturnToPool();
            return false;
        }

        protected override void Return() => owner._spareTails.Push(this);
    }

    private void ReturnToPool()
    {
        if (ObjectPooler.instance is { } pooler && pooler.ContainsKey(Key))
            pooler.ReturnObjectToPool(Node, Key, false);
        else
            EnemyProjectileTemplates.ReturnOwn(Node, Key);
    }
}
