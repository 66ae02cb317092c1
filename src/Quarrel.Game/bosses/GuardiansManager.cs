/*
 * Holds the encounter state and moves it through a guardian's life. AwakeMe claims the single
 * instance and plugs it into the static hooks through which battle and run code reach it.
 * Registering a guardian creates its record, the reveal arms its skills and starts the night
 * ceremony, and damage triggers its two summons. The frame update only watches for the Claw's
 * pounce. Run start and run end both clear the records and restore the day, so nothing carries
 * over between runs.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.bosses;

/// <summary>
/// The guardian bosses: one encounter record per registered guardian, the run's active guardian, its night-time
/// ambush, its minion summons and signature skills, and what its death pays. At boot it grants the guardians an
/// older save climbed past without a record of beating them.
/// </summary>
public sealed partial class GuardiansManager : Behaviour, IUpdate, IAwakeMe, IBattleBoss, IRunGuardians, IGuardianPacks
{
    public static GuardiansManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<GuardiansManager?> InstanceSlot = new();

    /// <summary>The star screen's currency, the one a first defeat pays.</summary>
    public const Currencies StarCurrency = Currencies.GuardianCurrency;

    /// <summary>
    /// The first two names are looked up among the enemy projectiles, but ToxinAsset among the
    /// ordinary ones in ProjectileDict, so a rename has to be made in the matching table.
    /// </summary>
    public const string VolleyArrowAsset = "GuardianArcherVolleyArrow";
    public const string BatBoltAsset = "GuardianBatBolt";
    public const string ToxinAsset = "ArcherToxin_Projectile";
    public const float AmbushBarDelay = 0.35f;
    public const float LootScatterX = 70;
    public const float LootScatterY = 45;

    public static readonly Color ClawImpactColor = new(1f, 0.6f, 0.45f, 1f);
    public static readonly Color SlamColor = new(0.95f, 0.8f, 0.5f, 1f);

    public int NightBackgroundIndex = 1;
    public EnemyProjectileInfo? ArcherVolleyProjectileInfo;
    public EnemyProjectileInfo? BatBoltProjectileInfo;

    /// <summary>
    /// Keyed by guardian because several can be present at once, as when the king calls them. An
    /// entry lives until the guardian dies or the encounters are cleared.
    /// </summary>
    public readonly Dictionary<EnemySelfer, GuardianEncounterState> encounters = new();
    /// <summary>
    /// Set by OnGuardianSpawned and not for guardians the king calls. The ambush and the health
    /// fraction look at this one alone.
    /// </summary>
    public EnemySelfer? activeGuardian;
    public Routine? ceremonyCo;
    /// <summary>
    /// The background to return to after the night; -1 means there is no switch to undo.
    /// </summary>
    public int dayBackgroundIndex = -1;

    public EnemySelfer? ActiveGuardian => activeGuardian;

    int IRunGuardians.NightBackgroundIndex => NightBackgroundIndex;

    public void AwakeMe()
    {
        // A second manager removes itself before touching any hook, so the first one stays in
        // charge.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        // Keeps an info that was assigned beforehand. A missing entry leaves null, which the
        // volley and the bolts check before they start.
        ArcherVolleyProjectileInfo ??= DatabaseManager.EnemyProjectileDict.GetValueOrDefault(VolleyArrowAsset);
        BatBoltProjectileInfo ??= DatabaseManager.EnemyProjectileDict.GetValueOrDefault(BatBoltAsset);
        // The templates are made here; their pools only where the object pool is (the ensure registers them).
        if (ArcherVolleyProjectileInfo != null)
            EnemyProjectileTemplates.Ensure(Node.Scene.Host, ArcherVolleyProjectileInfo);
        if (BatBoltProjectileInfo != null)
            EnemyProjectileTemplates.Ensure(Node.Scene.Host, BatBoltProjectileInfo);
        BattleHooks.Guardians = this;
        RunParticipants.Guardians = this;
        EnemiesManager.Guardians = this;
        // Lets enemy projectiles deal area damage through this manager without holding a reference
        // to it.
        EnemyProjectileSelfer.DamageAlliesInRadius = DamageAlliesInRadius;
        GrantGuardiansLeftBehind();
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too, and must not take down the hooks of the manager
        // that is in use.
        if (instance != this)
            return;
        if (BattleHooks.Guardians == this)
            BattleHooks.Guardians = null;
        if (RunParticipants.Guardians == this)
            RunParticipants.Guardians = null;
        if (EnemiesManager.Guardians == this)
            EnemiesManager.Guardians = null;
        EnemyProjectileSelfer.DamageAlliesInRadius = null;
        instance = null;
    }

    // Defeats --------------------------------------------------------------------------------------------------

    public static bool IsGuardianDefeated(EnemyType guardianType) => DatabaseManager.IsGuardianDefeatedFlag(guardianType);

    public static void SetGuardianDefeated(EnemyType guardianType)
    {
        playerData p = playerData.instance;
        // The table is created at the first defeat and keyed by the enum's number, so renumbering
        // EnemyType would change what a save means.
        p.GuardiansDefeated ??= new IntBool();
        p.GuardiansDefeated[(int)guardianType] = true;
    }

    /// <summary>An older save past ladder levels whose guardians it never recorded: they count as beaten and paid.</summary>
    public void GrantGuardiansLeftBehind()
    {
        playerData p = playerData.instance;
        if (p == null)
            return;
        int count = 0;
        // Each ladder entry stands for one level, and the comparison is strict because the
        // guardian of the current level is still to be fought. If the ladder began at 10, a save
        // at level 12 would be granted those of 10 and 11 but not 12.
        for (int j = 0; j < DatabaseManager.GuardianLadder.Length && DatabaseManager.GuardianStartLevel + j < p.MonstersLevel; j++)
        {
            EnemyType type = DatabaseManager.GuardianLadder[j];
            // Skipping recorded defeats keeps the grant from paying twice: on the next boot the
            // count stays 0.
            if (IsGuardianDefeated(type))
                continue;
            SetGuardianDefeated(type);
            count++;
        }
        if (count == 0)
            return;
        // Set before the payment, so code that runs on the currency change already finds it marked
        // as shown.
        if (p.WasCurrencyShownBefore is { } shown)
            shown[StarCurrency] = true;
        // Paid as one sum: three guardians at 5 each make a single change of 15.
        PlayerManager.instance?.ChangeCurrency(StarCurrency, count * DatabaseManager.GuardianCurrencyFirstKill, false, true);
        Log.Info("[Guardians] Granted " + count + " Guardian(s) left behind on a level-" + p.MonstersLevel +
            " save: marked defeated and paid their first-kill currency.");
    }

    // Run hooks ------------------------------------------------------------------------------------------------

    public void OnRunStarted()
    {
        // Repeats the clean-up done at the end of a run, so a run that never reported its end
        // leaves nothing behind.
        ClearAllEncounters();
        RevertToDayInstant();
    }

    public void OnRunEnded()
    {
        ClearAllEncounters();
        RevertToDayInstant();
    }

    /// <summary>
    /// Returns surviving guardians to a plain state but does not destroy them. Routines are stopped
    /// for destroyed guardians too; only their transforms and flags are left alone.
    /// </summary>
    public void ClearAllEncounters()
    {
        StopCeremony();
        foreach (var (guardian, state) in encounters)
        {
            StopSkill(state);
            if (guardian.IsDestroyed)
                continue;
            Tweens.Kill(guardian.Transform);
            guardian.isSkillLocked = false;
            guardian.isInvulnerable = false;
        }
        encounters.Clear();
        activeGuardian = null;
    }

    /// <summary>
    /// Stops only the routine; a sky already switched to night stays so until one of the revert
    /// methods runs.
    /// </summary>
    private void StopCeremony()
    {
        if (ceremonyCo != null)
            StopRoutine(ceremonyCo);
        ceremonyCo = null;
    }

    /// <summary>
    /// Does not touch isSkillLocked or isInvulnerable, so callers have to release those themselves.
    /// </summary>
    private void StopSkill(GuardianEncounterState state)
    {
        if (state.skillCo != null)
            StopRoutine(state.skillCo);
        state.skillCo = null;
        state.bodyPunch?.Kill();
        state.bodyPunch = null;
    }

    // Registration ---------------------------------------------------------------------------------------------

    public void OnGuardianSpawned(EnemySelfer guardian)
    {
        if (guardian == null)
            return;
        activeGuardian = guardian;
        RegisterEncounter(guardian, false);
    }

    /// <summary>
    /// Null means there is no living active guardian, which keeps that case apart from a health
    /// fraction of 0.
    /// </summary>
    float? IGuardianPacks.ActiveGuardianHealthFraction =>
        activeGuardian is { isDead: false, IsDestroyed: false } g ? g.GetHealthPercentage() : null;

    /// <summary>A guardian the king calls into its room: armed at once, no ambush, its bar shown.</summary>
    public void OnKingRoomGuardianSummoned(EnemySelfer guardian)
    {
        if (guardian == null)
            return;
        RegisterEncounter(guardian, true);
        guardian.SuppressGuardianAmbushReveal();
        guardian.TriggerBossHealthBarReveal();
    }

    /// <summary>
    /// The current scale is stored as the one every punch returns to, so the guardian must have its
    /// final size before it is registered. Registering it again replaces the record and resets its
    /// summon and pounce flags.
    /// </summary>
    public void RegisterEncounter(EnemySelfer guardian, bool isKingRoom)
    {
        var state = new GuardianEncounterState
        {
            nextSignatureSkillTime = 0,
            skillsArmed = isKingRoom,
            isKingRoom = isKingRoom,
            pounceArmTime = Time.Now,
            bodyBaseScale = guardian.Transform.LocalScale,
        };
        encounters[guardian] = state;
        // The Claw shrugs off every hit until its opening pounce has landed.
        if (guardian.enemyType == EnemyType.Guardian_Claw && !isKingRoom)
            guardian.isInvulnerable = true;
    }

    // The ambush -----------------------------------------------------------------------------------------------

    void IBattleBoss.OnRevealed(EnemySelfer enemy) => OnGuardianRevealed(enemy);

    public void OnGuardianRevealed(EnemySelfer? guardian)
    {
        if (guardian == null || guardian != activeGuardian || !encounters.TryGetValue(guardian, out GuardianEncounterState? state))
            return;
        if (state.skillsArmed || state.isKingRoom)
            return;
        // Also serves as the once-only mark: a second reveal is turned away by the check above.
        state.skillsArmed = true;
        StopCeremony();
        ceremonyCo = StartRoutine(AmbushCeremony_Co(guardian));
    }

    private IEnumerator<Wait> AmbushCeremony_Co(EnemySelfer guardian)
    {
        SwitchToNight(guardian.Transform.Position);
        FXManager.instance?.PlaySound("GuardianAmbushSound");
        RunAnnouncements.instance?.PlayGuardianAmbushAnnouncement(guardian.enemyType);
        yield return Wait.Seconds(AmbushBarDelay);
        // The guardian can die during the delay, and its bar must not appear after that.
        if (!guardian.IsDestroyed && !guardian.isDead)
            guardian.TriggerBossHealthBarReveal();
        ceremonyCo = null;
    }

    public void SwitchToNight(Vector3 origin)
    {
        // Valid indices run from 0 to one below the count, so with three backgrounds only 0, 1 and
        // 2 pass.
        if (ParallaxManager.instance is not { } sky || NightBackgroundIndex < 0 || NightBackgroundIndex >= sky.BackgroundCount)
            return;
        // Returning here protects dayBackgroundIndex: a second switch would store the night as the
        // day, and the revert would then see nothing to change.
        if (sky.activeBackgroundIndex == NightBackgroundIndex)
            return;
        dayBackgroundIndex = sky.activeBackgroundIndex;
        sky.SwitchBackground(NightBackgroundIndex, origin);
    }

    public void RevertToDay(Vector3 origin)
    {
        if (dayBackgroundIndex >= 0 && ParallaxManager.instance is { } sky && sky.activeBackgroundIndex != dayBackgroundIndex)
            sky.SwitchBackground(dayBackgroundIndex, origin);
        // Forgotten even when no switch was made, so a second revert does nothing.
        dayBackgroundIndex = -1;
    }

    /// <summary>
    /// The same as RevertToDay but without an origin or a transition, for the moments when a run
    /// starts or ends.
    /// </summary>
    public void RevertToDayInstant()
    {
        if (dayBackgroundIndex >= 0 && ParallaxManager.instance is { } sky && sky.activeBackgroundIndex != dayBackgroundIndex)
            sky.SwitchBackgroundInstant(dayBackgroundIndex);
        dayBackgroundIndex = -1;
    }

    // Minions --------------------------------------------------------------------------------------------------

    void IBattleBoss.OnDamaged(EnemySelfer enemy) => OnGuardianDamaged(enemy);

    public void OnGuardianDamaged(EnemySelfer? guardian)
    {
        // A dead guardian summons nothing, so a blow that has already marked it dead brings no
        // minions.
        if (guardian == null || guardian.isDead || !encounters.TryGetValue(guardian, out GuardianEncounterState? state))
            return;
        if (!state.firstHitSummonDone)
        {
            // Marked before the summon, so damage reported while minions spawn cannot start it
            // again.
            state.firstHitSummonDone = true;
            SummonMinions(guardian, DatabaseManager.GuardianSummonCountAtStart);
        }
        // Checked separately from the first hit, so one blow can cause both summons: an opening
        // hit that takes the guardian from full health to 40 percent calls both groups.
        if (!state.halfHealthSummonDone && guardian.GetHealthPercentage() <= 0.5f)
        {
            state.halfHealthSummonDone = true;
            SummonMinions(guardian, DatabaseManager.GuardianSummonCountAtHalfHealth);
        }
    }

    public void SummonMinions(EnemySelfer? guardian, int count)
    {
        // Checked before the sound, so the portal is not heard when there is no manager to spawn
        // anything.
        if (guardian == null || guardian.isDead || EnemiesManager.instance is not { } enemies)
            return;
        FXManager.instance?.PlaySound("PortalSummonSound");
        enemies.SpawnGuardianMinions(guardian, count);
    }

    // The per-frame step ---------------------------------------------------------------------------------------

    public void Update() => TickClawPounceTrigger();
}
