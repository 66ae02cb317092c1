using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

namespace Quarrel.Game.items;

/// <summary>The preferred job and the ledger of granted job passives. The preferred job's passives count more.</summary>
public static class JobPreference
{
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
