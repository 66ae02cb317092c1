using Quarrel.Engine.Timing;

namespace Quarrel.Engine.Core;

public abstract partial class Behaviour
{
    /// <summary>
    /// Runs the iterator to its first yield now, then at its waits. Refused (null, with a warning)
    /// when the node is not active in the hierarchy.
    /// </summary>
    public Routine? StartRoutine(IEnumerator<Wait> routine) => Node.Scene.Host.Routines.Start(this, routine);

    /// <summary>
    /// <see cref="StartRoutine"/> for a routine nobody stops or waits for: it gives no handle, so its bookkeeping is
    /// reused once it ends. False when refused.
    /// </summary>
    public bool RunRoutine(IEnumerator<Wait> routine) => Node.Scene.Host.Routines.Run(this, routine);

    /// <summary>Stops a routine of this behaviour; null is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Host == this)
            routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (RoutineCount > 0)
            Node.Scene.Host.Routines.StopAll(this);
    }

    /// <summary>Calls once after delay seconds (scaled unless realTime). Survives deactivation, dies with destruction.</summary>
    public void Invoke(Action call, float delay, bool realTime = false) =>
        Node.Scene.Host.Invokes.Add(this, call, delay, 0, repeat: false, realTime);

    /// <summary>Calls after first seconds, then every interval seconds, until cancelled or destroyed.</summary>
    public void InvokeRepeating(Action call, float first, float interval, bool realTime = false) =>
        Node.Scene.Host.Invokes.Add(this, call, first, interval, repeat: true, realTime);

    /// <summary>Cancels the pending calls of that method on this behaviour.</summary>
    public void CancelInvoke(Action call)
    {
        if (InvokeCount > 0)
            Node.Scene.Host.Invokes.Cancel(this, call);
    }

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelInvokes()
    {
        if (InvokeCount > 0)
            Node.Scene.Host.Invokes.CancelAll(this);
    }

    public bool IsInvoking(Action call) => InvokeCount > 0 && Node.Scene.Host.Invokes.IsInvoking(this, call);

    /// <summary>True when any call of this behaviour is pending.</summary>
    public bool IsInvoking() => InvokeCount > 0;
}
