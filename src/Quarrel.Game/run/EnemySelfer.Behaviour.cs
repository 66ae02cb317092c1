/*
 * Drives a spawned enemy through one life. TakeInfo starts it and calls ResetValues, which clears
 * the state left by the previous life; from then on Update runs each frame, ticks slow and frenzy,
 * picks a target and then either walks left or feeds the swing timer. A swing is only begun by the
 * timer: its blow lands later through PerformAttack, reached from the clip's event, the clip's end
 * or, for the king, elapsed time. The flags isMoving, isAttacking (standing in range),
 * isDoingAttackAnimation (mid-swing) and dealtDamageThisSwing are shared by these paths and have
 * to change together. Clips go through ChangeAnimation, which also keeps the hurt flag.
 */
using System.Numerics;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

// What a living enemy does: pop in, walk left, stop at its range, swing on a timer (contact or projectile on the
// animation's "attack" event), show hurt, heal, slow and frenzy.
public sealed partial class EnemySelfer : IUpdate
{
    /// <summary>
    /// Added at random to the data's range in TakeInfo, so that enemies of one kind do not all stop
    /// at the same distance. With a data range of 200, one may stop at 205 and the next at 260.
    /// </summary>
    public const float RangeRandomSpread = 70;
    /// <summary>
    /// A starting value for AttackTimer, not a delay: it lies far above a usual swing period, so
    /// the first swing comes due at once.
    /// </summary>
    public const float GuardianFirstSwingTimer = 1000;
    public const float HurtSpeed = 1.5f;
    public const float KingAttackReleaseSeconds = 0.6f;

    /// <summary>
    /// Null means the hero is the target. Update chooses it anew each frame it gets that far, and a
    /// blow goes to whoever is held here when it lands, not when the swing began.
    /// </summary>
    public IEnemyVictim? petTarget;
    /// <summary>
    /// Signed: positive while the target stands to the left. A target that has passed to the right
    /// gives a negative value, which counts as within range, so the enemy stands and turns instead
    /// of walking after it.
    /// </summary>
    public float distanceToPlayer;
    private bool _handlersAttached;

    /// <summary>(Re)initialises a spawned enemy from its data: a new sheet at full health, per-life state cleared.</summary>
    public void TakeInfo()
    {
        EnemyHashcode = Node.Id;
        if (myInfo != null)
            enemyType = myInfo.enemyType;
        // The sheet, base scale and body are captured on the first life only; later lives may
        // start with a changed skeleton or scale, which must not become the new normal.
        if (!isInit)
        {
            normalSkeletonData ??= monsterAnimator?.Data;
            if (MyGFXTrans != null)
                baseGFXScale = new Vector2(MathF.Abs(MyGFXTrans.LocalScale.X), MyGFXTrans.LocalScale.Y);
            MyRB ??= Node.GetComponent<Quarrel.Engine.Physics.Body2D>();
            AttachAnimationHandlers();
        }
        // StartDeathShrink does nothing while this flag is set, and the shrink starts from the
        // root's scale, so each life has to begin with the flag clear and the scale at one.
        _shrinkOn = false;
        Transform.LocalScale = Vector3.One;
        myStats.ResetForNewLife();
        ResetValues(true);
        isInit = true;
        EnemyAttackRange = (myInfo?.AttackRange ?? 0) + GameRandom.Range(0, (int)RangeRandomSpread);
        if (enemyType == EnemyType.RunPortal)
            SummonAnimator?.Node.SetActive(true);
    }

    /// <summary>Clears every per-life state; with IsResetStats the sheet starts again at the level's full health.</summary>
    public void ResetValues(bool IsResetStats)
    {
        // Must be cleared before the ChangeAnimation call further down, which refuses Idle to a
        // dead enemy.
        isDead = false;
        isMoving = false;
        isAttacking = false;
        isDoingHurtAnimation = false;
        isDoingAttackAnimation = false;
        // No swing is under way: a stray "attack" event deals nothing until a swing starts.
        dealtDamageThisSwing = true;
        swingInterruptedByHurt = false;
        hasRevealedHealthBar = false;
        hasTriggeredGuardianAmbush = false;
        hasConsumedBossFirstAutoAttack = false;
        hasTakenFirstHit = false;
        isPortalSummoned = false;
        isGolden = false;
        isGoldenChampion = false;
        if (goldenFx is { IsDestroyed: false } aura)
            aura.Deactivate();
        attackAnimStartTime = -999;
        _status.Clear();
        petTarget = null;
        portalGoldThresholdsOwed = PortalGoldThresholds;
        // Puts the last hurt one second further back than the cooldown, even when the clock reads
        // 0, so a fresh enemy has no cooldown to wait out.
        lastHurtAnimationTime = -HURT_ANIMATION_COOLDOWN - 1;
        lastTimeUpdatedBar = 0;
        AttackTimer = 0;

        // Puts back the normal skeleton if another was swapped in. This comes before Idle is
        // played, so that the clip is looked up in the right data.
        if (monsterAnimator != null && normalSkeletonData != null && monsterAnimator.Data != normalSkeletonData)
            monsterAnimator.SetData(normalSkeletonData);
        StopRevealRoutine();
        if (IsResetStats && myInfo != null)
            myStats.InitEnemyStats(myInfo);
        StopPull();
        StopFeedback();
        if (monsterAnimator != null)
            monsterAnimator.Color = originalSkeletonColor;
        StopAllRoutines();

        MyHealthBar?.ManageBar(myStats.CurrentHealth, myStats.MaxHealth);
        PortalSummonBar?.ManageBar(0, 1);
        EnemyCanvasGO?.SetActive(false);
        if (MyCol != null)
            MyCol.Enabled = true;
        ChangeAnimation(Animations.Idle, true);
        Transform.LocalScale = Vector3.One;

        // Covers a reset that runs before TakeInfo has measured the figure. It has to read the
        // scale before it is set to zero below.
        if (baseGFXScale == Vector2.Zero && MyGFXTrans != null)
            baseGFXScale = new Vector2(MathF.Abs(MyGFXTrans.LocalScale.X), MyGFXTrans.LocalScale.Y);
        lifeGFXScale = baseGFXScale;
        // Unless the reset chance hits, these types keep the size they have now, held between the
        // two multiples of the base scale. Abs drops the sign, which only tells the facing. The
        // base scale must not be negative, since that would swap the bounds and Math.Clamp throws
        // when the minimum exceeds the maximum.
        if ((int)enemyType < 5 && !FunctionsNeeded.IsHappened(RespawnScaleResetChance) && MyGFXTrans != null)
        {
            Vector3 s = MyGFXTrans.LocalScale;
            lifeGFXScale = new Vector2(
                Math.Clamp(MathF.Abs(s.X), MinRespawnScaleMultiplier * baseGFXScale.X, MaxRespawnScaleMultiplier * baseGFXScale.X),
                Math.Clamp(MathF.Abs(s.Y), MinRespawnScaleMultiplier * baseGFXScale.Y, MaxRespawnScaleMultiplier * baseGFXScale.Y));
        }
        if (MyGFXTrans is { } gfx)
        {
            float sx = lifeGFXScale.X;
            // Until the archer is there, about half the enemies look the other way. The mirroring
            // does not last: MoveToPlayer and FaceTarget both set the sign again.
            if (!EnemiesManager.IsArcherSpawned && enemyType != EnemyType.RunPortal && FunctionsNeeded.IsHappened(50))
                sx = -sx;
            var target = new Vector3(sx, lifeGFXScale.Y, 1);
            gfx.LocalScale = Vector3.Zero;
            StartSpawnGrow(target);
        }
    }

    private void AttachAnimationHandlers()
    {
        // Guards against subscribing twice, which would run each handler twice per event.
        if (_handlersAttached || monsterAnimator == null)
            return;
        _handlersAttached = true;
        monsterAnimator.Event += OnAnimationEvent;
        monsterAnimator.Complete += OnAnimationComplete;
    }

    /// <summary>Plays an animation under the enemy's rules: a dead enemy only dies, hurt never restarts itself.</summary>
    public void ChangeAnimation(Animations AnimationName, bool IsLoop, bool restart = true)
    {
        if (monsterAnimator is not { } anim)
            return;
        if (AnimationName == Animations.Hurt && (isDoingHurtAnimation || isDead))
            return;
        if (isDead && AnimationName != Animations.Death)
            return;
        // Only Idle and Walk can loop. For other clips IsLoop is ignored, because the code waits
        // for their completion to end a swing, a hurt or a death.
        bool loop = AnimationName is Animations.Idle or Animations.Walk && IsLoop;
        string name = EnumText<Animations>.Of(AnimationName);
        // A missing clip leaves the current one and the hurt flag untouched, so callers that
        // depend on a clip's end have to check for it themselves.
        if (!anim.HasAnimation(name))
            return;
        float speed = AnimationName is Animations.Hurt or Animations.Death ? HurtSpeed : 1;
        // Frenzy also shortens SwingPeriod; quickening the attack clips keeps the blow in step
        // with it. The Skill clip is not counted as an attack here.
        if (IsAttackAnimation(AnimationName) && frenzyMultiplier > 1)
            speed *= frenzyMultiplier;
        // Replaces the speed so that the feet match the ground covered: a movement speed of 60
        // against a base of 40 plays the walk at 1.5. Slow is left out here and applied by
        // SetWalkSpeed.
        if (AnimationName == Animations.Walk && myInfo is { baseMovementSpeedForAnimation: > 0 } info)
            speed = info.MovementSpeed * EnemyMovementSpeedMultiplier / info.baseMovementSpeedForAnimation;
        speed *= GameRandom.Range(0.9f, 1.1f);
        // Any other clip that gets this far ends the hurt state, so a hurt cut short does not
        // leave the enemy unable to walk.
        isDoingHurtAnimation = AnimationName == Animations.Hurt;

        TrackEntry? entry;
        if (AnimationName == Animations.Hurt && enemyType == EnemyType.RunPortal)
        {
            // The portal's hurt is an overlay on its idle.
            anim.Play(nameof(Animations.Idle), true, false);
            entry = anim.State.SetAnimation(1, name, false);
            // HurtSpeed was already applied above, so the overlay runs at 1.5 × 1.5 = 2.25 before
            // the random tenth either way.
            speed *= HurtSpeed;
        }
        else
        {
            entry = anim.Play(name, loop, restart);
        }
        if (entry != null)
            entry.TimeScale = speed;
    }

    public static bool IsAttackAnimation(Animations animation) => animation is Animations.Attack or Animations.Attack1 or Animations.Attack2;

    public bool IsRangedAttacker => myInfo is { IsRanged: true };

    public bool IsMidAttackAnimation => isDoingAttackAnimation;

    public bool isFullHealth() => myStats.CurrentHealth >= myStats.MaxHealth;

    /// <summary>
    /// Without hero stats the fallback is used; the callers pass 1, which leaves speeds and periods
    /// unchanged.
    /// </summary>
    private static float HeroStat(Func<PlayerStatsData, float> read, float fallback) =>
        playerData.instance.stats is { } s ? read(s) : fallback;

    private static float EnemyMovementSpeedMultiplier => HeroStat(s => s.EnemyMovementSpeedMultiplier.Total.RealValue, 1);

    private static float EnemyAttackSpeedMultiplier => HeroStat(s => s.EnemyAttackSpeedMultiplier.Total.RealValue, 1);

    /// <summary>The swing period now: base period × the hero's enemy attack-speed factor ÷ slow ÷ frenzy.</summary>
    public float SwingPeriod
    {
        // With an attack speed of 0.5 the base is 2 s; a slow multiplier of 0.5 makes it 4 s, and
        // a frenzy of 2 brings it back to 2 s. An attack speed of zero or less gives an infinite
        // period, so the timer never triggers a swing.
        get
        {
            float speed = myInfo?.AttackSpeed ?? 1;
            float basePeriod = speed > 0 ? 1 / speed : float.PositiveInfinity;
            return basePeriod * EnemyAttackSpeedMultiplier / currentSlowMultiplier / frenzyMultiplier;
        }
    }

    public void Update()
    {
        // The flashes and the punch play on, dead or paused, as their tweens did.
        TickFeedback(Time.Delta);
        if (isDead || RunManager.instance is not { runState: RunState.Running })
            return;
        float dt = Time.Delta;
        TickSlow(dt);
        if (enemyType == EnemyType.RunPortal)
        {
            CheckBossBarReveal();
            return;
        }
        if (IsGuardian && !hasTriggeredGuardianAmbush)
            CheckGuardianAmbush();
        TickFrenzy(dt);

        if (isDoingAttackAnimation)
        {
            float since = Time.Now - attackAnimStartTime;
            // The king's blow is released by time, and Idle cuts off the rest of the clip. A skill
            // cast comes through here too, but PlaySkillCastAnimation has marked the swing as
            // dealt, so only the pose ends.
            if (enemyType == EnemyType.King)
            {
                if (since > KingAttackReleaseSeconds)
                {
                    PerformAttack();
                    ChangeAnimation(Animations.Idle, true);
                    isDoingAttackAnimation = false;
                }
            }
            else if (since > ATTACK_ANIM_WATCHDOG_SECONDS)
            {
                // A swing whose animation never ends gives up without damage.
                ChangeAnimation(Animations.Idle, true);
                isDoingAttackAnimation = false;
            }
        }

        // Stops targeting, walking and new swings. A swing already under way has been handled
        // above and can still finish.
        if (isSkillLocked || !EnemiesManager.IsArcherSpawned)
            return;

        petTarget = null;
        if (BattleHooks.Pets is { } pets)
            petTarget = IsRangedAttacker ? pets.GetRangedEnemyTarget() : pets.GetMeleeEnemyTarget();
        // Only ranged enemies look for a tame, and only when no pet was offered.
        if (petTarget == null && IsRangedAttacker && BattleHooks.Taming is { } taming)
            petTarget = taming.GetEnemyTargetTame(Transform.Position);
        float? targetX = petTarget != null ? petTarget.RootPosition.X : HeroRoot()?.X;
        if (targetX is not { } tx)
            return;

        distanceToPlayer = Transform.Position.X - tx;
        if (isAttacking)
            FaceTarget(tx);
        if (distanceToPlayer > EnemyAttackRange)
        {
            if (isAttacking)
            {
                // The extra margin keeps an enemy at the edge of its range from flickering between
                // walking and standing. With a range of 300 and a margin of 50 it holds at 320 and
                // walks again from 350. While it holds, this return also keeps the swing timer
                // from advancing.
                if (distanceToPlayer < EnemyAttackRange + rangeToStartMovingAfterAttacking)
                    return;
                StopAttacking();
            }
            if (!isDoingHurtAnimation && enemyType != EnemyType.King)
                MoveToPlayer();
        }
        else if (!isAttacking)
        {
            StartAttacking();
        }
        AttackFunction();
    }

    /// <summary>Faces the target: the visual's x scale is negative exactly when the target stands to the right.</summary>
    public void FaceTarget(float targetX)
    {
        if (MyGFXTrans is not { } gfx)
            return;
        Vector3 s = gfx.LocalScale;
        float mag = MathF.Abs(s.X);
        gfx.LocalScale = new Vector3(targetX > Transform.Position.X ? -mag : mag, s.Y, 0);
    }

    public void MoveToPlayer()
    {
        float speed = (myInfo?.MovementSpeed ?? 0) * EnemyMovementSpeedMultiplier;
        if (!isMoving)
        {
            // A positive x scale faces left, the way the enemy walks; this undoes the random
            // mirroring from the spawn or a turn made while attacking.
            if (MyGFXTrans is { } gfx)
                gfx.LocalScale = new Vector3(MathF.Abs(gfx.LocalScale.X), gfx.LocalScale.Y, gfx.LocalScale.Z);
            ChangeAnimation(Animations.Walk, true);
            isMoving = true;
        }
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X - (speed * currentSlowMultiplier * Time.Delta), p.Y, p.Z);
        // Repeated each frame while slowed, since a newly started Walk clip begins at its unslowed
        // speed. TickSlow restores the speed when the slow ends.
        if (currentSlowMultiplier < 1)
            SetWalkSpeed(currentSlowMultiplier);
    }

    private void SetWalkSpeed(float slow)
    {
        if (myInfo is not { baseMovementSpeedForAnimation: > 0 } info || monsterAnimator?.State.GetCurrent(0) is not { } entry)
            return;
        // Track 0 may be playing something else, such as a hurt, whose speed must not be
        // overwritten.
        if (entry.Animation.Name == nameof(Animations.Walk))
            entry.TimeScale = info.MovementSpeed * EnemyMovementSpeedMultiplier * slow / info.baseMovementSpeedForAnimation;
    }

    public void StartAttacking()
    {
        ChangeAnimation(Animations.Idle, true);
        isMoving = false;
        isAttacking = true;
        isDoingAttackAnimation = false;
        float speed = myInfo?.AttackSpeed ?? 1;
        // A random head start of up to one base period keeps enemies that arrive together from
        // swinging in unison. A guardian swings as soon as AttackFunction runs, which Update does
        // in the same frame.
        AttackTimer = IsGuardian ? GuardianFirstSwingTimer : GameRandom.Range(0f, speed > 0 ? 1 / speed : 0);
    }

    public void StopAttacking()
    {
        isAttacking = false;
        isDoingAttackAnimation = false;
        swingInterruptedByHurt = false;
    }

    /// <summary>The swing timer: a swing starts each period while standing and not mid-swing.</summary>
    public void AttackFunction()
    {
        // The timer stands still during a swing, so the pause between blows is the period plus the
        // swing itself: a period of 2 s and a swing of 0.5 s start 2.5 s apart.
        if (!isAttacking || isDoingAttackAnimation)
            return;
        AttackTimer += Time.Delta;
        // Written as a negated comparison so that a period that is not a number also holds the
        // swing back.
        if (!(AttackTimer >= SwingPeriod))
            return;
        // Reset before the casts are tried, so a skill cast in place of the attack uses up the
        // period as well.
        AttackTimer = 0;
        if (IsGuardian && BattleHooks.Guardians is { } guardians && guardians.TryCastInsteadOfAttack(this))
            return;
        if (enemyType == EnemyType.King && BattleHooks.King is { } king && king.TryCastInsteadOfAttack(this))
            return;
        // Arms the swing: from here until the first landing, PerformAttack will deal damage.
        dealtDamageThisSwing = false;
        Animations swing = Animations.Attack;
        if (enemyType == EnemyType.King)
        {
            Animations pick = GameRandom.Range(0, 2) == 1 ? Animations.Attack2 : Animations.Attack1;
            if (monsterAnimator?.HasAnimation(EnumText<Animations>.Of(pick)) ?? false)
                swing = pick;
            PlaySound("KingAutoAttackSwingSound");
        }
        ChangeAnimation(swing, false);
        isDoingAttackAnimation = true;
        attackAnimStartTime = Time.Now;
        // A figure without the swing clip still lands its blow.
        if (!(monsterAnimator?.HasAnimation(EnumText<Animations>.Of(swing)) ?? false))
        {
            PerformAttack();
            isDoingAttackAnimation = false;
        }
    }

    /// <summary>The king casts a skill or a summon: the swing counts as dealt, and the Skill clip plays (an attack clip without one).</summary>
    public void PlaySkillCastAnimation()
    {
        if (isDead)
            return;
        dealtDamageThisSwing = true;
        isDoingAttackAnimation = true;
        attackAnimStartTime = Time.Now;
        Animations clip = Animations.Skill;
        if (!(monsterAnimator?.HasAnimation(EnumText<Animations>.Of(clip)) ?? false))
        {
            clip = GameRandom.Range(0, 2) == 1 ? Animations.Attack2 : Animations.Attack1;
            if (!(monsterAnimator?.HasAnimation(EnumText<Animations>.Of(clip)) ?? false))
                clip = Animations.Attack;
        }
        ChangeAnimation(clip, false);
    }

    /// <summary>Deals this swing's damage once, whichever landing path comes first.</summary>
    public void PerformAttack()
    {
        if (dealtDamageThisSwing || isDead || enemyType == EnemyType.RunPortal)
            return;
        // Set before the damage is dealt, so that anything the blow sets off cannot land the same
        // swing again.
        dealtDamageThisSwing = true;
        // The kind of blow goes by projectileInfo, while targeting goes by IsRanged. Data that
        // sets only one of them would choose targets as one kind and strike as the other.
        if (myInfo?.projectileInfo != null)
            Fire();
        else
            DealContactDamage();
    }

    private double SwingDamage => DatabaseManager.EnemyDamageForArea(myInfo?.DamageMultiplier ?? 1);

    public void Fire()
    {
        if (myInfo?.projectileInfo is not { } info)
            return;
        Vector3 fp = (FirePoint ?? Transform).Position;
        var start = new Vector2(fp.X, fp.Y);
        Vector2 aim;
        // A pet that died during the swing is passed over and the shot goes to the hero instead;
        // with neither, nothing is fired.
        if (petTarget is { IsAlive: true } pet)
            aim = pet.GetCenterPosition();
        else if (HeroCenter() is { } hc)
            aim = hc;
        else
            return;
        // Lowers the aim by a random amount so that shots do not all strike the same point.
        aim.Y -= GameRandom.Range(0, 25);
        EnemyProjectileSelfer? shot = EnemyProjectileSelfer.Spawn(info, Node.Parent, start);
        shot?.TakeInfo(start, aim, SwingDamage, false, 0);
        PlaySound(info.FireSoundKey);
    }

    public void DealContactDamage()
    {
        var data = new DamageData(SwingDamage, false, "");
        if (petTarget == null)
        {
            PlayerManager.instance?.TakeDamage(data);
            if (HeroCenter() is { } c)
                OnAttackLanded(c);
        }
        else if (petTarget.IsAlive)
        {
            petTarget.TakeDamageFromEnemy(data);
            OnAttackLanded(petTarget.GetCenterPosition());
        }
    }

    public void OnAttackLanded(Vector2 victimCenter)
    {
        if (myInfo is not { } info)
            return;
        if (!string.IsNullOrEmpty(info.HitTargetGFXName) && FXManager.instance is { } fx && EnemyHitEffects.Ensure(info.HitTargetGFXName))
            fx.SpawnGFX(info.HitTargetGFXName, new Vector3(victimCenter.X, victimCenter.Y, 100), info.HitTargetGFXDuration, Vector3.One, 0, true);
        if (!string.IsNullOrEmpty(info.HitTargetSFXName))
            PlaySound(info.HitTargetSFXName);
        // Lifesteal is a share of the enemy's own maximum health, not of the damage dealt.
        HealPercentOfMaxHealth(info.LifestealPercentOfMaxHealth);
    }

    private void OnAnimationEvent(TrackEntry entry, AnimEvent e)
    {
        if (e.Name == "Footstep")
            PlaySound("EnemyWalkSound_" + enemyType);
        else if (e.Name == EnemyArt.AttackEvent && entry.Track == 0)
            PerformAttack();
    }

    private void OnAnimationComplete(TrackEntry entry)
    {
        string name = entry.Animation.Name;
        if (name == nameof(Animations.Death))
        {
            if (enemyType != EnemyType.King)
                StartDeathShrink();
        }
        else if (name == nameof(Animations.Hurt))
        {
            lastHurtAnimationTime = Time.Now;
            if (enemyType == EnemyType.RunPortal)
                monsterAnimator?.State.ClearTrack(1);
            else if (!isDoingAttackAnimation && !swingInterruptedByHurt && !isDead)
                ChangeAnimation(Animations.Idle, true);
            if (swingInterruptedByHurt)
            {
                swingInterruptedByHurt = false;
                // The interrupted swing is made up for: the timer is already past its period the
                // next time AttackFunction counts.
                AttackTimer = GuardianFirstSwingTimer;
            }
        }
        else if (name is nameof(Animations.Attack) or nameof(Animations.Attack1) or nameof(Animations.Attack2))
        {
            // Lands the blow of a clip that raised no attack event; after an event this call does
            // nothing.
            PerformAttack();
            ChangeAnimation(Animations.Idle, true);
            isDoingAttackAnimation = false;
        }
        else if (name == nameof(Animations.Skill))
        {
            ChangeAnimation(Animations.Idle, true);
            isDoingAttackAnimation = false;
        }
        // The portal's hurt plays over its Idle, so an Idle finishing underneath must not end the
        // hurt.
        if (name != nameof(Animations.Idle) && name != nameof(Animations.Walk))
            isDoingHurtAnimation = false;
    }

    /// <summary>Heals a percentage of the maximum, with a green flash and a number when at least 1 was healed.</summary>
    public void HealPercentOfMaxHealth(float percent)
    {
        double max = myStats.MaxHealth;
        double cur = myStats.CurrentHealth;
        if (percent <= 0 || isDead || max <= 0 || cur >= max)
            return;
        // Capped at the maximum: 190 of 200 healed by 10 percent would reach 210 and stops at 200,
        // and the number shown is the 10 really gained.
        double now = Math.Min(max, cur + (percent / 100.0 * max));
        myStats.CurrentHealth = now;
        if (EnemyCanvasGO is { ActiveInHierarchy: true })
            MyHealthBar?.ManageBarAnimated(now, max);
        PlayHealFlash();
        double healed = now - cur;
        if (healed >= 1 && FloatingNumbersManager.instance is { } numbers)
        {
            numbers.GenerateFloatingNumber("<color=#4CFF8C>+" + healed.ToReadable() + "</color>", VisualPosition, "NormalDamageFloater", 1,
                GameRandom.Range(int.MinValue, int.MaxValue));
        }
    }

    private void PlayHealFlash()
    {
        if (monsterAnimator is null)
            return;
        StartFlash(HealFlashColor, 0.04f, 0.2f);
    }

    private void TickSlow(float dt)
    {
        if (!_status.TickSlow(dt))
            return;
        if (isMoving)
            SetWalkSpeed(1);
        // DropChillTint stands first so that the tint is dropped even while a flash runs; the
        // colour itself is then left to the flash.
        if (_status.DropChillTint() && !IsFlashRunning && monsterAnimator != null)
            monsterAnimator.Color = originalSkeletonColor;
    }

    /// <summary>Swings faster for a while: the strongest multiplier and the longest time win.</summary>
    public void ApplyFrenzy(float attackSpeedMultiplier, float duration)
    {
        if (isDead)
            return;
        if (_status.ApplyFrenzy(attackSpeedMultiplier, duration) && monsterAnimator != null && !IsFlashRunning)
            monsterAnimator.Color = CurrentBaseColor;
    }

    private void TickFrenzy(float dt)
    {
        if (_status.TickFrenzy(dt) && monsterAnimator != null && !IsFlashRunning)
            monsterAnimator.Color = CurrentBaseColor;
    }

    /// <summary>A walking enemy stands still (a boss's cast, a pull); the duration is not used.</summary>
    public void ForceStop(float stopDuration)
    {
        _ = stopDuration;
        if (!isMoving)
            return;
        // The stop does not last by itself: Update walks the enemy on the next time it reaches
        // MoveToPlayer, so a longer halt needs isSkillLocked held as well.
        ChangeAnimation(Animations.Idle, true);
        isMoving = false;
    }

    public void ChangeSkin(int id) => SkinID = id;

    /// <summary>The hero's root position, when there is a hero.</summary>
    internal static Vector3? HeroRoot()
    {
        if (RunParticipants.Hero?.PlayerTransform is { } t)
            return t.Position;
        return GameOwners.HeroBody?.Position;
    }

    /// <summary>The hero's body centre: its "Center" child, else a little above its feet.</summary>
    internal static Vector2? HeroCenter()
    {
        if (RunParticipants.Hero?.PlayerTransform is { } t)
        {
            // Without a "Center" child the transform's own position is used unchanged; only the
            // body fallback below adds height, turning a y of 50 into 150.
            Vector3 c = (t.Node.FindChild("Center")?.Transform ?? t).Position;
            return new Vector2(c.X, c.Y);
        }
        if (GameOwners.HeroBody is { } body)
            return new Vector2(body.Position.X, body.Position.Y + 100);
        return null;
    }
}
