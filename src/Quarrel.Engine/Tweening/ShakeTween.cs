/*
 * Shakes a value by moving it through a list of offsets around the value it had at the start. Set
 * stores the settings and sizes the list, OnBegin reads the start value and draws the offsets, and
 * Apply blends between neighbouring offsets on every update. OnBegin does not run again for later
 * loops or a Restart, so those replay the same kicks; only Rearm leads to a new draw.
 */
using System.Numerics;

namespace Quarrel.Engine.Tweening;

/// <summary>
/// Kicks the value between random offsets around the start, k = max(2, round(vibrato * duration)) segments,
/// the last one returning exactly to the start. Offsets are drawn when the shake starts.
/// </summary>
internal sealed class ShakeTween<T, TMath> : Tween
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private Func<T> _get;
    private Action<T> _set;
    private Vector3 _strength;
    private float _randomness;
    private bool _snapping;
    private bool _fadeOut;
    private ShakeMode _mode;
    private Vector3[] _points;
    private T _start;

    public ShakeTween(TweenRunner runner, Func<T> get, Action<T> set, T strength, float duration, int vibrato,
        float randomness, bool snapping, bool fadeOut, ShakeMode mode) : base(runner)
    {
        _points = [];
        Set(get, set, strength, duration, vibrato, randomness, snapping, fadeOut, mode);
    }

    /// <summary>Made again with a new shake, once it has ended and left its runner; keeps its points when their count holds.</summary>
    internal void Rearm(Func<T> get, Action<T> set, T strength, float duration, int vibrato, float randomness, bool snapping,
        bool fadeOut, ShakeMode mode)
    {
        // Clears the started state in the base, so OnBegin runs again and reads a new start value.
        Rearm();
        Set(get, set, strength, duration, vibrato, randomness, snapping, fadeOut, mode);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_get), nameof(_set))]
    private void Set(Func<T> get, Action<T> set, T strength, float duration, int vibrato, float randomness, bool snapping,
        bool fadeOut, ShakeMode mode)
    {
        _get = get;
        _set = set;
        _strength = TMath.ToStrength(strength);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        _mode = mode;
        _duration = MathF.Max(0f, duration);
        // Needs _duration already clamped. Vibrato 10 over 0.5 s gives 5 segments, so 4 kicks;
        // vibrato 0 still gives 2 segments and one kick.
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * _duration));
        // Old offsets may stay in a reused array, since OnBegin overwrites every entry.
        if (_points.Length != segments + 1)
            _points = new Vector3[segments + 1];
    }

    /// <summary>Number of segments between kicks.</summary>
    internal int Segments => _points.Length - 1;

    private protected override void OnBegin()
    {
        _start = _get();
        int k = Segments;
        float angle = Runner.NextRandom() * 360f;
        _points[0] = Vector3.Zero;
        _points[k] = Vector3.Zero;
        for (int i = 1; i < k; i++)
        {
            if (i > 1)
            {
                // With randomness 90, an alternating kick turns between 90 and 270 degrees from
                // the last.
                angle = _mode == ShakeMode.FullyRandom
                    ? Runner.NextRandom() * 360f
                    : angle + 180f + (Runner.NextRandom() * 2f - 1f) * _randomness;
            }
            // Fading over 5 segments scales the kicks by 0.8, 0.6, 0.4 and 0.2.
            float magnitude = _fadeOut ? 1f - (float)i / k : 1f;
            float radians = angle * (MathF.PI / 180f);
            _points[i] = new Vector3(MathF.Cos(radians) * _strength.X, MathF.Sin(radians) * _strength.Y, 0f) * magnitude;
        }
    }

    private protected override void Apply(float position, bool callbacks)
    {
        float u = Math.Clamp(ProgressAt(position), 0f, 1f);
        // Writing _start itself avoids rounding and snapping at both ends.
        if (u >= 1f || u <= 0f)
        {
            _set(_start);
            return;
        }
        float s = u * Segments;
        // With 5 segments, u = 0.5 gives s = 2.5, halfway between points 2 and 3.
        int i = Math.Min((int)s, Segments - 1);
        Vector3 offset = Vector3.Lerp(_points[i], _points[i + 1], s - i);
        T value = TMath.FromOffset(offset);
        // Only the offset is rounded, so a fractional start keeps its fraction.
        if (_snapping)
            value = TMath.Round(value);
        _set(TMath.Add(_start, value));
    }
}
