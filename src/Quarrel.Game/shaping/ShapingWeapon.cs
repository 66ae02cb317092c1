/*
 * Drives one weapon from its spawn to its return to the pool. Initialize resets a possibly reused
 * instance and starts the entrance; after that Update is the only clock, stepping either the
 * running action or, when none runs, the idle flight and the checks that start an attack or buff.
 * Begin, Tick, NextPhase and EndAction share _act, _phase and _elapsed, while isBusy decides which
 * of the two paths a frame takes. Targeting, steering and pose helpers all write the same
 * position, angle and scale. Despawn clears alive and takes the buff off before the weapon goes
 * back to its manager.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.shaping;

/// <summary>
/// One forge weapon flying beside the hero: it orbits, picks an on-screen enemy ahead, flies in and attacks when
/// its cooldown is over (melee swings, caster casts), or hovers above the hero and pulses a timed buff. Every
/// action is a little state machine stepped by the frame, so a steady battle allocates nothing.
/// </summary>
public sealed partial class ShapingWeapon : Behaviour, IUpdate
{
    public enum BuffPhase
    {
        Cooldown = 0,
        Active = 1,
    }

    // What the weapon is doing while busy; each action runs through numbered phases.
    private enum Act
    {
        None = 0,
        Entrance = 1,
        Sword = 2,
        Hammer = 3,
        Caster = 4,
        BuffPulse = 5,
        Despawn = 6,
    }

    /// <summary>
    /// Distances are in world units and fields named Degrees are in degrees, but orbitSpeed,
    /// bobSpeed and buffOrbitSpeed advance radians per second, as their sums go straight into Sin
    /// and Cos.
    /// </summary>
    public float orbitRadius = 180;
    public float orbitHeight = 110;
    public float orbitYSquash = 0.6f;
    public float orbitSpeed = 1.1f;
    public float bobAmplitude = 26;
    public float bobSpeed = 3.2f;
    public float steerSmoothTime = 0.15f;
    public float maxSpeed = 3500;
    public float approachStandoff = 95;
    public float hoverHeight = 45;
    public float meleeStrikeRange = 150;
    public float casterStandoff = 260;
    public float casterCastRange = 420;
    public float windupDur = 0.18f;
    public float recoverDur = 0.22f;
    public float slashSweepDegrees = 120;
    public float rotSmooth = 16;
    public float idleSwayDegrees = 7;
    public float breatheAmount = 0.06f;
    public float strikeStretch = 0.35f;
    public float orbWobbleDegrees = 10;
    public float orbPulseSpeed = 3;
    public float orbPulseAmount = 0.1f;
    public float buffBaseAngle = 90;
    public float buffSwayDegrees = 11;
    public float buffSwaySpeed = 1.7f;
    public float buffHoverHeight = 90;
    public float buffXRadius = 45;
    public float buffYRadius = 65;
    public float buffOrbitSpeed = 1.3f;

    public const float KillExtendCap = 5.0f;
    public const float HeldTelegraphInterval = 2.5f;

    public ShapingWeaponsManager? manager;
    public ShapingWeaponInfo? info;
    /// <summary>
    /// Negative means no slot: Rune then returns 0 without asking the forge.
    /// </summary>
    public int slotIndex = -1;
    public WeaponCategory category;
    public float bladeHalfLength = 50;
    /// <summary>
    /// Counts up in seconds and is compared with CurrentCooldown, so a haste change in the middle
    /// of a wait takes effect on the next frame.
    /// </summary>
    public float cooldownTimer;
    public bool isBusy;
    public IHeroTarget? currentTarget;
    public int lastAttackVariation = -1;
    public bool alive;
    public BuffPhase buffPhase;
    public float buffTimer;
    public bool buffApplied;
    public double appliedBuffValue;
    public float activeBuffDuration;
    public int hitCounter;
    public int comboTargetHash;
    public int comboStacks;
    public int levelOverride = -1;
    public readonly HashSet<int> firstHitEnemies = new();

    /// <summary>The template this weapon came from: its pool's key.</summary>
    public string TemplateName = "";

    /// <summary>The delay its entrance waited (the spawn order's stagger).</summary>
    public float EntranceDelay { get; private set; }

    /// <summary>Game time its entrance finished, -1 while entering.</summary>
    public float EnteredAt { get; private set; } = -1;

    /// <summary>Attacks begun (swings, casts, pulses) since it was spawned.</summary>
    public int AttacksStarted { get; private set; }

    /// <summary>Game time the last action ended (its cooldown starts counting there).</summary>
    public float LastActionEndedAt { get; private set; } = -1;

    internal Transform? sprite;
    internal SpriteRenderer? sr;
    private TrailRenderer? _slashTrail;
    private TrailRenderer? _orbTrail;
    private LineRenderer? _durationRing;
    private ParticleEmitter? _sparkles;
    private Vector3 _spriteBaseScale = Vector3.One;
    /// <summary>
    /// Added only in Rotate, so other angles here mean the direction the weapon faces, not the raw
    /// sprite rotation.
    /// </summary>
    private float _facingOffset;
    private Vector2 _steerVelocity;
    private float _bobPhase;
    /// <summary>
    /// Radians, unlike _currentAngle and _targetFaceAngle below, which are degrees.
    /// </summary>
    private float _orbitAngle;
    private float _currentAngle;
    private float _targetFaceAngle;
    /// <summary>
    /// Drawn once per Initialize so that weapons sharing the same tuning do not move in step.
    /// </summary>
    private float _rndSpeed = 1;
    private float _rndRadius = 1;
    private float _rndPhase;
    private Vector2 _rndOffset;
    private Color _orbColor = Color.White;
    private Color _baseSpriteColor = Color.White;
    private bool _readyTelegraphed;
    private float _heldTelegraphTimer;
    private float _killExtendAccumulated;
    private float _regenCarry;
    private float _lastKillExtendFxTime = -99;
    private readonly List<(string Stat, StatsProperties Prop, double Value)> _appliedExtraStats = new(3);
    private List<PlayerStatsData.QuietChange>? _savedAside;

    /// <summary>
    /// These three describe the running action and must change together; a stale _elapsed would cut
    /// the next phase short.
    /// </summary>
    private Act _act;
    private int _phase;
    private float _elapsed;

    public int Level
    {
        get
        {
            // Initialize stores its level argument here, so a negative one keeps the level live
            // from the forge, while zero or more pins it.
            if (levelOverride >= 0)
                return levelOverride;
            return ShapingManager.instance is { } sm ? sm.GetSlotLevel(slotIndex) : 0;
        }
    }

    /// <summary>The slot's rune total of one rune stat, read afresh (0 for a test weapon or without the forge).</summary>
    public double Rune(string runeStatName) =>
        slotIndex >= 0 && ShapingManager.instance is { } sm ? sm.GetRuneStat(slotIndex, runeStatName) : 0;

    public double GetRuneStatValue(string runeStatName) => Rune(runeStatName);

    public bool IsBuffActive => category == WeaponCategory.Buff && buffPhase == BuffPhase.Active && alive;

    public Color EffectColor => _orbColor;

    public float CurrentCooldown
    {
        get
        {
            if (info == null)
                return 1;
            // Rune values are percentages that multiply the hero's speed. With a base cooldown of
            // 3, speed 1, a rune total of 50 and no banner haste, speed becomes 1.5 and the result
            // 2 seconds.
            float speed = playerData.instance.stats is { } st ? st.ShapingCooldownSpeed.Total.RealValue : 1;
            double r = category == WeaponCategory.Buff ? Rune(RuneStatNames.BuffCooldownSpeed) : Rune(RuneStatNames.AttackCooldownSpeed);
            speed *= (float)(1 + (r / 100));
            if (manager != null)
                speed *= manager.GetBannerHasteMultiplier();
            // A speed of zero or less counts as 1, avoiding a division by zero or a negative wait,
            // and the floor caps the rate at twenty attacks a second.
            float cd = (float)(info.Cooldown / (speed > 0 ? speed : 1));
            return MathF.Max(0.05f, cd);
        }
    }

    public bool MatchesDamageSource(string? source)
    {
        if (string.IsNullOrEmpty(source) || info == null)
            return false;
        if (source == info.functionName)
            return true;
        // Casters also own the damage of their projectile and of the projectile that one triggers;
        // the search goes no deeper than that single link.
        if (info.CasterSkillProjectile is not { } proj)
            return false;
        return source == proj.functionName || (proj.triggeredProjectileInfo is { } t && source == t.functionName);
    }

    private Vector3 Position3 => Transform.Position;

    private Vector2 Position2
    {
        get => new(Transform.Position.X, Transform.Position.Y);
        // Writing flattens Z to 0, keeping the weapon on the battle plane.
        set => Transform.Position = new Vector3(value.X, value.Y, 0);
    }

    public Vector2 PlayerCenter()
    {
        if (CharacterManager.instance is { } cm)
        {
            Transform? t = cm.PlayerCenterTransform ?? cm.PlayerTransform;
            if (t != null)
                return new Vector2(t.Position.X, t.Position.Y);
        }
        // Without a hero the weapon's own position stands in, so callers need no null check.
        return Position2;
    }

    // ---- Set-up ----

    public void Initialize(ShapingWeaponsManager? mgr, int slot, ShapingWeaponInfo weaponInfo, int level, float entranceDelay)
    {
        // Runs on new and reused instances alike, so any per-life state added to the class needs
        // its reset here. Component lookups use ??= and are kept between lives.
        manager = mgr;
        info = weaponInfo;
        slotIndex = slot;
        levelOverride = level;
        // A weapon type missing from the table is treated as melee.
        category = DatabaseManager.WeaponTypeToCategory.TryGetValue(weaponInfo.WeaponType, out WeaponCategory c) ? c : WeaponCategory.Melee;
        _facingOffset = weaponInfo.SpriteForwardOffsetDegrees;
        sr ??= Node.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        sprite = sr != null ? sr.Transform : Transform;
        _slashTrail ??= Node.FindChild("SlashTrail")?.GetComponent<TrailRenderer>();
        _orbTrail ??= Node.FindChild("OrbTrail")?.GetComponent<TrailRenderer>();
        _durationRing ??= Node.FindChild("DurationRing")?.GetComponent<LineRenderer>();
        _sparkles ??= Node.FindChild("OrbSparkles")?.GetComponent<ParticleEmitter>();
        _spriteBaseScale = Vector3.One;
        // Must come before bladeHalfLength is measured: a reused weapon ends its despawn at scale
        // 0, and LossyScale would then give the minimum length of 1.
        sprite.LocalScale = _spriteBaseScale;
        if (sr != null)
        {
            _baseSpriteColor = Color.White;
            sr.Color = _baseSpriteColor;
            if (sr.Sprite is { } s)
                bladeHalfLength = MathF.Max(1, s.WorldSize.X / 2 * MathF.Abs(sprite.LossyScale.X));
        }
        Color ic = weaponInfo.IconColor;
        // An icon colour whose brightest channel is 0.05 or less would make effects too dark to
        // see, so white replaces it.
        _orbColor = MathF.Max(ic.R, MathF.Max(ic.G, ic.B)) > 0.05f ? ic.WithAlpha(1) : Color.White;
        if (_orbTrail != null)
        {
            _orbTrail.Clear();
            _orbTrail.Emitting = category == WeaponCategory.Caster;
            _orbTrail.ColorGradient = new Gradient(_orbColor.WithAlpha(0.8f), _orbColor.WithAlpha(0));
        }
        if (_slashTrail != null)
        {
            _slashTrail.Clear();
            _slashTrail.Emitting = false;
        }
        if (_durationRing != null)
            _durationRing.Enabled = false;
        SetUpSparkles();

        _orbitAngle = GameRandom.Range(0f, MathF.Tau);
        _bobPhase = GameRandom.Range(0f, MathF.Tau);
        _rndPhase = GameRandom.Range(0f, MathF.Tau);
        _rndSpeed = GameRandom.Range(0.72f, 1.28f);
        _rndRadius = GameRandom.Range(0.85f, 1.15f);
        float a = GameRandom.Range(0f, MathF.Tau);
        // The square root spreads the offset evenly over a disc of radius 35; without it points
        // would crowd towards the centre.
        float r = MathF.Sqrt(GameRandom.Value);
        _rndOffset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 35;
        // A random head start keeps weapons spawned together from attacking on the same frame.
        cooldownTimer = GameRandom.Range(0f, 0.6f);

        buffPhase = BuffPhase.Cooldown;
        _readyTelegraphed = false;
        buffTimer = 99999;
        _heldTelegraphTimer = 0;
        buffApplied = false;
        appliedBuffValue = 0;
        // Only the record of applied stats is dropped here, not the stats themselves, so the buff
        // must already be off the hero before an instance is initialized again.
        _appliedExtraStats.Clear();
        _savedAside = null;
        hitCounter = 0;
        comboTargetHash = 0;
        comboStacks = 0;
        firstHitEnemies.Clear();
        lastAttackVariation = -1;
        currentTarget = null;
        _steerVelocity = Vector2.Zero;
        _currentAngle = 0;
        _extraScalePulse = 0;
        _pulseLeft = 0;
        _flashLeft = 0;
        _pendingCount = 0;
        AttacksStarted = 0;
        EnteredAt = -1;
        LastActionEndedAt = -1;
        EntranceDelay = entranceDelay;
        alive = true;
        Position2 = PlayerCenter();
        Begin(Act.Entrance);
        // Has to follow Begin, which zeroes _phase. Phase 0 waits out the delay and phase 1 is the
        // visible entrance.
        _phase = entranceDelay > 0 ? 0 : 1;
        _entranceDelay = entranceDelay;
        // Keeps the sprite invisible while the delay runs.
        SetScale(0, 0);
        // StepEntrance plays the appearance only when it leaves phase 0, so a weapon without a
        // delay must trigger it here.
        if (_phase == 1)
            EntranceAppear();
    }

    private float _entranceDelay;

    // ---- The frame ----

    public void Update()
    {
        float dt = Time.Delta;
        // Both steps come before the alive and busy tests, so they also run during attacks and
        // after death; Despawn therefore zeroes their counters itself.
        StepEffects(dt);
        StepPending();
        if (!alive)
        {
            // A dead weapon does nothing but finish its despawn animation.
            if (_act == Act.Despawn)
                StepAction(dt);
            return;
        }
        _bobPhase += dt * bobSpeed * _rndSpeed;
        // Returning here also freezes cooldownTimer, so time spent in an action does not count
        // towards the next one. The bob phase has already advanced and stays continuous.
        if (isBusy)
        {
            StepAction(dt);
            return;
        }
        cooldownTimer += dt;
        if (category == WeaponCategory.Buff)
        {
            // True means the cycle has claimed this frame, so the hover pose below must not
            // overwrite it.
            if (BuffCycle(dt))
                return;
            Steer(BuffHoverPoint(dt), dt);
            TurnToward(buffBaseAngle + (buffSwayDegrees * MathF.Sin(buffSwaySpeed * _bobPhase)), rotSmooth, dt);
            float b = 1 + (breatheAmount * MathF.Sin(1.3f * _bobPhase));
            SetScale(b, b);
            return;
        }
        float cd = CurrentCooldown;
        // The flag limits the flash to once per cooldown. It is cleared again when the timer falls
        // below the cooldown, whether the timer was reset or the cooldown grew.
        if (cooldownTimer >= cd && !_readyTelegraphed)
        {
            _readyTelegraphed = true;
            PlayReadyFlash();
        }
        else if (cooldownTimer < cd)
        {
            _readyTelegraphed = false;
        }
        ChooseTarget();
        Vector2 dest;
        if (currentTarget is { } target)
        {
            dest = ApproachPoint(target);
            // A ready weapon out of range keeps steering closer. The standoff distances must stay
            // well below these ranges, because hover height, bob and random offset add to the
            // distance at which it settles.
            float range = category == WeaponCategory.Caster ? casterCastRange : meleeStrikeRange;
            if (cooldownTimer >= cd && Vector2.Distance(Position2, target.GetPosition(false)) <= range)
            {
                if (category == WeaponCategory.Caster)
                    StartCaster(target);
                else
                    StartMelee(target);
                return;
            }
        }
        else
        {
            dest = OrbitPoint(dt);
        }
        Steer(dest, dt);
        if (category == WeaponCategory.Caster)
        {
            TurnToward(orbWobbleDegrees * MathF.Sin(1.1f * _bobPhase), 8, dt);
            float p = 1 + (orbPulseAmount * MathF.Sin(orbPulseSpeed * _bobPhase));
            SetScale(p, p);
        }
        else
        {
            TurnToward(_targetFaceAngle + (idleSwayDegrees * MathF.Sin(0.7f * _bobPhase)), rotSmooth, dt);
            float b = 1 + (breatheAmount * MathF.Sin(1.3f * _bobPhase));
            SetScale(b, b);
        }
    }

    private void Begin(Act act)
    {
        // Replaces whatever action was set, without any clean-up of the old one; isBusy then
        // routes the following frames to StepAction.
        _act = act;
        _phase = 0;
        _elapsed = 0;
        isBusy = true;
    }

    private void StepAction(float dt)
    {
        switch (_act)
        {
            case Act.Entrance:
                StepEntrance(dt);
                break;
            case Act.Sword:
                StepSword(dt);
                break;
            case Act.Hammer:
                StepHammer(dt);
                break;
            case Act.Caster:
                StepCaster(dt);
                break;
            case Act.BuffPulse:
                StepBuffPulse(dt);
                break;
            case Act.Despawn:
                StepDespawn(dt);
                break;
            default:
                // Releases a weapon that is busy without an action, which would otherwise never
                // fly or attack again.
                isBusy = false;
                break;
        }
    }

    // Advances the phase clock; true when the phase has just run its last step (u = 1).
    private bool Tick(float dt, float length, out float u)
    {
        _elapsed += dt;
        // Clamping lets callers draw the exact final pose before they act on the result: at 0.39
        // of 0.4 seconds, a step of 0.02 gives u = 1 and true. A length of zero finishes on its
        // first step.
        u = length > 0 ? Math.Clamp(_elapsed / length, 0, 1) : 1;
        return _elapsed >= length;
    }

    private void NextPhase()
    {
        _phase++;
        // Time beyond the end of the old phase is dropped, not carried into the new one.
        _elapsed = 0;
    }

    private void EndAction()
    {
        // Leaves cooldownTimer and LastActionEndedAt alone, so the entrance ends with the random
        // head start intact.
        _act = Act.None;
        isBusy = false;
    }

    // ---- Entrance ----

    private void StepEntrance(float dt)
    {
        if (_phase == 0)
        {
            _elapsed += dt;
            if (_elapsed < _entranceDelay)
                return;
            // The hero may have moved during the delay, so the starting point is read again.
            Position2 = PlayerCenter();
            _phase = 1;
            _elapsed = 0;
            EntranceAppear();
            return;
        }
        // One full turn in 0.4 seconds while the scale overshoots and settles.
        bool done = Tick(dt, 0.4f, out float u);
        float s = EaseOutBack(u);
        SetScale(s, s);
        SetFace(360 * u);
        if (!done)
            return;
        SetScale(1, 1);
        SetFace(0);
        EnteredAt = Time.Now;
        EndAction();
    }

    private void EntranceAppear()
    {
        PlayGeneral(GeneralSounds.ascend_appear);
        WeaponFx.Ring(Position2, 2.4f * bladeHalfLength, _orbColor, bladeHalfLength);
        WeaponFx.Glow(Position2, 1.8f * bladeHalfLength, 0.35f, _orbColor);
        WeaponFx.Sparkles(Position2, 18, bladeHalfLength, _orbColor);
    }

    // ---- Targeting ----

    public static int Priority(EnemyType type) => (int)type switch
    {
        < (int)EnemyType.RunPortal => 0,
        >= (int)EnemyType.Guardian_Claw and <= (int)EnemyType.Guardian_Bat => 1,
        (int)EnemyType.RunPortal => 2,
        (int)EnemyType.King => 3,
        _ => 2,
    };

    private void ChooseTarget()
    {
        // Without a field, a manager or a hero there is no notion of ahead, so the target is
        // dropped and Update falls back to orbiting.
        if (HeroTargets.Field is not { } field || CharacterManager.instance is not { } cm || cm.PlayerTransform is not { } hero)
        {
            currentTarget = null;
            return;
        }
        float heroX = hero.Position.X;
        Camera? cam = manager != null ? manager.WorldCamera : Camera.Main;
        IReadOnlyList<IHeroTarget> alive = field.AliveTargets;
        // The first pass finds the lowest Priority number on screen, lower being more urgent; the
        // second picks only among enemies of that number.
        int best = int.MaxValue;
        for (int i = 0; i < alive.Count; i++)
        {
            IHeroTarget e = alive[i];
            if (e.isDead || e.IsGone || !OnScreenAhead(e.NodePosition, heroX, cam))
                continue;
            best = Math.Min(best, Priority(e.enemyType));
        }
        if (best == int.MaxValue)
        {
            currentTarget = null;
            return;
        }
        // A target that still qualifies is kept, so the weapon does not flit between equals, but a
        // more urgent arrival displaces it. The list search comes last because it is the costly
        // test.
        if (currentTarget is { isDead: false, IsGone: false } cur && OnScreenAhead(cur.NodePosition, heroX, cam) && Priority(cur.enemyType) == best
            && Contains(alive, cur))
            return;
        IHeroTarget? pick = null;
        int k = 0;
        for (int i = 0; i < alive.Count; i++)
        {
            IHeroTarget e = alive[i];
            if (e.isDead || e.IsGone || Priority(e.enemyType) != best || !OnScreenAhead(e.NodePosition, heroX, cam))
                continue;
            // Picks evenly in one pass without a candidate list: the k-th candidate replaces the
            // pick with chance 1/k. Of three, the first survives with 1/2 × 2/3 = 1/3. This needs
            // Range to exclude its upper end.
            k++;
            if (GameRandom.Range(0, k) == 0)
                pick = e;
        }
        currentTarget = pick;
    }

    private static bool Contains(IReadOnlyList<IHeroTarget> list, IHeroTarget t)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], t))
                return true;
        }
        return false;
    }

    public static bool OnScreenAhead(Vector3 p, float heroX, Camera? cam)
    {
        // Enemies behind the hero are refused even when visible. This is also the only limit on
        // the left, as the viewport test checks X against the right edge alone.
        if (p.X < heroX)
            return false;
        if (cam == null)
            return true;
        Vector3 v = cam.WorldToViewport(p);
        return v.Z >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1;
    }

    private Vector2 ApproachPoint(IHeroTarget target)
    {
        Vector2 t = target.GetPosition(false);
        Vector2 d = t - PlayerCenter();
        // An enemy right on the hero's centre gives no direction, and normalizing a zero vector
        // yields NaN, so the weapon approaches as if from the left.
        Vector2 u = d.LengthSquared() > 0.001f ? Vector2.Normalize(d) : new Vector2(1, 0);
        float s = category == WeaponCategory.Caster ? casterStandoff : approachStandoff;
        float h = hoverHeight + (bobAmplitude * MathF.Sin(_bobPhase));
        // Stops short of the enemy on the hero's side. With the hero at (0, 0) and an enemy at
        // (500, 0), a melee weapon aims for x = 405 and y between 19 and 71, before its random
        // offset.
        return new Vector2(t.X - (u.X * s) + _rndOffset.X, t.Y - (u.Y * s) + h + _rndOffset.Y);
    }

    private Vector2 OrbitPoint(float dt)
    {
        // Advances only on frames without a target, so the orbit resumes at the angle where it was
        // left.
        _orbitAngle += orbitSpeed * dt * _rndSpeed;
        Vector2 c = PlayerCenter();
        float R = orbitRadius * _rndRadius;
        float b = bobAmplitude;
        // The path is a flattened ellipse with two slower sways on top. At radius 180 and squash
        // 0.6 it reaches 108 up and down around a centre 110 above the hero, so its lowest point
        // is 2 above him before bob and offset.
        float x = c.X + (R * MathF.Cos(_orbitAngle)) + _rndOffset.X + (1.3f * b * MathF.Sin((0.6f * _bobPhase) + _rndPhase));
        float y = c.Y + orbitHeight + (orbitYSquash * R * MathF.Sin(_orbitAngle)) + (b * MathF.Sin(_bobPhase)) + _rndOffset.Y
            + (1.3f * b * MathF.Cos((0.85f * _bobPhase) + _rndPhase));
        return new Vector2(x, y);
    }

    private Vector2 BuffHoverPoint(float dt)
    {
        // The angle moves here and not in BuffHoverPointNow, which can thus be read repeatedly in
        // a frame without speeding up the orbit.
        _orbitAngle += buffOrbitSpeed * dt * _rndSpeed;
        return BuffHoverPointNow();
    }

    private Vector2 BuffHoverPointNow()
    {
        Vector2 c = PlayerCenter();
        return new Vector2(
            c.X + (buffXRadius * _rndRadius * MathF.Cos(_orbitAngle)),
            c.Y + buffHoverHeight + (buffYRadius * _rndRadius * MathF.Sin(_orbitAngle)) + (0.25f * buffYRadius * MathF.Sin((0.8f * _bobPhase) + _rndPhase)));
    }

    // ---- Steering and poses ----

    private void Steer(Vector2 dest, float dt)
    {
        Vector2 now = Position2;
        Vector2 next = Mathx.SmoothDamp(now, dest, ref _steerVelocity, steerSmoothTime, maxSpeed, dt);
        Position2 = next;
        // Faces along the velocity while moving and towards the destination when nearly still. If
        // both are tiny the old angle stays, as Atan2 on such a vector would make the weapon
        // twitch.
        Vector2 dir = _steerVelocity.LengthSquared() > 1 ? _steerVelocity : dest - next;
        if (dir.LengthSquared() > 0.001f)
            _targetFaceAngle = MathF.Atan2(dir.Y, dir.X) * 180 / MathF.PI;
    }

    private static float DeltaAngle(float from, float to)
    {
        // The remainder keeps its sign in C#, so it lies between -360 and 360 and is folded into
        // (-180, 180]. From 350 to 10 gives -340, then +20: the short way round.
        float d = (to - from) % 360;
        if (d > 180)
            d -= 360;
        else if (d <= -180)
            d += 360;
        return d;
    }

    private void TurnToward(float angle, float rate, float dt)
    {
        // The exponential makes the turn nearly independent of frame rate: at rate 16 and 60
        // frames a second, about 23 percent of the remaining angle closes each frame.
        // _currentAngle may run past 360, since DeltaAngle wraps the difference.
        _currentAngle += Math.Clamp(1 - MathF.Exp(-rate * dt), 0, 1) * DeltaAngle(_currentAngle, angle);
        Rotate(_currentAngle);
    }

    private void Rotate(float angle)
    {
        if (sprite != null)
            sprite.LocalRotation = _facingOffset + angle;
    }

    private void SetFace(float angle)
    {
        // Stored as well as shown, so a later TurnToward continues from this pose instead of
        // jumping back.
        _currentAngle = angle;
        Rotate(angle);
    }

    private void SetScale(float sx, float sy)
    {
        if (sprite == null)
            return;
        // The pulse multiplies whatever scale the caller asks for, so it shows over idle breathing
        // and attack poses alike.
        float k = 1 + _extraScalePulse;
        sprite.LocalScale = new Vector3(_spriteBaseScale.X * sx * k, _spriteBaseScale.Y * sy * k, _spriteBaseScale.Z);
    }

    private void SetSwingPose(Vector2 pivot, float angle, float sx, float sy)
    {
        // The pivot is the hilt end and the node sits at the middle of the blade, so the weapon
        // swings around its grip. Pivot (0, 0), angle 90 and half length 50 put it at (0, 50).
        Position2 = pivot + (Dir(angle) * bladeHalfLength);
        SetFace(angle);
        SetScale(sx, sy);
    }

    private static Vector2 Dir(float angle)
    {
        float r = angle * MathF.PI / 180;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private static float EaseOut(float t) => 1 - ((1 - t) * (1 - t));

    private static float EaseOutBack(float t)
    {
        // Starts at 0, peaks near 1.1 at about t = 0.58 and ends exactly at 1, so the entrance
        // swells slightly before it settles.
        float u = t - 1;
        return 1 + (2.70158f * u * u * u) + (1.70158f * u * u);
    }

    private static void PlayGeneral(GeneralSounds sound) => presentation.FXManager.instance?.PlayGeneralSound(sound);

    private static void PlaySound(string name) => presentation.FXManager.instance?.PlaySound(name);

    // ---- Despawn ----

    /// <summary>Leaves the battle: buff stats off at once, every sequence stopped; with animation it shrinks and spins away.</summary>
    public void Despawn(bool animate)
    {
        // The second condition still removes a buff from a weapon already marked dead. Clearing
        // alive first makes IsBuffActive false while the stats come off.
        if (alive || buffApplied)
        {
            alive = false;
            RemoveBuff();
        }
        // Update keeps stepping effects and pending work after death, so leftovers must be zeroed
        // or they would go on during the shrink.
        _pendingCount = 0;
        _flashLeft = 0;
        _pulseLeft = 0;
        _extraScalePulse = 0;
        // A flash cut off halfway would otherwise leave its tint on the sprite.
        if (sr != null)
            sr.Color = _baseSpriteColor;
        if (_slashTrail != null)
            _slashTrail.Emitting = false;
        if (_durationRing != null)
            _durationRing.Enabled = false;
        StopSparkles();
        // The shrink depends on Update being called, so an inactive node skips it and goes back at
        // once.
        if (!animate || !Node.ActiveInHierarchy)
        {
            _act = Act.None;
            isBusy = false;
            ReturnToPool();
            return;
        }
        WeaponFx.Glow(Position2, 1.6f * bladeHalfLength, 0.3f, _orbColor);
        WeaponFx.Sparkles(Position2, 14, bladeHalfLength, _orbColor);
        _act = Act.Despawn;
        _phase = 0;
        _elapsed = 0;
        isBusy = true;
        // The spin starts from the current angle, so a weapon caught in mid-swing does not snap to
        // another pose.
        _despawnFromAngle = _currentAngle;
    }

    private float _despawnFromAngle;

    private void StepDespawn(float dt)
    {
        bool done = Tick(dt, 0.2f, out float u);
        // InBack shrink and an InQuad half turn.
        const float c1 = 1.70158f;
        // Dips to about -0.1 before rising to 1, so the weapon first grows to roughly 1.1 times
        // its size and then shrinks to nothing.
        float back = ((c1 + 1) * u * u * u) - (c1 * u * u);
        float s = 1 - back;
        SetScale(s, s);
        SetFace(_despawnFromAngle + (180 * u * u));
        if (!done)
            return;
        // The action is cleared before the hand-over, because the pool may only receive an idle
        // weapon.
        _act = Act.None;
        isBusy = false;
        ReturnToPool();
    }

    private void ReturnToPool()
    {
        if (_orbTrail != null)
            _orbTrail.Emitting = false;
        // With no living manager there is no pool to go back to, so the node is destroyed, which
        // leads to OnDestroy.
        if (manager != null && !manager.IsDestroyed)
            manager.Release(this);
        else
            Node.Destroy();
    }

    protected override void OnDestroy()
    {
        // Covers destruction without a Despawn, so the hero does not keep the buff. After a
        // Despawn this is a second call, which RemoveBuff has to tolerate.
        RemoveBuff();
        _flashLeft = 0;
        _pulseLeft = 0;
    }
}
