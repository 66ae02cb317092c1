namespace Quarrel.Engine.Animation;

/// <summary>
/// Plays one <see cref="ClipAnimation"/> at a time by name. Events fire as the clip time
/// crosses them (every loop for a looping clip); a clip that does not loop stops at its end.
/// </summary>
public sealed class ClipPlayer
{
    private readonly Dictionary<string, ClipAnimation> _clips = new(StringComparer.Ordinal);
    private ClipAnimation? _initial;
    private bool _fresh;
    // Bumped by every Play, Stop and Reset so a handler that changes playback ends the current step.
    private int _generation;

    public ClipAnimation? Current { get; private set; }
    /// <summary>Seconds into the current clip.</summary>
    public float Time { get; private set; }
    public float Speed { get; set; } = 1;
    public bool IsPlaying { get; private set; }

    /// <summary>A clip's named event was crossed.</summary>
    public event Action<ClipAnimation, string>? Event;
    /// <summary>A non-looping clip reached its end, or a looping one ended a loop.</summary>
    public event Action<ClipAnimation>? Finished;

    /// <summary>Adds a clip; the first one added is the initial pose.</summary>
    public ClipPlayer Add(ClipAnimation clip)
    {
        _clips[clip.Name] = clip;
        _initial ??= clip;
        return this;
    }

    public bool Has(string name) => _clips.ContainsKey(name);

    /// <summary>Length of the named clip, or null when there is none.</summary>
    public float? LengthOf(string name) => _clips.TryGetValue(name, out var c) ? c.Length : null;

    /// <summary>Plays the named clip from its start; returns false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
            return false;
        _generation++;
        Current = clip;
        Time = 0;
        IsPlaying = true;
        _fresh = true;
        clip.Sample?.Invoke(0);
        return true;
    }

    /// <summary>Plays the named clip unless it is already the one playing.</summary>
    public bool PlayIfNotPlaying(string name) =>
        (Current?.Name == name && IsPlaying) || Play(name);

    /// <summary>Stops and shows the first frame of the first clip.</summary>
    public void Reset()
    {
        _generation++;
        Current = null;
        IsPlaying = false;
        Time = 0;
        _initial?.Sample?.Invoke(0);
    }

    public void Stop()
    {
        _generation++;
        IsPlaying = false;
    }

    public void Update(float dt)
    {
        var clip = Current;
        if (clip is null || !IsPlaying)
            return;
        float a = Time;
        float b = a + dt * Speed;
        bool inclusive = _fresh;
        _fresh = false;
        float len = clip.Length;
        int gen = _generation;
        for (int guard = 0; guard < 1000; guard++)
        {
            float end = MathF.Min(b, len);
            if (!Fire(clip, a, end, inclusive, gen))
                return;
            if (b < len || (len <= 0 && clip.Loop && guard > 0))
            {
                Time = b;
                break;
            }
            if (!clip.Loop)
            {
                Time = len;
                IsPlaying = false;
                clip.Sample?.Invoke(len);
                Finished?.Invoke(clip);
                return;
            }
            Finished?.Invoke(clip);
            if (gen != _generation)
                return;
            b -= len;
            a = 0;
            inclusive = true;
            if (len <= 0)
            {
                Time = 0;
                break;
            }
        }
        clip.Sample?.Invoke(Time);
    }

    // False when a handler changed playback.
    private bool Fire(ClipAnimation clip, float from, float to, bool inclusive, int gen)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to)
                break;
            if (e.Time > from || (inclusive && e.Time >= from))
            {
                Event?.Invoke(clip, e.Event.Name);
                if (gen != _generation)
                    return false;
            }
        }
        return true;
    }
}
