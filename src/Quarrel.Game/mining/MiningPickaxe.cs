/*
 * Drives one auto-pickaxe as a small state machine that ends each chop with a hit on the rock.
 * Initialize binds it to a manager and leaves it in a finished Recover phase, so the first Update
 * starts a cycle; StartCycle then picks a hit point and works out the positions, angles and
 * durations that AdvancePhase plays through. Update lays tilt, spin and hop offsets over that
 * motion. The entrance methods set inEntrance, which pauses the phases while tweens move
 * entrancePos; the landing callback or OnDisable must clear it again.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.mining;

/// <summary>
/// One auto-pickaxe: hovers beside the rock, winds up, chops, bounces back and starts again, at a steady rate,
/// whether the mine is shown or not. Rotations are degrees about the view axis.
/// </summary>
public sealed class MiningPickaxe : Behaviour, IUpdate
{
    public enum Phase
    {
        Hover = 0,
        Approach = 1,
        Chop = 2,
        Recover = 3,
    }

    /// <summary>
    /// Degrees from rest at the moment of impact; ComputeStrikeRotations gives the sign for the
    /// side the pickaxe stands on.
    /// </summary>
    public const float ChopAngle = 45;
    /// <summary>
    /// Opposite in sign to ChopAngle, so the head swings back first and the chop covers 75 degrees.
    /// </summary>
    public const float WindupAngle = -30;

    public float maxTilt = 18;
    /// <summary>
    /// Sideways speed at which the tilt reaches maxTilt; faster movement tilts no further.
    /// </summary>
    public float tiltSpeedRef = 3 * MiningManager.Unit;
    public float tiltSmooth = 12;
    public float hoverSideFraction = 0.6f;
    public float recoilDistance = 0.15f * MiningManager.Unit;
    public bool trailEnabled = true;
    public float trailTime = 0.1f;
    public float trailStartWidth = 0.09f * MiningManager.Unit;
    public Color trailColor = new(1, 1, 0.9f, 0.45f);
    public float entranceDropHeight = 2.5f * MiningManager.Unit;
    public float entranceBounceHeight = 0.28f * MiningManager.Unit;
    public float flourishHopHeight = 0.3f * MiningManager.Unit;
    public float flourishSpinDuration = 0.42f;

    public MiningManager? manager;
    public float interval = 2;
    public float restRotation;
    /// <summary>
    /// The contact point relative to the pickaxe, before scale and rotation. Without such a child
    /// it is zero, and the pivot itself touches the rock.
    /// </summary>
    public Vector3 pocLocalPosition;
    public Vector3 lastHitPos;
    public Phase phase = Phase.Recover;
    public float phaseTime;
    public float hoverDur, approachDur, chopDur, recoverDur;
    public Vector3 segStartPos, hoverPos, strikePivot, hitPos, recoilDir;
    public float windupRot, chopRot;
    /// <summary>
    /// Set by the strike and cleared by StartCycle, so a cycle strikes once. Recover also uses it
    /// to know that strikePivot holds a real place to bounce from.
    /// </summary>
    public bool didImpact;
    /// <summary>
    /// Rotation wanted by the current phase, before tilt and spin are added.
    /// </summary>
    public float baseRot;
    public bool allowTilt;
    public float tilt;
    public Vector3 prevPos;
    public Vector3 visualOffset;
    public float spinDegrees;
    /// <summary>
    /// While true, Update takes the position from entrancePos and no phase advances, so no strikes
    /// are made.
    /// </summary>
    public bool inEntrance;
    public Vector3 entrancePos;
    public TrailRenderer? chopTrail;

    /// <summary>Strikes made since it was created (what a test or the bench can watch).</summary>
    public int strikes;

    private readonly List<Renderer> _hiddenRenderers = new();
    private readonly List<Renderer> _scratch = new();

    public void Initialize(MiningManager mine, Vector3 startSpot, float speed)
    {
        manager = mine;
        Transform.Position = startSpot;
        // The rotation at this moment becomes the rest pose that the strike angles are measured
        // from, so it has to be set before the call.
        restRotation = baseRot = Transform.Rotation;
        SetSpeed(speed);
        Node? poc = FindChild("PointOfContact");
        pocLocalPosition = poc?.Transform.LocalPosition ?? Vector3.Zero;
        SetupChopTrail(poc);
        // The first cycle looks for its hit point near this one.
        lastHitPos = mine != null ? mine.GetRandomRockPoint() : startSpot;
        prevPos = Transform.Position;
        tilt = 0;
        phase = Phase.Recover;
        // float.MaxValue marks the phase as already over: T gives 1, and the next Update goes
        // straight to StartCycle.
        phaseTime = float.MaxValue;
    }

    /// <summary>Strikes per second; the new interval takes effect at the next cycle.</summary>
    public void SetSpeed(float hitsPerSecond) => interval = hitsPerSecond > 0 ? 1f / hitsPerSecond : float.MaxValue;

    public void Update()
    {
        if (manager == null)
            return;
        float dt = Time.Delta;
        if (inEntrance)
        {
            Transform.Position = entrancePos;
            Transform.Rotation = restRotation + spinDegrees;
        }
        else
        {
            AdvancePhase(dt);
            // A frame without elapsed time counts as standing still, which avoids dividing by
            // zero.
            float vx = dt > 0 ? (Transform.Position.X - prevPos.X) / dt : 0;
            UpdateTilt(vx, dt);
            float rot = allowTilt ? baseRot + tilt : baseRot;
            Transform.Rotation = rot + spinDegrees;
            // The moving phases write an absolute position each frame, so the hop is added on top
            // without building up.
            if (visualOffset != Vector3.Zero)
                Transform.Position += visualOffset;
        }
        prevPos = Transform.Position;
    }

    public void AdvancePhase(float dt)
    {
        // At most one phase change happens per call, and time beyond the end of a phase is
        // dropped.
        phaseTime = phaseTime >= float.MaxValue ? float.MaxValue : phaseTime + dt;
        switch (phase)
        {
            case Phase.Hover:
                {
                    float t = T(hoverDur);
                    // Smoothstep: the pickaxe leaves and arrives gently, at a quarter of the time
                    // it has covered about 16 percent of the way.
                    Transform.Position = Vector3.Lerp(segStartPos, hoverPos, t * t * (3 - 2 * t));
                    baseRot = restRotation;
                    allowTilt = true;
                    if (t >= 1)
                    {
                        // Approach starts from where Hover ended.
                        segStartPos = Transform.Position;
                        phase = Phase.Approach;
                        phaseTime = 0;
                    }
                    break;
                }
            case Phase.Approach:
                {
                    float t = T(approachDur);
                    // Squared time makes the approach gather speed, while the angle turns evenly
                    // to the windup.
                    Transform.Position = Vector3.Lerp(segStartPos, strikePivot, t * t);
                    baseRot = restRotation + (windupRot - restRotation) * t;
                    allowTilt = true;
                    if (t >= 1)
                    {
                        phase = Phase.Chop;
                        phaseTime = 0;
                        StartChopTrail();
                    }
                    break;
                }
            case Phase.Chop:
                {
                    float t = T(chopDur);
                    Transform.Position = strikePivot;
                    // Cubed time holds the head back and then snaps it down: halfway through the
                    // chop only an eighth of the turn is done.
                    baseRot = windupRot + (chopRot - windupRot) * t * t * t;
                    allowTilt = false;
                    if (t >= 1 && !didImpact)
                    {
                        // Set before the strike, so the cycle already counts as struck while the
                        // manager handles the hit.
                        didImpact = true;
                        Strike();
                        StopChopTrail();
                        phase = Phase.Recover;
                        phaseTime = 0;
                    }
                    break;
                }
            default:
                {
                    float t = T(recoverDur);
                    // Eases out: after half the time three quarters of the way back to rest is
                    // done.
                    float e = 1 - (1 - t) * (1 - t);
                    baseRot = chopRot + (restRotation - chopRot) * e;
                    // Before the first strike there is no pivot to bounce from, so the pickaxe
                    // stays where it is. The sine carries it out along recoilDir and back to the
                    // pivot by the end.
                    if (didImpact)
                        Transform.Position = strikePivot + recoilDir * MathF.Sin(MathF.PI * e) * recoilDistance;
                    allowTilt = false;
                    if (t >= 1)
                        StartCycle();
                    break;
                }
        }
    }

    /// <summary>
    /// Progress of the phase from 0 to 1; a duration of 0 counts as finished, which is how the
    /// first Recover ends before any duration has been set.
    /// </summary>
    private float T(float duration) => duration > 0 ? Math.Clamp(phaseTime / duration, 0, 1) : 1;

    /// <summary>
    /// Plans one whole strike. The order is binding: the flip sets the sign of the scale, the
    /// strike angles read that sign, and the pivot needs both the scale and chopRot.
    /// </summary>
    public void StartCycle()
    {
        MiningManager? m = manager;
        // Searches near the previous hit, so the strikes wander over the rock instead of jumping
        // across it.
        hitPos = m != null ? m.GetRandomRockPointNear(lastHitPos, m.PickaxeHitWanderDistance) : lastHitPos;
        lastHitPos = hitPos;
        bool onRight = Transform.Position.X >= hitPos.X;
        SetFlip(onRight);
        ComputeStrikeRotations();
        strikePivot = PivotForContactAt(hitPos, chopRot);
        float h = m?.PickaxeHoverHeight ?? 0;
        // Up and to the side the pickaxe already stands on. With a height of 10 and the fraction
        // 0.6 it hovers 6 to the side and 10 up.
        hoverPos = strikePivot + new Vector3((onRight ? h : -h) * hoverSideFraction, h, 0);
        Vector3 d = hoverPos - strikePivot;
        // Points from the pivot to the hover spot; when both coincide there is no direction, and
        // the recoil stays at zero.
        recoilDir = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        float i = interval;
        // Hover takes what approach and chop leave of the interval. At 2 seconds, approach is
        // capped at 0.4 and chop at 0.1, so hover lasts 1.5; recovery then adds min(0.4, 0.16) =
        // 0.16. At very short intervals the lower limits hold and the cycle no longer shrinks with
        // the interval.
        approachDur = Math.Clamp(0.22f * i, 0.06f, 0.4f);
        chopDur = Math.Clamp(0.1f * i, 0.04f, 0.1f);
        hoverDur = MathF.Max(0.05f, i - approachDur - chopDur);
        recoverDur = MathF.Min(0.2f * i, 0.16f);
        segStartPos = Transform.Position;
        phase = Phase.Hover;
        phaseTime = 0;
        didImpact = false;
    }

    public void Strike()
    {
        if (manager == null)
            return;
        // Counts the strike, then lets the manager roll the drops; the reward comes from here and
        // not from the animation.
        strikes++;
        manager.HitRock(hitPos, 1);
        manager.PlayPickaxeImpactSparks(hitPos);
        FXManager.instance?.PlaySound("MiningPickaxeSFX", SoundScope.Mining);
    }

    /// <summary>Faces the hit point: mirrored when it stands to the right of it.</summary>
    public void SetFlip(bool onRight)
    {
        Vector3 s = Transform.LocalScale;
        // The size is taken without its sign, so repeated calls don't flip the pickaxe back and
        // forth.
        float x = MathF.Abs(s.X);
        Transform.LocalScale = new Vector3(onRight ? -x : x, s.Y, s.Z);
    }

    public void ComputeStrikeRotations()
    {
        // Mirrored, standing on the right, it chops to rest + 45 after a windup at rest - 30; on
        // the left both signs swap. Call SetFlip first.
        float s = Transform.LocalScale.X < 0 ? 1 : -1;
        chopRot = restRotation + s * ChopAngle;
        windupRot = restRotation + s * WindupAngle;
    }

    /// <summary>Where the pickaxe must stand so its point of contact touches <paramref name="hit"/> at that rotation.</summary>
    public Vector3 PivotForContactAt(Vector3 hit, float rotation)
    {
        Vector3 scale = Transform.LocalScale;
        // Scaled before it is turned, so a mirrored pickaxe has its contact point on the other
        // side. A contact at (0, 10) turned by 90 degrees lands at (-10, 0), and the pivot goes 10
        // to the right of the hit.
        var local = new Vector2(pocLocalPosition.X * scale.X, pocLocalPosition.Y * scale.Y);
        float r = rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var turned = new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
        return new Vector3(hit.X - turned.X, hit.Y - turned.Y, hit.Z);
    }

    public void UpdateTilt(float vx, float dt)
    {
        // Leans against the direction of travel: moving right at tiltSpeedRef or faster aims for
        // -maxTilt.
        float target = allowTilt ? -Math.Clamp(vx / tiltSpeedRef, -1, 1) * maxTilt : 0;
        // Exponential smoothing keeps the lean alike at different frame rates. At 60 frames a
        // second and a smoothing of 12, about 18 percent of the gap closes per frame.
        tilt += (target - tilt) * Math.Clamp(1 - MathF.Exp(-tiltSmooth * dt), 0, 1);
    }

    private void SetupChopTrail(Node? pointOfContact)
    {
        // The last test lets Initialize run again without adding a second trail.
        if (!trailEnabled || pointOfContact == null || chopTrail != null)
            return;
        // Hung under the contact point, so the trail follows the tip through the swing.
        Node trailNode = Node.Scene.CreateNode("ChopTrail", pointOfContact);
        trailNode.Layer = Node.Layer;
        chopTrail = trailNode.AddComponent<TrailRenderer>();
        chopTrail.Time = trailTime;
        chopTrail.StartWidth = trailStartWidth;
        chopTrail.EndWidth = 0;
        chopTrail.MinVertexDistance = 0.02f * MiningManager.Unit;
        chopTrail.CapVertices = 4;
        chopTrail.ColorGradient = new Gradient(trailColor, new Color(trailColor.R, trailColor.G, trailColor.B, 0));
        chopTrail.Emitting = false;
        if (Node.GetComponent<SpriteRenderer>() is { } sprite)
        {
            chopTrail.SortingLayer = sprite.SortingLayer;
            chopTrail.SortingOrder = sprite.SortingOrder + 1;
        }
    }

    private void StartChopTrail()
    {
        if (chopTrail == null)
            return;
        // Drops points left from the previous chop before new ones are laid.
        chopTrail.Clear();
        chopTrail.Emitting = true;
    }

    private void StopChopTrail()
    {
        if (chopTrail != null)
            chopTrail.Emitting = false;
    }

    /// <summary>Drops in from above the spot and settles with a small bounce.</summary>
    public void PlaySpawnEntrance()
    {
        Tweens.Kill(this);
        inEntrance = true;
        visualOffset = Vector3.Zero;
        spinDegrees = 0;
        // The current position is the landing spot, so the pickaxe has to be placed before this is
        // called.
        Vector3 land = Transform.Position;
        entrancePos = land + new Vector3(0, entranceDropHeight, 0);
        Sequence s = Tweens.Sequence().SetTarget(this);
        s.Append(Tweens.To(() => entrancePos.Y, y => entrancePos.Y = y, land.Y, 0.32f).SetEase(Ease.InQuad));
        AppendLandingSettle(s, land);
    }

    private void AppendLandingSettle(Sequence s, Vector3 land)
    {
        s.AppendCallback(() => manager?.PlayPickaxeArrivalDust(land));
        s.Append(Tweens.To(() => entrancePos.Y, y => entrancePos.Y = y, land.Y + entranceBounceHeight, 0.12f).SetEase(Ease.OutQuad));
        s.Append(Tweens.To(() => entrancePos.Y, y => entrancePos.Y = y, land.Y, 0.11f).SetEase(Ease.InQuad));
        // Hands control back to the phases: a finished Recover makes the next Update plan a strike
        // from the landing spot.
        s.AppendCallback(() =>
        {
            inEntrance = false;
            spinDegrees = 0;
            Transform.Position = land;
            phase = Phase.Recover;
            phaseTime = float.MaxValue;
        });
    }

    /// <summary>Waits hidden while the menu flies the pickaxe's icon in.</summary>
    public void PrepareHiddenForArrival()
    {
        Tweens.Kill(this);
        // Holds the phases, and with them the strikes, until PlayArrivalLanding has run its course
        // or the component is disabled.
        inEntrance = true;
        entrancePos = Transform.Position;
        spinDegrees = 0;
        visualOffset = Vector3.Zero;
        _hiddenRenderers.Clear();
        _scratch.Clear();
        Node.GetComponentsInChildren(_scratch, true);
        foreach (Renderer r in _scratch)
        {
            // Only renderers that were visible are noted, so those switched off for other reasons
            // stay off when the rest return.
            if (r.Enabled)
            {
                r.Enabled = false;
                _hiddenRenderers.Add(r);
            }
        }
    }

    public void PlayArrivalLanding()
    {
        if (!Node.ActiveInHierarchy)
            return;
        Tweens.Kill(this);
        RestoreHiddenRenderers();
        inEntrance = true;
        entrancePos = Transform.Position;
        AppendLandingSettle(Tweens.Sequence().SetTarget(this), Transform.Position);
    }

    private void RestoreHiddenRenderers()
    {
        foreach (Renderer r in _hiddenRenderers)
        {
            if (!r.IsDestroyed)
                r.Enabled = true;
        }
        _hiddenRenderers.Clear();
    }

    /// <summary>A hop and a full turn after a speed upgrade; the strikes go on underneath.</summary>
    public void PlayUpgradeFlourish(float delay)
    {
        // Killing the tweens during an entrance would also drop the callback that clears
        // inEntrance, and the pickaxe would hang there for good.
        if (inEntrance)
            return;
        Tweens.Kill(this);
        spinDegrees = 0;
        visualOffset = Vector3.Zero;
        Sequence s = Tweens.Sequence().SetTarget(this);
        s.AppendInterval(delay);
        s.Append(Tweens.To(() => visualOffset.Y, y => visualOffset.Y = y, flourishHopHeight, 0.14f).SetEase(Ease.OutQuad));
        // Spin and hop start together after the delay. The spin lasts 0.42 seconds against 0.38
        // for the hop up and down, so the closing callback waits for the spin.
        s.Join(Tweens.To(() => spinDegrees, v => spinDegrees = v, 360f, flourishSpinDuration).SetEase(Ease.OutCubic));
        s.Insert(delay + 0.14f, Tweens.To(() => visualOffset.Y, y => visualOffset.Y = y, 0f, 0.24f).SetEase(Ease.InQuad));
        s.AppendCallback(() =>
        {
            spinDegrees = 0;
            visualOffset = Vector3.Zero;
        });
    }

    protected override void OnDisable()
    {
        // The killed tweens no longer run their callbacks, so the state those would have reset is
        // put back by hand here, including hidden renderers and the entrance flag.
        Tweens.Kill(this);
        Transform.Rotation = restRotation;
        tilt = 0;
        spinDegrees = 0;
        visualOffset = Vector3.Zero;
        inEntrance = false;
        RestoreHiddenRenderers();
        StopChopTrail();
    }

    /// <summary>
    /// Looks at direct children only; pocLocalPosition is used as an offset from the pickaxe
    /// itself, so a deeper node would give a wrong contact point.
    /// </summary>
    private Node? FindChild(string name)
    {
        foreach (Node c in Node.Children)
        {
            if (c.Name == name)
                return c;
        }
        return null;
    }
}
