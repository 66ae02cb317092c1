namespace Quarrel.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Build it before it starts or is nested, and set up a tween (delay, loops)
/// before adding it: a sequence places it by its length then. Adding to a started or nested sequence throws.
/// Nested tweens take their start values when the sequence reaches them and follow the sequence's clock,
/// pause state and loops; an endless nested tween plays once. The default ease of a sequence is Linear.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];
    private float _lastStart;
    private float _lastPosition;
    private bool _sorted;

    internal Sequence(TweenRunner runner) : base(runner)
    {
        ConfigureEase(Ease.Linear, Easing.DefaultOvershoot);
    }

    /// <summary>Adds a tween after everything so far ("then").</summary>
    public Sequence Append(Tween tween) => Add(_duration, tween);

    /// <summary>Adds a tween that starts with the last added one ("at the same time").</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds a tween that starts at a time of the sequence.</summary>
    public Sequence Insert(float at, Tween tween) => Add(MathF.Max(0f, at), tween);

    /// <summary>Adds a wait after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        // A join after a wait starts with the wait.
        _lastStart = _duration;
        _duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a callback after everything so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    /// <summary>Adds a callback at a time of the sequence.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        at = MathF.Max(0f, at);
        _items.Add(new Item(at, null, callback));
        _duration = MathF.Max(_duration, at);
        return this;
    }

    private Sequence Add(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (tween.Runner != Runner)
            throw new InvalidOperationException("A sequence can only hold tweens of its own runner.");
        if (tween.Parent is not null || tween.HasStarted)
            throw new InvalidOperationException("The tween is already nested or started.");
        for (Tween? t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, tween))
                throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        tween.AttachTo(this);
        _items.Add(new Item(at, tween, null));
        _lastStart = at;
        _duration = MathF.Max(_duration, at + tween.Span);
        return this;
    }

    // The parent placed this sequence by its length when it was added, so that length is final from then on.
    private void EnsureOpen()
    {
        if (HasStarted)
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (Parent is not null)
            throw new InvalidOperationException("A sequence cannot change once it is nested; build it first.");
    }

    internal override bool HasTarget(object target)
    {
        if (Equals(Target, target))
            return true;
        foreach (Item item in _items)
        {
            // Dead children (killed, or on a destroyed target) no longer count.
            if (item.Tween is { IsActive: true } child && !Runner.IsTargetGone(child.Target) && child.HasTarget(target))
                return true;
        }
        return false;
    }

    private protected override void OnBegin()
    {
        if (_sorted)
            return;
        _sorted = true;
        // Stable insertion sort by start time: items that start together keep the order they were added in.
        for (int i = 1; i < _items.Count; i++)
        {
            Item item = _items[i];
            int j = i - 1;
            while (j >= 0 && _items[j].At > item.At)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
        _lastPosition = 0f;
    }

    private protected override void Apply(float position, bool callbacks)
    {
        float p = Ease == Ease.Linear || _duration <= 0f ? position : EaseAt(position / _duration) * _duration;
        // Equal positions count as forward except on a backward pass, so a yoyo turn does not rerun callbacks.
        bool forward = p > _lastPosition || (p == _lastPosition && !IsReversing);
        if (forward)
        {
            // Stop at every start, end and callback passed this frame, so events run in timeline order
            // even when one frame crosses several of them.
            float from = _lastPosition;
            while (true)
            {
                float next = NextMark(from, p);
                for (int i = 0; i < _items.Count; i++)
                {
                    Reach(_items[i], next, callbacks, true);
                    if (!IsActive)
                        return;
                }
                if (next >= p)
                    break;
                from = next;
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                Reach(_items[i], p, callbacks, false);
                if (!IsActive)
                    return;
            }
        }
        _lastPosition = p;
    }

    /// <summary>The first start, end or callback time after <paramref name="from"/> and before <paramref name="to"/>, else <paramref name="to"/>.</summary>
    private float NextMark(float from, float to)
    {
        float next = to;
        for (int i = 0; i < _items.Count; i++)
        {
            Item item = _items[i];
            float start = item.Tween is null ? item.At : item.At + item.Tween.Delay;
            if (start > from && start < next)
                next = start;
            if (item.Tween is not null)
            {
                float end = item.At + item.Tween.Span;
                if (end > from && end < next)
                    next = end;
            }
        }
        return next;
    }

    private void Reach(Item item, float p, bool callbacks, bool forward)
    {
        Tween? tween = item.Tween;
        if (tween is null)
        {
            if (forward && callbacks && !item.Fired && p >= item.At)
            {
                item.Fired = true;
                item.Callback!.Invoke();
            }
            return;
        }
        if (!tween.IsActive)
            return;
        if (Runner.IsTargetGone(tween.Target))
        {
            tween.KillSilently();
            return;
        }
        float local = p - item.At;
        if (local < 0f && !tween.HasStarted)
            return;
        // Compared on the same sum as the marks, so a child ending with the sequence lands exactly on its end.
        float span = tween.Span;
        float clamped = p >= item.At + span ? span : Math.Clamp(local, 0f, span);
        if (tween.HasStarted && clamped == item.LastLocal)
            return;
        item.LastLocal = clamped;
        tween.SetNestedTime(clamped, callbacks);
    }

    private protected override void OnLoopStarted() => ResetMarks();

    private protected override void OnRestart() => ResetMarks();

    // Nested sequences replay with their parent, so their marks are cleared with it.
    private void ResetMarks()
    {
        foreach (Item item in _items)
        {
            item.Fired = false;
            if (item.Tween is null)
                continue;
            item.Tween.ReachedEnd = false;
            if (item.Tween is Sequence nested)
                nested.ResetMarks();
        }
    }

    private sealed class Item(float at, Tween? tween, Action? callback)
    {
        public readonly float At = at;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public bool Fired;
        public float LastLocal = -1f;
    }
}
