using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.combat;

/// <summary>
/// The single place where a skill cast becomes action: it checks the target, rolls the critical once per cast,
/// decides whether the effects show and starts the skill's routine as a timed sequence of its own. It also holds
/// the skill buffs and the reactions that free or shorten cooldowns.
/// </summary>
public sealed partial class SkillsManager : Behaviour, IRunSkills, IBattleSkills, IAwakeMe
{
    public const float FreeCastFxCooldown = 0.4f;
    public const float AdrenalineFxCooldown = 0.6f;
    public const float RetargetRadius = 150f;

    public static SkillsManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<SkillsManager?> InstanceSlot = new();

    /// <summary>The names the dispatcher starts a routine for.</summary>
    public static readonly IReadOnlySet<string> DispatchedNames = new HashSet<string>(StringComparer.Ordinal)
    {
        "Lightning1_Projectile_LChain", "Vampire2_Projectile_BloodSuck", "LightningStrike", "Lightning2_Projectile_LStrike",
        "Vampire1_Projectile_VampireExp", "Knight1_Projectile_AreaSlash", "Knight2_Projectile_Spear", "Archer1_Projectile_RoA",
        "Fire1_Projectile_Meteor", "Archer2_Projectile_Dragon", "Archer_Poison", "Archer_Ice", "SniperScope", "BatSwarm",
    };

    public float AboveYPos = 600f;
    public int callChainSFXEveryXChain = 2;
    public float lastFreeCastFxTime = -99f;
    public float lastAdrenalineFxTime = -99f;

    /// <summary>The bat the vampire explosion throws.</summary>
    public ProjectileInfo? VampireExpBat_Projectile;

    /// <summary>The jobs menu's skill buttons; none until the jobs menu exists.</summary>
    public ISkillButtons? SkillButtons { get; set; }

    /// <summary>Casts per projectile name since start-up.</summary>
    public readonly Dictionary<string, int> CastCounts = new(StringComparer.Ordinal);

    public void AwakeMe()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        VampireExpBat_Projectile ??= DatabaseManager.ProjectileDict.GetValueOrDefault("VampireBat_Projectile");
        SkillArt.RegisterAll(Node.Scene.Host.Templates, ObjectPooler.instance);
        AreaArt.RegisterAll(Node.Scene.Host.Templates, ObjectPooler.instance);
        RunParticipants.Skills = this;
        BattleHooks.Skills = this;
        SaveLoadManager.SkillBuffs = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            ResetStatics();
    }

    private static void ResetStatics()
    {
        if (instance != null)
        {
            if (RunParticipants.Skills == instance)
                RunParticipants.Skills = null;
            if (BattleHooks.Skills == instance)
                BattleHooks.Skills = null;
            if (SaveLoadManager.SkillBuffs == instance)
                SaveLoadManager.SkillBuffs = null;
        }
        instance = null;
    }

    /// <summary>Casts the skill of a projectile asset at an enemy (the nearest within 150 of the trigger point when that one is gone).</summary>
    public void CallSkill(ProjectileInfo projInfo, IHeroTarget? enemy, Vector2 triggerPosition, bool allowForNearestEnemy,
        ShapingCastMods? shapingMods, bool? showFX)
    {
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
        switch (projInfo.functionName)
        {
            case "Lightning1_Projectile_LChain":
                GenericChainSkill(projInfo, enemy, shapingMods, critical);
                break;
            case "Vampire2_Projectile_BloodSuck":
                GenericChainSkill(projInfo, enemy, null, critical);
                break;
            case "LightningStrike":
                RunRoutine(GenericSingleSkill(projInfo, enemy, critical, fx));
                break;
            case "Lightning2_Projectile_LStrike":
            case "Vampire1_Projectile_VampireExp":
                RunRoutine(GenericSingleSkill(projInfo, enemy, critical, true));
                break;
            case "Knight1_Projectile_AreaSlash":
                RunRoutine(KnightAoESlash(projInfo, enemy, critical));
                break;
            case "Knight2_Projectile_Spear":
                RunRoutine(Spear(projInfo, enemy, critical));
                break;
            case "Archer1_Projectile_RoA":
                RunRoutine(RainOfArrows(projInfo, enemy, critical));
                break;
            case "Fire1_Projectile_Meteor":
                RunRoutine(Meteor(projInfo, enemy, shapingMods, critical));
                break;
            case "Archer2_Projectile_Dragon":
            case "Archer_Poison":
                RunRoutine(Ricochet(projInfo, enemy, critical, 1, MultipleProjectileFormation.GMP, 0));
                break;
            case "Archer_Ice":
                IceShard(projInfo, enemy, critical);
                break;
            case "SniperScope":
                SniperScope(projInfo, enemy, critical, fx);
                break;
            case "BatSwarm":
                BatSwarm(projInfo, enemy, critical, fx);
                break;
        }
    }

    /// <summary>Stops every routine the dispatcher runs (casts, branches, buff timers) and the battle's loops.</summary>
    public void StopAllSkillEffects()
    {
        StopAllRoutines();
        foreach (var buff in activeBuffs.Values)
            buff.endRoutine = null;
        FXManager.instance?.StopLoopingSoundsOfScope(SoundScope.Battle);
    }

    /// <summary>A cooldown was not consumed: refresh and flash the skill, and the notice over the hero at most once every 0.4 s.</summary>
    public void NotifyFreeSkillCast(string skillFunctionName)
    {
        RefreshAndFlash(skillFunctionName);
        float now = Time.Now;
        if (now - lastFreeCastFxTime < FreeCastFxCooldown)
            return;
        lastFreeCastFxTime = now;
        ShowProc("FreeCooldown_Proc_Text");
        CombatEffects.PlayGeneralSound(GeneralSounds.card_activation, true);
    }

    /// <summary>The hero's first basic shot on a boss may make rapid fire ready at once.</summary>
    public void NotifyFirstAutoAttackOnBoss()
    {
        var stats = HeroStats.Sheet;
        if (HeroStats.I(stats.RapidFire_ResetCooldownOnBossFirstHit) < 10 || SkillLevel("RapidFire") <= 0)
            return;
        var cds = playerData.instance.SkillsCooldowns ??= new StringDouble();
        cds["RapidFire"] = 0;
        RefreshAndFlash("RapidFire");
        ShowProc("RapidFire_BossReset_Proc_Text");
        CombatEffects.PlayGeneralSound(GeneralSounds.card_activation, true);
    }

    /// <summary>A boss's bar was revealed: with the matching flag every running cooldown is freed.</summary>
    public void NotifyBossFightStarted(EnemyType enemyType)
    {
        if (enemyType < EnemyType.RunPortal || enemyType > EnemyType.King)
            return;
        var stats = HeroStats.Sheet;
        var flag = enemyType == EnemyType.RunPortal ? stats.PortalFightFreeCooldowns : stats.GuardianFightFreeCooldowns;
        if (HeroStats.I(flag) < 10 || FreeAllSkillCooldowns() == 0)
            return;
        SkillButtons?.FlashAllSkillButtons();
        ShowProc("BossFreeCooldowns_Proc_Text");
        CombatEffects.PlayGeneralSound(GeneralSounds.gain_mult, true);
    }

    /// <summary>Frees every running skill cooldown; the number freed.</summary>
    public int FreeAllSkillCooldowns()
    {
        if (playerData.instance.SkillsCooldowns is not { } cds)
            return 0;
        int freed = 0;
        _keys.Clear();
        foreach (var pair in cds)
            _keys.Add(pair.Key);
        foreach (string key in _keys)
        {
            if (cds[key] > 0)
            {
                cds[key] = 0;
                freed++;
                SkillButtons?.UpdateSkillCooldowns(key);
            }
        }
        _keys.Clear();
        return freed;
    }

    private readonly List<string> _keys = new(32);

    private void RefreshAndFlash(string skill)
    {
        SkillButtons?.UpdateSkillCooldowns(skill);
        SkillButtons?.FlashSkillButton(skill);
    }

    private static int SkillLevel(string skill) =>
        playerData.instance.SkillsLevels is { } levels && levels.TryGetValue(skill, out int level) ? level : 0;

    private static void ShowProc(string key) =>
        ShowOverHero("<color=#5BF59E>" + LocalizerManager.GetTranslatedValue(key) + "</color>");

    private static void ShowOverHero(string text)
    {
        if (GameOwners.FloatingTexts is { } texts && CharacterManager.instance?.PlayerTransform is { } hero)
            texts.GenerateFloatUpText(text, hero.Position, "NormalDamageFloater");
    }
}

/// <summary>The jobs menu's skill buttons as the dispatcher refreshes and flashes them.</summary>
public interface ISkillButtons
{
    void UpdateSkillCooldowns(string skillFunctionName);

    void FlashSkillButton(string skillFunctionName);

    void FlashAllSkillButtons();
}
