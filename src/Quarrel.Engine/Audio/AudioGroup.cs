namespace Quarrel.Engine.Audio;

/// <summary>A mixer bus: its level in dB applies to every source routed to it and to its child groups.</summary>
public sealed class AudioGroup
{
    private readonly AudioMixer _mixer;
    private float _volumeDb;

    internal AudioGroup(AudioMixer mixer, string name, AudioGroup? parent)
    {
        _mixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>The group's name, unique in its mixer.</summary>
    public string Name { get; }

    /// <summary>The group this one feeds; null only for the master group.</summary>
    public AudioGroup? Parent { get; }

    /// <summary>The parameter name under which <see cref="AudioMixer.SetFloat"/> reaches this group, if exposed.</summary>
    public string? ExposedParameter { get; internal set; }

    /// <summary>The group's own level in dB, clamped to -80..+20; -80 silences it.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            if (float.IsNaN(value))
                throw new ArgumentException("Volume must be a number.", nameof(value));
            var clamped = Math.Clamp(value, Decibels.Silence, AudioMixer.MaxDb);
            if (clamped == _volumeDb)
                return;
            _volumeDb = clamped;
            _mixer.MarkChanged();
        }
    }

    /// <summary>Linear gain of this group and all its parents, without the master headroom.</summary>
    public float ChainGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g != null; g = g.Parent)
                gain *= Decibels.ToGain(g._volumeDb);
            return gain;
        }
    }

    /// <summary>True when this group belongs to <paramref name="mixer"/>.</summary>
    public bool BelongsTo(AudioMixer mixer) => ReferenceEquals(_mixer, mixer);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({_volumeDb:0.#} dB)";
}
