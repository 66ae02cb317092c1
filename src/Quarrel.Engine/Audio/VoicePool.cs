namespace Quarrel.Engine.Audio;

/// <summary>
/// Live voices of a backend, with ended voices recycled one update after they end so that a caller
/// holding one still reads IsPlaying == false in between. Allocates only when the pool grows.
/// </summary>
internal sealed class VoicePool<TVoice> where TVoice : TrackedVoice
{
    // At the size of a busy fight's sounds at once, so a busier moment than any before grows none of them.
    private const int VoicesAtOnce = 64;
    private readonly List<TVoice> _live = new(VoicesAtOnce);
    private readonly List<TVoice> _ended = new(VoicesAtOnce);
    private readonly Stack<TVoice> _free = new(VoicesAtOnce);
    private readonly Func<TVoice> _create;

    // The voices a busy moment plays at once are made with the pool, not by the first moments that need them.
    internal VoicePool(Func<TVoice> create)
    {
        _create = create;
        for (var i = 0; i < VoicesAtOnce; i++)
            _free.Push(create());
    }

    internal int LiveCount => _live.Count;

    internal IReadOnlyList<TVoice> Live => _live;

    internal TVoice Rent()
    {
        var v = _free.Count > 0 ? _free.Pop() : _create();
        _live.Add(v);
        return v;
    }

    internal void Update(float realDelta)
    {
        foreach (var v in _ended)
            _free.Push(v);
        _ended.Clear();
        for (var i = 0; i < _live.Count; i++)
        {
            var v = _live[i];
            if (v.Advance(realDelta))
                continue;
            _ended.Add(v);
            _live.RemoveAt(i);
            i--;
        }
    }

    /// <summary>Moves voices stopped since the last update to the ended list.</summary>
    internal void CollectStopped()
    {
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (!_live[i].Ended)
                continue;
            _ended.Add(_live[i]);
            _live.RemoveAt(i);
        }
    }

    internal void StopAll()
    {
        foreach (var v in _live)
            v.Stop();
        CollectStopped();
    }
}
