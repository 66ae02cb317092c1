using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.items;

/// <summary>The preferred job and the ledger of granted job passives. The preferred job's passives count more.</summary>
public static class JobPreference
{
    /// <summary>The passives as the stat overlays read them; the boot registers it.</summary>
    public static IJobPassives Passives { get; } = new PassivesOwner();

    private sealed class PassivesOwner : IJobPassives
    {
        public double PassiveMultiplierFor(int jobIndex) => JobPreference.PassiveMultiplierFor(jobIndex);

        public bool IsPassiveGranted(JobInfo? job, int passiveIndex) => JobPreference.IsPassiveGranted(job, passiveIndex);
    }

    /// <summary>False for a missing or locked job; else whether the ledger records the passive as granted.</summary>
    public static bool IsPassiveGranted(JobInfo? job, int passiveIndex)
    {
        playerData record = playerData.instance;
        if (job == null || record.IsUnlockedJobs == null
            || !record.IsUnlockedJobs.TryGetValue(job.JobIndex, out bool unlocked) || !unlocked)
            return false;
        return record.JobPassivesGranted != null
            && record.JobPassivesGranted.TryGetValue(JobInfo.PassiveKey(job.JobIndex, passiveIndex), out bool granted)
            && granted;
    }

    /// <summary>The preferred job's multiplier for the preferred job, 1 for every other.</summary>
    public static double PassiveMultiplierFor(int jobIndex) =>
        jobIndex >= 0 && jobIndex == playerData.instance.PreferredJob ? DatabaseManager.JobPreferPassiveMultiplier : 1;
}
