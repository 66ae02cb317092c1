using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.devtools;

/// <summary>
/// A development tool: casts one chosen job skill on demand, once or several times in a row, at a chosen level,
/// with the other skills switched off for the test; the player's skill levels and cooldowns are put back when the
/// test ends. While a test is open the game writes no save, so none of this reaches the player's file.
/// </summary>
public sealed class SkillTester : Behaviour
{
    public const string Tag = "[SkillTester] ";
    public const string SaveHolder = "SkillTester";
    public const double CriticalBoost = 100000;
    public const double HoldingCooldown = 999999;

    public JobSkillInfo? skill { get; private set; }
    public int testLevel = 5;
    public int repeatCount = 20;
    public float interval = 0.35f;
    public bool forceCritical;
    public bool soloSelectedSkill = true;

    public Routine? running;
    public readonly Dictionary<string, int> savedLevels = new(StringComparer.Ordinal);
    public readonly Dictionary<string, double> savedCooldowns = new(StringComparer.Ordinal);
    public bool stateSaved;
    public bool critBoosted;

    /// <summary>"idle", "armed — name" or "RUNNING — name".</summary>
    public string Status =>
        !stateSaved ? "idle" : (running is { IsRunning: true } ? "RUNNING — " : "armed — ") + (skill?.functionName ?? "");

    /// <summary>Picks the skill to test; a change of pick ends the open test first.</summary>
    public void Pick(JobSkillInfo? choice)
    {
        if (ReferenceEquals(choice, skill))
            return;
        OnPickChanged();
        skill = choice;
    }

    public void OnPickChanged() => RestoreSession();

    public void FireOnce()
    {
        if (!ReadyToFire())
            return;
        EnsureSession();
        CastSelectedOnce();
    }

    public void FireRepeatedly()
    {
        if (!ReadyToFire())
            return;
        if (running is not null)
        {
            StopRoutine(running);
            running = null;
        }
        EnsureSession();
        Routine? loop = StartRoutine(FireLoop());
        // A single cast finishes inside the start; only a loop still going is running.
        running = loop is { IsRunning: true } ? loop : null;
    }

    public void Stop() => RestoreSession();

    protected override void OnDisable() => RestoreSession();

    protected override void OnDestroy() => RestoreSession();

    /// <summary>Every job skill of the first five jobs, by job, as the picker lists them.</summary>
    public static List<(string Text, JobSkillInfo Skill)> SkillChoices()
    {
        var list = new List<(string, JobSkillInfo)>();
        foreach (JobInfo job in DatabaseManager.JobList.Where(j => j is { JobIndex: < 5 }).OrderBy(j => j.JobIndex))
        {
            foreach (JobSkillInfo? s in job.Skills)
            {
                if (s is not null)
                    list.Add((string.Format(System.Globalization.CultureInfo.InvariantCulture, "Job{0} / {1}  ({2})", job.JobIndex, s.functionName, Archetype(s)), s));
            }
        }
        return list;
    }

    public static string Archetype(JobSkillInfo s) =>
        s.isBuff ? "buff" : s.isPet ? "pet" : s.isPassive ? "passive-proc" : s.isShotByArcher ? "shot" : "cast";

    private bool ReadyToFire()
    {
        if (skill is null)
        {
            Log.Warning(Tag + "Pick a skill first.");
            return false;
        }
        if (playerData.instance is null || SkillsManager.instance is null || ProjectilesManager.instance is null)
        {
            Log.Warning(Tag + "Enter play mode and start a run first.");
            return false;
        }
        return true;
    }

    private void EnsureSession()
    {
        if (stateSaved || skill is null)
            return;
        var data = playerData.instance;
        data.SkillsLevels ??= new StringInt();
        data.SkillsCooldowns ??= new StringDouble();
        savedLevels.Clear();
        foreach (var (k, v) in data.SkillsLevels)
            savedLevels[k] = v;
        savedCooldowns.Clear();
        foreach (var (k, v) in data.SkillsCooldowns)
            savedCooldowns[k] = v;
        stateSaved = true;
        // The test changes what the autosave would write; nothing is written until the test ends.
        SaveLoadManager.HoldSaves(SaveHolder);
        Log.Info(Tag + "Saves are held until the test ends.");

        if (soloSelectedSkill)
        {
            foreach (string name in data.SkillsLevels.Keys.ToList())
                data.SkillsLevels[name] = 0;
        }
        data.SkillsLevels[skill.functionName] = testLevel;
        data.SkillsCooldowns[skill.functionName] = skill.isPet ? 0 : HoldingCooldown;
        if (forceCritical)
        {
            data.stats?.ChangeAStat("CriticalChance", StatsProperties.Flat, CriticalBoost, true);
            critBoosted = true;
        }
    }

    /// <summary>One cast of the picked skill by the path of its kind.</summary>
    public void CastSelectedOnce()
    {
        if (skill is null)
            return;
        var data = playerData.instance;
        if (skill.isPet)
        {
            // A pet whose cooldown is spent is summoned by the pets manager.
            (data.SkillsCooldowns ??= new StringDouble())[skill.functionName] = 0;
            return;
        }
        if (skill.isBuff)
        {
            SkillsManager.instance?.CastBuff(skill);
            return;
        }
        IHeroTarget? target = HeroTargets.GetLowestXPosEnemy();
        if (target is { isDead: true })
            target = null;
        if (skill.isShotByArcher)
        {
            FireArcherShot(skill, target);
            return;
        }
        if (target is null)
        {
            Log.Warning(Tag + "'" + skill.functionName + "' needs an enemy in range — none found.");
            return;
        }
        if (skill.projectileInfo is { } info)
            SkillsManager.instance?.CallSkill(info, target, target.GetPosition(false), true, null, null);
    }

    private void FireArcherShot(JobSkillInfo s, IHeroTarget? enemy)
    {
        if (s.projectileInfo is not { } info || ProjectilesManager.instance is not { } pm)
            return;
        var hero = CharacterManager.instance;
        Transform? from = hero?.AccCAtt?.FirePoint ?? hero?.PlayerTransform;
        Vector2 start = from is null ? Vector2.Zero : new Vector2(from.Position.X, from.Position.Y);
        Vector2 target = enemy?.GetPosition(false) ?? start + new Vector2(1000, 0);
        Vector2 direction;
        switch (info.functionName)
        {
            case "BombArrow":
                target.Y = 30;
                direction = Normalised(target - start);
                break;
            case "PiercingShot" or "DarkMatter":
                target.Y = start.Y;
                direction = new Vector2(target.X - start.X >= 0 ? 1 : -1, 0);
                break;
            case "SuperNova":
                target = SuperNovaLaunchPoint(start);
                direction = Normalised(target - start);
                break;
            default:
                direction = Normalised(target - start);
                break;
        }
        pm.FireProjectile(start, target, direction, info, MultipleProjectileFormation.GMP, 1, 0, true, float.NaN, 1, forceCritical);
    }

    private static Vector2 Normalised(Vector2 v) => v.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(v);

    public static Vector2 SuperNovaLaunchPoint(Vector2 firePos)
    {
        float x = Camera.Main is { } cam
            ? (firePos.X + cam.Transform.Position.X + cam.OrthographicSize * cam.Aspect) / 2
            : firePos.X + 400;
        return new Vector2(x, DatabaseManager.SuperNova_TargetY);
    }

    private IEnumerator<Wait> FireLoop()
    {
        for (int i = 0; i < repeatCount; i++)
        {
            CastSelectedOnce();
            if (i < repeatCount - 1)
                yield return Wait.Seconds(interval);
        }
        running = null;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, Tag + "Fired '{0}' x{1}.", skill?.functionName, repeatCount));
    }

    /// <summary>Ends the test: the loop stops, the levels and cooldowns taken at its start come back, the boost goes and saves may run again.</summary>
    private void RestoreSession()
    {
        if (running is not null)
        {
            if (!IsDestroyed)
                StopRoutine(running);
            running = null;
        }
        if (stateSaved)
        {
            stateSaved = false;
            var data = playerData.instance;
            if (data is not null)
            {
                data.SkillsLevels ??= new StringInt();
                data.SkillsLevels.Clear();
                foreach (var (k, v) in savedLevels)
                    data.SkillsLevels[k] = v;
                data.SkillsCooldowns ??= new StringDouble();
                data.SkillsCooldowns.Clear();
                foreach (var (k, v) in savedCooldowns)
                    data.SkillsCooldowns[k] = v;
                if (critBoosted)
                    data.stats?.ChangeAStat("CriticalChance", StatsProperties.Flat, CriticalBoost, false);
            }
            SaveLoadManager.ReleaseSaves(SaveHolder);
        }
        critBoosted = false;
    }
}
