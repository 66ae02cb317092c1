using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Timing;

/// <summary>Delayed and repeated calls of one host, tied to behaviours.</summary>
public sealed class InvokeScheduler
{
    private const double DueTolerance = 1e-6;

    private readonly GameHost _host;
    // Sized for a busy fight's pending calls, each entry made ahead: a fight with more calls pending than ever before
    // makes none of these in its frames until it passes that many. The busy battle keeps about 120 pending, one with
    // four times its enemies and shots about 460; 512 entries cost 28 KB once.
    private const int MadeAhead = 512;
    private readonly List<Entry> _entries = new(MadeAhead * 2);
    private readonly List<Entry> _due = new(MadeAhead);
    private long _seq;
    private int _dead;
    private bool _running;

    internal InvokeScheduler(GameHost host)
    {
        _host = host;
        for (var i = 0; i < MadeAhead; i++)
            _free.Push(new Entry());
    }

    /// <summary>Calls still pending.</summary>
    public int PendingCount => _entries.Count - _dead;

    // Swept entries wait here for the next call, so scheduling a call allocates nothing once warm.
    private readonly Stack<Entry> _free = new(MadeAhead * 2);

    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public Action Call = null!;
        public double Due;
        public float Interval;
        public bool Repeat;
        public bool Real;
        public long Seq;
        public bool Alive = true;
    }

    // Scaled calls first, each clock by due time, ties in the order they were asked for.
    private static int Compare(Entry a, Entry b)
    {
        if (a.Real != b.Real)
            return a.Real ? 1 : -1;
        var c = a.Due.CompareTo(b.Due);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    }

    internal void Add(Behaviour owner, Action call, float delay, float interval, bool repeat, bool realTime)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (owner.IsDestroyed)
            return;
        var clock = _host.Clock;
        var now = realTime ? clock.RealNowPrecise : clock.NowPrecise;
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Call = call;
        e.Due = now + MathF.Max(0, delay);
        e.Interval = interval;
        e.Repeat = repeat;
        e.Real = realTime;
        e.Seq = ++_seq;
        e.Alive = true;
        _entries.Add(e);
        owner.InvokeCount++;
    }

    internal void Cancel(Behaviour owner, Action call)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Alive && e.Owner == owner && e.Call.Equals(call))
                Kill(e);
        }
        SweepIfMostlyDead();
    }

    internal void CancelAll(Behaviour owner)
    {
        for (var i = 0; i < _entries.Count && owner.InvokeCount > 0; i++)
        {
            var e = _entries[i];
            if (e.Alive && e.Owner == owner)
                Kill(e);
        }
        SweepIfMostlyDead();
    }

    internal bool IsInvoking(Behaviour owner, Action? call)
    {
        if (owner.InvokeCount == 0)
            return false;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Alive && e.Owner == owner && (call is null || e.Call.Equals(call)))
                return true;
        }
        return false;
    }

    /// <summary>Runs every call now due, in due order; a repeated call fires at most once a frame.</summary>
    internal void Run()
    {
        CompactIfIdle();
        var clock = _host.Clock;
        var now = clock.NowPrecise + DueTolerance;
        var realNow = clock.RealNowPrecise + DueTolerance;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Alive && e.Due <= (e.Real ? realNow : now))
                _due.Add(e);
        }
        if (_due.Count == 0)
            return;
        if (_due.Count > 1)
            SortDue();
        _running = true;
        try
        {
            for (var i = 0; i < _due.Count; i++)
            {
                var e = _due[i];
                if (!e.Alive)
                    continue;
                if (e.Repeat)
                    e.Due = e.Interval > 0 ? e.Due + e.Interval : (e.Real ? clock.RealNowPrecise : clock.NowPrecise);
                else
                    Kill(e);
                try
                {
                    e.Call();
                }
                catch (Exception ex)
                {
                    _host.ReportException(ex, "Invoked call " + e.Call.Method.Name, e.Owner);
                }
            }
        }
        finally
        {
            _due.Clear();
            _running = false;
            CompactIfIdle();
        }
    }

    // Insertion sort: few calls are due at once, and List.Sort with a comparer allocates.
    private void SortDue()
    {
        for (var i = 1; i < _due.Count; i++)
        {
            var e = _due[i];
            var j = i - 1;
            while (j >= 0 && Compare(_due[j], e) > 0)
            {
                _due[j + 1] = _due[j];
                j--;
            }
            _due[j + 1] = e;
        }
    }

    internal void Clear()
    {
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Alive)
                Kill(_entries[i]);
        _entries.Clear();
        _dead = 0;
    }

    private void Recycle(Entry e)
    {
        // Let go of what the call held.
        e.Owner = null!;
        e.Call = null!;
        _free.Push(e);
    }

    private void Kill(Entry e)
    {
        e.Alive = false;
        e.Owner.InvokeCount--;
        _dead++;
    }

    // Stops between frames leave dead entries for the next pass to sweep, unless they pile up.
    private void SweepIfMostlyDead()
    {
        if (_dead * 2 > _entries.Count)
            CompactIfIdle();
    }

    private void CompactIfIdle()
    {
        if (_running || _dead == 0)
            return;
        var w = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Alive)
                _entries[w++] = e;
            else
                Recycle(e);
        }
        _entries.RemoveRange(w, _entries.Count - w);
        _dead = 0;
    }
}
