using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.items;

/// <summary>The preferred job and the ledger of granted job passives. The preferred job's passives count more.</summary>
public static class JobPreference
{
    /// <summary>The passives as the stat overlays read them; the boot registers it.</summary>
    public static IJobPassives Passives { get; } = new PassivesOwner();

    /// <summary>Raised after the preferred job changed.</summary>
    public static event Action? OnPreferredJobChanged
    {
        add => OnPreferredJobChangedSlot.Value += value;
        remove => OnPreferredJobChangedSlot.Value -= value;
    }

    private static readonly PerGame<Action?> OnPreferredJobChangedSlot = new();

    private sealed class PassivesOwner : IJobPassives
    {
        public double PassiveMultiplierFor(int jobIndex) => JobPreference.PassiveMultiplierFor(jobIndex);

        public bool IsPassiveGranted(JobInfo? job, int passiveIndex) => JobPreference.IsPassiveGranted(job, passiveIndex);

        public int GetSkinJobIndex() => JobPreference.GetSkinJobIndex();
    }

    public static int Preferred => playerData.instance?.PreferredJob ?? -1;

    public static bool IsPreferred(int jobIndex) => jobIndex >= 0 && jobIndex == Preferred;

    public static int JobCount => DatabaseManager.JobList is { Count: > 0 } list ? list.Count : 5;

    public static bool IsJobUnlocked(int jobIndex) =>
        playerData.instance?.IsUnlockedJobs is { } map && map.TryGetValue(jobIndex, out bool unlocked) && unlocked;

    /// <summary>A job past the first is unlocked: only then is there a preference to make.</summary>
    public static bool IsAvailable()
    {
        if (playerData.instance?.IsUnlockedJobs is not { } map)
            return false;
        foreach (var (job, unlocked) in map)
        {
            if (job > 0 && unlocked)
                return true;
        }
        return false;
    }

    /// <summary>The first job's passives wait for the second job.</summary>
    public static bool ArePassivesDue(int jobIndex) => IsJobUnlocked(jobIndex) && (jobIndex > 0 || IsAvailable());

    public static void GrantDuePassives()
    {
        if (DatabaseManager.JobList is not { } jobs)
            return;
        _ = Ledger; // an older save's record seeds the ledger before anything is granted
        for (int j = 0; j < jobs.Count; j++)
        {
            if (jobs[j] is { } job && ArePassivesDue(j))
                job.GrantPassives();
        }
    }

    /// <summary>The preferred job's multiplier for the preferred job, 1 for every other.</summary>
    public static double PassiveMultiplierFor(int jobIndex) =>
        IsPreferred(jobIndex) ? DatabaseManager.JobPreferPassiveMultiplier : 1;

    /// <summary>The granted-passive ledger, seeded from an older save's record the first time it is missing.</summary>
    public static StringBool? Ledger
    {
        get
        {
            if (playerData.instance is not { } pd)
                return null;
            if (pd.JobPassivesGranted == null)
                SeedLedgerFromLegacySave(pd);
            return pd.JobPassivesGranted;
        }
    }

    /// <summary>Older saves recorded only the extra passives; every unlocked job past the first had its first passive.</summary>
    public static void SeedLedgerFromLegacySave(playerData pd)
    {
        ArgumentNullException.ThrowIfNull(pd);
        var ledger = new StringBool();
        pd.JobPassivesGranted = ledger;
        for (int j = 1; j < JobCount; j++)
        {
            if (pd.IsUnlockedJobs != null && pd.IsUnlockedJobs.TryGetValue(j, out bool unlocked) && unlocked)
                ledger[JobInfo.PassiveKey(j, 0)] = true;
        }
        if (pd.JobExtraPassivesGranted != null)
        {
            foreach (var (key, granted) in pd.JobExtraPassivesGranted)
            {
                if (granted)
                    ledger[key] = true;
            }
            pd.JobExtraPassivesGranted = null;
        }
    }

    /// <summary>False for a missing or locked job; else whether the ledger records the passive as granted.</summary>
    public static bool IsPassiveGranted(JobInfo? job, int passiveIndex)
    {
        if (job == null || !IsJobUnlocked(job.JobIndex))
            return false;
        return Ledger is { } ledger && ledger.TryGetValue(JobInfo.PassiveKey(job.JobIndex, passiveIndex), out bool granted) && granted;
    }

    /// <summary>The job whose look the hero wears: the preferred one, else the highest unlocked one.</summary>
    public static int GetSkinJobIndex()
    {
        int n = JobCount - 1;
        int preferred = Preferred;
        if (preferred >= 0 && preferred <= n && IsJobUnlocked(preferred))
            return preferred;
        if (playerData.instance?.IsUnlockedJobs is not { } map)
            return 0;
        int highest = 0;
        foreach (var (job, unlocked) in map)
        {
            if (unlocked && job > highest)
                highest = job;
        }
        return Math.Clamp(highest, 0, Math.Max(0, n));
    }

    /// <summary>
    /// Start-up repair, before any manager starts: the job maps padded (a save from before a job or skill existed
    /// still opens the menu), due passives granted, and a preference on a locked job moved to the highest one.
    /// </summary>
    public static void EnsureSaveData()
    {
        if (playerData.instance is not { } pd || pd.stats == null || DatabaseManager.JobList is not { } jobs)
            return;
        pd.IsUnlockedJobs ??= new IntBool();
        for (int j = 0; j < Math.Max(5, jobs.Count); j++)
            pd.IsUnlockedJobs.TryAdd(j, j == 0);
        pd.SkillsLevels ??= new StringInt();
        foreach (JobInfo? job in jobs)
        {
            if (job?.Skills == null)
                continue;
            foreach (JobSkillInfo? skill in job.Skills)
            {
                if (skill != null)
                    pd.SkillsLevels.TryAdd(skill.functionName, 0);
            }
        }
        CharacterAttacker.PadMissingCooldowns(pd);
        GrantDuePassives();
        if (pd.PreferredJob >= 0)
        {
            if (IsJobUnlocked(pd.PreferredJob))
                return;
            pd.PreferredJob = -1;
        }
        if (IsAvailable())
            pd.PreferredJob = GetSkinJobIndex();
    }

    /// <summary>After a job purchase: grants what is now due; true when the purchase made job 0 the first preferred job.</summary>
    public static bool OnJobUnlocked(int jobIndex)
    {
        _ = jobIndex;
        GrantDuePassives();
        if (Preferred >= 0 || !IsAvailable() || playerData.instance is not { } pd)
            return false;
        pd.PreferredJob = 0;
        OnPreferredJobChangedSlot.Value?.Invoke();
        return true;
    }

    /// <summary>Moves the preference to an unlocked job; false when nothing changed.</summary>
    public static bool Prefer(int jobIndex)
    {
        if (!IsAvailable() || !IsJobUnlocked(jobIndex) || IsPreferred(jobIndex) || playerData.instance is not { } pd)
            return false;
        pd.PreferredJob = jobIndex;
        CrossSystemBonuses.ReconcileJobPassives();
        CharacterManager.instance?.ChangeSkin();
        OnPreferredJobChangedSlot.Value?.Invoke();
        return true;
    }
}
