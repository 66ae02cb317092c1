using Quarrel.Engine.Timing;

namespace Quarrel.Engine.Tweening;

/// <summary>
/// A timed change of something, owned by a <see cref="TweenRunner"/>. Made by the runner's factory methods
/// (or the <c>Tweens</c> facade) and set up fluently (<see cref="TweenSetup"/>). A tween made during a frame
/// first moves on the next frame. Killing never runs <see cref="TweenSetup.OnComplete{T}"/>; completing does.
/// </summary>
public abstract class Tween : IWaitable
{
    private float _delay;
    private float _delayLeft;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease = Ease.OutQuad;
    private float _overshoot = Easing.DefaultOvershoot;
    private Func<float, float>? _easeFunction;
    private bool _paused;
    private bool _killed;
    private bool _completed;
    private int _completedLoops;
    private float _loopTime;

    /// <summary>Length of one loop in seconds, delay excluded.</summary>
    private protected float _duration;

    /// <summary>A nested tween already reported its end in the current loop of its sequence.</summary>
    internal bool ReachedEnd;

    internal Action? CompleteAction;
    internal Action? UpdateAction;
    internal Action? KillAction;

    /// <summary>Run once when the tween finishes, before the completion callback (delayed calls use it).</summary>
    private protected Action? _finishAction;

    /// <summary>
    /// In the runner's lists (made, running, or dead and not yet dropped): such a tween is not played again through
    /// the slot that keeps it.
    /// </summary>
    internal bool Listed;

    private protected Tween(TweenRunner runner)
    {
        Runner = runner;
    }

    /// <summary>The runner that made this tween.</summary>
    public TweenRunner Runner { get; }

    /// <summary>The sequence this tween was added to, or null for a top-level tween.</summary>
    public Sequence? Parent { get; private set; }

    /// <summary>What this tween animates; stops by target find it.</summary>
    public object? Target { get; internal set; }

    /// <summary>A free tag; stops by id find it.</summary>
    public object? Id { get; internal set; }

    /// <summary>True while the tween is neither killed nor completed (also while paused or waiting out its delay).</summary>
    public bool IsActive => !_killed && !_completed && (Parent is null || Parent.IsActive);

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => IsActive && !_paused && (Parent is null || Parent.IsPlaying);

    /// <summary>True when <see cref="Pause"/> was called and <see cref="Play"/> not since.</summary>
    public bool IsPaused => _paused;

    /// <summary>True once the tween has started: its delay is over and its start values are taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>True once the tween ran to its end or was completed.</summary>
    public bool IsComplete => _completed;

    /// <summary>Length of one loop in seconds, delay excluded.</summary>
    public float Duration => _duration;

    /// <summary>Done once completed or killed, so a routine can wait for it (<c>Wait.For(tween)</c>).</summary>
    bool IWaitable.IsDone => !IsActive;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => _completedLoops * _duration + _loopTime;

    /// <summary>Seconds waited before the start.</summary>
    public float Delay => _delay;

    /// <summary>Number of loops; -1 is endless.</summary>
    public int Loops => _loops;

    /// <summary>How loops follow each other.</summary>
    public LoopType LoopType => _loopType;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => _completedLoops;

    /// <summary>The ease applied to each loop.</summary>
    public Ease Ease => _easeFunction is null ? _ease : Ease.Custom;

    /// <summary>True when driven by the unscaled real clock instead of the scaled game clock.</summary>
    public bool IsRealTime { get; private set; }

    /// <summary>True while the tween is shown on a backward pass (a yoyo loop going back, or a rewind).</summary>
    private protected bool IsReversing { get; private set; }

    /// <summary>Time taken inside a parent sequence: delay plus every loop (an endless tween counts once there).</summary>
    internal float Span => _delay + _duration * Math.Max(1, _loops);

    /// <summary>Stops the tween where it is. Runs the kill callback; the completion callback never runs.</summary>
    public void Kill()
    {
        if (!IsActive)
            return;
        _killed = true;
        KillAction?.Invoke();
    }

    /// <summary>Stops the tween without any callback (the target went away).</summary>
    internal void KillSilently() => _killed = true;

    /// <summary>
    /// Jumps to the end and runs the completion callback. Sequence callbacks not yet passed are skipped.
    /// Does nothing for endless loops, for nested tweens (complete their sequence) and for finished tweens.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || Parent is not null || _loops < 0)
            return;
        _delayLeft = 0f;
        if (!HasStarted)
        {
            Begin();
            if (!IsActive)
                return;
        }
        Finish(internalCallbacks: false);
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause() => _paused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => _paused = false;

    /// <summary>Rewinds an active tween to its start (values included) and plays it again, delay included.</summary>
    public void Restart()
    {
        if (!IsActive || Parent is not null)
            return;
        if (HasStarted)
        {
            _completedLoops = 0;
            ApplyLoopTime(0f, false, rewind: true);
        }
        _completedLoops = 0;
        _loopTime = 0f;
        _delayLeft = _delay;
        _paused = false;
        OnRestart();
    }

    /// <summary>Back to the state of a tween just made, for a runner that plays an ended one again.</summary>
    private protected void Rearm()
    {
        _delay = 0f;
        _delayLeft = 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _ease = Ease.OutQuad;
        _overshoot = Easing.DefaultOvershoot;
        _easeFunction = null;
        _paused = false;
        _killed = false;
        _completed = false;
        _completedLoops = 0;
        _loopTime = 0f;
        ReachedEnd = false;
        CompleteAction = null;
        UpdateAction = null;
        KillAction = null;
        Target = null;
        Id = null;
        HasStarted = false;
        IsRealTime = false;
        IsReversing = false;
    }

    internal void ConfigureEase(Ease ease, float overshoot)
    {
        _ease = ease;
        _overshoot = overshoot;
        _easeFunction = null;
    }

    internal void ConfigureEase(Func<float, float> ease)
    {
        _ease = Ease.Custom;
        _easeFunction = ease;
    }

    internal void ConfigureDelay(float seconds)
    {
        _delay = MathF.Max(0f, seconds);
        if (!HasStarted)
            _delayLeft = _delay;
    }

    internal void ConfigureLoops(int loops, LoopType type)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
    }

    internal void ConfigureRealTime(bool real) => IsRealTime = real;

    internal void AttachTo(Sequence parent) => Parent = parent;

    /// <summary>Eased progress of normalised time t.</summary>
    private protected float EaseAt(float t)
    {
        if (_easeFunction is not null)
            return t <= 0f ? 0f : t >= 1f ? 1f : _easeFunction(t);
        return Easing.Evaluate(_ease, t, _overshoot);
    }

    /// <summary>Eased progress at a position of the current loop (0.._duration); zero-length tweens are at their end.</summary>
    private protected float ProgressAt(float position) => _duration > 0f ? EaseAt(position / _duration) : 1f;

    /// <summary>Takes the start values; called once, when the delay ends or the parent sequence reaches the tween.</summary>
    private protected abstract void OnBegin();

    /// <summary>Shows the tween at a position (seconds) inside one loop, already mirrored for yoyo loops.</summary>
    private protected abstract void Apply(float position, bool callbacks);

    /// <summary>A new loop starts (sequences reset their callbacks).</summary>
    private protected virtual void OnLoopStarted()
    {
    }

    /// <summary>The tween was rewound by <see cref="Restart"/>.</summary>
    private protected virtual void OnRestart()
    {
    }

    /// <summary>True when this tween or a tween nested in it has that target.</summary>
    internal virtual bool HasTarget(object target) => Equals(Target, target);

    private void Begin()
    {
        HasStarted = true;
        OnBegin();
    }

    /// <summary>Advances a top-level tween by dt seconds of its own clock.</summary>
    internal void Advance(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
                return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!HasStarted)
        {
            Begin();
            if (!IsActive)
                return;
        }
        if (_duration <= 0f)
        {
            Finish(internalCallbacks: true);
            return;
        }
        float time = _loopTime + dt;
        if (_loops < 0 && time >= 3f * _duration)
        {
            // A long real-time gap over a short endless loop: skip whole loops instead of playing each one.
            int skip = (int)(time / _duration) - 1;
            time -= skip * _duration;
            _completedLoops += skip;
            OnLoopStarted();
        }
        int loop = _completedLoops;
        while (time >= _duration)
        {
            if (_loops >= 0 && loop + 1 >= _loops)
            {
                Finish(internalCallbacks: true);
                return;
            }
            time -= _duration;
            loop++;
        }
        MoveTo(loop, time, true);
        if (IsActive)
            UpdateAction?.Invoke();
    }

    /// <summary>Puts a nested tween at a time of its span (0..<see cref="Span"/>), as its sequence asks.</summary>
    internal void SetNestedTime(float time, bool callbacks)
    {
        if (_killed)
            return;
        float local = time - _delay;
        if (local < 0f)
        {
            if (HasStarted)
                MoveTo(0, 0f, false);
            return;
        }
        if (!HasStarted)
        {
            Begin();
            if (_killed)
                return;
        }
        int loops = Math.Max(1, _loops);
        // The end is judged on the span itself: time - delay can round just below a loop boundary.
        bool atEnd = time >= Span || _duration <= 0f;
        int loop = loops - 1;
        float inLoop = _duration;
        if (!atEnd)
        {
            loop = Math.Min((int)(local / _duration), loops - 1);
            inLoop = Math.Clamp(local - loop * _duration, 0f, _duration);
        }
        MoveTo(loop, inLoop, callbacks);
        if (_killed || !callbacks)
        {
            if (atEnd)
                ReachedEnd = true;
            return;
        }
        UpdateAction?.Invoke();
        if (atEnd && !ReachedEnd && !_killed)
        {
            ReachedEnd = true;
            _finishAction?.Invoke();
            CompleteAction?.Invoke();
        }
    }

    /// <summary>Goes to a loop and a time in it, passing through the end of every loop in between.</summary>
    private void MoveTo(int loop, float time, bool callbacks)
    {
        if (loop < _completedLoops)
            _completedLoops = loop;
        while (_completedLoops < loop)
        {
            ApplyLoopTime(_duration, callbacks);
            if (_killed)
                return;
            _completedLoops++;
            OnLoopStarted();
            if (_loopType == LoopType.Restart)
                ApplyLoopTime(0f, false, rewind: true);
        }
        _loopTime = time;
        ApplyLoopTime(time, callbacks);
    }

    private void ApplyLoopTime(float time, bool callbacks, bool rewind = false)
    {
        bool backward = _loopType == LoopType.Yoyo && (_completedLoops & 1) == 1;
        IsReversing = backward || rewind;
        Apply(backward ? _duration - time : time, callbacks);
    }

    /// <summary>Shows the end of the last loop, then completes.</summary>
    private void Finish(bool internalCallbacks)
    {
        MoveTo(Math.Max(1, _loops) - 1, _duration, internalCallbacks);
        if (!IsActive)
            return;
        UpdateAction?.Invoke();
        if (!IsActive)
            return;
        _completed = true;
        _finishAction?.Invoke();
        CompleteAction?.Invoke();
    }
}
