/*
 * Tweens a position through a getter and setter, reading the start when the tween begins and
 * adding a parabolic hop to Y.
 */
using System.Numerics;

namespace Quarrel.Engine.Tweening;

/// <summary>Moves to a fixed end while hopping: lerp(start, end, ease(u)) + up * power * 4f(1 - f), f = frac(u * jumps).</summary>
internal sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;

    public JumpTween(TweenRunner runner, Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int jumps, float duration)
        : base(runner)
    {
        _get = get;
        _set = set;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
        _duration = MathF.Max(0f, duration);
    }

    private protected override void OnBegin() => _start = _get();

    private protected override void Apply(float position, bool callbacks)
    {
        // Hops follow raw time while the path follows the ease; a zero duration counts as finished
        // and avoids dividing by zero.
        float u = _duration > 0f ? Math.Clamp(position / _duration, 0f, 1f) : 1f;
        Vector3 p = Vector3Math.Lerp(_start, _end, ProgressAt(position));
        float hop = u * _jumps;
        // With 2 jumps, u = 0.25 gives f = 0.5, the full power; u = 1 gives f = 0, so no height is
        // left.
        float f = hop - MathF.Floor(hop);
        p.Y += _power * 4f * f * (1f - f);
        _set(p);
    }
}
