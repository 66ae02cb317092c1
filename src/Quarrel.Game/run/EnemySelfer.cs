using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.run;

/// <summary>
/// One enemy on the battlefield: a pooled object configured by its data, with a fresh stat sheet at every spawn,
/// its skeleton, its health bar and (on the portal) the summon bar.
/// </summary>
public sealed partial class EnemySelfer : Behaviour
{
    public EnemyType enemyType;
    public EnemyInfo? myInfo;
    public Transform? FirePoint;
    public EnemyStatsData myStats = new();
    public Body2D? MyRB;
    public Transform? MyGFXTrans;
    public Transform? MyCenterTrans;
    public Collider2D? MyCol;
    public bool isDead;
    public int EnemyHashcode;
    public bool hasTriggeredGuardianAmbush;
    public bool hasConsumedBossFirstAutoAttack;
    public bool hasTakenFirstHit;

    // The status effects (lock, invulnerability, slow, frenzy, tints); the fields below read and write them.
    private readonly EnemyStatusEffects _status = new();

    public float currentSlowMultiplier { get => _status.SlowMultiplier; set => _status.SlowMultiplier = value; }

    public float slowTimer { get => _status.SlowTimer; set => _status.SlowTimer = value; }

    public bool isSkillLocked { get => _status.IsSkillLocked; set => _status.IsSkillLocked = value; }

    public bool isInvulnerable { get => _status.IsInvulnerable; set => _status.IsInvulnerable = value; }

    public float frenzyMultiplier { get => _status.FrenzyMultiplier; set => _status.FrenzyMultiplier = value; }

    public float frenzyTimer { get => _status.FrenzyTimer; set => _status.FrenzyTimer = value; }

    public bool isFrenzyTinted { get => _status.IsFrenzyTinted; set => _status.IsFrenzyTinted = value; }

    public static readonly Color FrenzyColor = new(1, 0.58f, 0.5f, 1);
    public static readonly Color ChillColor = new(0.72f, 0.85f, 1, 1);
    public bool isChilledTinted { get => _status.IsChilledTinted; set => _status.IsChilledTinted = value; }

    public BarSelfer? MyHealthBar;
    public Node? EnemyCanvasGO;
    public BarSelfer? PortalSummonBar;
    public bool isInit;
    public SkeletonAnimator? monsterAnimator;
    public SkeletonAnimator? SummonAnimator;
    public bool isMoving;
    public bool isAttacking;
    public float AttackTimer;
    public bool isDoingAttackAnimation;
    public float attackAnimStartTime = -999;
    public const float ATTACK_ANIM_WATCHDOG_SECONDS = 4.0f;
    public bool dealtDamageThisSwing;
    public bool swingInterruptedByHurt;
    public float rangeToStartMovingAfterAttacking = 20;

    /// <summary>Carries the dying enemy's id.</summary>
    public event Action<int>? OnDeath;

    public Routine? PullingCo;
    public float lastTimeUpdatedBar;
    public float EnemyAttackRange;
    public int SkinID;
    public bool isPortalSummoned;
    public static readonly Color GoldenColor = new(1, 0.84f, 0.35f, 1);
    public const float GoldenScale = 1.12f;
    public const float GoldenChampionScale = 1.32f;
    public bool isGolden;
    public bool isGoldenChampion;
    public SkeletonData? GoldenSkeletonData;

    /// <summary>The aura rig, made on first need and kept with the pooled object.</summary>
    public GoldenEnemyFx? goldenFx;
    public SkeletonData? normalSkeletonData;
    public Vector2 baseGFXScale = Vector2.One;
    public Vector2 lifeGFXScale = Vector2.One;
    public const float MaxRespawnScaleMultiplier = 1.3f;
    public const float MinRespawnScaleMultiplier = 0.75f;
    public const float RespawnScaleResetChance = 20;
    public bool isDoingHurtAnimation;
    public float lastHurtAnimationTime = -1;
    public const float HURT_ANIMATION_COOLDOWN = 2.5f;
    public static readonly Color originalSkeletonColor = new(1, 1, 1, 1);
    public static readonly Color hurtFlashColor = new(1, 0.3f, 0.3f, 1);
    public bool hasRevealedHealthBar;

    /// <summary>The pool this object returns to (its data's name).</summary>
    public string PoolKey = "";

    public bool IsBoss => (int)enemyType > 4;

    public bool IsGuardian => (int)enemyType is >= 6 and <= 10;

    /// <summary>
    /// Applies the golden decision: the golden skeleton (when there is one) and the golden size on the root, so the
    /// visual's spawn pop plays untouched.
    /// </summary>
    public void SetGolden(bool golden, bool champion)
    {
        isGolden = golden;
        isGoldenChampion = golden && champion;
        if (!golden)
            return;
        Transform.LocalScale = Vector3.One * (isGoldenChampion ? GoldenChampionScale : GoldenScale);
        if (GoldenSkeletonData != null && monsterAnimator != null && monsterAnimator.Data != GoldenSkeletonData)
        {
            monsterAnimator.SetData(GoldenSkeletonData);
            ChangeAnimation(Animations.Idle, true);
        }
        if (monsterAnimator != null)
            FindOrMakeAura(false).Activate(monsterAnimator, MyCenterTrans, isGoldenChampion);
    }

    /// <summary>The aura without the golden rewards (the king wears it): no crown and no reveal on a rig made here.</summary>
    public void EnableCosmeticGoldenAura()
    {
        if (monsterAnimator != null)
            FindOrMakeAura(true).Activate(monsterAnimator, MyCenterTrans, false);
    }

    private GoldenEnemyFx FindOrMakeAura(bool cosmetic)
    {
        if (goldenFx is { IsDestroyed: false })
            return goldenFx;
        goldenFx = Node.GetComponentInChildren<GoldenEnemyFx>(true);
        if (goldenFx is null)
        {
            goldenFx = GoldenEnemyFx.Create(Node);
            if (cosmetic)
            {
                goldenFx.EnableRevealCeremony = false;
                goldenFx.EnableCrown = false;
            }
        }
        return goldenFx;
    }

    /// <summary>Lower on the band stands nearer: drawn over the enemies behind it.</summary>
    public void SetDepthOrder(float y)
    {
        if (monsterAnimator != null && enemyType != EnemyType.RunPortal)
            monsterAnimator.SortingOrder = 20 + Math.Clamp((int)(-y * 0.5f) + 500, 0, 1500);
    }

    /// <summary>Health fraction 0..1, divided in double so huge maxima never give NaN.</summary>
    public float GetHealthPercentage()
    {
        double max = myStats.MaxHealth;
        if (max <= 0)
            return 0;
        return (float)Math.Clamp(myStats.CurrentHealth / max, 0, 1);
    }

    /// <summary>The portal gathers itself to summon a pack.</summary>
    public void PlaySummonAnimation()
    {
        if (SummonAnimator is { } s)
        {
            s.Node.SetActive(true);
            s.Play("Summon", false, true);
        }
        monsterAnimator?.Play("Attack", false, true);
        monsterAnimator?.State.AddAnimation(0, "Idle", true, 0);
    }

    /// <summary>The portal's countdown to its next summon.</summary>
    public void UpdateSummonBar(float elapsed, float duration)
    {
        if (PortalSummonBar == null)
            return;
        EnemyCanvasGO?.SetActive(true);
        PortalSummonBar.ManageBar(elapsed, duration);
    }

    /// <summary>Shows the health bar (first hit, or a boss's reveal) and writes the current health into it.</summary>
    public void RefreshHealthBar(bool animated)
    {
        EnemyCanvasGO?.SetActive(true);
        if (MyHealthBar == null)
            return;
        if (animated)
            MyHealthBar.ManageBarAnimated(myStats.CurrentHealth, myStats.MaxHealth);
        else
            MyHealthBar.ManageBar(myStats.CurrentHealth, myStats.MaxHealth);
    }

    /// <summary>The end of a death (or a despawn): back to the pool, or destroyed.</summary>
    public void DeathAnimationFinished(bool isForce, bool isDestroy)
    {
        _ = isForce;
        StopAllRoutines();
        StopFeedback();
        isMoving = false;
        if (EnemiesManager.instance is { } manager)
            manager.ReturnToPool(Node, PoolKey, isDestroy);
        else if (isDestroy)
            Node.Destroy();
        else
            Node.SetActive(false);
    }

    /// <summary>
    /// Off the field without dying: back to the pool hidden. Everything that looks for it sees it gone (it counts as
    /// dead until its next spawn, which starts it as new), its running feedback stops where it is.
    /// </summary>
    public void Despawn()
    {
        isDead = true;
        StopFeedback();
        isMoving = false;
        if (EnemiesManager.instance is { } manager && !string.IsNullOrEmpty(PoolKey))
            manager.ReturnToPool(Node, PoolKey, false);
        else
            Node.Destroy();
    }

    /// <summary>Raises the death notification (the dying enemy's id).</summary>
    internal void RaiseOnDeath() => OnDeath?.Invoke(EnemyHashcode);
}
