namespace Quarrel.Engine.Tweening;

/// <summary>
/// Oscillates about the start value: offset(u) = P (1 - u) sin(pi (n + 1) u), negative lobes scaled by the
/// elasticity. Ends exactly at the start.
/// </summary>
internal sealed class PunchTween<T, TMath> : Tween
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private Func<T> _get;
    private Action<T> _set;
    private T _punch;
    private int _vibrato;
    private float _elasticity;
    private T _start;

    public PunchTween(TweenRunner runner, Func<T> get, Action<T> set, T punch, float duration, int vibrato, float elasticity)
        : base(runner)
    {
        Set(get, set, punch, duration, vibrato, elasticity);
    }

    /// <summary>Made again with a new punch, once it has ended and left its runner.</summary>
    internal void Rearm(Func<T> get, Action<T> set, T punch, float duration, int vibrato, float elasticity)
    {
        Rearm();
        Set(get, set, punch, duration, vibrato, elasticity);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_get), nameof(_set))]
    private void Set(Func<T> get, Action<T> set, T punch, float duration, int vibrato, float elasticity)
    {
        _get = get;
        _set = set;
        _punch = punch;
        _vibrato = Math.Max(0, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        _duration = MathF.Max(0f, duration);
    }

    private protected override void OnBegin() => _start = _get();

    private protected override void Apply(float position, bool callbacks)
    {
        float u = ProgressAt(position);
        float f = Shape(u, _vibrato, _elasticity);
        _set(f == 0f ? _start : TMath.Add(_start, TMath.Scale(_punch, f)));
    }

    /// <summary>The punch factor at eased progress u; exactly 0 at u = 0 and u = 1.</summary>
    internal static float Shape(float u, int vibrato, float elasticity)
    {
        if (u <= 0f || u >= 1f)
            return 0f;
        float f = (1f - u) * MathF.Sin(MathF.PI * (vibrato + 1) * u);
        return f < 0f ? f * elasticity : f;
    }
}
