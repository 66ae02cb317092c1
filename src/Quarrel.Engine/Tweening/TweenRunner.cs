using Quarrel.Engine.Core;

namespace Quarrel.Engine.Tweening;

/// <summary>
/// Owns and advances tweens. Ticked once a frame with the scaled and the unscaled frame time; tweens made
/// during a frame (callbacks included) join at the end of the tick and first move on the next one.
/// Callbacks may kill or start tweens at any time.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly List<Tween> _active = new(128);
    private readonly List<Tween> _pending = new(32);
    private readonly Func<float> _random;

    /// <summary>Makes a runner; shakes draw from <paramref name="random"/> (numbers in [0, 1]), the global <see cref="Rng"/> by default.</summary>
    public TweenRunner(Func<float>? random = null)
    {
        _random = random ?? (static () => Rng.Value);
    }

    /// <summary>When set, an exception thrown by a tween's setter or callback goes here, that tween stops and the tick goes on.</summary>
    public Action<Exception>? ExceptionHandler { get; set; }

    /// <summary>
    /// Tells whether a target is gone for good; tweens on such targets are killed without callbacks.
    /// By default a destroyed component or node is gone.
    /// </summary>
    public Func<object, bool>? TargetGone { get; set; } = IsDestroyedSceneObject;

    /// <summary>Top-level tweens held (running, paused, delayed or made this frame; dead ones until the next tick).</summary>
    public int Count => _active.Count + _pending.Count;

    internal float NextRandom() => _random();

    private static bool IsDestroyedSceneObject(object target) => target switch
    {
        Component c => c.IsDestroyed,
        Node n => n.IsDestroyed,
        _ => false,
    };

    internal bool IsTargetGone(object? target) => target is not null && TargetGone is { } gone && gone(target);

    internal T Register<T>(T tween) where T : Tween
    {
        tween.Listed = true;
        _pending.Add(tween);
        return tween;
    }

    /// <summary>Advances every playing top-level tween by its clock's time.</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        scaledDelta = MathF.Max(0f, scaledDelta);
        unscaledDelta = MathF.Max(0f, unscaledDelta);
        try
        {
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = _active[i];
                if (tween.Parent is not null || !tween.IsActive || tween.IsPaused)
                    continue;
                if (IsTargetGone(tween.Target))
                {
                    tween.KillSilently();
                    continue;
                }
                try
                {
                    tween.Advance(tween.IsRealTime ? unscaledDelta : scaledDelta);
                }
                catch (Exception e) when (ExceptionHandler is not null)
                {
                    // A faulty setter would throw again every frame; the tween stops here.
                    tween.KillSilently();
                    ExceptionHandler(e);
                }
            }
        }
        finally
        {
            Compact();
        }
    }

    // Drops dead and nested tweens, then lets this frame's new tweens in; no allocation once the lists have grown.
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            Tween tween = _active[read];
            if (tween.Parent is null && tween.IsActive)
                _active[write++] = tween;
            else
                tween.Listed = false;
        }
        _active.RemoveRange(write, _active.Count - write);
        BeginFrame();
    }

    /// <summary>
    /// Lets in the tweens made since the last tick (after the tween phase, or between frames), so that they move
    /// in the coming frame. The host calls it first thing in a frame; a tick does the same at its end.
    /// </summary>
    public void BeginFrame()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            Tween tween = _pending[i];
            if (tween.Parent is null && tween.IsActive)
                _active.Add(tween);
            else
                tween.Listed = false;
        }
        _pending.Clear();
    }

    /// <summary>Kills every top-level tween whose target or id is <paramref name="targetOrId"/>, or that holds a tween with that target.</summary>
    public int Kill(object targetOrId) => ForEachMatch(targetOrId, TweenAction.Kill);

    /// <summary>Completes every matching tween (see <see cref="Kill"/>): end values, completion callbacks.</summary>
    public int Complete(object targetOrId) => ForEachMatch(targetOrId, TweenAction.Complete);

    /// <summary>Pauses every matching tween.</summary>
    public int Pause(object targetOrId) => ForEachMatch(targetOrId, TweenAction.Pause);

    /// <summary>Resumes every matching tween.</summary>
    public int Play(object targetOrId) => ForEachMatch(targetOrId, TweenAction.Play);

    /// <summary>True when a matching tween is active (paused and delayed ones count).</summary>
    public bool IsTweening(object targetOrId) => ForEachMatch(targetOrId, TweenAction.None) > 0;

    /// <summary>Kills every tween.</summary>
    public void KillAll()
    {
        KillList(_active);
        KillList(_pending);
    }

    private static void KillList(List<Tween> list)
    {
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i].Parent is null)
                list[i].Kill();
        }
    }

    private int ForEachMatch(object targetOrId, TweenAction action)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return Apply(_active, targetOrId, action) + Apply(_pending, targetOrId, action);
    }

    // Callbacks run here may add tweens; the count is fixed first so those are left alone.
    private int Apply(List<Tween> list, object targetOrId, TweenAction action)
    {
        int matched = 0;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            Tween tween = list[i];
            if (tween.Parent is not null || !tween.IsActive)
                continue;
            if (IsTargetGone(tween.Target))
            {
                // Destroyed since the last tick: it would be killed silently there anyway.
                tween.KillSilently();
                continue;
            }
            if (!Equals(tween.Id, targetOrId) && !tween.HasTarget(targetOrId))
                continue;
            matched++;
            switch (action)
            {
                case TweenAction.Kill:
                    tween.Kill();
                    break;
                case TweenAction.Complete:
                    tween.Complete();
                    break;
                case TweenAction.Pause:
                    tween.Pause();
                    break;
                case TweenAction.Play:
                    tween.Play();
                    break;
                case TweenAction.None:
                default:
                    break;
            }
        }
        return matched;
    }

    private enum TweenAction
    {
        None,
        Kill,
        Complete,
        Pause,
        Play,
    }
}
