namespace Quarrel.Game.model;

/// <summary>What the boot object starts, in order, handed to it by the scene that built the managers.</summary>
public sealed class BootPlan
{
    /// <summary>Phone-only start-ups, first of all.</summary>
    public IReadOnlyList<BootStep> PhoneManagers { get; init; } = [];

    /// <summary>The object pools, started right after the localisation table.</summary>
    public BootStep Pooler { get; init; } = new("ObjectPooler", false, null);

    /// <summary>The saved parts that are padded and clamped after versioning.</summary>
    public IReadOnlyList<BootStep> SaveDataSteps { get; init; } = [];

    /// <summary>The feature managers, after the save is loaded and versioned.</summary>
    public IReadOnlyList<BootStep> FeatureManagers { get; init; } = [];

    /// <summary>The managers started after the first run is prepared.</summary>
    public IReadOnlyList<BootStep> LateManagers { get; init; } = [];
}
