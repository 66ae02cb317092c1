using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Rendering;

/// <summary>Samples enabled trails in the trail phase, after late update, on the scaled clock.</summary>
public sealed class TrailSystem
{
    private readonly GameHost _host;
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<TrailRenderer> _pass = new();

    public TrailSystem(GameHost host)
    {
        _host = host;
    }

    /// <summary>
    /// Whether the host draws its frames at all: a trail in a game that draws nothing (a headless run) never needs
    /// the buffers it draws with.
    /// </summary>
    internal bool Draws => _draws ??= _host.TryGetService<RenderSystem>(out var render) && render.Backend is not null;

    private bool? _draws;

    internal void Register(TrailRenderer t)
    {
        if (!_trails.Contains(t))
        {
            _trails.Add(t);
            // The pass's copy grows with the list, when a trail is made, not at the next sample.
            _pass.EnsureCapacity(_trails.Capacity);
        }
    }

    internal void Unregister(TrailRenderer t) => _trails.Remove(t);

    public void Sample()
    {
        double now = _host.Clock.NowPrecise;
        _pass.Clear();
        _pass.AddRange(_trails);
        foreach (var t in _pass)
        {
            if (t.IsDestroyed || !t.IsActiveAndEnabled)
                continue;
            try
            {
                t.Sample(now);
            }
            catch (Exception e)
            {
                _host.ReportException(e, "Trail", t);
            }
        }
        _pass.Clear();
    }
}
