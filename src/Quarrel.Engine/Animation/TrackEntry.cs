namespace Quarrel.Engine.Animation;

/// <summary>One animation playing (or queued) on a track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationClip animation, int track, bool loop)
    {
        Animation = animation;
        Track = track;
        Loop = loop;
    }

    public AnimationClip Animation { get; }
    public int Track { get; }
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

    public override string ToString() => $"{Animation.Name} (track {Track})";
}
