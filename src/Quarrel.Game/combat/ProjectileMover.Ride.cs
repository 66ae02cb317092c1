/*
 * Carries a piercing shot back through the bow, moving it once per frame along a cubic curve.
 * StartPiercingTurn replaces a ride still running; PiercingTurn raises isTurnHang, which keeps
 * FixedUpdate from moving the shot meanwhile, and ends by calling OnPiercingRelaunch and
 * ChangeDirection_Normal for a new straight pass. A shot found dead during the ride leaves it
 * without relaunching.
 */
using System.Numerics;
using Quarrel.Engine.Timing;

namespace Quarrel.Game.combat;

public sealed partial class ProjectileMover
{
    public const float TurnArcHeightFactor = 0.5f;
    public const float TurnArcMinHeight = 350f;
    public const float TurnArcMaxHeight = 650f;
    public const float TurnBehindFactor = 0.85f;
    public const float TurnBehindMin = 150f;
    public const float TurnBehindMax = 350f;
    public const float TurnMaxRideSeconds = 0.9f;
    public const float CoasterGravity = 0.65f;
    public const float CoasterMinSpeed = 0.45f;
    public const float CoasterMaxSpeed = 1.8f;

    public Routine? piercingTurnCo;

    private void StopRide()
    {
        // Leaves isTurnHang alone: a ride cut short here skips its own reset, so TakeInfo lowers
        // the flag at the next launch.
        if (piercingTurnCo != null)
        {
            StopRoutine(piercingTurnCo);
            piercingTurnCo = null;
        }
    }

    /// <summary>The piercing shot rides up, over and down behind the bow, and flies again from there.</summary>
    public void StartPiercingTurn()
    {
        StopRide();
        piercingTurnCo = StartRoutine(PiercingTurn());
    }

    private IEnumerator<Wait> PiercingTurn()
    {
        isTurnHang = true;
        Vector2 p0 = Pos;
        Vector2 forward = MyDirection.X < 0 ? new Vector2(-1, 0) : new Vector2(1, 0);
        float t = 0;
        Vector2 bow = GetPiercingBowPosition();
        float d0 = Vector2.Distance(p0, bow);
        // A bow 1000 units away gives h0 = 500, k0 = 425 cut to 350, and a speed of at least (1000
        // + 1000 + 700) / 0.9 = 3000, so a long ride doesn't drag.
        float h0 = Math.Clamp(d0 * TurnArcHeightFactor, TurnArcMinHeight, TurnArcMaxHeight);
        float k0 = Math.Clamp(h0 * TurnBehindFactor, TurnBehindMin, TurnBehindMax);
        float rideSpeed = MathF.Max(FlightSpeed(), (d0 + 2 * h0 + 2 * k0) / TurnMaxRideSeconds);
        while (true)
        {
            if (AccPS is not { isDead: false })
            {
                piercingTurnCo = null;
                isTurnHang = false;
                yield break;
            }
            if (t >= 1)
                break;
            // Read again each frame, so the curve's end follows a moving hero while p0 stays put.
            Vector2 b = GetPiercingBowPosition();
            float d = Vector2.Distance(p0, b);
            float h = Math.Clamp(d * TurnArcHeightFactor, TurnArcMinHeight, TurnArcMaxHeight);
            float k = Math.Clamp(h * TurnBehindFactor, TurnBehindMin, TurnBehindMax);
            Vector2 p1 = p0 + new Vector2(0, 2 * h);
            Vector2 p2 = b - forward * k;
            Vector2 p3 = b;
            Vector2 v = Tangent(p0, p1, p2, p3, t);
            float r = MathF.Max(v.Length(), 1);
            // Climbing slows the ride and falling speeds it up: straight up gives 0.35, raised to
            // 0.45; straight down gives 1.65.
            float coaster = Math.Clamp(1 - CoasterGravity * v.Y / r, CoasterMinSpeed, CoasterMaxSpeed);
            t = MathF.Min(t + Time.Delta * coaster * rideSpeed / r, 1);
            float u = 1 - t;
            Pos = u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
            Vector2 nv = Tangent(p0, p1, p2, p3, t);
            if (nv.LengthSquared() > 0.001f)
                Face(nv);
            yield return Wait.Frame;
        }
        piercingTurnCo = null;
        isTurnHang = false;
        var p = Transform.Position;
        CombatEffects.SpawnGFX("ShotDust", new Vector3(p.X, p.Y, 100), 3, new Vector3(-1, -1, -1), 0, false);
        CombatEffects.PlaySound(Name_ + "_FireSound");
        // Must precede the new flight: it empties the list of enemies already hit, so the next
        // pass can hit them again.
        AccPS.OnPiercingRelaunch();
        ThingToCollideWith = null;
        ChangeDirection_Normal(forward);
    }

    private static Vector2 Tangent(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        // Derivative of the cubic: straight up at t = 0, along forward at t = 1, so the shot
        // passes the bow level.
        float u = 1 - t;
        return 3 * u * u * (p1 - p0) + 6 * u * t * (p2 - p1) + 3 * t * t * (p3 - p2);
    }
}
