namespace Quarrel.Engine.Animation;

/// <summary>
/// One animation playing (or queued) on a track. Once replaced or cleared, and its last notices raised, the state
/// takes it back for a later animation: hold one only while it plays.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationClip animation, int track, bool loop)
    {
        Animation = animation;
        Track = track;
        Loop = loop;
    }

    public AnimationClip Animation { get; private set; }
    public int Track { get; private set; }
    public bool Loop { get; set; }
    /// <summary>This entry's own speed, on top of the state's.</summary>
    public float TimeScale { get; set; } = 1;
    /// <summary>Seconds this entry has played, scaled by both time scales.</summary>
    public float TrackTime { get; set; }
    /// <summary>
    /// For an entry queued by AddAnimation: the track time of the entry before it at which this one
    /// begins. For an entry started on an empty track: seconds to wait before it begins.
    /// </summary>
    public float Delay { get; set; }
    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Time within the clip: within the current loop, or held at the end when not looping.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0)
                return 0;
            if (!Loop)
                return Math.Clamp(TrackTime, 0, d);
            return Math.Clamp(TrackTime - LoopsCompleted * d, 0, d);
        }
    }

    /// <summary>Loops of a looping entry completed so far.</summary>
    public int LoopsCompleted { get; internal set; }

    /// <summary>A non-looping entry that reached its end and holds its last pose.</summary>
    public bool IsComplete => !Loop && CompletedOnce;

    /// <summary>Replaced or cleared: it reports nothing more.</summary>
    public bool IsReplaced { get; internal set; }

    internal bool HasStarted { get; set; }
    internal bool CompletedOnce { get; set; }

    // Made new again for its next animation.
    internal void Reset(AnimationClip animation, int track, bool loop)
    {
        Animation = animation;
        Track = track;
        Loop = loop;
        TimeScale = 1;
        TrackTime = 0;
        Delay = 0;
        Next = null;
        LoopsCompleted = 0;
        IsReplaced = false;
        HasStarted = false;
        CompletedOnce = false;
    }

    public override string ToString() => $"{Animation.Name} (track {Track})";
}
