using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.run;

// The hit intake: every damage reaching an enemy goes through DealDamage.
public sealed partial class EnemySelfer
{
    public const float MultiHitSpacing = 0.15f;
    public const float BarUpdateThrottle = 0.03f;
    public const int PortalGoldThresholds = 4;
    public const double PortalGoldThresholdStep = 0.2;

    /// <summary>Portal gold drops still owed this life, from 4 (next at 80 %) down to 0. Counted whole so drift never pays a fifth.</summary>
    public int portalGoldThresholdsOwed = PortalGoldThresholds;

    /// <summary>The next health fraction at which the portal drops gold; 0 once all four are paid.</summary>
    public double PortalGoldDropThreshold => portalGoldThresholdsOwed * PortalGoldThresholdStep;

    /// <summary>How many portal gold drops this life has paid.</summary>
    public int PortalGoldDropsPaid => PortalGoldThresholds - portalGoldThresholdsOwed;

    /// <summary>Delivers hits: the first lands before this returns, the others 0.15 s apart.</summary>
    public void DealDamage(int numberOfHits, DamageData DataOfDamage, bool isPlayArrowHitSound)
    {
        if (isPlayArrowHitSound && enemyType != EnemyType.RunPortal)
            PlaySound("ArrowHitSound");
        if (isInvulnerable)
            return;
        if (!isDead && DataOfDamage.additionalInfo == "Archer_Normal")
        {
            BattleHooks.Mastery?.OnAutoAttackHit();
            if (IsBoss && !hasConsumedBossFirstAutoAttack)
            {
                hasConsumedBossFirstAutoAttack = true;
                BattleHooks.Skills?.NotifyFirstAutoAttackOnBoss();
            }
        }
        if (numberOfHits <= 0)
            return;
        TakeDamage(DataOfDamage, 0, 0);
        if (numberOfHits > 1)
        {
            Stack<MoreHits> spares = SpareMoreHits.Value;
            MoreHits more = spares.Count > 0 ? spares.Pop() : NewMoreHits(spares);
            more.Begin(this, numberOfHits, DataOfDamage);
            if (!RunRoutine(more))
                more.Dispose();
        }
    }

    // Shared by every enemy: a multi-hit skill spreads its blows over the pack, and spares kept per enemy copy kept
    // growing as each copy met its first crowded moment.
    private static readonly PerGame<Stack<MoreHits>> SpareMoreHits = new(static () => new Stack<MoreHits>());
    private static readonly PerGame<int> MoreHitsMade = new();

    // More multi-hits at once than ever before: the spares reach a new mark, with room for all of them to come back.
    private static MoreHits NewMoreHits(Stack<MoreHits> spares)
    {
        PoolGrowth.Note();
        spares.EnsureCapacity(++MoreHitsMade.Value);
        return new MoreHits(spares);
    }

    // The hits after the first, 0.15 s apart, as a routine kept for the next multi-hit: one made per hit group made new
    // objects at every multi-hit blow.
    private sealed class MoreHits(Stack<MoreHits> spares) : KeptRoutine
    {
        private EnemySelfer? _owner;
        private int _hits;
        private int _next;
        private DamageData _data;

        public void Begin(EnemySelfer owner, int hits, DamageData data)
        {
            _owner = owner;
            _hits = hits;
            _data = data;
            _next = 0;
            Begin();
        }

        protected override bool Step()
        {
            if (_next > 0)
                _owner!.TakeDamage(_data, _next, 0);
            _next++;
            if (_next >= _hits)
                return false;
            Current = Wait.Seconds(MultiHitSpacing);
            return true;
        }

        protected override void Clear()
        {
            _data = default;
            _owner = null;
        }

        protected override void Return() => spares.Push(this);
    }

    /// <summary>One hit, with the enemy-side bonuses: chilled, then boss, then the first hit.</summary>
    public void TakeDamage(DamageData DataOfDamage, int hitIncrement, int hitSeed)
    {
        _ = hitIncrement;
        _ = hitSeed;
        if (isDead)
            return;
        if (isRevealAnimationPlaying)
            StopRevealAnimation();
        DataOfDamage.RandomizeDamage();
        if (EnemyCanvasGO is { ActiveSelf: false } canvas)
            canvas.SetActive(true);

        bool midSwing = isDoingAttackAnimation;
        if (!IsBoss || !midSwing)
        {
            isMoving = false;
            isDoingAttackAnimation = false;
            if (Time.Now - lastHurtAnimationTime >= HURT_ANIMATION_COOLDOWN)
            {
                ChangeAnimation(Animations.Hurt, true);
                if (midSwing && isDoingHurtAnimation)
                    swingInterruptedByHurt = true;
            }
        }
        PlayHurtVisual();
        if (isGolden)
            goldenFx?.OnHit();

        double amount = DataOfDamage.DamageAmount;
        PlayerStatsData? hero = playerData.instance.stats;
        if (hero != null)
        {
            float chilled = hero.Blizzard_DamageVsChilled.Total.RealValue;
            if (currentSlowMultiplier < 1 && chilled > 0)
                amount *= 1 + (chilled / 100.0);
            float boss = hero.BossDamageBonus.Total.RealValue;
            if (IsBoss && boss > 0)
                amount *= 1 + (boss / 100.0);
        }
        if (!hasTakenFirstHit)
        {
            hasTakenFirstHit = true;
            float first = hero?.FirstHitDamageMultiplier.Total.RealValue ?? 1;
            if (first > 1)
                amount *= first;
        }

        myStats.CurrentHealth = myStats.CurrentHealth - amount;
        PlaySound(DataOfDamage.IsCritical ? "EnemyHitCritical" : "EnemyHitNormal");
        FloatingNumbersManager.instance?.GenerateDamageNumber(amount, VisualPosition, EnemyHashcode, DataOfDamage.IsCritical, IsBoss);

        float now = Time.RealNow;
        if (now - lastTimeUpdatedBar > BarUpdateThrottle)
        {
            lastTimeUpdatedBar = now;
            MyHealthBar?.ManageBarAnimated(myStats.CurrentHealth, myStats.MaxHealth);
            if (enemyType == EnemyType.RunPortal)
                PlayHealthBarPunch();
        }
        if (IsBoss)
            EnemiesManager.instance?.NotifyRunProgress();
        if (IsGuardian)
            BattleHooks.Guardians?.OnDamaged(this);
        else if (enemyType == EnemyType.King)
            BattleHooks.King?.OnDamaged(this);

        if (enemyType == EnemyType.RunPortal && myStats.CurrentHealth >= 1)
            PayPortalThresholds();

        if (myStats.CurrentHealth < 1)
        {
            MyHealthBar?.ManageBar(myStats.CurrentHealth, myStats.MaxHealth);
            if (Node.ActiveInHierarchy)
                StartedDying(DataOfDamage.additionalInfo, false);
        }
    }

    // One drop for every threshold the fraction fell to or below; a killing hit pays none.
    private void PayPortalThresholds()
    {
        double f = GetHealthFraction();
        while (portalGoldThresholdsOwed > 0 && portalGoldThresholdsOwed * PortalGoldThresholdStep >= f)
        {
            portalGoldThresholdsOwed--;
            PlayerManager.instance?.PortalHealthThresholdDrop(Transform.Position);
        }
    }

    /// <summary>Health fraction in double, 0..1; 0 when the maximum is 0.</summary>
    public double GetHealthFraction()
    {
        double max = myStats.MaxHealth;
        if (!(max > 0))
            return 0;
        double f = myStats.CurrentHealth / max;
        return double.IsNaN(f) ? 0 : Math.Clamp(f, 0, 1);
    }

    /// <summary>Slows walking and swinging: the strongest slow and the longest time win.</summary>
    public void ApplySlow(float slowMultiplier, float duration)
    {
        if (isDead)
            return;
        if (_status.ApplySlow(slowMultiplier, duration) && !IsFlashRunning && monsterAnimator != null)
            monsterAnimator.Color = CurrentBaseColor;
    }

    /// <summary>The body centre, jittered inside a disc of radius 20 when asked.</summary>
    public Vector2 GetPosition(bool isRandomize)
    {
        Vector3 c = (MyCenterTrans ?? Transform).Position;
        var p = new Vector2(c.X, c.Y);
        if (isRandomize)
            p += Rng.InsideUnitCircle() * 20f;
        return p;
    }

    /// <summary>The visual's world position (numbers and bursts rise from it).</summary>
    public Vector3 VisualPosition => (MyGFXTrans ?? Transform).Position;

    public Color CurrentBaseColor => isFrenzyTinted ? FrenzyColor : isChilledTinted ? ChillColor : originalSkeletonColor;

    /// <summary>A red flash and a scale punch on every hit.</summary>
    public void PlayHurtVisual()
    {
        _flashOn = _punchOn = _growOn = false;
        if (monsterAnimator is { } anim)
        {
            anim.Color = CurrentBaseColor;
            StartFlash(hurtFlashColor, 0.05f, 0.15f);
        }
        if (MyGFXTrans is not { } gfx)
            return;
        Vector2 rest = lifeGFXScale != Vector2.Zero ? lifeGFXScale : baseGFXScale;
        float sign = gfx.LocalScale.X < 0 ? -1 : 1;
        if (rest != Vector2.Zero)
            gfx.LocalScale = new Vector3(sign * MathF.Abs(rest.X), rest.Y, 1);
        StartHurtPunch(gfx, new Vector3(0.15f * sign, 0.15f, 0));
    }

    /// <summary>The portal's bar gives a little punch when a hit refreshes it.</summary>
    public void PlayHealthBarPunch()
    {
        if (EnemyCanvasGO is not { ActiveInHierarchy: true } canvas)
            return;
        Transform t = canvas.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        _barPunchOn = true;
        _barPunchT = 0;
    }

    private static void PlaySound(string name) => FXManager.instance?.PlaySound(name);
}
