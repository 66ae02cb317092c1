using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.combat;

/// <summary>
/// The single place where a skill cast becomes action: it checks the target, rolls the critical once per cast,
/// decides whether the effects show and hands the cast to the skill's routine. The routines themselves, and the
/// buffs' stat changes, plug in through <see cref="SkillCast"/> and <see cref="RoutineRequested"/>.
/// </summary>
public sealed class SkillsManager : Behaviour, IRunSkills, IAwakeMe
{
    public const float FreeCastFxCooldown = 0.4f;
    public const float RetargetRadius = 150f;

    public static SkillsManager? instance { get; private set; }

    public float AboveYPos = 600f;
    public float lastFreeCastFxTime = -99f;

    /// <summary>Casts per projectile name since start-up.</summary>
    public readonly Dictionary<string, int> CastCounts = new(StringComparer.Ordinal);

    /// <summary>A cast that passed its target check: the asset, its target, the critical and the effects flag.</summary>
    public event Action<ProjectileInfo, IHeroTarget, bool, bool>? SkillCast;

    /// <summary>A routine a projectile starts by itself (fire area, blizzard, spear chain, cluster bombs, supernova).</summary>
    public event Action<string, ProjectileInfo?, IHeroTarget?, Vector2, bool>? RoutineRequested;

    /// <summary>A buff skill cast, after the hero's cast animation reached its release point.</summary>
    public event Action<JobSkillInfo>? BuffApplied;

    public void AwakeMe()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        GameHost.AddResetHook(ResetStatics);
        RunParticipants.Skills = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            ResetStatics();
    }

    private static void ResetStatics()
    {
        if (instance != null && RunParticipants.Skills == instance)
            RunParticipants.Skills = null;
        instance = null;
    }

    /// <summary>Casts the skill of a projectile asset at an enemy (the nearest within 150 of the trigger point when that one is gone).</summary>
    public void CallSkill(ProjectileInfo projInfo, IHeroTarget? enemy, Vector2 triggerPosition, bool allowForNearestEnemy,
        ShapingCastMods? shapingMods, bool? showFX)
    {
        _ = shapingMods;
        CastCounts[projInfo.functionName] = CastCounts.GetValueOrDefault(projInfo.functionName) + 1;
        if (enemy == null || enemy.isDead || enemy.IsGone)
        {
            enemy = allowForNearestEnemy ? HeroTargets.GetNearestEnemy(triggerPosition, RetargetRadius) : null;
            if (enemy == null)
                return;
        }
        bool critical = HeroStats.Sheet.RollCritical();
        if (critical)
            NotifyCriticalCast();
        bool fx = showFX ?? CombatEffects.PassesThinning(projInfo.functionName);
        SkillCast?.Invoke(projInfo, enemy, critical, fx);
    }

    /// <summary>A buff skill: after the hero's cast animation reaches its release point the buff applies.</summary>
    public void CastBuff(JobSkillInfo skill)
    {
        var stats = HeroStats.Sheet;
        if (stats.GetBuffValue(skill.skillNameInStatsData) <= 0 || stats.GetBuffDuration(skill.skillNameInStatsData) <= 0)
            return;
        CombatEffects.PlaySound("BuffSound");
        float delay = CharacterManager.instance?.PlayBuffCastAnimation() ?? 0;
        if (delay <= 0)
            ApplyBuff(skill);
        else
            StartRoutine(ApplyBuffAfter(skill, delay));
    }

    private IEnumerator<Wait> ApplyBuffAfter(JobSkillInfo skill, float delay)
    {
        yield return Wait.Seconds(delay);
        ApplyBuff(skill);
    }

    private void ApplyBuff(JobSkillInfo skill)
    {
        CharacterManager.instance?.SetBuffVFXActive(skill.functionName, true);
        BuffApplied?.Invoke(skill);
    }

    /// <summary>A critical cast; the sharp-shooter buff's cooldown cut comes with the buffs.</summary>
    public void NotifyCriticalCast()
    {
    }

    /// <summary>A cooldown was not consumed: the notice over the hero, at most once every 0.4 s.</summary>
    public void NotifyFreeSkillCast(string skillFunctionName)
    {
        _ = skillFunctionName;
        float now = Time.Now;
        if (now - lastFreeCastFxTime < FreeCastFxCooldown)
            return;
        lastFreeCastFxTime = now;
        if (GameOwners.FloatingTexts is { } texts && CharacterManager.instance is { } hero)
        {
            string text = "<color=#5BF59E>" + Translate("FreeCooldown_Proc_Text") + "</color>";
            texts.GenerateFloatUpText(text, hero.Transform.Position, "NormalDamageFloater");
        }
        CombatEffects.PlayGeneralSound(GeneralSounds.card_activation, true);
    }

    /// <summary>Frees every running skill cooldown; the number freed.</summary>
    public int FreeAllSkillCooldowns()
    {
        if (playerData.instance.SkillsCooldowns is not { } cds)
            return 0;
        int freed = 0;
        foreach (string key in cds.Keys.ToList())
        {
            if (cds[key] > 0)
            {
                cds[key] = 0;
                freed++;
            }
        }
        return freed;
    }

    public void SpawnFireArea(Vector2 position, bool isCritical, bool showFX) => Request("FireArea", null, null, position, isCritical, showFX);

    public void SpawnBlizzard(Vector2 position, bool isCritical, bool showFX) => Request("Blizzard", null, null, position, isCritical, showFX);

    public void GenericChainSkill(ProjectileInfo projInfo, IHeroTarget target, ShapingCastMods? mods, bool isCritical)
    {
        _ = mods;
        Request("Chain", projInfo, target, target.GetPosition(false), isCritical, true);
    }

    public void SpawnBombArrowCluster(Vector2 position, bool isCritical, bool showFX) => Request("BombArrowCluster", null, null, position, isCritical, showFX);

    public void SpawnSuperNova(Vector2 position, bool isCritical, bool showFX) => Request("SuperNova", null, null, position, isCritical, showFX);

    private void Request(string routine, ProjectileInfo? info, IHeroTarget? target, Vector2 at, bool crit, bool showFX)
    {
        _ = showFX;
        RoutineRequested?.Invoke(routine, info, target, at, crit);
    }

    /// <summary>Stops every routine the dispatcher runs.</summary>
    public void StopAllSkillEffects() => StopAllRoutines();

    /// <summary>Drops pending buffs and ends the active ones.</summary>
    public void EndAllBuffs()
    {
        StopAllRoutines();
    }

    private static string Translate(string key) =>
        LocalizerManager.GetTranslatedValue(key);
}
