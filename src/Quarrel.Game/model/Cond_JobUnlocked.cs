namespace Quarrel.Game.model;

/// <summary>Met once the job of that index is unlocked.</summary>
public sealed class Cond_JobUnlocked : Condition
{
    public int JobIndex;

    public override bool IsMet() =>
        playerData.instance.IsUnlockedJobs is { } map && map.TryGetValue(JobIndex, out bool on) && on;
}
