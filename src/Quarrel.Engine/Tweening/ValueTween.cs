namespace Quarrel.Engine.Tweening;

/// <summary>Moves a value from wherever it is when the tween starts to a fixed end.</summary>
internal class ValueTween<T, TMath> : Tween where TMath : struct, ITweenMath<T>
{
    private Func<T> _get;
    private Action<T> _set;
    private protected T _start;
    private protected T _end;

    public ValueTween(TweenRunner runner, Func<T> get, Action<T> set, T end, float duration) : base(runner)
    {
        _get = get;
        _set = set;
        _start = end;
        _end = end;
        _duration = MathF.Max(0f, duration);
    }

    /// <summary>Made again with new ends, once it has ended and left its runner.</summary>
    internal void Rearm(Func<T> get, Action<T> set, T end, float duration)
    {
        Rearm();
        _get = get;
        _set = set;
        _start = end;
        _end = end;
        _duration = MathF.Max(0f, duration);
    }

    private protected override void OnBegin()
    {
        _start = _get();
        _end = ResolveEnd(_start, _end);
    }

    /// <summary>The end to use given the start (rotations read their mode here).</summary>
    private protected virtual T ResolveEnd(T start, T end) => end;

    private protected override void Apply(float position, bool callbacks)
    {
        _set(TMath.Lerp(_start, _end, ProgressAt(position)));
    }
}
