using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Timing;

/// <summary>Runs the routines of one host at their resume points in the frame.</summary>
public sealed class RoutineScheduler
{
    // Float frame times summed in doubles can land a hair under a due time.
    private const double DueTolerance = 1e-6;

    private readonly GameHost _host;
    // Sized for a busy fight's routines at once, each with its bookkeeping made ahead: a fight that runs more of them
    // at once than ever before makes none of these in its frames until it passes that many.
    private const int MadeAhead = 128;
    private readonly List<Routine> _routines = new(MadeAhead * 2);
    private long _stamp;
    private int _passDepth;
    private int _dead;

    internal RoutineScheduler(GameHost host)
    {
        _host = host;
        for (var i = 0; i < MadeAhead; i++)
            _spare.Push(new Routine(this, null!, Ended.Body) { Unheld = true });
    }

    /// <summary>Routines currently running.</summary>
    public int RunningCount => _routines.Count - _dead;

    private static class Ended
    {
        public static readonly IEnumerator<Wait> Body = Enumerable.Empty<Wait>().GetEnumerator();
    }

    // Handle-less or released routines swept after their end, ready for the next body, held or not.
    private readonly Stack<Routine> _spare = new(MadeAhead * 2);

    internal Routine? Start(Behaviour host, IEnumerator<Wait> body) => Start(host, body, unheld: false);

    /// <summary>Starts a routine nobody will hold: its bookkeeping is reused once it has ended.</summary>
    internal bool Run(Behaviour host, IEnumerator<Wait> body) => Start(host, body, unheld: true) is not null;

    private Routine? Start(Behaviour host, IEnumerator<Wait> body, bool unheld)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (host.IsDestroyed || !host.Node.ActiveInHierarchy)
        {
            Log.Warning($"Couldn't start routine: '{host.Name}' is not active", host);
            return null;
        }
        Routine r;
        if (_spare.TryPop(out var spare))
        {
            r = spare;
            r.Reuse(host, body);
            r.Unheld = unheld;
            r.IsRunning = true;
        }
        else
        {
            r = new Routine(this, host, body) { IsRunning = true, Unheld = unheld };
        }
        host.RoutineCount++;
        _routines.Add(r);
        r.Listed = true;
        Advance(r);
        return r;
    }

    // A held routine's handle let go of: one already ended and swept serves the next start at once, any other once
    // it is swept.
    internal void Release(Routine r)
    {
        if (r.Unheld)
            return;
        r.Unheld = true;
        if (!r.IsRunning && !r.Listed && !r.Advancing)
        {
            r.Reuse(r.Host, Ended.Body);
            _spare.Push(r);
        }
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning)
            return;
        Finish(r);
        SweepIfMostlyDead();
    }

    internal void StopAll(Behaviour host)
    {
        for (var i = 0; i < _routines.Count && host.RoutineCount > 0; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Host == host)
                Finish(r);
        }
        SweepIfMostlyDead();
    }

    /// <summary>Resumes routines waiting for a fixed step (those that began waiting before this step).</summary>
    internal void RunFixedStep() => RunPass(WaitKind.FixedStep);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void RunEndOfFrame() => RunPass(WaitKind.EndOfFrame);

    /// <summary>Resumes routines whose frame, time or condition wait is over.</summary>
    internal void RunTimers()
    {
        var clock = _host.Clock;
        var frame = clock.Frame;
        var count = _routines.Count;
        _passDepth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (!r.IsRunning || r.WaitFrame >= frame)
                    continue;
                var kind = r.Wait.Kind;
                if (kind is WaitKind.FixedStep or WaitKind.EndOfFrame)
                    continue;
                if (IsReady(r, kind, clock))
                    Advance(r);
            }
        }
        finally
        {
            _passDepth--;
            CompactIfIdle();
        }
    }

    internal void Clear()
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].IsRunning)
                Finish(_routines[i]);
            _routines[i].Listed = false;
        }
        _routines.Clear();
        _spare.Clear();
        _dead = 0;
    }

    private void RunPass(WaitKind kind)
    {
        var limit = _stamp;
        var count = _routines.Count;
        _passDepth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (r.IsRunning && r.Wait.Kind == kind && r.Stamp <= limit)
                    Advance(r);
            }
        }
        finally
        {
            _passDepth--;
            CompactIfIdle();
        }
    }

    private bool IsReady(Routine r, WaitKind kind, Clock clock)
    {
        try
        {
            return kind switch
            {
                WaitKind.Frame => true,
                WaitKind.Seconds => clock.NowPrecise + DueTolerance >= r.Due,
                WaitKind.RealSeconds => clock.RealNowPrecise + DueTolerance >= r.Due,
                WaitKind.Until => ((Func<bool>)r.Wait.Target!)(),
                WaitKind.While => !((Func<bool>)r.Wait.Target!)(),
                WaitKind.Waitable => ((IWaitable)r.Wait.Target!).IsDone,
                _ => true,
            };
        }
        catch (Exception e)
        {
            Finish(r);
            _host.ReportException(e, "Routine wait", r.Host);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            bool moved;
            r.Advancing = true;
            try
            {
                moved = r.Top.MoveNext();
            }
            catch (Exception e)
            {
                r.Advancing = false;
                if (r.IsRunning)
                    Finish(r);
                else
                    DisposeAll(r);
                _host.ReportException(e, "Routine", r.Host);
                return;
            }
            r.Advancing = false;
            if (!r.IsRunning)
            {
                // Stopped from inside its own step: dispose now that it is no longer executing.
                DisposeAll(r);
                return;
            }
            if (!moved)
            {
                var done = r.Top;
                if (r.Parents is { Count: > 0 } parents)
                {
                    r.Top = parents[^1];
                    parents.RemoveAt(parents.Count - 1);
                    DisposeQuietly(done, r);
                    continue;
                }
                Finish(r);
                return;
            }
            var wait = r.Top.Current;
            if (wait.Kind == WaitKind.Nested)
            {
                (r.Parents ??= []).Add(r.Top);
                r.Top = (IEnumerator<Wait>)wait.Target!;
                continue;
            }
            SetWait(r, wait);
            return;
        }
    }

    private void SetWait(Routine r, Wait wait)
    {
        var clock = _host.Clock;
        r.Wait = wait;
        r.WaitFrame = clock.Frame;
        r.Stamp = ++_stamp;
        r.Due = wait.Kind switch
        {
            WaitKind.Seconds => clock.NowPrecise + wait.Value,
            WaitKind.RealSeconds => clock.RealNowPrecise + wait.Value,
            _ => 0,
        };
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Host.RoutineCount--;
        _dead++;
        if (!r.Advancing)
            DisposeAll(r);
    }

    private void DisposeAll(Routine r)
    {
        DisposeQuietly(r.Top, r);
        if (r.Parents is { } parents)
        {
            for (var i = parents.Count - 1; i >= 0; i--)
                DisposeQuietly(parents[i], r);
            parents.Clear();
        }
    }

    private void DisposeQuietly(IEnumerator<Wait> e, Routine r)
    {
        try
        {
            e.Dispose();
        }
        catch (Exception ex)
        {
            _host.ReportException(ex, "Routine cleanup", r.Host);
        }
    }

    // Stops between frames leave dead entries for the next pass to sweep, unless they pile up.
    private void SweepIfMostlyDead()
    {
        if (_dead * 2 > _routines.Count)
            CompactIfIdle();
    }

    private void CompactIfIdle()
    {
        if (_passDepth > 0 || _dead == 0)
            return;
        var w = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
            {
                r.Listed = false;
                // One stopped from inside its own step is still being stepped: it is let go of, not kept.
                if (r.Unheld && !r.Advancing)
                {
                    // Its ended body is let go of at once, not kept until the next one.
                    r.Reuse(r.Host, Ended.Body);
                    _spare.Push(r);
                }
                continue;
            }
            _routines[w++] = r;
        }
        _routines.RemoveRange(w, _routines.Count - w);
        _dead = 0;
    }
}
