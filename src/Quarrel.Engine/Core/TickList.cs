namespace Quarrel.Engine.Core;

/// <summary>
/// Behaviours of one tick kind in registration order. Adds and removes during a pass are
/// held back until the pass ends, so iteration never allocates nor skips.
/// </summary>
internal sealed class TickList<T>
    where T : class
{
    // Made for a crowded fight's ticking behaviours (one with four times the busy battle's enemies runs up to about
    // 530, twice them about 250): a frame that woke more of them at once than ever doubled the list, 12 KB at 512.
    private const int MadeFor = 1024;
    private Entry[] _items = new Entry[MadeFor];
    private int _count;
    private int _dead;
    // At the size of a busy frame's spawns, so a busier frame than any before does not grow it.
    private readonly List<Entry> _pendingAdds = new(MadeFor / 4);
    private int _passDepth;

    internal struct Entry
    {
        public long Seq;
        public Behaviour? Owner;
        public T? Tick;
    }

    public int Count => _count;

    public void Add(long seq, Behaviour owner, T tick)
    {
        var e = new Entry { Seq = seq, Owner = owner, Tick = tick };
        if (_passDepth > 0)
            _pendingAdds.Add(e);
        else
            Insert(e);
    }

    public void Remove(long seq)
    {
        for (var i = 0; i < _pendingAdds.Count; i++)
        {
            if (_pendingAdds[i].Seq == seq)
            {
                _pendingAdds.RemoveAt(i);
                return;
            }
        }
        var idx = IndexOf(seq);
        if (idx < 0)
            return;
        // Left in place (sorted by seq still) and swept at the end of the next pass: hiding many
        // pooled objects in one frame stays linear.
        _items[idx].Owner = null;
        _items[idx].Tick = null;
        _dead++;
    }

    /// <summary>Starts a pass; returns the number of entries to visit.</summary>
    public int BeginPass()
    {
        _passDepth++;
        return _count;
    }

    /// <summary>The entry at i during a pass; Tick is null for entries removed since.</summary>
    public ref Entry this[int i] => ref _items[i];

    public void EndPass()
    {
        if (--_passDepth > 0)
            return;
        if (_dead > 0)
            Compact();
        if (_pendingAdds.Count > 0)
        {
            for (var i = 0; i < _pendingAdds.Count; i++)
                Insert(_pendingAdds[i]);
            _pendingAdds.Clear();
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _dead = 0;
        _pendingAdds.Clear();
    }

    private void Insert(Entry e)
    {
        if (_count == _items.Length && _dead > 0)
            Compact();
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        // Registration order is the order of first enable: a re-enabled behaviour returns to its slot.
        var pos = _count;
        if (_count > 0 && _items[_count - 1].Seq > e.Seq)
        {
            pos = LowerBound(e.Seq);
            Array.Copy(_items, pos, _items, pos + 1, _count - pos);
        }
        _items[pos] = e;
        _count++;
    }

    private int LowerBound(long seq)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_items[mid].Seq < seq)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    private int IndexOf(long seq)
    {
        // Swept-later dead entries may share the seq of a live one.
        for (var i = LowerBound(seq); i < _count && _items[i].Seq == seq; i++)
            if (_items[i].Tick is not null)
                return i;
        return -1;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            if (_items[r].Tick is null)
                continue;
            if (w != r)
                _items[w] = _items[r];
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _dead = 0;
    }
}
