/*
 * Moves the hero between the base and the king's room through coroutines that black out the
 * screen, clear the field, change isInKingRoom and hand over to PrepareAndShow, which prepares a
 * new run and shows the field again. That flag decides what a run start becomes: while it is set,
 * TryHandleRunStart claims the start and spawns the king. The transitions share isTransitioning,
 * which blocks the fight button, and transitionCo, the handle used to stop the one in progress.
 * AwakeMe has to run first, because it registers the manager in the slots through which other code
 * reaches the room.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.bosses;

/// <summary>
/// The king's room: entered and left from the star screen's fight button behind a black screen, with a run of its own
/// whose only enemy is the king. The hero's death in the room and the king's death (after the ending) take the hero
/// back to the base. The room is never saved: a loaded game starts at the base.
/// </summary>
public sealed partial class KingManager : Behaviour, IUpdate, IAwakeMe, IKingRoom, IRunKingRoom, IBattleBoss
{
    public static KingManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<KingManager?> InstanceSlot = new();

    /// <summary>Longest real-time wait for the room's or the base's run to start before the screen clears anyway.</summary>
    public const float RunStartWaitLimit = 2f;

    /// <summary>How long the hero lies dead in the room before the screen goes dark, in game seconds.</summary>
    public const float DeathReturnPause = 1.2f;

    /// <summary>
    /// An index outside the range of the sky's backgrounds leaves the backdrop as it is, and the
    /// room is still entered.
    /// </summary>
    public int KingBackgroundIndex = BattlefieldBackdrops.KingIndex;
    public float KingSpawnPosition = 1800;
    public float KingDeathToEndingDelay = 2;
    public Node? BaseBattlegroundEffects;

    /// <summary>
    /// Raised by EnterKingRoom_Co and lowered by ExitKingRoomState, both before PrepareAndShow, so
    /// the next run start already sees the new value.
    /// </summary>
    public bool isInKingRoom;
    public bool isTransitioning;
    public Routine? transitionCo;
    /// <summary>
    /// Kept until ExitKingRoomState finishes the body's death animation and lets go of it.
    /// </summary>
    public EnemySelfer? deadKingBody;
    /// <summary>
    /// The backdrop to put back on leaving; -1 means there is none to restore.
    /// </summary>
    public int returnBackgroundIndex = -1;

    /// <summary>True only while a king's manager exists and its room is active.</summary>
    public static bool IsInKingRoomNow => instance is { isInKingRoom: true };

    /// <summary>True only while a king's manager exists and one of its transitions runs.</summary>
    public static bool IsTransitioningNow => instance is { isTransitioning: true };

    bool IKingRoom.IsInKingRoom => isInKingRoom;

    bool IKingRoom.IsTransitioning => isTransitioning;

    /// <summary>
    /// Null outside the room, so the king sets no camera stop for a run at the base.
    /// </summary>
    float? IRunKingRoom.CameraStopX => isInKingRoom ? GetCameraStopX() : null;

    public void AwakeMe()
    {
        // A second manager destroys its own node before it registers anywhere. Its OnDestroy then
        // finds that instance is another object and leaves the live manager's slots alone.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.KingRoom = this;
        RunParticipants.King = this;
        BattleHooks.King = this;
        KingArt.RegisterTemplates(Node.Scene.Host);
        BuildKingHealthBar();
        if (KingHealthBarGO != null)
        {
            kingBarAuthoredScale = KingHealthBarGO.Transform.LocalScale;
            HideKingHealthBar();
        }
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        // Each slot is emptied only while it still points here, so a newer owner is not wiped out.
        if (GameOwners.KingRoom == this)
            GameOwners.KingRoom = null;
        if (RunParticipants.King == this)
            RunParticipants.King = null;
        if (BattleHooks.King == this)
            BattleHooks.King = null;
        instance = null;
    }

    /// <summary>The living king's x, else the spawn x.</summary>
    public float GetCameraStopX() => king is { isDead: false, IsDestroyed: false } k ? k.Transform.Position.X : KingSpawnPosition;

    // The fight button -----------------------------------------------------------------------------------------

    public void OnFightKingButtonClicked()
    {
        // One button serves both directions, chosen below by isInKingRoom. A click during a
        // transition or outside a running run is dropped, not queued.
        if (isTransitioning || RunManager.instance is not { } run || run.runState != RunState.Running)
            return;
        if (RunManager.IsFarmTransitioning || RunManager.IsFarmingBack)
            return;
        StopTransition();
        transitionCo = StartRoutine(isInKingRoom ? ReturnToBase_Co() : EnterKingRoom_Co());
    }

    /// <summary>
    /// Stops the routine but leaves isTransitioning as it was. Callers start another transition
    /// straight away, and that one raises the flag again and sees to lowering it.
    /// </summary>
    private void StopTransition()
    {
        if (transitionCo != null)
            StopRoutine(transitionCo);
        transitionCo = null;
    }

    // The four transitions -------------------------------------------------------------------------------------

    public IEnumerator<Wait> EnterKingRoom_Co()
    {
        isTransitioning = true;
        RunManager run = RunManager.instance!;
        yield return Wait.For(run.ScreenFade_Co(1));
        // The run may have ended during the fade. Nothing has been cleared yet at this point, so
        // the screen just fades back and the hero stays where he was.
        if (run.runState != RunState.Running)
        {
            yield return Wait.For(run.ScreenFade_Co(0));
            EndTransition();
            yield break;
        }
        EnemiesManager.instance?.EndRun();
        MouseAttacker.instance?.EndRun();
        SkillsManager.instance?.EndAllBuffs();
        if (GuardiansManager.instance is { } guardians)
        {
            guardians.ClearAllEncounters();
            guardians.RevertToDayInstant();
        }
        ClearBattlefieldTransients();
        LootDropSelfer.CollectAllDrops();
        thresholdsConsumed = 0;
        // Must be set before PrepareAndShow, or TryHandleRunStart would refuse the start and no
        // king would be spawned.
        isInKingRoom = true;
        summonQueue.Clear();
        SetBaseBattlegroundEffectsActive(false);
        if (ParallaxManager.instance is { } sky && KingBackgroundIndex >= 0 && KingBackgroundIndex < sky.BackgroundCount)
        {
            // Read before the switch, since afterwards the active index would be the king's own.
            returnBackgroundIndex = sky.activeBackgroundIndex;
            sky.SwitchBackgroundInstant(KingBackgroundIndex);
        }
        yield return Wait.For(PrepareAndShow(run));
    }

    public IEnumerator<Wait> ReturnToBase_Co()
    {
        isTransitioning = true;
        RunManager run = RunManager.instance!;
        yield return Wait.For(run.ScreenFade_Co(1));
        EnemiesManager.instance?.EndRun();
        MouseAttacker.instance?.EndRun();
        SkillsManager.instance?.EndAllBuffs();
        GuardiansManager.instance?.OnRunEnded();
        ClearBattlefieldTransients();
        LootDropSelfer.CollectAllDrops();
        // Lowers isInKingRoom before the new run is prepared, so that TryHandleRunStart returns
        // false and the start is not claimed for the king.
        ExitKingRoomState();
        yield return Wait.For(PrepareAndShow(run));
    }

    public IEnumerator<Wait> PlayerDeathReturn_Co()
    {
        isTransitioning = true;
        RunManager run = RunManager.instance!;
        CharacterManager.instance?.PlayDeathAnimation();
        FXManager.instance?.PlaySound("PlayerDeathSound");
        FXManager.instance?.PlayGeneralSound(GeneralSounds.lose);
        yield return Wait.Seconds(DeathReturnPause);
        yield return Wait.For(run.ScreenFade_Co(1));
        ClearBattlefieldTransients();
        LootDropSelfer.CollectAllDrops();
        ExitKingRoomState();
        // Done behind the black screen, so the jump in size is not seen.
        if (CharacterManager.instance?.PlayerTransform is { } hero)
            hero.LocalScale = System.Numerics.Vector3.One;
        PlayerManager.instance?.RefereshHealth();
        yield return Wait.For(PrepareAndShow(run));
    }

    public IEnumerator<Wait> VictoryEnding_Co()
    {
        isTransitioning = true;
        yield return Wait.Seconds(KingDeathToEndingDelay);
        if (FinishManager.instance is { } finish)
        {
            finish.PlayEnding_Function();
            // The transition is over while the ending plays; ReturnToBaseAfterVictory later starts
            // a new one.
            EndTransition();
            yield break;
        }
        // With no ending to play, the return follows at once. EndTransition is not called in
        // between, so isTransitioning stays true across the handover, and transitionCo now holds
        // the return routine.
        transitionCo = StartRoutine(ReturnToBase_Co());
    }

    /// <summary>The ending's continue: back to the base.</summary>
    public void ReturnToBaseAfterVictory()
    {
        StopTransition();
        transitionCo = StartRoutine(ReturnToBase_Co());
    }

    // Behind the black screen: the run is prepared afresh, started by the hero's camera, and the field shown again.
    private IEnumerator<Wait> PrepareAndShow(RunManager run)
    {
        if (CharacterManager.instance is { } hero)
            hero.isInstantCameraReset = true;
        run.PrepareRun();
        float waited = 0;
        // Counts unscaled time, so the limit holds even when game time is slowed or stopped. At 60
        // frames a second, a run that never starts is given up after about 120 frames, and the
        // screen clears all the same.
        while (run.runState != RunState.Running && waited < RunStartWaitLimit)
        {
            yield return Wait.Frame;
            waited += Time.UnscaledDelta;
        }
        yield return Wait.RealSeconds(run.exitBlackHoldDuration);
        yield return Wait.For(run.ScreenFade_Co(0));
        EndTransition();
    }

    /// <summary>
    /// Without this call the fight button would stay blocked, since OnFightKingButtonClicked
    /// returns while isTransitioning is true.
    /// </summary>
    private void EndTransition()
    {
        transitionCo = null;
        isTransitioning = false;
    }

    // The room's own run start ---------------------------------------------------------------------------------

    public bool TryHandleRunStart()
    {
        // The result tells the caller whether the start was taken over: false means nothing was
        // done here.
        if (!isInKingRoom)
            return false;
        StartKingRoomRun();
        return true;
    }

    private void StartKingRoomRun()
    {
        // This is the state PrepareAndShow waits for before it lets the black screen go.
        if (RunManager.instance is { } run)
            run.runState = RunState.Running;
        if (GuardiansManager.instance is { } guardians)
        {
            guardians.ClearAllEncounters();
            guardians.RevertToDayInstant();
        }
        MouseAttacker.instance?.StartRun();
        RunParticipants.Weapons?.OnRunStarted();
        RunParticipants.Pets?.OnRunStarted();
        RunParticipants.Taming?.OnRunStarted();
        RunManager.HideRunProgressBar();
        // The bar is reset and hidden before SpawnKing, so a new king does not begin with the last
        // fight's bar showing.
        kingBarRevealed = false;
        HideKingHealthBar();
        SpawnKing();
        GameOwners.StarPerks?.RefreshKingPanel();
    }

    /// <summary>
    /// Replaces whatever transition transitionCo holds with the death return. False means the death
    /// happened outside the room and is left to the caller.
    /// </summary>
    public bool OnPlayerDiedInRoom()
    {
        if (!isInKingRoom)
            return false;
        StopTransition();
        transitionCo = StartRoutine(PlayerDeathReturn_Co());
        return true;
    }

    /// <summary>
    /// Resets state only: it neither fades nor prepares a run, so callers run it behind the black
    /// screen and then go on to PrepareAndShow.
    /// </summary>
    public void ExitKingRoomState()
    {
        isInKingRoom = false;
        // From here GetCameraStopX falls back to KingSpawnPosition.
        king = null;
        if (deadKingBody != null)
        {
            // The body may already be gone, in which case only the reference is dropped.
            if (!deadKingBody.IsDestroyed)
                deadKingBody.DeathAnimationFinished(false, false);
            deadKingBody = null;
        }
        thresholdsConsumed = 0;
        summonQueue.Clear();
        StopSummons();
        StopKingSkillCast();
        SetBaseBattlegroundEffectsActive(true);
        HideKingHealthBar();
        RestoreBaseBackground();
        GameOwners.StarPerks?.RefreshKingPanel();
    }

    // Clearing the field ---------------------------------------------------------------------------------------

    public void ClearBattlefieldTransients()
    {
        StopKingSkillCast();
        RunParticipants.Projectiles?.DestroyAllProjectiles(false);
        RunParticipants.GroundEffects?.EndRun();
        RunParticipants.Skills?.StopAllSkillEffects();
        // These four kinds are only switched off, while the kinds further down are destroyed.
        DeactivateAllOfType<BlizzardSelfer>();
        DeactivateAllOfType<BatSwarmSelfer>();
        DeactivateAllOfType<SniperScopeSelfer>();
        DeactivateAllOfType<PSSelfer>();
        DestroyAllOfType<GuardianToxinCloudSelfer>();
        // The shot is marked dead before its node goes, so code that checks isDead already sees it
        // as spent.
        DestroyAllOfType<GuardianBoltSelfer>(b => b.isDead = true);
        DestroyAllOfType<KingLaserSelfer>();
        DestroyAllOfType<KingMissileSelfer>(m => m.isDead = true);
        DestroyAllOfType<KingExplosionOrbSelfer>(o => o.isDead = true);
    }

    private void DeactivateAllOfType<T>()
        where T : Behaviour
    {
        // Matches are gathered into a list first, so switching nodes off does not disturb the
        // search.
        var found = new List<T>();
        Node.Scene.FindAll(found);
        foreach (T b in found)
            b.Node.SetActive(false);
    }

    private void DestroyAllOfType<T>(Action<T>? before = null)
        where T : Behaviour
    {
        var found = new List<T>();
        // Inactive objects are included, so beams, missiles and orbs lying hidden in their pools
        // are destroyed too.
        Node.Scene.FindAll(found, includeInactive: true);
        foreach (T b in found)
        {
            before?.Invoke(b);
            b.Node.Destroy();
        }
    }

    // Scene dressing -------------------------------------------------------------------------------------------

    public void SetBaseBattlegroundEffectsActive(bool visible) => BaseBattlegroundEffects?.SetActive(visible);

    public void RestoreBaseBackground()
    {
        // If the base showed backdrop 2, entering stored 2, and leaving switches back to 2 and
        // resets the index to -1. A second call then does nothing.
        if (returnBackgroundIndex >= 0 && ParallaxManager.instance is { } sky && sky.activeBackgroundIndex != returnBackgroundIndex)
            sky.SwitchBackgroundInstant(returnBackgroundIndex);
        returnBackgroundIndex = -1;
    }

    // The enemy body's reports ---------------------------------------------------------------------------------

    bool IBattleBoss.TryCastInsteadOfAttack(EnemySelfer enemy) => TryCastKingSkillInsteadOfAttack(enemy);

    /// <summary>
    /// Implemented explicitly, so battle code makes these reports through the IBattleBoss interface
    /// that AwakeMe placed in BattleHooks.King.
    /// </summary>
    void IBattleBoss.OnDamaged(EnemySelfer enemy) => OnKingDamaged(enemy);

    void IBattleBoss.OnDied(EnemySelfer enemy) => OnKingDied(enemy);

    void IBattleBoss.OnRevealed(EnemySelfer enemy)
    {
        // The room reveals its own bar by distance and first damage.
    }

    public void Update() => TickBarRevealDistance();
}
