namespace Quarrel.Engine.Animation;

/// <summary>
/// Tracks of animations applied to one skeleton. Higher tracks override the keys they set.
/// Notices (started, events, completions) are collected while time advances and raised after
/// the pose is applied, so handlers may change animations safely.
/// </summary>
public sealed partial class AnimationState
{
    // The lists are made at the size a few clip changes in one frame need, with the state: a body taken from a pool
    // and played for the first time then grows none of them in a later frame.
    private const int NoticesAtOnce = 8;
    private const int EntriesAtOnce = 4;

    private TrackEntry?[] _tracks = new TrackEntry?[2];
    private List<AnimationNotice> _notices = new(NoticesAtOnce);
    private List<AnimationNotice> _dispatching = new(NoticesAtOnce);
    private readonly List<AnimationClip> _reset = new(EntriesAtOnce);
    // Entries off their track: kept until their last notices are raised, then free for the next animation, so a
    // clip change makes nothing new.
    private readonly List<TrackEntry> _retired = new(EntriesAtOnce);
    private readonly Stack<TrackEntry> _free = new(EntriesAtOnce);
    private bool _changed;

    public AnimationState(SkeletonData data)
    {
        Data = data;
    }

    public SkeletonData Data { get; private set; }
    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1;
    public int TrackCount => _tracks.Length;

    /// <summary>An entry began playing.</summary>
    public event Action<TrackEntry>? Started;
    /// <summary>An entry ended a loop, or reached the end of a non-looping clip.</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>An entry's track time crossed a named event key.</summary>
    public event Action<TrackEntry, AnimEvent>? Event;

    /// <summary>Called with an exception thrown by a handler; when unset the exception propagates.</summary>
    public Action<Exception>? HandlerError { get; set; }

    /// <summary>Swaps the skeleton data: every track is cleared, handlers stay attached.</summary>
    public void SetData(SkeletonData data)
    {
        ClearTracks();
        _reset.Clear();
        _notices.Clear();
        Data = data;
        // The entries the first clip changes take, made with the skeleton rather than in the frames that change them.
        if (data.Animations.Count > 0)
        {
            for (int i = _free.Count + _retired.Count; i < EntriesAtOnce; i++)
                _free.Push(new TrackEntry(data.Animations[0], 0, false));
        }
    }

    public bool HasAnimation(string name) => Data.FindAnimation(name) is not null;

    /// <summary>Duration of the named animation, 0 when absent.</summary>
    public float DurationOf(string name) => Data.FindAnimation(name)?.Duration ?? 0;

    public TrackEntry? GetCurrent(int track) => (uint)track < (uint)_tracks.Length ? _tracks[track] : null;

    /// <summary>Plays the named animation on a track now, replacing what played there (which completes no more).</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var clip = Find(name);
        EnsureTrack(track);
        if (_tracks[track] is { } current)
            Replace(current);
        var entry = NewEntry(clip, track, loop);
        _tracks[track] = entry;
        _changed = true;
        return entry;
    }

    /// <summary>
    /// Queues the named animation after the last one on the track. With a delay of 0 or less it
    /// starts when the last one ends its current loop (plus the delay); on an empty track it starts
    /// after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay)
    {
        var clip = Find(name);
        EnsureTrack(track);
        var entry = NewEntry(clip, track, loop);
        var last = _tracks[track];
        if (last is null)
        {
            entry.Delay = MathF.Max(0, delay);
            _tracks[track] = entry;
            _changed = true;
            return entry;
        }
        while (last.Next is not null)
            last = last.Next;
        if (delay <= 0)
        {
            float d = last.Animation.Duration;
            float end = last.Loop ? d * (last.LoopsCompleted + 1) : d;
            delay = MathF.Max(0, end + delay);
        }
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Stops a track; keys it set return to the setup pose. No completion is raised.</summary>
    public void ClearTrack(int track)
    {
        if ((uint)track >= (uint)_tracks.Length || _tracks[track] is not { } current)
            return;
        Replace(current);
        _tracks[track] = null;
        _changed = true;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Length; i++)
            ClearTrack(i);
    }

    /// <summary>Advances, poses the skeleton, then raises the notices; a change made by a handler is posed at once.</summary>
    public void Advance(float dt, Skeleton skeleton)
    {
        Update(dt);
        Apply(skeleton);
        _changed = false;
        RaiseNotices();
        if (_changed)
        {
            Apply(skeleton);
            _changed = false;
        }
        RecycleRetired();
    }

    private TrackEntry NewEntry(AnimationClip clip, int track, bool loop)
    {
        if (!_free.TryPop(out var entry))
            return new TrackEntry(clip, track, loop);
        entry.Reset(clip, track, loop);
        return entry;
    }

    // No notice waits that could name a retired entry any more: they may play again.
    private void RecycleRetired()
    {
        if (_retired.Count == 0 || _notices.Count > 0 || _dispatching.Count > 0)
            return;
        for (int i = 0; i < _retired.Count; i++)
            _free.Push(_retired[i]);
        _retired.Clear();
    }

    private AnimationClip Find(string name) =>
        Data.FindAnimation(name) ?? throw new ArgumentException($"Skeleton \"{Data.Name}\" has no animation \"{name}\".", nameof(name));

    private void EnsureTrack(int track)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (track >= _tracks.Length)
            Array.Resize(ref _tracks, track + 1);
    }

    private void Replace(TrackEntry entry)
    {
        for (var e = entry; e is not null; e = e.Next)
        {
            e.IsReplaced = true;
            _retired.Add(e);
        }
        if (entry.HasStarted)
            _reset.Add(entry.Animation);
    }
}
