/*
 * Runs one orb as a small state machine: flags tell its stage, and one timed animation at a time
 * moves it on. A setup method must come first, since it clears the flags and records the resting
 * pose and colours that later motion starts from. Update then steps the animation, the echo queue
 * and the charge, and after that handles pick-up, lifetime and camera following. EchoShot only
 * queues; StepEchoes passes a due echo to StartEcho, which fires at once or winds up first, while
 * isBusy keeps the camera follow off the orb. Expire and Despawn both end in the node's
 * destruction.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.combat;

/// <summary>
/// One orb: it grows in and bobs on the ground until the hero walks up to it, flies up into the sky row, follows
/// the camera there for its time and echoes the hero's shots and casts, blinks in its last seconds and bursts.
/// Every motion is stepped by hand on game time, so a steady sky of orbs costs a frame nothing.
/// </summary>
public sealed class OrbSelfer : Behaviour, IUpdate
{
    public const float GrowSeconds = 0.25f;
    public const float BobSeconds = 1.1f;
    public const float BobHeight = 10;
    public const float FlyMoveSeconds = 0.7f;
    public const float FlySwellSeconds = 0.35f;
    public const float FlySettleSeconds = 0.25f;
    public const float ExpireSeconds = 0.25f;
    public const float EchoStagger = 0.08f;
    public const float ChargeSeconds = 0.26f;
    public const float ReturnSeconds = 0.18f;

    public SpriteRenderer? IconRenderer;
    public float ExpireBlinkSeconds = 2;
    public float OrbWobbleDegrees = 10;
    public float OrbPulseSpeed = 3;
    public float OrbPulseAmount = 0.1f;
    public float BobSpeed = 3.2f;

    public int PackId;
    /// <summary>
    /// Set at take-off, while isInSky follows only on arrival; between the two the orb accepts
    /// echoes but neither ages nor follows the camera.
    /// </summary>
    public bool isCollected;
    public bool isPermanent;
    public float collectRadius;
    public float skyYPosition;
    public float skyFollowSpeed;
    public float skyXOffset;
    public Transform? iconTrans;
    public Vector3 iconBaseLocalPos;
    public Vector3 iconBaseLocalScale = Vector3.One;
    public Color iconBaseColor = Color.White;
    public readonly List<SpriteRenderer> allRenderers = new(4);
    public bool isSpawnDone;
    public bool isInSky;
    public bool isExpiring;
    /// <summary>
    /// True from StartEcho until EndCharge. Meanwhile the charge alone writes the position, angle
    /// and icon scale.
    /// </summary>
    public bool isBusy;
    public float remainingDuration;
    /// <summary>
    /// One phase drives the wobble, the pulse and the sway in the sky. Its random start and
    /// rndSpeed keep neighbouring orbs out of step.
    /// </summary>
    public float bobPhase;
    public float rndSpeed = 1;
    /// <summary>
    /// Degrees, not wrapped: charges add to it freely and ApplyOrbJuice takes the short way back.
    /// </summary>
    public float currentAngle;
    public TrailRenderer? orbTrail;
    public ParticleEmitter? sparkleMotes;
    public float halfSize = 20;

    public Sprite? RoundSprite => IconRenderer?.Sprite;

    // The hand-run animations (a tween each in spirit), the echo queue and the one charge in flight.
    private enum Anim { None, Grow, Fly, Expire }

    private enum Charge { None, Out, Back }

    /// <summary>
    /// A value type, so StepEchoes must write a changed copy back into the list.
    /// </summary>
    private struct PendingEcho
    {
        public ProjectileInfo Info;
        public bool IsSkill;
        public float Left;
        public long Queued;
    }

    private Anim _anim;
    private float _animT;
    private Vector3 _flyFrom;
    private Vector3 _flyTo;
    private bool _bobbing;
    private float _bobT;
    private readonly List<PendingEcho> _echoes = new(8);
    private Charge _charge;
    private float _chargeT;
    private Vector3 _chargeStart;
    private Vector3 _chargePoint;
    private Vector3 _releasePoint;
    private ProjectileInfo? _chargeInfo;
    private bool _chargeIsSkill;
    private IHeroTarget? _chargeTarget;
    /// <summary>
    /// Matches allRenderers index by index; the burst fades each renderer from its entry here.
    /// </summary>
    private readonly List<Color> _rendererColours = new(4);

    private static OrbsManager? Manager => OrbsManager.instance;

    /// <summary>
    /// Also false when there is no run manager.
    /// </summary>
    private static bool IsRunning => RunManager.instance is { runState: RunState.Running };

    /// <summary>The echoes waiting for their delay.</summary>
    public int PendingEchoCount => _echoes.Count;

    public bool IsGrowing => _anim == Anim.Grow;

    public bool IsFlying => _anim == Anim.Fly;

    public void Setup(int packId, float newCollectRadius, float newSkyYPosition, float newSkyFollowSpeed)
    {
        PackId = packId;
        collectRadius = newCollectRadius;
        skyYPosition = newSkyYPosition;
        skyFollowSpeed = newSkyFollowSpeed;
        // Clears all stage flags, so SetupPermanent and SetupSummoned must set theirs after this
        // call.
        isCollected = isPermanent = isSpawnDone = isInSky = isExpiring = isBusy = false;
        bobPhase = GameRandom.Range(0, MathF.PI * 2);
        rndSpeed = GameRandom.Range(0.85f, 1.15f);
        currentAngle = 0;

        allRenderers.Clear();
        Node.GetComponentsInChildren(allRenderers, includeInactive: true);
        // An icon assigned beforehand is kept; otherwise the first renderer found takes the role.
        IconRenderer ??= allRenderers.Count > 0 ? allRenderers[0] : null;
        // A lower sprite draws in front.
        foreach (SpriteRenderer r in allRenderers)
            r.SortingOrder = (int)Math.Round(-100 * r.Transform.Position.Y, MidpointRounding.ToEven);
        _rendererColours.Clear();
        foreach (SpriteRenderer r in allRenderers)
            _rendererColours.Add(r.Color);

        // Wobble, pulse, bob and charge are computed from this resting pose rather than from the
        // last frame, so their offsets do not pile up.
        if (IconRenderer is { } icon)
        {
            iconTrans = icon.Transform;
            iconBaseLocalPos = iconTrans.LocalPosition;
            iconBaseLocalScale = iconTrans.LocalScale;
            iconBaseColor = icon.Color;
            if (icon.Sprite is { } sprite)
            {
                // Half the larger side in world units, at least 10. It must be measured before the
                // scale is set to zero below, or it would come out as 10 for any sprite.
                Vector3 s = iconTrans.LossyScale;
                halfSize = MathF.Max(10, MathF.Max(MathF.Abs(sprite.WorldSize.X * s.X), MathF.Abs(sprite.WorldSize.Y * s.Y)) / 2);
            }
        }
        // Comes after halfSize and the sorting orders are known, because trail width, mote size
        // and draw order derive from them.
        EnsureOrbFx();

        _echoes.Clear();
        _charge = Charge.None;
        _bobbing = false;
        Transform.LocalScale = Vector3.Zero;
        _anim = Anim.Grow;
        _animT = 0;
    }

    /// <summary>
    /// Places the orb straight in the sky, where it grows in without a flight. It has no lifetime
    /// to count down, and the pick-up radius of 0 goes unused because the orb already counts as
    /// collected.
    /// </summary>
    public void SetupPermanent(int packId, float newSkyYPosition, float newSkyFollowSpeed)
    {
        Setup(packId, 0, newSkyYPosition, newSkyFollowSpeed);
        isCollected = isPermanent = isInSky = true;
        float camX = Camera.Main?.Transform.Position.X ?? 0;
        Transform.Position = new Vector3(camX + skyXOffset, skyYPosition, 0);
    }

    /// <summary>
    /// FlyToSky replaces the grow animation that Setup started, so the code that would set
    /// isSpawnDone at its end does not run. The flag is set by hand here; without it Update would
    /// stop at its gate and the orb would not age or follow.
    /// </summary>
    public void SetupSummoned(int packId, float newSkyYPosition, float newSkyFollowSpeed)
    {
        Setup(packId, 0, newSkyYPosition, newSkyFollowSpeed);
        isSpawnDone = true;
        isCollected = true;
        FlyToSky();
    }

    /// <summary>The trail and the motes, made once per orb; none without the soft dot.</summary>
    public void EnsureOrbFx()
    {
        if (ProceduralShardFX.SoftDotMaterial is not { } soft)
            return;
        int layer = IconRenderer?.SortingLayerId ?? 0;
        int order = IconRenderer?.SortingOrder ?? 0;
        Color accent = OrbsManager.AccentColor;
        // A destroyed trail is made anew, a living one is left as it is; the same goes for the
        // motes.
        if (orbTrail == null || orbTrail.IsDestroyed)
        {
            Node n = Node.Scene.CreateNode("OrbTrail", Node);
            orbTrail = n.AddComponent<TrailRenderer>();
            orbTrail.Time = 0.35f;
            orbTrail.StartWidth = MathF.Max(4, 1.1f * halfSize);
            orbTrail.EndWidth = 0;
            orbTrail.MinVertexDistance = 2;
            orbTrail.CapVertices = 4;
            orbTrail.ColorGradient = new Gradient(accent with { A = 0.5f }, accent with { A = 0 });
            orbTrail.Material = soft;
            orbTrail.SortingLayerId = layer;
            orbTrail.SortingOrder = order - 1;
            orbTrail.Emitting = true;
        }
        if (sparkleMotes == null || sparkleMotes.IsDestroyed)
        {
            Node n = Node.Scene.CreateNode("OrbSparkles", Node);
            var e = n.AddComponent<ParticleEmitter>();
            // The emitter is kept still and empty while it is configured, and started by hand at
            // the end.
            e.PlayOnEnable = false;
            e.Stop(false, clear: true);
            e.Looping = true;
            e.Duration = 1;
            e.StartLifetime = 0.6f;
            e.StartSpeed = 1.4f * halfSize;
            e.StartSize = new FloatRange(0.18f * halfSize, 0.34f * halfSize);
            e.StartColor = accent with { A = 1 };
            e.GravityModifier = 0;
            e.Space = SimulationSpace.World;
            // With 0.6 s of life, 16 motes per second keep about 10 alive and the charging rate of
            // 60 at most 36, which leaves room for the Emit bursts.
            e.MaxParticles = 80;
            // Sized once here, so the stream never grows its buffer later in the fight.
            e.Simulation.Reserve();
            e.RateOverTime = 16;
            e.Shape = EmitShape.Sphere;
            e.Radius = 0.7f * halfSize;
            e.ColorOverLifetime = new Gradient((0, new Color(1, 1, 1, 0)), (0.25f, Color.White), (1, new Color(1, 1, 1, 0)));
            e.SizeOverLifetime = Curve.EaseInOut(0, 1, 1, 0);
            e.Material = soft;
            e.SortingLayerId = layer;
            e.SortingOrder = order + 1;
            sparkleMotes = e;
            e.Play(false);
        }
    }

    /// <summary>
    /// The resting rate of 16 matches the one set in EnsureOrbFx.
    /// </summary>
    public void BoostMotes(bool charging)
    {
        if (sparkleMotes != null)
            sparkleMotes.RateOverTime = charging ? 60 : 16;
    }

    public void Collect()
    {
        if (isCollected)
            return;
        isCollected = true;
        _bobbing = false;
        // Only the bob moves the icon's local position, so an offset left here would stay with the
        // orb in the sky.
        if (iconTrans != null)
            iconTrans.LocalPosition = iconBaseLocalPos;
        FlyToSky();
    }

    public void FlyToSky()
    {
        // Read once at take-off, so a later change of the stat does not touch this orb. The
        // countdown begins only when isInSky is set, 0.95 s later.
        remainingDuration = HeroStats.F(HeroStats.Sheet.OrbDuration);
        CombatEffects.PlaySound("OnOrbCollectedSound");
        if (Manager is { } m)
        {
            // Comes before the target is worked out, so an offset set through SetSkyXOffset during
            // this call already counts.
            m.OrbCollected(this);
            if (IconRenderer is { } icon)
                ProceduralShardFX.SpawnShockwaveRing(m.Parent, Transform.Position, OrbsManager.AccentColor, RoundSprite, icon.SortingLayerId, icon.SortingOrder + 1);
            m.PlayOrbSparkles(Transform.Position, IconRenderer, 8);
        }
        sparkleMotes?.Emit(14);
        float targetX = Camera.Main is { } cam ? cam.Transform.Position.X + skyXOffset : Transform.Position.X;
        Transform.LocalScale = Vector3.One;
        _flyFrom = Transform.Position;
        // A fixed point: the camera's movement during the flight is made up afterwards by the
        // follow step in Update.
        _flyTo = new Vector3(targetX, skyYPosition, 0);
        _anim = Anim.Fly;
        _animT = 0;
    }

    public void SetSkyXOffset(float offset) => skyXOffset = offset;

    /// <summary>Queues this orb's echo of a shot or cast, due after the delay in game time.</summary>
    public void EchoShot(ProjectileInfo projInfo, bool isSkillCall, float delay)
    {
        // An orb still on its way up does accept echoes; if they fall due before it arrives,
        // StartEcho fires them without a charge.
        if (!isCollected || isExpiring)
            return;
        // The frame number lets StepEchoes skip the countdown in the frame of queueing.
        _echoes.Add(new PendingEcho { Info = projInfo, IsSkill = isSkillCall, Left = delay, Queued = Time.Frame });
    }

    /// <summary>A living enemy on screen at or ahead of the hero, drawn uniformly in one pass; none when there is none.</summary>
    public IHeroTarget? PickEchoTarget()
    {
        if (HeroTargets.Field is not { } field || CharacterManager.instance?.PlayerTransform is not { } hero)
            return null;
        float heroX = hero.Position.X;
        Camera? cam = Camera.Main;
        IHeroTarget? chosen = null;
        int seen = 0;
        IReadOnlyList<IHeroTarget> alive = field.AliveTargets;
        for (int i = 0; i < alive.Count; i++)
        {
            IHeroTarget e = alive[i];
            if (e.isDead || e.IsGone || e.NodePosition.X < heroX)
                continue;
            if (cam != null)
            {
                Vector3 v = cam.WorldToViewport(e.NodePosition);
                // The left edge is not tested, as the hero's X already bounds that side. Without a
                // camera the whole screen test is skipped.
                if (v.Z <= 0 || v.X > 1 || v.Y < 0 || v.Y > 1)
                    continue;
            }
            // The newest candidate replaces the choice with a chance of 1 in seen. With three, the
            // third wins 1/3, the second 1/2 × 2/3 = 1/3, and the first keeps the remaining 1/3,
            // so no list of candidates is needed.
            seen++;
            if (GameRandom.Range(0, seen) == 0)
                chosen = e;
        }
        return chosen;
    }

    public void FireEcho(ProjectileInfo projInfo, bool isSkillCall, IHeroTarget target)
    {
        Vector2 aim = target.GetPosition(false);
        if (isSkillCall)
        {
            // A cast goes through the skills manager with the target and aim; the orb's own
            // position plays no part.
            SkillsManager.instance?.CallSkill(projInfo, target, aim, true, null, null);
            return;
        }
        var start = new Vector2(Transform.Position.X, Transform.Position.Y);
        // The aim height must be replaced before the direction is derived from it, or the two
        // would disagree.
        if (projInfo.functionName == "BombArrow")
            aim.Y = 30;
        Vector2 d = aim - start;
        // Normalizing a zero vector gives NaN, so an aim on top of the orb yields a zero direction
        // instead.
        Vector2 dir = d.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        if (Manager is { } m)
            CombatEffects.PlaySound(m.FireSoundOf(projInfo));
        ProjectilesManager.instance?.FireProjectile(start, aim, dir, projInfo, MultipleProjectileFormation.GMP, 1, 0, true, float.NaN, 1.0, false);
    }

    /// <summary>
    /// Fast first, then slowing: 0.5 gives 0.75. Both legs of the charge use it.
    /// </summary>
    public static float EaseOut(float t) => 1 - (1 - t) * (1 - t);

    public void ApplyOrbJuice(float dt)
    {
        if (iconTrans == null)
            return;
        float target = OrbWobbleDegrees * MathF.Sin(1.1f * bobPhase);
        // Wraps the difference into -180 up to 180. With a target of 5 and an angle of 370 it
        // gives -5, not -365, so the orb does not unwind the turns its charges added.
        float delta = ((target - currentAngle) % 360 + 540) % 360 - 180;
        // The exponential makes the approach independent of frame rate: two half steps close the
        // same gap as one full step.
        currentAngle += delta * Math.Clamp(1 - MathF.Exp(-8 * dt), 0, 1);
        iconTrans.Rotation = currentAngle;
        iconTrans.LocalScale = iconBaseLocalScale * (1 + OrbPulseAmount * MathF.Sin(bobPhase * OrbPulseSpeed));
    }

    public void Expire()
    {
        if (isExpiring)
            return;
        isExpiring = true;
        _echoes.Clear();
        // Must run before the motes are stopped and the burst begins, so that a charge cut short
        // leaves the icon at its resting scale and drops its target.
        EndCharge();
        if (orbTrail != null)
            orbTrail.Emitting = false;
        sparkleMotes?.Stop(false);
        if (Manager is { } m)
        {
            // The manager hears of the loss as the burst starts, 0.25 s before the node is
            // destroyed.
            m.OrbGone(this);
            int layer = IconRenderer?.SortingLayerId ?? 0;
            int order = IconRenderer?.SortingOrder ?? 0;
            ProceduralShardFX.PlayBurst(m, m.Parent, Transform.Position, OrbsManager.AccentColor, RoundSprite, layer, order + 3, 10);
        }
        CombatEffects.PlayGeneralSound(GeneralSounds.card_discard, true);
        _bobbing = false;
        _anim = Anim.Expire;
        _animT = 0;
        // Colours are taken again because the blink may have dimmed the icon; fading from the ones
        // stored by Setup would make it flash up first.
        _rendererColours.Clear();
        foreach (SpriteRenderer r in allRenderers)
            _rendererColours.Add(r.Color);
    }

    /// <summary>Gone at once, without any effect.</summary>
    public void Despawn()
    {
        // Unlike Expire, this does not call OrbGone on the manager.
        _echoes.Clear();
        _anim = Anim.None;
        if (!Node.IsDestroyPending)
            Node.Destroy();
    }

    public void Update()
    {
        float dt = Time.Delta;
        StepAnimation(dt);
        // The last step of the burst destroys the node, and nothing below may run on it.
        if (Node.IsDestroyPending)
            return;
        StepEchoes(dt);
        // Animations and echoes are stepped above this gate, so a flight or burst finishes even
        // when the run is not running, while pick-up and lifetime stand still.
        if (!isSpawnDone || isExpiring || !IsRunning)
            return;
        bobPhase += dt * BobSpeed * rndSpeed;
        if (!isCollected)
        {
            if (CharacterManager.instance is not { isDead: false, PlayerTransform: { } hero })
                return;
            // Only X counts, and only from one side: with the hero at 100 and a radius of 60, an
            // orb at 160 or anywhere left of it is collected.
            if (Transform.Position.X <= hero.Position.X + collectRadius)
            {
                Collect();
                return;
            }
            ApplyOrbJuice(dt);
            return;
        }
        if (!isInSky)
            return;
        if (!isPermanent)
        {
            remainingDuration -= dt;
            // Alpha swings between 45% and 100% of the base, one blink about every 0.35 s.
            if (remainingDuration <= ExpireBlinkSeconds && IconRenderer != null)
                IconRenderer.Color = iconBaseColor with { A = iconBaseColor.A * (0.45f + 0.55f * MathF.Abs(MathF.Sin(9 * Time.Now))) };
            if (remainingDuration <= 0)
            {
                Expire();
                return;
            }
        }
        // The lifetime above keeps running during a charge, so an orb can expire in the middle of
        // one.
        if (isBusy)
            return;
        if (Camera.Main is { } cam)
        {
            Vector3 p = Transform.Position;
            var target = new Vector3(cam.Transform.Position.X + skyXOffset, skyYPosition + 12 * MathF.Sin(0.5f * bobPhase), 0);
            // The clamp stops a long frame from overshooting. A follow speed of 5 and a step of
            // 0.1 s close half the gap.
            Transform.Position = p + (target - p) * Math.Clamp(dt * skyFollowSpeed, 0, 1);
        }
        ApplyOrbJuice(dt);
    }

    private void StepAnimation(float dt)
    {
        if (_bobbing && iconTrans != null)
        {
            // Up and back over 1.1 s each way, in-out-sine.
            _bobT += dt;
            // Runs from 0 to 2, the second half being the way down. At 1.65 s it is 1.5, so k is
            // 0.5, the eased value 0.5 and the icon 5 units up. Only the icon moves; the node's
            // position, used for pick-up, stays put.
            float leg = _bobT / BobSeconds % 2;
            float k = leg <= 1 ? leg : 2 - leg;
            float e = -(MathF.Cos(MathF.PI * k) - 1) / 2;
            iconTrans.LocalPosition = iconBaseLocalPos + new Vector3(0, BobHeight * e, 0);
        }
        switch (_anim)
        {
            case Anim.Grow:
                {
                    _animT += dt;
                    float k = Math.Clamp(_animT / GrowSeconds, 0, 1);
                    Transform.LocalScale = new Vector3(OutBack(k), OutBack(k), 1);
                    if (k >= 1)
                    {
                        _anim = Anim.None;
                        isSpawnDone = true;
                        // A permanent orb is already in the sky, where Update sways the whole node
                        // instead.
                        if (!isPermanent)
                        {
                            _bobbing = true;
                            _bobT = 0;
                        }
                        Manager?.PlayOrbSparkles(iconTrans?.Position ?? Transform.Position, IconRenderer, 5);
                    }
                    break;
                }
            case Anim.Fly:
                {
                    _animT += dt;
                    float m = Math.Clamp(_animT / FlyMoveSeconds, 0, 1);
                    // Eases in and out: a quarter of the time covers 12.5% of the way, three
                    // quarters 87.5%.
                    float e = m < 0.5f ? 2 * m * m : 1 - MathF.Pow(-2 * m + 2, 2) / 2;
                    Transform.Position = Vector3.Lerp(_flyFrom, _flyTo, e);
                    // It swells while it rises and settles once it has arrived: 0.95 s in all.
                    float s;
                    if (_animT < FlyMoveSeconds)
                    {
                        float k = Math.Clamp(_animT / FlySwellSeconds, 0, 1);
                        s = 1 + 0.15f * (1 - (1 - k) * (1 - k));
                    }
                    else
                    {
                        float k = Math.Clamp((_animT - FlyMoveSeconds) / FlySettleSeconds, 0, 1);
                        // Full size is reached at 0.35 s and held until arrival. The overshoot of
                        // OutBack takes the scale just below 1, to about 0.985, before it ends at
                        // 1.
                        s = 1.15f - 0.15f * OutBack(k);
                    }
                    Transform.LocalScale = new Vector3(s, s, 1);
                    if (_animT >= FlyMoveSeconds + FlySettleSeconds)
                    {
                        _anim = Anim.None;
                        Transform.LocalScale = Vector3.One;
                        isInSky = true;
                        Manager?.PlayOrbSparkles(Transform.Position, IconRenderer, 6);
                    }
                    break;
                }
            case Anim.Expire:
                {
                    _animT += dt;
                    float k = Math.Clamp(_animT / ExpireSeconds, 0, 1);
                    for (int i = 0; i < allRenderers.Count && i < _rendererColours.Count; i++)
                        allRenderers[i].Color = _rendererColours[i] with { A = _rendererColours[i].A * (1 - k) };
                    // InBack is negative at first, so the orb swells to about 1.1 before it
                    // shrinks to nothing.
                    float s = 1 - InBack(k);
                    Transform.LocalScale = new Vector3(s, s, 1);
                    if (k >= 1)
                    {
                        _anim = Anim.None;
                        Node.Destroy();
                    }
                    break;
                }
        }
    }

    private void StepEchoes(float dt)
    {
        // The charge in flight first: one started below takes its first frame in the frame that starts it.
        if (_charge == Charge.Out && StepChargeOut(dt))
            StepChargeBack(dt);
        else if (_charge == Charge.Back)
            StepChargeBack(dt);
        // The index advances only past echoes that stay, because a removal shifts the next one
        // into the same slot.
        for (int i = 0; i < _echoes.Count;)
        {
            PendingEcho p = _echoes[i];
            // The delay counts from the frame after the shot, whichever of the two updates first.
            if (p.Queued != Time.Frame)
                p.Left -= dt;
            // A delay of 0.07 queued in frame 100 with steps of 0.02 s falls due in frame 104.
            if (p.Left > 0)
            {
                _echoes[i++] = p;
                continue;
            }
            // The echo leaves the queue whatever StartEcho does; one that finds no target or no
            // running run is dropped, not tried again.
            _echoes.RemoveAt(i);
            StartEcho(p.Info, p.IsSkill, dt);
        }
    }

    private void StartEcho(ProjectileInfo info, bool isSkill, float dt)
    {
        if (isExpiring || !IsRunning)
            return;
        if (PickEchoTarget() is not { isDead: false } target)
            return;
        // There is room for one charge only. When two echoes fall due together in the sky, the
        // first winds up and the second fires straight away.
        if (isBusy || !isInSky)
        {
            FireEcho(info, isSkill, target);
            sparkleMotes?.Emit(10);
            return;
        }
        isBusy = true;
        BoostMotes(true);
        _chargeStart = Transform.Position;
        Vector2 c = target.GetPosition(false);
        var away = new Vector3(_chargeStart.X - c.X, _chargeStart.Y - c.Y, 0);
        // Points away from the target, or straight up when the orb is practically on top of it and
        // no direction can be formed.
        away = away.LengthSquared() > 0.001f ? Vector3.Normalize(away) : Vector3.UnitY;
        // A target level with the orb on its right gives a point 35 to the left and 18 up; one
        // directly below gives 53 up.
        _chargePoint = _chargeStart + 35 * away + 18 * Vector3.UnitY;
        _chargeInfo = info;
        _chargeIsSkill = isSkill;
        _chargeTarget = target;
        _charge = Charge.Out;
        _chargeT = 0;
        // The result is ignored: should a single long frame complete the wind-up, the way back
        // starts in the next one.
        StepChargeOut(dt);
    }

    // True in the frame the charge is released (the return then takes its first frame too).
    private bool StepChargeOut(float dt)
    {
        if (_charge != Charge.Out)
            return false;
        _chargeT += dt;
        float e = EaseOut(Math.Clamp(_chargeT / ChargeSeconds, 0, 1));
        Transform.Position = _chargeStart + (_chargePoint - _chargeStart) * e;
        // The spin speeds up from 120 to 360 degrees per second, roughly 73 degrees over the whole
        // leg.
        currentAngle += (120 + 240 * e) * dt;
        if (iconTrans != null)
        {
            iconTrans.LocalScale = iconBaseLocalScale * (1 + 0.4f * e);
            iconTrans.Rotation = currentAngle;
        }
        if (_chargeT < ChargeSeconds)
            return false;
        // The target may have died during the wind-up, so another is picked. If there is none,
        // nothing is fired, but the orb still returns as usual.
        IHeroTarget? target = _chargeTarget;
        if (target == null || target.isDead || target.IsGone)
            target = PickEchoTarget();
        // The position is already at the charge point here, so a shot leaves from there and not
        // from the orb's resting place.
        if (target is { isDead: false } && _chargeInfo != null)
            FireEcho(_chargeInfo, _chargeIsSkill, target);
        sparkleMotes?.Emit(26);
        BoostMotes(false);
        _releasePoint = Transform.Position;
        _chargeTarget = null;
        _chargeInfo = null;
        _charge = Charge.Back;
        _chargeT = 0;
        return true;
    }

    /// <summary>
    /// Takes over at the scale of 1.4 where the way out ended and brings the orb back to its
    /// starting point, which stays fixed even if the camera has moved. Once EndCharge clears
    /// isBusy, Update follows the camera again in the same frame.
    /// </summary>
    private void StepChargeBack(float dt)
    {
        _chargeT += dt;
        float e = EaseOut(Math.Clamp(_chargeT / ReturnSeconds, 0, 1));
        Transform.Position = _releasePoint + (_chargeStart - _releasePoint) * e;
        currentAngle += (420 - 360 * e) * dt;
        if (iconTrans != null)
        {
            iconTrans.LocalScale = iconBaseLocalScale * (1.4f - 0.4f * e);
            iconTrans.Rotation = currentAngle;
        }
        if (_chargeT >= ReturnSeconds)
            EndCharge();
    }

    private void EndCharge()
    {
        // Expire calls this without knowing whether a charge is in flight; an idle orb keeps its
        // current pulse scale.
        if (_charge == Charge.None && !isBusy)
            return;
        _charge = Charge.None;
        _chargeTarget = null;
        _chargeInfo = null;
        if (iconTrans != null)
            iconTrans.LocalScale = iconBaseLocalScale;
        BoostMotes(false);
        isBusy = false;
    }

    /// <summary>
    /// Rises past 1 and comes back: 0.5 gives about 1.09, the peak is 1.1 near 0.58, and 1 gives 1.
    /// </summary>
    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }

    /// <summary>
    /// The mirror of OutBack: 0.5 gives about -0.09, and 1 gives 1.
    /// </summary>
    private static float InBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return c3 * t * t * t - c1 * t * t;
    }
}
