namespace Quarrel.Engine.Audio;

/// <summary>
/// The host's mixer: a master group and named child groups whose levels are set in dB through exposed
/// parameter names. The game adds its own groups and parameter names at start-up.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Fixed cut on the master output so that groups boosted to +10 dB still reach full scale without clipping.</summary>
    public const float HeadroomDb = -10f;

    /// <summary>Highest level a group or parameter accepts.</summary>
    public const float MaxDb = 20f;

    private static readonly float HeadroomGain = Decibels.ToGain(HeadroomDb);

    private readonly List<AudioGroup> _groups = [];
    private readonly Dictionary<string, AudioGroup> _byParameter = new(StringComparer.Ordinal);

    /// <summary>Creates a mixer holding only the master group.</summary>
    public AudioMixer()
    {
        Master = new AudioGroup(this, "Master", null);
        _groups.Add(Master);
    }

    /// <summary>The group every other group feeds, and the default route of a source with no group.</summary>
    public AudioGroup Master { get; }

    /// <summary>All groups, master first, in the order they were added.</summary>
    public IReadOnlyList<AudioGroup> Groups => _groups;

    /// <summary>Grows whenever a level changes, so sources re-read their gain only then.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a group under <paramref name="parent"/> (master when null), optionally exposing its level as a parameter.</summary>
    /// <exception cref="ArgumentException">The group name or the parameter name is already taken, or the parent is another mixer's.</exception>
    public AudioGroup AddGroup(string name, string? exposedParameter = null, AudioGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindGroup(name) != null)
            throw new ArgumentException($"The mixer already has a group named \"{name}\".", nameof(name));
        parent ??= Master;
        if (!parent.BelongsTo(this))
            throw new ArgumentException($"Group \"{parent.Name}\" belongs to another mixer.", nameof(parent));
        var group = new AudioGroup(this, name, parent);
        if (exposedParameter != null)
            Expose(group, exposedParameter);
        _groups.Add(group);
        return group;
    }

    /// <summary>Exposes a group's level (the master's too) under a parameter name.</summary>
    /// <exception cref="ArgumentException">The name is taken by another group, or the group is another mixer's.</exception>
    public void Expose(AudioGroup group, string parameter)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (!group.BelongsTo(this))
            throw new ArgumentException($"Group \"{group.Name}\" belongs to another mixer.", nameof(group));
        if (_byParameter.TryGetValue(parameter, out var owner) && owner != group)
            throw new ArgumentException($"Parameter \"{parameter}\" is already exposed by group \"{owner.Name}\".", nameof(parameter));
        if (group.ExposedParameter != null)
            _byParameter.Remove(group.ExposedParameter);
        group.ExposedParameter = parameter;
        _byParameter[parameter] = group;
    }

    /// <summary>The group of that exact name, or null.</summary>
    public AudioGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
        {
            if (g.Name == name)
                return g;
        }
        return null;
    }

    /// <summary>Sets an exposed parameter in dB (clamped to -80..+20). False when no group exposes it or the value is not a number.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (float.IsNaN(decibels) || !_byParameter.TryGetValue(parameter, out var group))
            return false;
        group.VolumeDb = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in dB. False, with 0, when no group exposes it.</summary>
    public bool TryGetFloat(string parameter, out float decibels)
    {
        if (_byParameter.TryGetValue(parameter, out var group))
        {
            decibels = group.VolumeDb;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Output gain of a source at volume 1 routed to <paramref name="group"/> (master when null), headroom included.</summary>
    public float GetGain(AudioGroup? group) => (group ?? Master).ChainGain * HeadroomGain;

    /// <summary>Final voice gain: volume × group levels × headroom; 0 when muted or silenced.</summary>
    public float GetGain(AudioGroup? group, float volume, bool mute) =>
        mute ? 0f : Math.Clamp(volume, 0f, 1f) * GetGain(group);

    internal void MarkChanged() => Version++;
}
