/*
 * Moves a projectile and tells its ProjectileSelfer when it arrives somewhere. TakeInfo clears the
 * last flight and picks a ChangeDirection method by MotionBehaviour; FixedUpdate then runs the
 * matching step until isMove drops, the projectile dies or a ride raises isTurnHang. Straight
 * flights don't test for contact as they go: ShootRaycast stores a collider and a time, and
 * StepNormal counts up to it. The projectile answers an arrival by ending, by starting a ride, or
 * by calling ChangeDirection_Normal to fly on. The transform must already stand at the start
 * point, since rays and circles are measured from it.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

/// <summary>
/// Flies one hero projectile at fixed steps: a straight line whose hit is predicted at launch, a curve to a point,
/// a line to a point that ends in an area hit, or a circle; the piercing shot's ride back through the bow runs per frame.
/// </summary>
public sealed partial class ProjectileMover : Behaviour, IFixedUpdate
{
    public const float MinDistanceForArcMotion = 250f;
    public const float NormalMotionInitialBurst = 2.2f;
    public const float NormalMotionSettleTime = 0.25f;
    public const float WormholeEmergeBurst = 0.3f;
    public const float AboveMotionInitialBurst = 2.2f;
    public const float AboveMotionSettleTime = 0.25f;
    /// <summary>
    /// A plain shot with nothing to hit within this distance ends at its launch.
    /// </summary>
    public const float RayLength = 3000f;

    /// <summary>
    /// Seconds to the predicted hit at plain flight speed, without the burst; float.MaxValue means
    /// that no hit is expected.
    /// </summary>
    public float TimeToCollision;
    public float currentTimer;
    public Vector2 MyVelocity;
    public float MySpeed;
    public bool isMove;
    /// <summary>
    /// Also remembers the last collider hit, so that a plain shot's next ray skips it.
    /// </summary>
    public Collider2D? ThingToCollideWith;
    public bool isReachedEndOfJourney;
    public Vector2 StartPosition;
    public Vector2 TargetPosition;
    public ProjectileSelfer? AccPS;
    public float arcHeight;
    public float motionProgress;
    public float DistanceToTarget;
    public float arcAngleOffset;
    public Vector2 arcControlPoint;
    public bool usesStraightMotion;
    public readonly List<Vector2> AbovePositions = new(4);
    public int AboveIndex;
    public bool Above_HasColliderInWay;
    public Collider2D? Above_ColliderToHit;
    public Vector2 Above_CollisionPoint;
    /// <summary>
    /// Measured from StartPosition, not from where the projectile is now.
    /// </summary>
    public float Above_DistanceToCollision;
    public Vector2 MyDirection;
    public Vector2 CircularCenter;
    public float CircularRadius;
    public float CircularAngle;
    public float CircularAngularSpeed;
    public float normalMotionSpeedMultiplier = 1;
    public float normalMotionTimer;
    public float normalMotionBurstStart = NormalMotionInitialBurst;
    /// <summary>
    /// True while the ride moves the projectile: FixedUpdate stands aside and PierceOverlapSweep
    /// stops hitting.
    /// </summary>
    public bool isTurnHang;
    public float aboveMotionSpeedMultiplier = 1;
    public float aboveMotionTimer;
    public Vector2 Above_Velocity;
    public float Above_DistanceTraveled;

    /// <summary>
    /// Layer masks shared by all movers; -1 means not looked up yet, and the first TakeInfo fills
    /// both.
    /// </summary>
    private static int _enemyWallMask = -1;
    private static int _wallMask = -1;
    /// <summary>
    /// One scratch list for all movers. Each user clears it before the ray and again before calling
    /// out, because a hit can lead straight to another ShootRaycast.
    /// </summary>
    private static List<RaycastHit2D> _hits => HitsSlot.Value;
    // Room for a ray through a whole crowd and the walls: a ray crossing more than ever grew it in a fight's frame.
    private static readonly PerGame<List<RaycastHit2D>> HitsSlot = new(() => new(128));

    private ProjectileInfo? Info => AccPS?.myInfo;

    private string Name_ => Info?.functionName ?? "";

    /// <summary>The flight's current unit direction (for flying on after a pierce).</summary>
    public Vector2 CurrentDirection => MyVelocity.LengthSquared() > 0 ? Vector2.Normalize(MyVelocity) : MyDirection;

    /// <summary>Starts a flight (every launch).</summary>
    public void TakeInfo(Vector2 Direction, Vector2 startPosition, Vector2 targetPosition, float preRolledArcAngle)
    {
        StartPosition = startPosition;
        TargetPosition = targetPosition;
        isMove = false;
        isReachedEndOfJourney = false;
        isTurnHang = false;
        // A ride left from an earlier flight would go on writing the position of the new one.
        StopRide();
        AccPS ??= Node.GetComponent<ProjectileSelfer>();
        if (_enemyWallMask == -1)
        {
            _enemyWallMask = Layers.Mask("Enemy", "Wall");
            _wallMask = Layers.Mask("Wall");
        }
        // Without this the first ray of a reused projectile would skip the collider its previous
        // flight hit.
        ThingToCollideWith = null;
        MySpeed = FlightSpeed();
        // The roll lands in MySpeed, which curves, above flights and circles use; straight flights
        // read FlightSpeed directly and don't feel it.
        if (Name_ == "Archer_Normal_Mouse")
            MySpeed = FlightSpeed() * GameRandom.Range(0.8f, 1.2f);
        switch (Info?.MotionBehaviour ?? ProjectileMotionBehaviour.Normal)
        {
            case ProjectileMotionBehaviour.Circular:
                // Here the target is the centre to circle, and the radius is the projectile's
                // present distance from it.
                ChangeDirection_Circular(targetPosition);
                break;
            case ProjectileMotionBehaviour.Above:
                // ChangeDirection_Above adds one before it reads, so -1 makes the first segment
                // run from point 0 to point 1.
                AboveIndex = -1;
                AbovePositions.Clear();
                AbovePositions.Add(startPosition);
                AbovePositions.Add(targetPosition);
                Above_HasColliderInWay = false;
                ChangeDirection_Above();
                break;
            case ProjectileMotionBehaviour.Arc:
                ChangeDirection_Arc(startPosition, targetPosition, preRolledArcAngle);
                break;
            default:
                ChangeDirection_Normal(Direction);
                break;
        }
    }

    /// <summary>
    /// The floor of 0.01 keeps a zero or negative multiplier from stopping or reversing the flight;
    /// without info the speed is 0.
    /// </summary>
    public float FlightSpeed() => (Info?.speed ?? 0) * MathF.Max(AccPS?.SpeedMultiplier ?? 1, 0.01f);

    /// <summary>Stops every motion (the projectile ended).</summary>
    public void StopMotion()
    {
        isMove = false;
        StopRide();
    }

    private Vector2 Pos
    {
        get => new(Transform.Position.X, Transform.Position.Y);
        set => Transform.Position = new Vector3(value.X, value.Y, 0);
    }

    /// <summary>Faces a direction: its angle plus 90 degrees.</summary>
    private void Face(Vector2 d) => Transform.Rotation = FunctionsNeeded.CalculateAngle(d, false) + 90;

    private void TurnToward(Vector2 d, float k) =>
        Transform.Rotation = Mathx.LerpAngle(Transform.Rotation, FunctionsNeeded.CalculateAngle(d, false) + 90, k);

    /// <summary>
    /// Very short vectors give zero, because dividing by a zero length would put NaN into the
    /// position.
    /// </summary>
    private static Vector2 Normalised(Vector2 v) => v.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(v);

    /// <summary>Starts or restarts a straight flight: a new launch burst and a new predicted hit.</summary>
    public void ChangeDirection_Normal(Vector2 Direction)
    {
        // Direction is expected to have length 1: it scales the velocity as it stands, while
        // ShootRaycast divides the distance by the plain flight speed.
        MyDirection = Direction;
        MyVelocity = Direction * FlightSpeed();
        Face(Direction);
        normalMotionTimer = 0;
        // Wormhole copies start at 0.3 of their speed and pick up, others start at 2.2 and slow
        // down. The burst begins anew after each pierce as well.
        normalMotionBurstStart = normalMotionSpeedMultiplier = AccPS is { isWormholeCopy: true } ? WormholeEmergeBurst : NormalMotionInitialBurst;
        string n = Name_;
        // Set before the ray, because ShootRaycast may end the projectile and StopMotion must have
        // the last word on isMove.
        isMove = true;
        // These two end by place, at the ground line or the target point, so they need no
        // predicted hit.
        if (!n.Contains("BombArrow", StringComparison.Ordinal) && n != "SuperNova")
            ShootRaycast();
    }

    /// <summary>Predicts the next hit of a straight flight; a plain shot with nothing ahead ends at once.</summary>
    public void ShootRaycast()
    {
        // Dark matter hits through its overlap sweep in StepNormal, so it gets no predicted
        // collider.
        if (Name_ == "DarkMatter")
        {
            ThingToCollideWith = null;
            TimeToCollision = float.MaxValue;
            currentTimer = 0;
            return;
        }
        // Piercing shots look for walls only; PierceOverlapSweep finds their enemies at each step.
        bool normal = Name_ != "PiercingShot" && AccPS is not { isCriticalPiercing: true };
        _hits.Clear();
        Vector2 dir = Normalised(MyVelocity);
        if (dir != Vector2.Zero)
            Physics2D.RaycastAll(Pos, dir, RayLength, normal ? _enemyWallMask : _wallMask, _hits);
        // The first usable hit wins, which relies on the list being ordered from near to far.
        for (int i = 0; i < _hits.Count; i++)
        {
            var c = _hits[i].Collider;
            if (c == null || (normal && c == ThingToCollideWith))
                continue;
            // Compares the enemy rather than the collider, so an enemy passed earlier in this
            // flight isn't chosen again.
            if (normal && AccPS is { } ps && HeroTargets.Field?.FromCollider(c) is { } e && ps.AlreadyHitEnemies.Contains(e.EnemyHashcode))
                continue;
            ThingToCollideWith = c;
            currentTimer = 0;
            float speed = FlightSpeed();
            // A hit 900 units ahead at speed 1800 is due after 0.5 seconds.
            TimeToCollision = speed > 0 ? _hits[i].Distance / speed : float.MaxValue;
            _hits.Clear();
            return;
        }
        _hits.Clear();
        if (normal)
        {
            // This can happen inside the launch itself, so a projectile may already be dead when
            // TakeInfo returns.
            AccPS?.DestroyBullet(true, false, false);
            return;
        }
        // A piercing shot with no wall ahead flies on until StepNormal finds it beyond the visible
        // area.
        ThingToCollideWith = null;
        TimeToCollision = float.MaxValue;
    }

    /// <summary>The same prediction, after a pierce.</summary>
    public void RefreshCollisionForPierce() => ShootRaycast();

    /// <summary>Starts a curved flight to a point near the target.</summary>
    public void ChangeDirection_Arc(Vector2 startPosition, Vector2 targetPosition, float preRolledAngle)
    {
        StartPosition = startPosition;
        // Scatters the landing point within 10 units. The square root spreads the points evenly
        // over the disc instead of crowding its middle: a roll of 0.25 lands 5 units out.
        TargetPosition = targetPosition + FunctionsNeeded.GetRandomDirection() * 10 * MathF.Sqrt(GameRandom.Value);
        motionProgress = 0;
        DistanceToTarget = Vector2.Distance(startPosition, TargetPosition);
        Vector2 dir = Normalised(TargetPosition - startPosition);
        usesStraightMotion = false;
        Vector2 mid = (startPosition + TargetPosition) / 2;
        if (DistanceToTarget < MinDistanceForArcMotion)
        {
            usesStraightMotion = true;
            arcAngleOffset = 0;
            arcControlPoint = mid;
        }
        else
        {
            // NaN means that no angle was rolled beforehand, so one is drawn from the info's
            // range; without info it becomes 0 and the flight is straight.
            float a = float.IsNaN(preRolledAngle) && Info is { } info ? GameRandom.Range(info.AngleRange.X, info.AngleRange.Y) : preRolledAngle;
            if (float.IsNaN(a))
                a = 0;
            arcAngleOffset = a;
            // A relative test for an angle of practically zero, which would give no usable bend.
            if (MathF.Abs(a) < MathF.Max(MathF.Abs(a) * 0.000001f, 8 * float.Epsilon))
            {
                usesStraightMotion = true;
                arcControlPoint = mid;
            }
            else
            {
                // Over 1000 units, 45 degrees gives 300, 10 degrees gives 67 raised to 100, and 90
                // degrees gives 600 cut to 500. The curve itself bulges half as far as its control
                // point.
                float h = Math.Clamp(DistanceToTarget * 0.3f * MathF.Abs(a) / 45f, 0.1f * DistanceToTarget, 0.5f * DistanceToTarget);
                arcHeight = a >= 0 ? h : -h;
                arcControlPoint = mid + arcHeight * new Vector2(-dir.Y, dir.X);
            }
        }
        // A curve sets off toward its control point, not toward the target.
        Face(usesStraightMotion ? dir : 2 * (arcControlPoint - startPosition));
        isMove = true;
    }

    /// <summary>The next segment of an above flight.</summary>
    public void ChangeDirection_Above()
    {
        // Each segment starts with its own burst. One of zero length has no direction, and the
        // next step completes it because its distance is 0.
        AboveIndex += 1;
        if (AboveIndex + 1 < AbovePositions.Count)
        {
            Vector2 a = AbovePositions[AboveIndex], b = AbovePositions[AboveIndex + 1];
            DistanceToTarget = Vector2.Distance(a, b);
            Above_Velocity = Normalised(b - a) * MySpeed;
            Face(Above_Velocity);
        }
        Above_DistanceTraveled = 0;
        motionProgress = 0;
        isMove = true;
        aboveMotionSpeedMultiplier = AboveMotionInitialBurst;
        aboveMotionTimer = 0;
    }

    /// <summary>Starts circling a centre, anticlockwise.</summary>
    public void ChangeDirection_Circular(Vector2 centerPosition)
    {
        CircularCenter = centerPosition;
        Vector2 off = Pos - centerPosition;
        CircularRadius = off.Length();
        CircularAngle = MathF.Atan2(off.Y, off.X);
        // Angular speed is speed over radius: 600 at radius 200 gives 3 radians per second. A
        // projectile standing on the centre doesn't turn.
        CircularAngularSpeed = CircularRadius > 0 ? MySpeed / CircularRadius : 0;
        isMove = true;
    }

    public void FixedUpdate()
    {
        if (!isMove || isTurnHang || AccPS is not { isDead: false } ps || Info is not { } info)
            return;
        float dt = Time.Delta;
        switch (info.MotionBehaviour)
        {
            case ProjectileMotionBehaviour.Arc:
                StepArc(ps, dt);
                break;
            case ProjectileMotionBehaviour.Above:
                StepAbove(ps, info, dt);
                break;
            case ProjectileMotionBehaviour.Circular:
                // The position is computed afresh from the angle, so the radius can't drift. This
                // step has no end of its own; the lifetime counted in ProjectileSelfer.Update
                // closes the flight.
                CircularAngle += CircularAngularSpeed * dt;
                Pos = CircularCenter + CircularRadius * new Vector2(MathF.Cos(CircularAngle), MathF.Sin(CircularAngle));
                Face(new Vector2(-MathF.Sin(CircularAngle), MathF.Cos(CircularAngle)));
                break;
            default:
                StepNormal(ps, dt);
                break;
        }
    }

    private void StepNormal(ProjectileSelfer ps, float dt)
    {
        normalMotionTimer += dt;
        float m = 1;
        if (normalMotionTimer < NormalMotionSettleTime)
        {
            float k = normalMotionTimer / NormalMotionSettleTime;
            // The burst fades with the square of time: halfway, a start of 2.2 has come down to
            // 1.9 and a start of 0.3 has risen to 0.475.
            m = normalMotionBurstStart + (1 - normalMotionBurstStart) * MathF.Min(k * k, 1);
        }
        normalMotionSpeedMultiplier = m;
        Pos += MyVelocity * m * dt;
        string n = Name_;
        if (n.Contains("BombArrow", StringComparison.Ordinal))
        {
            if (Pos.Y <= CombatEffects.GroundLineY)
                ps.TriggerEffect_Arc_ReachedArea(Pos);
            return;
        }
        if (n == "SuperNova")
        {
            // True once the projectile has crossed the line through the target at right angles to
            // its flight, so a step that jumps past the point still counts.
            if (Vector2.Dot(Pos - TargetPosition, MyDirection) >= 0)
            {
                SkillsManager.instance?.SpawnSuperNova(TargetPosition, ps.ForcedCritical, ps.isShowGFX);
                ps.DestroyBullet(false, true, false);
            }
            return;
        }
        if (n == "PiercingShot" || ps.isCriticalPiercing)
        {
            ps.PierceOverlapSweep();
            // The sweep may have ended the shot or begun a ride, and neither may be followed by
            // the wall check below.
            if (ps.isDead || isTurnHang)
                return;
            if (IsBeyondVisibleArea())
            {
                if (!ps.TryStartPiercingReturn())
                    ps.DestroyBullet(true, false, false);
                return;
            }
        }
        else if (n == "DarkMatter")
        {
            ps.DarkMatterOverlapSweep();
            if (ps.isDead)
                return;
            if (IsBeyondVisibleArea())
                ps.DestroyBullet(false, true, false);
            return;
        }
        // Scaled by the burst because TimeToCollision assumes plain speed; at m = 1.9 a step of
        // 0.02 counts as 0.038, and timer and distance stay in line.
        currentTimer += dt * m;
        if (TimeToCollision <= currentTimer)
            ps.TriggerEffect_ReachedTarget(ThingToCollideWith);
    }

    private void StepArc(ProjectileSelfer ps, float dt)
    {
        // Time comes from the straight distance, so a bent flight takes as long as a direct one.
        // With no distance or no speed it arrives at once.
        float travel = MySpeed > 0 ? DistanceToTarget / MySpeed : 0;
        motionProgress = travel > 0 ? Mathx.Clamp01(motionProgress + dt / travel) : 1;
        float e = EaseArcMotion(motionProgress);
        Vector2 s = StartPosition, t = TargetPosition, c = arcControlPoint;
        Vector2 dir;
        if (usesStraightMotion)
        {
            Pos = s + (t - s) * Mathx.Clamp01(e);
            dir = Normalised(t - s);
        }
        else
        {
            float u = 1 - e;
            Pos = u * u * s + 2 * u * e * c + e * e * t;
            dir = Normalised(2 * u * (c - s) + 2 * e * (t - c));
        }
        // No turn on the last step, so the projectile keeps the facing it arrived with.
        if (motionProgress < 1 && dir.LengthSquared() > 0.001f)
            TurnToward(dir, 0.3f);
        if (motionProgress >= 1)
            ps.TriggerEffect_Arc_ReachedArea(Pos);
    }

    /// <summary>A fast start, then slow, then a fast finish.</summary>
    public static float EaseArcMotion(float p)
    {
        // Both halves meet at 0.6 with no slope, so the flight almost halts there: 0.3 gives
        // 0.525, 0.8 gives only 0.65, and 1 gives exactly 1, which lands it on the target.
        if (p < 0.6f)
        {
            float k = 1 - p / 0.6f;
            return 0.6f * (1 - k * k * k);
        }
        float q = (p - 0.6f) / 0.4f;
        return 0.6f + 0.4f * q * q * q;
    }

    private void StepAbove(ProjectileSelfer ps, ProjectileInfo info, float dt)
    {
        aboveMotionTimer += dt;
        float a = 1;
        if (aboveMotionTimer < AboveMotionSettleTime)
        {
            float k = aboveMotionTimer / AboveMotionSettleTime;
            a = AboveMotionInitialBurst - (AboveMotionInitialBurst - 1) * MathF.Min(k * k, 1);
        }
        aboveMotionSpeedMultiplier = a;
        float step = MySpeed * a * dt;
        Pos += step * Normalised(Above_Velocity);
        Above_DistanceTraveled += step;
        if (info.Above_ChecksForColliders && AboveIndex + 1 < AbovePositions.Count)
        {
            // Looked up anew at each step over the stretch still ahead, so a collider that moves
            // in or out of the way is noticed.
            Above_HasColliderInWay = false;
            Above_ColliderToHit = null;
            Vector2 next = AbovePositions[AboveIndex + 1];
            float left = Vector2.Distance(Pos, next);
            _hits.Clear();
            if (left > 0)
                Physics2D.RaycastAll(Pos, Normalised(next - Pos), left, _enemyWallMask, _hits);
            for (int i = 0; i < _hits.Count; i++)
            {
                if (_hits[i].Collider == null)
                    continue;
                Above_HasColliderInWay = true;
                Above_ColliderToHit = _hits[i].Collider;
                Above_CollisionPoint = _hits[i].Point;
                Above_DistanceToCollision = Vector2.Distance(StartPosition, _hits[i].Point);
                break;
            }
            _hits.Clear();
            // Both distances run from StartPosition, so the hit waits until the projectile has
            // come as far as the contact point.
            if (Above_HasColliderInWay && Vector2.Distance(StartPosition, Pos) >= Above_DistanceToCollision)
            {
                Above_HasColliderInWay = false;
                ps.TriggerEffect_ReachedTarget(Above_ColliderToHit);
                return;
            }
        }
        if (Above_DistanceTraveled >= DistanceToTarget)
        {
            // Index plus two equals the count on the last segment; with two points that is the
            // first one.
            if (AbovePositions.Count == AboveIndex + 2)
                ps.TriggerEffect_Above_ReachedArea(AbovePositions[^1]);
            else
                ChangeDirection_Above();
        }
    }

    /// <summary>Past 1650 units from the bow, either way.</summary>
    public bool IsBeyondVisibleArea() => MathF.Abs(Pos.X - GetPiercingBowPosition().X) > 1650;

    /// <summary>The hero's bow, or the shot's own start without a hero.</summary>
    public Vector2 GetPiercingBowPosition() => CharacterManager.instance is { } hero ? hero.GetBowFirePosition() : StartPosition;
}
