/*
 * Builds one named animation from timelines and events, which AnimationState later reads to
 * advance and pose a skeleton. Rotate, Translate, Scale, SlotColor and SlotAttachment split their
 * key tuples into parallel arrays, wrap them in a timeline and pass it to the matching Add. Event
 * keeps its own list in time order. Each adder returns the clip so calls can be chained, and
 * throws once IsBound is set, so a clip must be complete before it joins a skeleton.
 */
using System.Numerics;

namespace Quarrel.Engine.Animation;

/// <summary>
/// A named skeletal animation: bone keys (relative to the setup pose), slot colour and
/// attachment keys, and named events. Built in code with the fluent adders or read from JSON.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTimeline> _bones = new();
    private readonly List<SlotColorTimeline> _colors = new();
    private readonly List<SlotAttachmentTimeline> _attachments = new();
    private readonly List<AnimEventKey> _events = new();
    private float? _duration;

    /// <param name="name">Name the animation is played by.</param>
    /// <param name="duration">Length in seconds; when absent, the time of the last key or event.</param>
    public AnimationClip(string name, float? duration = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _duration = duration;
    }

    public string Name { get; }

    public float Duration
    {
        get
        {
            // An explicit duration wins even when keys or events lie beyond it; it is not checked
            // against them.
            if (_duration is { } d)
                return d;
            // Recomputed on every read, since adders may still extend the clip. Only the last time
            // of each timeline is read, which relies on ascending times. A last bone key at 1.2
            // and an event at 1.5 give 1.5; a clip with nothing in it gives 0.
            float max = 0;
            foreach (var t in _bones)
                max = MathF.Max(max, t.Times[^1]);
            foreach (var t in _colors)
                max = MathF.Max(max, t.Times[^1]);
            foreach (var t in _attachments)
                max = MathF.Max(max, t.Times[^1]);
            foreach (var e in _events)
                max = MathF.Max(max, e.Time);
            return max;
        }
    }

    public IReadOnlyList<BoneTimeline> BoneTimelines => _bones;
    public IReadOnlyList<SlotColorTimeline> ColorTimelines => _colors;
    public IReadOnlyList<SlotAttachmentTimeline> AttachmentTimelines => _attachments;
    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimEventKey> Events => _events;
    /// <summary>
    /// Once true, CheckUnbound makes every adder throw.
    /// </summary>
    internal bool IsBound { get; set; }

    public AnimationClip Add(BoneTimeline timeline)
    {
        CheckUnbound();
        _bones.Add(timeline);
        return this;
    }

    public AnimationClip Add(SlotColorTimeline timeline)
    {
        CheckUnbound();
        _colors.Add(timeline);
        return this;
    }

    public AnimationClip Add(SlotAttachmentTimeline timeline)
    {
        CheckUnbound();
        _attachments.Add(timeline);
        return this;
    }

    /// <summary>
    /// The degrees travel in X with Y left at 0, because all bone properties share Vector2 values.
    /// </summary>
    public AnimationClip Rotate(string bone, params (float Time, float Degrees)[] keys) =>
        Add(new BoneTimeline(bone, BoneProperty.Rotate, Times(keys, k => k.Time), Array.ConvertAll(keys, k => new Vector2(k.Degrees, 0))));

    public AnimationClip Translate(string bone, params (float Time, Vector2 Offset)[] keys) =>
        Add(new BoneTimeline(bone, BoneProperty.Translate, Times(keys, k => k.Time), Array.ConvertAll(keys, k => k.Offset)));

    public AnimationClip Scale(string bone, params (float Time, Vector2 Factor)[] keys) =>
        Add(new BoneTimeline(bone, BoneProperty.Scale, Times(keys, k => k.Time), Array.ConvertAll(keys, k => k.Factor)));

    public AnimationClip SlotColor(string slot, params (float Time, Color Color)[] keys) =>
        Add(new SlotColorTimeline(slot, Times(keys, k => k.Time), Array.ConvertAll(keys, k => k.Color)));

    public AnimationClip SlotAttachment(string slot, params (float Time, string? Name)[] keys) =>
        Add(new SlotAttachmentTimeline(slot, Times(keys, k => k.Time), Array.ConvertAll(keys, k => k.Name)));

    public AnimationClip Event(float time, string name, int i = 0, float f = 0, string? text = null)
    {
        CheckUnbound();
        if (time < 0)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event \"{name}\" of \"{Name}\": time below 0.");
        var key = new AnimEventKey(time, new AnimEvent(name, i, f, text));
        // Searches back from the end and stops at the first event not later than the new one, so
        // events at equal times keep the order they were added. With events at 0.2 and 0.5, a new
        // one at 0.3 goes to index 1 and another at 0.5 goes last. QueueEvents relies on this
        // order to stop early.
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time)
            at--;
        _events.Insert(at, key);
        return this;
    }

    private static float[] Times<T>(T[] keys, Func<T, float> time) => Array.ConvertAll(keys, k => time(k));

    /// <summary>
    /// A timeline starts with a bone index of -1, and posing indexes the skeleton's bones with it
    /// unchecked, so a bound clip must not gain new timelines.
    /// </summary>
    private void CheckUnbound()
    {
        if (IsBound)
            throw new InvalidOperationException($"Animation \"{Name}\" is already part of a skeleton.");
    }
}
