using Quarrel.Engine.Core;

namespace Quarrel.Engine.Timing;

/// <summary>A running iterator hosted by a behaviour; it stops with its host's deactivation or destruction.</summary>
public sealed class Routine : IWaitable
{
    private readonly RoutineScheduler _scheduler;

    internal Routine(RoutineScheduler scheduler, Behaviour host, IEnumerator<Wait> body)
    {
        _scheduler = scheduler;
        Host = host;
        Top = body;
    }

    public Behaviour Host { get; private set; }

    /// <summary>Started without a handle: nobody holds it, so once it ends and is swept it runs another body.</summary>
    internal bool Unheld;

    /// <summary>In the scheduler's list (running, or ended and not yet swept).</summary>
    internal bool Listed;

    internal void Reuse(Behaviour host, IEnumerator<Wait> body)
    {
        Host = host;
        Top = body;
        Parents?.Clear();
        Wait = default;
        Due = 0;
        WaitFrame = 0;
        Stamp = 0;
        Advancing = false;
    }

    public bool IsRunning { get; internal set; }

    public bool IsDone => !IsRunning;

    internal IEnumerator<Wait> Top;
    // Made with the bookkeeping: a reused routine's first nested wait finds room for a few levels of nesting.
    internal List<IEnumerator<Wait>>? Parents = new(8);
    internal Wait Wait;
    internal double Due;
    internal long WaitFrame;
    internal long Stamp;
    internal bool Advancing;

    /// <summary>Stops the routine; its iterators are disposed (their finally blocks run).</summary>
    public void Stop() => _scheduler.Stop(this);

    /// <summary>
    /// The holder lets go of this handle for good, running, stopped or ended: once the routine has ended and left the
    /// scheduler's list, its bookkeeping runs another routine, so the handle must not be read or stopped after this.
    /// </summary>
    public void Release() => _scheduler.Release(this);
}
