/*
 * Runs the flying pet as a cycle of hover, windup, dive and return. OnPlayerAttack starts a strike
 * from hover if the timer, chance and reach allow; UpdateBehaviour then runs the one phase whose
 * flag is set, and each phase hands over to the next when its time is up. The phases share
 * strikeTimer, which restarts at each handover, and preyPoint, which follows the target while it
 * lives. Damage falls once, at the end of the dive, around preyPoint. Dive and return also record
 * steerVelocity, so hovering resumes from the real speed.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.combat;

/// <summary>
/// The flying pet: never targeted or hurt, it hovers beside the hero with a bob and strikes only when the hero
/// attacks: a short windup, a fast dive that hits everything round the prey, and a curved flight back.
/// </summary>
public sealed class FalconSelfer : PetSelfer
{
    public float HoverBobAmplitude = 12;
    public float HoverBobSpeed = 2.2f;
    public float DiveDuration = 0.3f;
    public float ReturnDuration = 0.35f;
    public float WindupDuration = 0.18f;
    /// <summary>
    /// Pitch speeds are in degrees per second.
    /// </summary>
    public float PitchRecoverSpeed = 300;
    public float DivePitchSpeed = 900;
    public float DiveTiltBoost = 25;
    public float FollowThroughDistance = 140;
    public float ReturnCurveWidth = 130;
    public float ReturnCurveHeight = 50;
    public float WindupRise = 22;
    public float WindupPullback = 14;
    public float DiveStretch = 0.14f;
    /// <summary>
    /// The gap between the enter and exit speeds stops the animation flickering between flying and
    /// idle around one threshold.
    /// </summary>
    public float FlyAnimEnterSpeed = 90;
    public float FlyAnimExitSpeed = 45;
    /// <summary>
    /// At most one of the three phase flags is set; none means hovering.
    /// </summary>
    public bool isWindup;
    public bool isDiving;
    public bool isReturning;
    public float strikeTimer;
    public Vector2 windupStartPos;
    public Vector2 diveStartPos;
    public Vector2 preyPoint;
    public Vector2 returnStartPos;
    public Vector2 followControl;
    public float exitSideSign = 1;
    /// <summary>
    /// Whether the last strike hit a living enemy; written by DealAttackDamage and read by
    /// UpdateDive to decide on the impact.
    /// </summary>
    public bool strikeLanded;

    /// <summary>Dives started since the summon (watched by tests and the showcase).</summary>
    public int DivesStarted { get; private set; }

    /// <summary>
    /// Reused for every strike's area query, to avoid a new list each time.
    /// </summary>
    private readonly List<EnemySelfer> _hit = new(16);

    public override bool IsTargetable => false;

    public override bool IsGrounded => false;

    public override bool UseAttackPunches => false;

    public override void Summon(JobSkillInfo? skill)
    {
        base.Summon(skill);
        // A summon can follow an interrupted strike, so the phase is put back to hover.
        isWindup = isDiving = isReturning = false;
        strikeTimer = 0;
        DivesStarted = 0;
    }

    public static Vector2 CubicBezier(Vector2 start, Vector2 c1, Vector2 c2, Vector2 end, float t)
    {
        float u = 1 - t;
        // At t = 0.5 the four points weigh 1/8, 3/8, 3/8 and 1/8; the curve starts at start and
        // finishes exactly at end.
        return (u * u * u * start) + (3 * u * u * t * c1) + (3 * u * t * t * c2) + (t * t * t * end);
    }

    private Vector2 Position2
    {
        get => new(Transform.Position.X, Transform.Position.Y);
        set => Transform.Position = new Vector3(value.X, value.Y, 0);
    }

    private void TurnPitch(float target, float speed)
    {
        // Shortest signed turn, from -180 up to 180: from 350 to 0 it gives 190 - 180 = 10, so the
        // pitch moves on 10 degrees instead of back 350.
        float diff = ((target - extraLocalPitch + 540) % 360) - 180;
        float step = speed * Time.Delta;
        extraLocalPitch = MathF.Abs(diff) <= step ? target : extraLocalPitch + (MathF.Sign(diff) * step);
    }

    private void FaceAndPitchTowards(Vector2 d, bool boost)
    {
        // Within 2 units the direction is too short to aim by, so facing and pitch stay as they
        // are.
        if (d.LengthSquared() <= 4)
            return;
        // A nearly vertical direction keeps the current facing, which avoids flipping from side to
        // side.
        if (MathF.Abs(d.X) > 10)
            facingSign = d.X >= 0 ? 1 : -1;
        // Uses the absolute X because left and right are carried by facingSign. A direction of
        // (-100, -100) gives -45, and the boost tilts it to -70, never past straight down.
        float aim = MathF.Atan2(d.Y, MathF.Abs(d.X)) * 180 / MathF.PI;
        TurnPitch(boost ? MathF.Max(-90, aim - DiveTiltBoost) : aim, DivePitchSpeed);
    }

    private void SetRate(float rate)
    {
        if (petAnimator?.State.GetCurrent(0) is { } e)
            e.TimeScale = rate;
    }

    private void EnsureFlying()
    {
        // Asks for the change only when needed, as this is called on every frame of the return.
        if (!IsTrackPlaying(PetAnimations.Run))
            ChangeAnimation(PetAnimations.Run, true);
    }

    public override void UpdateBehaviour()
    {
        if (isWindup)
            UpdateWindup();
        else if (isDiving)
            UpdateDive();
        else if (isReturning)
            UpdateReturn();
        else
            Hover();
    }

    private void Hover()
    {
        float dt = Time.Delta;
        // Within this class the attack timer advances only while hovering, so time spent in a
        // strike does not count towards the next one.
        attackTimer += dt;
        TurnPitch(0, PitchRecoverSpeed);
        bodyStretchBoost = MathF.Max(0, bodyStretchBoost - (0.8f * dt));
        if (HeroPosition() is not { } hero)
            return;
        // The bob is added to the goal rather than to the position, so the smoothing below follows
        // it.
        var spot = new Vector2(hero.X + FormationXOffset, hero.Y + FormationYOffset + (MathF.Sin(Time.Now * HoverBobSpeed) * HoverBobAmplitude));
        Position2 = SmoothDamp(Position2, spot, ref steerVelocity, SteerSmoothTime, ChaseSpeed(), dt);
        // Faces left only when moving left faster than 20; otherwise it looks right, also at rest.
        facingSign = MathF.Abs(steerVelocity.X) > 20 && steerVelocity.X < 0 ? -1 : 1;
        Resort();
        float speed = steerVelocity.Length();
        if (speed > FlyAnimEnterSpeed)
            EnsureFlying();
        else if (speed < FlyAnimExitSpeed && !IsTrackPlaying(PetAnimations.Idle))
            ChangeAnimation(PetAnimations.Idle, true);
        // Wing speed follows flight speed, but not below half rate.
        if (IsTrackPlaying(PetAnimations.Run))
            SetRate(MathF.Max(0.5f, speed / baseMovementSpeedForAnimation));
    }

    /// <summary>A hero attack: with the chance (a critical skips it under the bond) the falcon goes for the target in reach.</summary>
    public override void OnPlayerAttack(bool playerCriticaled)
    {
        // A strike in progress is not restarted, and attacks before the interval has passed are
        // ignored.
        if (!IsAlive || isWindup || isDiving || isReturning || RunManager.instance is not { runState: RunState.Running }
            || attackTimer < EffectiveAttackInterval)
            return;
        // A critical with a BlitzBond of at least 10 skips the roll. A failed roll leaves
        // attackTimer alone, so the next hero attack may try again.
        if (!(playerCriticaled && Optional("BlitzBond") >= 10)
            && !FunctionsNeeded.IsHappened(HeroStats.Sheet.GetPetAttackChance(StatName)))
            return;
        AcquireTarget();
        if (currentTarget is not { } target)
            return;
        // Reach is measured along X only; a target too far off is let go without spending the
        // attack timer.
        if (MathF.Abs(target.Transform.Position.X - Transform.Position.X) > AttackRange)
        {
            currentTarget = null;
            return;
        }
        strikeTimer = 0;
        isWindup = true;
        attackTimer = 0;
        windupStartPos = Position2;
        preyPoint = target.GetPosition(false);
        DivesStarted++;
        FlashSkeleton(FxColor, 0.06f, WindupDuration + 0.15f);
        if (petAnimator is { } anim)
        {
            Rect b = anim.Bounds;
            Shards(new Vector3(b.X + (b.Width / 2), b.Y + (b.Height / 2), 0), FxColor, 8, 3, true);
        }
        PlayAttackSound();
        EnsureFlying();
    }

    private void TrackPrey()
    {
        // Once the target is dead or destroyed, the last known point stays, so the strike still
        // finishes there.
        if (currentTarget is { isDead: false } t && !t.IsDestroyed)
            preyPoint = t.GetPosition(false);
    }

    private void UpdateWindup()
    {
        strikeTimer += Time.Delta;
        TrackPrey();
        Vector2 d = preyPoint - windupStartPos;
        FaceAndPitchTowards(d, true);
        // The floor on the duration avoids a division by zero if it is set to 0.
        float t = Math.Clamp(strikeTimer / MathF.Max(WindupDuration, 0.02f), 0, 1);
        float e = 1 - ((1 - t) * (1 - t));
        // A prey point within 1 unit gives no usable direction, so straight down is taken.
        Vector2 dir = d.Length() > 1 ? Vector2.Normalize(d) : new Vector2(0, -1);
        // Measured from the start position, so nothing builds up over frames. For a prey straight
        // to the right it ends 14 to the left and 22 up; at half time it has covered 75% of that.
        Position2 = windupStartPos + ((new Vector2(0, WindupRise) - (dir * WindupPullback)) * e);
        SetRate(1.6f);
        Resort();
        if (t < 1)
            return;
        isWindup = false;
        isDiving = true;
        strikeTimer = 0;
        // Arms DealAttackDamage, which deals damage only once per dive.
        dealtDamageThisSwing = false;
        diveStartPos = Position2;
    }

    private void UpdateDive()
    {
        float dt = Time.Delta;
        strikeTimer += dt;
        TrackPrey();
        float t = Math.Clamp(strikeTimer / MathF.Max(DiveDuration, 0.05f), 0, 1);
        Vector2 old = Position2;
        // Cubic ease-in: after half the time only 1/8 of the way is covered. The end point is read
        // again each frame, so the dive lands on a moving prey.
        Position2 = diveStartPos + ((preyPoint - diveStartPos) * (t * t * t));
        Vector2 d = preyPoint - diveStartPos;
        FaceAndPitchTowards(d, true);
        bodyStretchBoost = DiveStretch;
        // Taken from the actual movement; a frame with no elapsed time keeps the old velocity
        // instead of dividing by zero.
        if (dt > 0)
            steerVelocity = (Position2 - old) / dt;
        SetRate(MathF.Max(0.5f, steerVelocity.Length() / baseMovementSpeedForAnimation));
        Resort();
        if (t < 1)
            return;
        // Must run before strikeLanded is read, as it sets that flag.
        DealAttackDamage();
        if (strikeLanded)
            PlayImpact();
        isDiving = false;
        isReturning = true;
        strikeTimer = 0;
        returnStartPos = Position2;
        Vector2 dir = d.Length() > 1 ? Vector2.Normalize(d) : new Vector2(0, -1);
        // Places the first control point further along the dive's line, so the falcon sweeps
        // through the prey before turning back.
        followControl = returnStartPos + (dir * FollowThroughDistance);
        // The side on which the way home swings out: the dive's own side, or the current facing
        // when the dive was nearly vertical.
        exitSideSign = MathF.Abs(dir.X) > 0.05f ? (dir.X >= 0 ? 1 : -1) : facingSign;
    }

    private void UpdateReturn()
    {
        float dt = Time.Delta;
        strikeTimer += dt;
        float t = Math.Clamp(strikeTimer / MathF.Max(ReturnDuration, 0.05f), 0, 1);
        float f = 1 - ((1 - t) * (1 - t));
        // Home is worked out each frame so the curve ends beside a moving hero; with no hero, the
        // falcon's own position is the base.
        Vector3 hero = HeroPosition() ?? Transform.Position;
        var home = new Vector2(hero.X + FormationXOffset, hero.Y + FormationYOffset);
        Vector2 c2 = home + new Vector2(exitSideSign * ReturnCurveWidth, ReturnCurveHeight);
        Vector2 old = Position2;
        Position2 = CubicBezier(returnStartPos, followControl, c2, home, f);
        // The derivative of the curve at f, used as the flight direction for facing and pitch.
        Vector2 tangent = (3 * (1 - f) * (1 - f) * (followControl - returnStartPos)) + (6 * (1 - f) * f * (c2 - followControl)) + (3 * f * f * (home - c2));
        if (MathF.Abs(tangent.X) > 15)
            facingSign = tangent.X > 0 ? 1 : -1;
        if (tangent.LengthSquared() > 1)
            TurnPitch(MathF.Atan2(tangent.Y, MathF.Abs(tangent.X)) * 180 / MathF.PI, DivePitchSpeed);
        // Takes off the dive's stretch evenly, reaching zero after about one ReturnDuration.
        bodyStretchBoost = MathF.Max(0, bodyStretchBoost - (dt * DiveStretch / MathF.Max(ReturnDuration, 0.05f)));
        if (dt > 0)
            steerVelocity = (Position2 - old) / dt;
        SetRate(MathF.Max(0.5f, steerVelocity.Length() / baseMovementSpeedForAnimation));
        Resort();
        EnsureFlying();
        if (t >= 1)
            isReturning = false;
    }

    /// <summary>The dive's end: every living enemy round the prey point takes the falcon's hits, tripled on a lucky roll.</summary>
    public override void DealAttackDamage()
    {
        if (dealtDamageThisSwing)
            return;
        dealtDamageThisSwing = true;
        // Cleared before the early returns, so a dive that hits nothing shows no impact from an
        // earlier one.
        strikeLanded = false;
        if (EnemiesManager.instance is not { } em)
            return;
        var sheet = HeroStats.Sheet;
        float radius = sheet.GetPetAttackRadius(StatName) * DatabaseManager.OneGameUnitToWorldUnit;
        em.GetEnemiesInCircle(preyPoint, radius, -1, _hit);
        if (_hit.Count == 0)
            return;
        // One roll for the whole strike: all enemies hit share the same critical, damage and
        // tripling.
        bool crit = RollAllyCritical();
        if (crit)
            SkillsManager.instance?.NotifyCriticalCast();
        DamageData data = sheet.DamageCalculation(mySkill?.functionName ?? StatName, "damage1", sheet.PetDamageMultiplier.Total.RealValue, crit, true);
        int hits = sheet.GetNumberOfHits(StatName);
        double triple = Optional("ChanceForTripleDamage");
        if (triple > 0 && FunctionsNeeded.IsHappened((float)triple))
        {
            // Both amounts are scaled together so they keep their ratio.
            data.baseDamageAmount *= 3;
            data.DamageAmount *= 3;
        }
        bool anyDied = false;
        foreach (EnemySelfer e in _hit)
        {
            // Checked again just before the hit, since the list was gathered before any damage was
            // dealt.
            if (e.IsDestroyed || e.isDead)
                continue;
            e.DealDamage(hits, data, false);
            strikeLanded = true;
            // Read after the damage, so it notes a kill made by this strike.
            anyDied |= e.isDead;
        }
        // Emptied so the list does not hold on to enemies between strikes.
        _hit.Clear();
        if (!strikeLanded)
            return;
        FXManager.instance?.SpawnGFX("ShotDust", new Vector3(preyPoint.X, preyPoint.Y, 100), 2, Vector3.Zero, 0, false);
        if (anyDied)
            FXManager.instance?.PlayGeneralSound(GeneralSounds.stat_winlose_tick, SoundScope.Battle);
        if (crit)
            FlashSkeleton(CritFlashColor, 0.05f, 0.3f);
    }

    private void PlayImpact()
    {
        // The sound plays for every landed strike; thinning holds back just the visuals below.
        FXManager.instance?.PlaySound(Named("HitSound"));
        if (!CombatEffects.PassesThinning(StatName))
            return;
        var at = new Vector3(preyPoint.X, preyPoint.Y, 0);
        Shards(at, FxColor, 18, 5, false);
        Shards(at, Color.White, 10, 6, false);
        FlashSkeleton(FxColor, 0.04f, 0.3f);
        // Placed under the falcon's parent so the burst stays at the prey while the falcon flies
        // off; falcons with the same parent share one impact object.
        FalconImpact.Play(Node.Parent ?? Node, preyPoint, FxColor, petAnimator?.SortingOrder ?? 0);
    }
}
