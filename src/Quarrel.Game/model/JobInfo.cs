using System.Globalization;
using Newtonsoft.Json;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>One job: its skills in order and its passives. Jobs are numbered by load position.</summary>
public class JobInfo
{
    /// <summary>Load position from 0; the key of saved job data.</summary>
    [JsonIgnore]
    public int JobIndex;

    /// <summary>Price in claw currency of unlocking the job.</summary>
    public double UnlockCost;

    public List<JobSkillInfo> Skills = new();
    public StatInfo? PassiveStat;
    public double PassiveValue;
    public List<JobPassive>? ExtraPassives;

    public int PassiveCount => 1 + (ExtraPassives?.Count ?? 0);

    /// <summary>"job_passive" in decimal, as the granted-passive ledger and the overlays key them.</summary>
    public static string PassiveKey(int jobIndex, int passiveIndex) =>
        jobIndex.ToString(CultureInfo.InvariantCulture) + "_" + passiveIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>Index 0 is the first passive (true even without a stat); k ≥ 1 is extra passive k − 1 when it exists.</summary>
    public bool TryGetPassive(int index, out StatInfo? stat, out double value)
    {
        if (index == 0)
        {
            stat = PassiveStat;
            value = PassiveValue;
            return true;
        }
        if (index >= 1 && ExtraPassives != null && index - 1 < ExtraPassives.Count && ExtraPassives[index - 1] is { } extra)
        {
            stat = extra.Stat;
            value = extra.Value;
            return true;
        }
        stat = null;
        value = 0;
        return false;
    }

    /// <summary>Adds each passive not yet in the ledger to the stat sheet once and records it, with or without a stat.</summary>
    public void GrantPassives()
    {
        if (playerData.instance is not { stats: { } sheet } pd)
            return;
        StringBool ledger = pd.JobPassivesGranted ??= new StringBool();
        for (int i = 0; i < PassiveCount; i++)
        {
            string key = PassiveKey(JobIndex, i);
            if (ledger.TryGetValue(key, out bool granted) && granted)
                continue;
            if (TryGetPassive(i, out StatInfo? stat, out double value) && stat != null && value != 0)
                sheet.ChangeAStat(stat.VariableName, stat.StatsProp, value, true);
            ledger[key] = true;
        }
    }
}
