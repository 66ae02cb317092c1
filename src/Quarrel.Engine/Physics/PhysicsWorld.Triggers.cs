/*
 * Finds which collider pairs touch after a fixed step and tells the trigger handlers on both nodes
 * what began or ended. UpdateTriggers tests the gathered candidates pairwise, compares the result
 * with the previous pairs, and sends exits before enters. _current and _currentKeys describe the
 * same pairs and must change together, while _pendingEnters marks pairs whose enter is still
 * unsent. A collider that unregisters goes through ExitAll, possibly from inside a handler, so
 * pair state is settled before callbacks run and deliveries use rented lists.
 */
namespace Quarrel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly record struct Pair(Collider2D A, Collider2D B, long Key);

    private readonly record struct TriggerNotice(Pair Pair, bool Enter);

    private struct Candidate
    {
        public Collider2D Collider;
        public WorldShape Shape;
        public Rect Bounds;
        /// <summary>
        /// Null when the body is missing, disabled or not simulated; the pair tests treat these
        /// alike.
        /// </summary>
        public Body2D? Body;
    }

    // Room for a crowded fight's colliders: a frame with more of them awake than ever grew it.
    private Candidate[] _candidates = new Candidate[256];
    // Made at the size of a busy fight's overlaps: a fight busier than any before grows none of them in its frame.
    private const int PairsAtOnce = 256;
    private List<Pair> _current = new(PairsAtOnce);
    private List<Pair> _next = new(PairsAtOnce);
    private HashSet<long> _currentKeys = new(PairsAtOnce);
    private HashSet<long> _nextKeys = new(PairsAtOnce);
    private readonly HashSet<long> _pendingEnters = new(PairsAtOnce / 4);
    private readonly List<TriggerNotice> _notices = new(PairsAtOnce / 2);
    // One list per delivery in progress: a handler's own trigger work nests a delivery inside another, made ahead.
    private readonly Stack<List<ITriggerHandler>> _handlerLists = new([new(8), new(8), new(8), new(8)]);
    // The three a pass takes at most, made with the world.
    private readonly Stack<List<Pair>> _pairLists = new([new(PairsAtOnce / 4), new(PairsAtOnce / 4), new(PairsAtOnce / 4)]);

    /// <summary>Pairs touching now, for tests and debugging.</summary>
    public int TriggerPairCount => _current.Count;

    private static long KeyOf(Collider2D a, Collider2D b)
    {
        int x = a.PhysicsId, y = b.PhysicsId;
        // The smaller id goes in the high half, so ids 3 and 7 give the same key in either order.
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private void UpdateTriggers()
    {
        int n = GatherCandidates();
        _next.Clear();
        _nextKeys.Clear();
        for (int i = 0; i < n; i++)
        {
            ref var a = ref _candidates[i];
            // Starting after i tests each pair once and never a collider against itself. The work
            // grows with the square of n, so the cheap checks come before the shape test.
            for (int j = i + 1; j < n; j++)
            {
                ref var b = ref _candidates[j];
                if (!a.Collider.IsTrigger && !b.Collider.IsTrigger)
                    continue;
                if (a.Body is null && b.Body is null)
                    continue;
                // Parts of one body do not trigger each other.
                if (a.Body is not null && ReferenceEquals(a.Body, b.Body))
                    continue;
                if (!Matrix.Collides(a.Collider.Layer, b.Collider.Layer))
                    continue;
                if (!BoundsTouch(a.Bounds, b.Bounds) || !Geometry2D.Overlaps(a.Shape, b.Shape))
                    continue;
                var pair = new Pair(a.Collider, b.Collider, KeyOf(a.Collider, b.Collider));
                _next.Add(pair);
                _nextKeys.Add(pair.Key);
            }
        }
        // Drops the references so the array does not keep removed colliders alive.
        Array.Clear(_candidates, 0, n);

        // Snapshot the changes before any callback runs: handlers may destroy or deactivate.
        _notices.Clear();
        foreach (var p in _current)
        {
            if (!_nextKeys.Contains(p.Key))
                _notices.Add(new TriggerNotice(p, false));
        }
        foreach (var p in _next)
        {
            if (!_currentKeys.Contains(p.Key))
            {
                _notices.Add(new TriggerNotice(p, true));
                // Stays until the enter is sent. If ExitAll removes the key first, the handlers
                // hear neither enter nor exit.
                _pendingEnters.Add(p.Key);
            }
        }
        (_current, _next) = (_next, _current);
        (_currentKeys, _nextKeys) = (_nextKeys, _currentKeys);
        if (_notices.Count == 0)
            return;

        // The callbacks below walk rented copies, so the shared _notices is already empty when a
        // handler runs.
        var pairs = RentPairs();
        foreach (var notice in _notices)
            pairs.Add(notice.Pair);
        var enters = RentPairs();
        for (int i = 0; i < _notices.Count; i++)
        {
            if (_notices[i].Enter)
                enters.Add(_notices[i].Pair);
        }
        // Exits were noted first and fill the front of pairs: with 5 pairs and 3 enters, indices 0
        // and 1 are the exits.
        int exits = pairs.Count - enters.Count;
        _notices.Clear();
        try
        {
            // These pairs have already left _current, so a handler that disables one of their
            // colliders does not cause a second exit through ExitAll.
            for (int i = 0; i < exits; i++)
                Send(pairs[i], enter: false);
            foreach (var p in enters)
            {
                // A pair that ended before its turn came (a collider was switched off) never entered.
                if (_pendingEnters.Remove(p.Key))
                    Send(p, enter: true);
            }
        }
        finally
        {
            ReturnPairs(pairs);
            ReturnPairs(enters);
        }
    }

    private int GatherCandidates()
    {
        int n = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is not { IsActiveAndEnabled: true } c)
                continue;
            // Doubles when full, from 256 to 512, and keeps the larger array for later steps.
            if (n == _candidates.Length)
                Array.Resize(ref _candidates, n * 2);
            var body = c.AttachedBody;
            // Shape is worked out from the transform on each read, so it is taken once here rather
            // than for each pair.
            var shape = c.Shape;
            _candidates[n++] = new Candidate
            {
                Collider = c,
                Shape = shape,
                Bounds = shape.Bounds,
                Body = body is { IsActiveAndEnabled: true, Simulated: true } ? body : null,
            };
        }
        return n;
    }

    private static bool BoundsTouch(Rect a, Rect b) =>
        a.XMin <= b.XMax && b.XMin <= a.XMax && a.YMin <= b.YMax && b.YMin <= a.YMax;

    // A collider leaving the world ends its contacts now.
    private void ExitAll(Collider2D c)
    {
        List<Pair>? ended = null;
        // Backwards, so RemoveAt does not shift an entry that is still to be visited.
        for (int i = _current.Count - 1; i >= 0; i--)
        {
            var p = _current[i];
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c))
                continue;
            _current.RemoveAt(i);
            _currentKeys.Remove(p.Key);
            // The enter was never delivered, so no exit is owed.
            if (_pendingEnters.Remove(p.Key))
                continue;
            ended ??= RentPairs();
            ended.Add(p);
        }
        if (ended is null)
            return;
        try
        {
            // The list was filled back to front; walking it backwards sends the exits in their
            // _current order.
            for (int i = ended.Count - 1; i >= 0; i--)
                Send(ended[i], enter: false);
        }
        finally
        {
            ReturnPairs(ended);
        }
    }

    private void Send(Pair p, bool enter)
    {
        Deliver(p.A, p.B, enter);
        Deliver(p.B, p.A, enter);
    }

    private void Deliver(Collider2D self, Collider2D other, bool enter)
    {
        // Only the receiving side is checked, so a handler may be given an other that is already
        // destroyed.
        if (self.IsDestroyed)
            return;
        var handlers = _handlerLists.Count > 0 ? _handlerLists.Pop() : new List<ITriggerHandler>(8);
        try
        {
            self.Node.GetComponents(handlers);
            foreach (var h in handlers)
            {
                try
                {
                    if (enter)
                        h.OnTriggerEnter(other);
                    else
                        h.OnTriggerExit(other);
                }
                catch (Exception e)
                {
                    // With a host the exception is handed over and the next handler runs; without
                    // one Report rethrows it and ends the delivery.
                    Report(e, enter ? "OnTriggerEnter" : "OnTriggerExit", h);
                }
            }
        }
        finally
        {
            handlers.Clear();
            _handlerLists.Push(handlers);
        }
    }

    /// <summary>
    /// An empty pool yields a new list, which joins the pool when it is returned.
    /// </summary>
    private List<Pair> RentPairs() => _pairLists.Count > 0 ? _pairLists.Pop() : new List<Pair>(PairsAtOnce / 4);

    private void ReturnPairs(List<Pair> list)
    {
        list.Clear();
        _pairLists.Push(list);
    }
}
