/*
 * Keeps the lists of registered animators and advances them once per Step, skeletons first and
 * clip players after. Animators find the world through Of and register themselves; ClipAnimator
 * does so when enabled and leaves when disabled. Each list is walked between BeginPass and
 * EndPass, and an exception from one animator is reported to the host so the others still advance.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Animation;

/// <summary>Advances enabled skeleton and clip animators in the animation phase; their callbacks run there.</summary>
public sealed class AnimationWorld
{
    private readonly GameHost _host;
    private readonly RegistrationList<SkeletonAnimator> _skeletons = new();
    private readonly RegistrationList<ClipAnimator> _clips = new();

    public AnimationWorld(GameHost host)
    {
        _host = host;
    }

    public int SkeletonCount => _skeletons.Count;

    internal GameHost Host => _host;

    /// <summary>
    /// Null when the host has no animation world installed, so callers must allow for that.
    /// </summary>
    internal static AnimationWorld? Of(Node node) =>
        node.Scene.Host.TryGetService<AnimationWorld>(out var w) ? w : null;

    internal void Register(SkeletonAnimator a)
    {
        // A second entry for the same animator would advance it twice per step.
        if (!_skeletons.Contains(a))
            _skeletons.Add(a);
    }

    internal void Unregister(SkeletonAnimator a) => _skeletons.Remove(a);

    internal void Register(ClipAnimator a)
    {
        if (!_clips.Contains(a))
            _clips.Add(a);
    }

    internal void Unregister(ClipAnimator a) => _clips.Remove(a);

    /// <summary>Advances every animator by <paramref name="dt"/> scaled seconds.</summary>
    public void Step(float dt)
    {
        _skeletons.BeginPass();
        try
        {
            for (int i = 0; i < _skeletons.Count; i++)
            {
                // An entry can be null during a pass, so it is tested before use.
                if (_skeletons[i] is { } a)
                    Guard(a, dt);
            }
        }
        finally
        {
            // In a finally block so the pass is closed even if reporting an exception throws.
            _skeletons.EndPass();
        }
        _clips.BeginPass();
        try
        {
            for (int i = 0; i < _clips.Count; i++)
            {
                if (_clips[i] is not { } c)
                    continue;
                // Caught per animator: a throwing sampler or handler ends only that player's
                // update.
                try
                {
                    c.Player.Update(dt);
                }
                catch (Exception e)
                {
                    _host.ReportException(e, "Clip animation", c);
                }
            }
        }
        finally
        {
            _clips.EndPass();
        }
    }

    private void Guard(SkeletonAnimator a, float dt)
    {
        try
        {
            a.Advance(dt);
        }
        catch (Exception e)
        {
            _host.ReportException(e, "Skeleton animation", a);
        }
    }
}
