using System.Globalization;
using Quarrel.Game.foundation;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.model;

/// <summary>
/// The extras that four bonus stats add on top of what other systems grant: job passives, skill powers, mastery
/// main stats and awakenings. Each overlay is tracked entry by entry and kept up to date by its difference;
/// around a save every overlay steps aside so the save holds permanent values only. Never saved.
/// </summary>
public static class CrossSystemBonuses
{
    private const double Epsilon = 1e-9;

    /// <summary>One tracked overlay: the stat it changes and the amount now applied.</summary>
    public sealed class Applied
    {
        public StatInfo? Stat;
        public double Value;
    }

    private static OrderedDictionary<string, Applied> JobPassiveBook => JobPassiveBookSlot.Value;
    private static readonly PerGame<OrderedDictionary<string, Applied>> JobPassiveBookSlot = new(() => new(StringComparer.Ordinal));
    private static OrderedDictionary<string, Applied> SkillPowerBook => SkillPowerBookSlot.Value;
    private static readonly PerGame<OrderedDictionary<string, Applied>> SkillPowerBookSlot = new(() => new(StringComparer.Ordinal));
    private static OrderedDictionary<string, Applied> MasteryMainBook => MasteryMainBookSlot.Value;
    private static readonly PerGame<OrderedDictionary<string, Applied>> MasteryMainBookSlot = new(() => new(StringComparer.Ordinal));
    private static OrderedDictionary<string, Applied> MasteryAwakenBook => MasteryAwakenBookSlot.Value;
    private static readonly PerGame<OrderedDictionary<string, Applied>> MasteryAwakenBookSlot = new(() => new(StringComparer.Ordinal));

    // What the save stepped aside, undone after the write; null while nothing is stepped aside.
    private static List<PlayerStatsData.QuietChange>? _steppedAside { get => SteppedAsideSlot.Value; set => SteppedAsideSlot.Value = value; }
    private static readonly PerGame<List<PlayerStatsData.QuietChange>?> SteppedAsideSlot = new();

    public static IReadOnlyDictionary<string, Applied> jobPassive => JobPassiveBook;
    public static IReadOnlyDictionary<string, Applied> skillPower => SkillPowerBook;
    public static IReadOnlyDictionary<string, Applied> masteryMain => MasteryMainBook;
    public static IReadOnlyDictionary<string, Applied> masteryAwaken => MasteryAwakenBook;

    /// <summary>The current player's stat sheet, or none.</summary>
    public static PlayerStatsData? Stats => playerData.instance?.stats;

    /// <summary>Takes the owner slot the stat sheet calls after a bonus stat changes, then applies every overlay afresh.</summary>
    public static void ReconcileAll()
    {
        GameOwners.CrossSystemBonuses ??= Owner.Instance;
        ReconcileJobPassives();
        ReconcileSkillPowers();
        ReconcileMasteryMains();
        ReconcileMasteryAwakens();
    }

    public static void ReconcileJobPassives()
    {
        PlayerStatsData? sheet = Stats;
        if (sheet == null || DatabaseManager.JobList == null || GameOwners.JobPassives is not { } jobs)
            return;
        double bonus = sheet.JobPassiveBonus.Total.RealValue;
        for (int j = 0; j < DatabaseManager.JobList.Count; j++)
        {
            JobInfo? job = DatabaseManager.JobList[j];
            if (job == null)
                continue;
            double m = jobs.PassiveMultiplierFor(j);
            for (int i = 0; i < job.PassiveCount; i++)
            {
                if (!job.TryGetPassive(i, out StatInfo? stat, out double value) || stat == null || value == 0)
                    continue;
                double target = jobs.IsPassiveGranted(job, i) ? (((1 + bonus / 100) * m) - 1) * value : 0;
                SetOverlay(JobPassiveBook, JobInfo.PassiveKey(j, i), stat, target);
            }
        }
    }

    public static void ReconcileSkillPowers()
    {
        PlayerStatsData? sheet = Stats;
        if (sheet == null || DatabaseManager.SkillPowerList == null)
            return;
        double bonus = sheet.SkillPowerValueBonus.Total.RealValue;
        StringInt? levels = playerData.instance.MiningSkillPowerLevels;
        foreach (SkillPowerInfo? power in DatabaseManager.SkillPowerList)
        {
            if (power == null)
                continue;
            for (int ore = 0; ore < 4; ore++)
            {
                StatInfo? stat = power.StatFor(ore);
                if (stat == null)
                    continue;
                string key = power.functionName + "_" + ore.ToString(CultureInfo.InvariantCulture);
                int level = levels != null && levels.TryGetValue(key, out int l) ? l : 0;
                SetOverlay(SkillPowerBook, key, stat, power.TotalValueFor(ore, level) * bonus / 100);
            }
        }
    }

    public static void ReconcileMasteryMains()
    {
        PlayerStatsData? sheet = Stats;
        if (sheet == null || DatabaseManager.MasteryList == null)
            return;
        double bonus = sheet.MasteryMainStatBonus.Total.RealValue;
        StringInt? levels = playerData.instance.MasteryLevels;
        foreach (MasteryInfo? mastery in DatabaseManager.MasteryList)
        {
            if (mastery == null || mastery.IsPinnacle || mastery.MainStat == null)
                continue;
            int level = levels != null && levels.TryGetValue(mastery.functionName, out int l) ? l : 0;
            SetOverlay(MasteryMainBook, mastery.functionName, mastery.MainStat, mastery.GetMainValueAtLevel(level) * bonus / 100);
        }
    }

    public static void ReconcileMasteryAwakens()
    {
        PlayerStatsData? sheet = Stats;
        if (sheet == null || DatabaseManager.MasteryList == null)
            return;
        double bonus = sheet.MasteryAwakenStatBonus.Total.RealValue;
        StringBool? awakened = playerData.instance.MasteryAwakened;
        foreach (MasteryInfo? mastery in DatabaseManager.MasteryList)
        {
            if (mastery == null || mastery.IsPinnacle || mastery.AwakenStat == null)
                continue;
            bool isAwake = awakened != null && awakened.TryGetValue(mastery.functionName, out bool a) && a;
            SetOverlay(MasteryAwakenBook, mastery.functionName, mastery.AwakenStat, isAwake ? mastery.AwakenValue * bonus / 100 : 0);
        }
    }

    /// <summary>
    /// Steps every overlay aside for a save: each is removed with the same value it was added with, quietly,
    /// so no side effect or notification fires. A second call before the reapply does nothing.
    /// </summary>
    public static void RevertAllForSave()
    {
        PlayerStatsData? sheet = Stats;
        if (sheet == null || _steppedAside != null)
            return;
        var changes = new List<PlayerStatsData.QuietChange>();
        foreach (OrderedDictionary<string, Applied> book in Books())
        {
            foreach (var (_, entry) in book)
            {
                if (entry.Stat != null && Math.Abs(entry.Value) > Epsilon)
                    changes.AddRange(sheet.ChangeAStatQuietly(entry.Stat.VariableName, entry.Stat.StatsProp, entry.Value, false));
            }
        }
        _steppedAside = changes;
    }

    /// <summary>Puts back exactly what <see cref="RevertAllForSave"/> took away, quietly; nothing when nothing was stepped aside.</summary>
    public static void ReapplyAllAfterSave()
    {
        List<PlayerStatsData.QuietChange>? changes = _steppedAside;
        _steppedAside = null;
        if (changes == null)
            return;
        for (int i = changes.Count - 1; i >= 0; i--)
            changes[i].Undo();
    }

    /// <summary>Empties the books without touching the stat sheet.</summary>
    public static void ClearTracking()
    {
        JobPassiveBook.Clear();
        SkillPowerBook.Clear();
        MasteryMainBook.Clear();
        MasteryAwakenBook.Clear();
        _steppedAside = null;
        if (GameOwners.CrossSystemBonuses == Owner.Instance)
            GameOwners.CrossSystemBonuses = null;
    }

    /// <summary>
    /// The one way an overlay changes. Flat and additive overlays apply the difference; a multiplicative one
    /// removes its old amount and adds the new one, since its factors do not add.
    /// </summary>
    private static void SetOverlay(OrderedDictionary<string, Applied> book, string key, StatInfo stat, double target)
    {
        PlayerStatsData? sheet = Stats;
        if (stat.StatsProp == StatsProperties.Flat && sheet != null
            && sheet.StatsDict.TryGetValue(stat.VariableName, out object? container) && container is StatsInt)
            target = Math.Truncate(target);

        if (!book.TryGetValue(key, out Applied? entry))
        {
            entry = new Applied();
            book.Add(key, entry);
        }
        double previous = entry.Stat != null ? entry.Value : 0;

        if (Math.Abs(target - previous) > Epsilon && sheet != null)
        {
            if (stat.StatsProp == StatsProperties.Multiplicative)
            {
                if (entry.Stat != null && Math.Abs(previous) > Epsilon)
                    sheet.ChangeAStat(entry.Stat.VariableName, entry.Stat.StatsProp, previous, false);
                if (Math.Abs(target) > Epsilon)
                    sheet.ChangeAStat(stat.VariableName, stat.StatsProp, target, true);
            }
            else
            {
                sheet.ChangeAStat(stat.VariableName, stat.StatsProp, target - previous, true);
            }
        }
        entry.Stat = stat;
        entry.Value = target;
    }

    private static IEnumerable<OrderedDictionary<string, Applied>> Books()
    {
        yield return JobPassiveBook;
        yield return SkillPowerBook;
        yield return MasteryMainBook;
        yield return MasteryAwakenBook;
    }

    private sealed class Owner : ICrossSystemBonuses
    {
        public static readonly Owner Instance = new();

        public void ReconcileJobPassives() => CrossSystemBonuses.ReconcileJobPassives();

        public void ReconcileSkillPowers() => CrossSystemBonuses.ReconcileSkillPowers();

        public void ReconcileMasteryMains() => CrossSystemBonuses.ReconcileMasteryMains();

        public void ReconcileMasteryAwakens() => CrossSystemBonuses.ReconcileMasteryAwakens();
    }
}
