/*
 * Drives the pet frame by frame: UpdateBehaviour refreshes the target, then bites it, steers to a
 * standing point beside it, or returns to the place by the hero. SteerTowards moves the body
 * through SmoothDamp, and the velocity kept in steerVelocity also sets the facing, the run clip's
 * speed, the lean and the stretch. A swing spans several calls: UpdateBehaviour raises
 * isDoingAttackAnimation and clears dealtDamageThisSwing, and DealAttackDamage then resolves the
 * bite once. While the first flag is up, UpdateBehaviour neither moves the pet nor starts another
 * swing.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.combat;

// The ground brain: pick an enemy ahead of the hero, run to biting distance, swing, walk back home beside the hero.
public partial class PetSelfer
{
    /// <summary>
    /// The lower number is hunted first. Type 5 is taken out of the middle of the range: 4 gives 0,
    /// 7 gives 1, 5 gives 2 and 11 gives 3.
    /// </summary>
    public static int EnemyPriority(EnemyType type) => (int)type switch
    {
        <= 4 => 0,
        >= 6 and <= 10 => 1,
        5 => 2,
        _ => 3,
    };

    /// <summary>
    /// Only the horizontal distance from the hero counts, not the pet's own place or the height. An
    /// enemy level with the hero still fits; one behind gives a negative distance and does not.
    /// </summary>
    public bool IsCandidate(EnemySelfer? enemy, float playerX)
    {
        if (enemy == null || enemy.IsDestroyed || enemy.isDead)
            return false;
        float ahead = enemy.Transform.Position.X - playerX;
        return ahead >= 0 && ahead <= MaxSeekDistanceFromPlayer;
    }

    /// <summary>
    /// An enemy without myInfo counts as not melee, the same as a ranged one.
    /// </summary>
    public static bool IsMeleeEnemy(EnemySelfer? enemy) => enemy?.myInfo is { IsRanged: false };

    public float ChaseSpeed() => HeroStats.F(HeroStats.Sheet.PlayerMovementSpeed) * ChaseSpeedMultiplier;

    /// <summary>The lowest tier ahead first; among it the nearest melee enemy when melee is preferred; a fitting target is kept.</summary>
    public virtual void AcquireTarget()
    {
        if (EnemiesManager.instance is not { } em || HeroPosition() is not { } hero)
        {
            currentTarget = null;
            return;
        }
        // The first pass finds the best tier and whether it holds a melee enemy; the second can
        // then filter by both.
        float px = hero.X;
        int tier = int.MaxValue;
        bool anyMelee = false;
        foreach (EnemySelfer e in em.AliveEnemies_Selfers.Values)
        {
            if (!IsCandidate(e, px))
                continue;
            int t = EnemyPriority(e.enemyType);
            if (t < tier)
            {
                // A better tier starts the melee answer afresh, since melee enemies of a worse
                // tier must not count.
                tier = t;
                anyMelee = IsMeleeEnemy(e);
            }
            else if (t == tier && IsMeleeEnemy(e))
            {
                anyMelee = true;
            }
        }
        if (tier == int.MaxValue)
        {
            currentTarget = null;
            return;
        }
        bool preferMelee = PrefersMeleeEnemies && anyMelee;
        // Keeping a fitting target stops the pet from switching whenever another enemy comes
        // nearer. It is dropped once a better tier appears, or when it is not melee and a
        // preferred melee enemy stands in the same tier.
        if (currentTarget is { } cur && IsCandidate(cur, px) && EnemyPriority(cur.enemyType) == tier && (IsMeleeEnemy(cur) || !preferMelee))
            return;
        EnemySelfer? best = null;
        float bestDistance = float.MaxValue;
        foreach (EnemySelfer e in em.AliveEnemies_Selfers.Values)
        {
            if (!IsCandidate(e, px) || EnemyPriority(e.enemyType) != tier || (preferMelee && !IsMeleeEnemy(e)))
                continue;
            // Measured from the hero, so the pet takes the enemy closest to the hero, not to
            // itself. IsCandidate has ruled out negative values, and on a tie the first one found
            // stays.
            float d = e.Transform.Position.X - px;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }
        currentTarget = best;
    }

    public virtual void UpdateBehaviour()
    {
        // Runs during a swing too, so the bite lands on whatever currentTarget is at that moment,
        // which may differ from the enemy the swing began on.
        AcquireTarget();
        if (isDoingAttackAnimation)
            return;
        // Stands still during a swing but runs on while following or chasing, so a pet arriving
        // after a long run can bite at once.
        attackTimer += Time.Delta;
        if (currentTarget is not { } target)
        {
            FollowFormation();
            return;
        }
        Vector3 tp = target.Transform.Position;
        Vector3 bp = Transform.Position;
        float dx = tp.X - bp.X, dy = tp.Y - bp.Y;
        float range = AttackRange;
        if (MathF.Abs(dy) <= LaneAlignTolerance && MathF.Abs(dx) <= range)
        {
            steerVelocity = Vector2.Zero;
            TransitionToIdle();
            facingSign = dx >= 0 ? 1 : -1;
            if (attackTimer >= EffectiveAttackInterval)
            {
                attackTimer = 0;
                isDoingAttackAnimation = true;
                dealtDamageThisSwing = false;
                ChangeAnimation(PetAnimations.Attack, false);
                PlayAttackLunge();
                PlayAttackSound();
            }
            return;
        }
        // The pet stops on the side it comes from, so it does not run through its prey.
        // BiteStandoffFraction has to be below 1 for that point to lie within biting range.
        float side = bp.X < tp.X ? -1 : 1;
        SteerTowards(new Vector2(tp.X + (side * range * BiteStandoffFraction), tp.Y), ChaseSpeed());
    }

    /// <summary>The bite: a miss when the prey has gone or left reach, else an execute or the pet's hits, with its lifesteal.</summary>
    public virtual void DealAttackDamage()
    {
        if (dealtDamageThisSwing)
            return;
        // Set before the checks below, so a miss uses up the swing as well.
        dealtDamageThisSwing = true;
        if (currentTarget is not { isDead: false } target || target.IsDestroyed)
            return;
        Vector3 tp = target.Transform.Position, bp = Transform.Position;
        // Reach is half again as long as at the start of the swing, which forgives prey that moved
        // a little in between.
        if (Vector2.Distance(new Vector2(tp.X, tp.Y), new Vector2(bp.X, bp.Y)) > AttackRange * 1.5f)
            return;
        string source = mySkill?.functionName ?? StatName;
        double execute = Optional("ExecuteThreshold");
        // The threshold is in percent: with 10, a target at 0.08 of its health is executed and one
        // at 0.12 is not. Zero turns it off, and bosses are exempt.
        if (execute > 0 && !target.IsBoss && execute >= target.GetHealthPercentage() * 100)
        {
            Vector2 at = target.GetPosition(false);
            Shards(new Vector3(at.X, at.Y, 0), new Color(0.9f, 0.15f, 0.15f, 1), 10, 4, false);
            FXManager.instance?.PlaySound("EnemyHitCritical");
            // One hit for a point more than the health left; the normal damage and critical roll
            // are skipped.
            target.DealDamage(1, new DamageData(target.myStats.CurrentHealth + 1, false, source), false);
            HealOnHit();
            return;
        }
        // Rolled once, so all hits of this bite are critical or none is.
        bool crit = RollAllyCritical();
        if (crit)
            SkillsManager.instance?.NotifyCriticalCast();
        var sheet = HeroStats.Sheet;
        DamageData data = sheet.DamageCalculation(source, "damage1", sheet.PetDamageMultiplier.Total.RealValue, crit, true);
        target.DealDamage(sheet.GetNumberOfHits(StatName), data, false);
        HealOnHit();
        // Read after the damage, because it picks the tick sound and the stronger punch.
        bool killed = target.isDead;
        Vector2 c = target.GetPosition(false);
        FXManager.instance?.SpawnGFX("ShotDust", new Vector3(c.X, c.Y, 100), 2, Vector3.Zero, 0, false);
        if (killed)
            FXManager.instance?.PlayGeneralSound(GeneralSounds.stat_winlose_tick, SoundScope.Battle);
        if (UseAttackPunches && MyGFXTrans is { } gfx)
        {
            // Ends the running punch, such as the swing's lunge, before the scale's sign is read
            // and a new punch starts. The sign mirrors the kick for a figure facing the other way.
            FinishPunch();
            float s = gfx.LocalScale.X >= 0 ? 1 : -1;
            if (killed)
                PunchArt(new Vector3(0.12f * s, 0.22f, 0), 0.3f, 6, 0.55f);
            else
                PunchArt(new Vector3(-0.1f * s, 0.08f, 0), 0.2f, 6, 0.5f);
        }
        if (crit)
            FlashSkeleton(CritFlashColor, 0.05f, 0.3f);
    }

    public void FollowFormation()
    {
        if (HeroPosition() is not { } hero)
            return;
        // The height is the pet's own baseY rather than the hero's, so it returns to its lane
        // after a chase.
        var home = new Vector2(hero.X + FormationXOffset, baseY);
        Vector3 p = Transform.Position;
        if (Vector2.Distance(home, new Vector2(p.X, p.Y)) <= FormationSettleRadius)
        {
            steerVelocity = Vector2.Zero;
            TransitionToIdle();
            TryIdleFidget();
        }
        else
        {
            SteerTowards(home, ChaseSpeed());
        }
    }

    /// <summary>A critically damped glide towards the point, never faster than the limit and never past it.</summary>
    public void SteerTowards(Vector2 targetPoint, float maxSpeed)
    {
        float dt = Time.Delta;
        Vector3 p3 = Transform.Position;
        Vector2 p = SmoothDamp(new Vector2(p3.X, p3.Y), targetPoint, ref steerVelocity, SteerSmoothTime, maxSpeed, dt);
        Transform.Position = new Vector3(p.X, p.Y, 0);
        // Below 20 the old facing is kept, so small corrections near the goal do not flip the
        // figure back and forth.
        if (MathF.Abs(steerVelocity.X) > 20)
            facingSign = steerVelocity.X > 0 ? 1 : -1;
        Resort();
        if (!IsTrackPlaying(PetAnimations.Run))
        {
            ChangeAnimation(PetAnimations.Run, true);
            SpawnFeetDust(0);
        }
        // Matches the legs to the speed: half the base speed plays at 0.5, while a tenth is held
        // at 0.35 so the clip does not almost freeze.
        float rate = MathF.Max(0.35f, steerVelocity.Length() / baseMovementSpeedForAnimation);
        if (petAnimator?.State.GetCurrent(0) is { } entry)
            entry.TimeScale = rate;
        // Puffs appear only when the pet is over 5% faster than the hero: at a hero speed of 200,
        // above 210.
        if (steerVelocity.Length() > HeroStats.F(HeroStats.Sheet.PlayerMovementSpeed) * 1.05f && Time.Now - lastRunPuffTime >= RunPuffInterval)
        {
            lastRunPuffTime = Time.Now;
            SpawnFeetDust(0.6f);
        }
        TickFootstepFallback(rate);
    }

    /// <summary>
    /// A step of zero time returns the current point and leaves the velocity as it was. The
    /// velocity must be kept by the caller between frames.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        Vector2 change = current - target;
        // Kept because a far target is replaced below by a nearer one to limit speed, while the
        // overshoot test needs the real one.
        Vector2 original = target;
        float maxChange = maxSpeed * smoothTime;
        if (change.LengthSquared() > maxChange * maxChange)
            change = Vector2.Normalize(change) * maxChange;
        target = current - change;
        Vector2 temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        Vector2 output = target + ((change + temp) * decay);
        // Positive when the step went beyond the real target; the point then snaps onto it and the
        // velocity becomes zero.
        if (Vector2.Dot(original - current, output - original) > 0)
        {
            output = original;
            velocity = (output - original) / MathF.Max(dt, 1e-6f);
        }
        return output;
    }

    public void TransitionToIdle()
    {
        if (IsTrackPlaying(PetAnimations.Idle))
            return;
        // Has to be read before the clip changes. Only a stop from running gets dust and a squash;
        // the end of a swing does not.
        bool wasRunning = IsTrackPlaying(PetAnimations.Run);
        ChangeAnimation(PetAnimations.Idle, true);
        if (!wasRunning)
            return;
        footstepTimer = 0;
        SpawnFeetDust(0);
        PunchArt(new Vector3(0.08f, -0.1f, 0), 0.22f, 5, 0.6f);
    }

    public void PlayAttackLunge()
    {
        if (MyGFXTrans is not { } gfx)
            return;
        float s = gfx.LocalScale.X >= 0 ? 1 : -1;
        PunchArt(new Vector3(0.18f * s, -0.1f, 0), 0.25f, 5, 0.6f);
    }

    public void TryIdleFidget()
    {
        if (steerVelocity.LengthSquared() > 1 || !IsTrackPlaying(PetAnimations.Idle))
        {
            // Pushed back while the pet moves or plays another clip, so a full wait follows after
            // it settles.
            nextFidgetTime = Time.Now + GameRandom.Range(IdleFidgetInterval.X, IdleFidgetInterval.Y);
            return;
        }
        if (Time.Now < nextFidgetTime)
            return;
        nextFidgetTime = Time.Now + GameRandom.Range(IdleFidgetInterval.X, IdleFidgetInterval.Y);
        if (FunctionsNeeded.IsHappened(50))
        {
            StartHop();
            SpawnFeetDust(0.5f);
        }
        else if (HeroPosition() is { } hero && MathF.Abs(hero.X - Transform.Position.X) > 1)
        {
            facingSign = hero.X > Transform.Position.X ? 1 : -1;
        }
    }

    /// <summary>The figure leans into its run, flips with its facing and stretches along its motion.</summary>
    public void ApplyBodyFeel(float dt)
    {
        if (MyGFXTrans is not { } gfx)
            return;
        float speed = MathF.Max(1, ChaseSpeed());
        // Makes the easing independent of frame rate: one step of 0.1 s covers 63% of the gap, and
        // so do two of 0.05 s.
        float k = Math.Clamp(1 - MathF.Exp(-10 * dt), 0, 1);
        currentLean += k * ((LeanDegrees * Math.Clamp(-steerVelocity.X / speed, -1, 1)) - currentLean);
        float a = ArtFacesRight ? 1 : -1;
        float f = facingSign * a >= 0 ? 1 : -1;
        gfx.LocalRotation = (currentLean * f) + gfxBaseRotZ + extraLocalPitch;
        // Rotation is updated either way, but the scale is left alone while ArtAnimating is set,
        // as writing it here would overwrite that animation.
        if (ArtAnimating)
            return;
        float stretch = 1 + (SprintStretch * Math.Clamp(steerVelocity.Length() / speed, 0, 1)) + bodyStretchBoost;
        // What is gained in length is taken from height: a stretch of 1.1 gives 0.9 in y. The sign
        // of x turns the figure, allowing for art drawn facing left.
        gfx.LocalScale = new Vector3(stretch * a * gfxBaseScale.X * facingSign, gfxBaseScale.Y * (2 - stretch), gfxBaseScale.Z);
    }

    private void TickFootstepFallback(float rate)
    {
        // Only for grounded pets whose skeleton has no footstep event, or steps would sound twice.
        if (!IsGrounded || skeletonHasFootstepEvent)
            return;
        footstepTimer += Time.Delta;
        // The wait shrinks as the clip speeds up: at rate 2 it is half of FootstepInterval.
        if (footstepTimer >= FootstepInterval / MathF.Max(0.35f, rate))
        {
            footstepTimer = 0;
            PlayStepSound();
        }
    }
}
