using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

public sealed partial class CharacterAttacker
{
    public const float NonShotSkillRadius = 1500f;

    private static List<JobInfo>? cachedSortedJobs { get => CachedSortedJobsSlot.Value; set => CachedSortedJobsSlot.Value = value; }
    private static readonly PerGame<List<JobInfo>?> CachedSortedJobsSlot = new();
    private readonly List<string> _cooldownKeys = new(32);
    private static List<IHeroTarget> _near => NearSlot.Value;
    private static readonly PerGame<List<IHeroTarget>> NearSlot = new(() => new(64));

    /// <summary>The jobs by index, highest first (stable); built once.</summary>
    public static List<JobInfo> GetSortedJobs()
    {
        if (cachedSortedJobs != null)
            return cachedSortedJobs;
        var jobs = new List<JobInfo>(DatabaseManager.JobList);
        cachedSortedJobs = jobs.Select((j, i) => (j, i)).OrderByDescending(p => p.j.JobIndex).ThenBy(p => p.i).Select(p => p.j).ToList();
        return cachedSortedJobs;
    }

    /// <summary>
    /// Makes the skills' scratch list of near enemies for this game: made at a run's start, the first ready skill's
    /// frame (minutes into a game) makes nothing.
    /// </summary>
    public static void ReadyScratch() => _ = _near;

    /// <summary>Forgets the skill order (a new content load).</summary>
    public static void ResetSkillOrder() => cachedSortedJobs = null;

    /// <summary>Learned (level above 0) and off cooldown (a recorded cooldown of 0 or less).</summary>
    public static bool IsReady(JobSkillInfo skill)
    {
        var data = playerData.instance;
        return data.SkillsLevels != null && data.SkillsLevels.TryGetValue(skill.functionName, out int level) && level > 0
            && data.SkillsCooldowns != null && data.SkillsCooldowns.TryGetValue(skill.functionName, out double cd) && cd <= 0;
    }

    /// <summary>Every ready buff skill, in skill order, at the start of a shot.</summary>
    public void TryCastReadyBuffSkills()
    {
        var jobs = GetSortedJobs();
        foreach (var job in jobs)
        {
            foreach (var skill in job.Skills)
            {
                if (!skill.isBuff || skill.isPassive || !IsReady(skill))
                    continue;
                SkillsManager.instance?.CastBuff(skill);
                StartSkillCooldown(skill.functionName, HeroStats.Sheet.GetCooldown(skill.skillNameInStatsData));
            }
        }
    }

    /// <summary>Every ready skill the archer neither shoots nor buffs with, on a random enemy within 1500 of the hero.</summary>
    public void CallNonShotSkills()
    {
        Vector3 hero = PlayerTransform?.Position ?? Vector3.Zero;
        var jobs = GetSortedJobs();
        var stats = HeroStats.Sheet;
        foreach (var job in jobs)
        {
            foreach (var skill in job.Skills)
            {
                if (skill.isPassive || skill.isBuff || skill.isPet || skill.isShotByArcher || skill.projectileInfo is not { } info || !IsReady(skill))
                    continue;
                HeroTargets.GetEnemiesInCircle(new Vector2(hero.X, hero.Y), NonShotSkillRadius, -1, _near);
                if (_near.Count == 0)
                    continue;
                Cast(info);
                float twice = HeroStats.F(stats.SkillsChanceToCastTwice);
                if (twice > 0 && FunctionsNeeded.IsHappened(twice))
                    Cast(info);
                StartSkillCooldown(skill.functionName, stats.GetCooldown(info.functionName));
                NonShotSkillCastSlot.Value?.Invoke(info);
            }
        }
        _near.Clear();
    }

    private static void Cast(ProjectileInfo info)
    {
        var enemy = _near[GameRandom.Range(0, _near.Count)];
        SkillsManager.instance?.CallSkill(info, enemy, enemy.GetPosition(false), true, null, null);
    }

    /// <summary>A non-shot skill was cast (for orbs, pets and tests).</summary>
    public static event Action<ProjectileInfo>? NonShotSkillCast
    {
        add => NonShotSkillCastSlot.Value += value;
        remove => NonShotSkillCastSlot.Value -= value;
    }

    private static readonly PerGame<Action<ProjectileInfo>?> NonShotSkillCastSlot = new();

    /// <summary>Starts a cooldown, or by chance leaves the skill ready (and says so).</summary>
    // Each skill's reset-chance stat name, joined once: every volley and cast joined it anew.
    private readonly Dictionary<string, string> _resetCooldownStats = new(StringComparer.Ordinal);

    private string ResetCooldownStat(string skillName)
    {
        if (!_resetCooldownStats.TryGetValue(skillName, out string? name))
            _resetCooldownStats[skillName] = name = skillName + "_" + "ChanceToResetCooldown";
        return name;
    }

    public void StartSkillCooldown(string skillFunctionName, float cooldown)
    {
        var stats = HeroStats.Sheet;
        float chance = HeroStats.F(stats.SkillsChanceToNotConsumeCooldown);
        if (DatabaseManager.JobSkillDict.TryGetValue(skillFunctionName, out var skill) && !string.IsNullOrEmpty(skill.skillNameInStatsData))
            chance += (float)stats.GetOptionalStat(ResetCooldownStat(skill.skillNameInStatsData));
        var cds = playerData.instance.SkillsCooldowns ??= new StringDouble();
        if (chance > 0 && FunctionsNeeded.IsHappened(chance))
        {
            cds[skillFunctionName] = 0;
            SkillsManager.instance?.NotifyFreeSkillCast(skillFunctionName);
            return;
        }
        cds[skillFunctionName] = cooldown;
    }

    /// <summary>Counts every running cooldown down by the frame's scaled time, never below 0.</summary>
    public void UpdateSkillCooldowns()
    {
        if (playerData.instance.SkillsCooldowns is not { } cds)
            return;
        float dt = Time.Delta;
        _cooldownKeys.Clear();
        foreach (var pair in cds)
        {
            if (pair.Value > 0)
                _cooldownKeys.Add(pair.Key);
        }
        ISkillButtons? buttons = SkillsManager.instance?.SkillButtons;
        for (int i = 0; i < _cooldownKeys.Count; i++)
        {
            string key = _cooldownKeys[i];
            cds[key] = Math.Max(0, cds[key] - dt);
            buttons?.UpdateSkillCooldowns(key);
        }
    }

    /// <summary>
    /// Gives every job skill without a cooldown entry an entry of 0: a skill added after a save was made would
    /// otherwise never be ready.
    /// </summary>
    public static int PadMissingCooldowns(playerData data)
    {
        var cds = data.SkillsCooldowns ??= new StringDouble();
        int added = 0;
        foreach (var skill in DatabaseManager.JobSkillList)
        {
            if (!cds.ContainsKey(skill.functionName))
            {
                cds[skill.functionName] = 0;
                added++;
            }
        }
        return added;
    }
}
