using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>
/// A trail that flies from a start to a target on a curve that first swings backward, then lands with an effect
/// and now and then a sound. Nothing in the game starts a flight yet, so it sits idle wherever it is placed.
/// </summary>
public sealed class TrailAddMultiController : Behaviour, IFixedUpdate
{
    public const string LandingEffect = "WellTrailEffect";
    public const string LandingSound = "Well_HitSound";
    public const float FlightSeconds = 0.9f;
    public const float LandingEffectSeconds = 1f;
    public const float LandingSoundChance = 30f;

    // Short hops fly at the speed of a 600-unit flight, so they do not crawl.
    private const float ShortDistance = 200f;
    private const float FullSpeedDistance = 600f;

    private Vector3 _start;
    private Vector3 _control;
    private Vector3 _target;
    private float _startTime;
    private float _flightTime;
    private bool _flying;

    public bool IsFlying => _flying;

    public float FlightTime => _flightTime;

    public Vector3 ControlPoint => _control;

    /// <summary>Starts a flight from <paramref name="startPos"/> to <paramref name="targetPos"/> (flown at the start's depth).</summary>
    public void TakeInfo(Vector3 startPos, Vector3 targetPos)
    {
        targetPos.Z = startPos.Z;
        float distance = Vector3.Distance(startPos, targetPos);
        _flightTime = distance < ShortDistance ? distance / FullSpeedDistance * FlightSeconds : FlightSeconds;
        Node.GetComponent<TrailRenderer>()?.Clear();
        float travel = MathF.Atan2(targetPos.Y - startPos.Y, targetPos.X - startPos.X) * (180f / MathF.PI);
        float theta = (travel + GameRandom.Range(90f, 270f)) * (MathF.PI / 180f);
        _control = startPos + new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0) * (distance / 2);
        _start = startPos;
        _target = targetPos;
        _startTime = Time.Now;
        _flying = true;
        Transform.Position = startPos;
    }

    public static float EaseInOutQuad(float x) => x < 0.5f ? 2 * x * x : 1 - (2 - 2 * x) * (2 - 2 * x) / 2;

    public void FixedUpdate()
    {
        if (!_flying)
            return;
        float p = _flightTime > 0 ? Mathx.Clamp01((Time.Now - _startTime) / _flightTime) : 1f;
        float e = EaseInOutQuad(p);
        float u = 1 - e;
        Transform.Position = u * u * _start + 2 * u * e * _control + e * e * _target;
        if (p < 1)
            return;
        _flying = false;
        Transform.Position = _target;
        if (FXManager.instance is not { } fx)
            return;
        if (fx.SpawnGFX(LandingEffect, _target, LandingEffectSeconds, Vector3.Zero, 0, false) is not null
            && FunctionsNeeded.IsHappened(LandingSoundChance))
            fx.PlaySound(LandingSound);
    }
}
