namespace Quarrel.Engine.Animation;

/// <summary>
/// A simple timed animation for an object without a skeleton: a length, named events at
/// moments, and an optional sampler that sets the object's properties for a clip time.
/// </summary>
public sealed class ClipAnimation
{
    private readonly List<AnimEventKey> _events = new();

    public ClipAnimation(string name, float length, bool loop = false, Action<float>? sample = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Sets the animated properties for a time within the clip.</summary>
    public Action<float>? Sample { get; }
    public IReadOnlyList<AnimEventKey> Events => _events;

    public ClipAnimation Event(float time, string name)
    {
        if (time < 0 || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event \"{name}\" lies outside clip \"{Name}\".");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time)
            at--;
        _events.Insert(at, new AnimEventKey(time, new AnimEvent(name)));
        return this;
    }
}
