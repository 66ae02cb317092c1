using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

/// <summary>
/// Drives one battlefield level: prepares it, starts it once the camera is back, ends it when the portal
/// starts dying or the hero dies, plays the level exit or the death sequence, and resumes or raises the level.
/// </summary>
public sealed partial class RunManager : Behaviour, IRunLevel, IRunLoop, IRunHud, IAwakeMe
{
    public static RunManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<RunManager?> InstanceSlot = new();

    public RunState runState = RunState.NotStarted;

    public float exitFadeToBlackDuration = 0.4f;
    public float exitBlackHoldDuration = 0.12f;
    public float exitFadeFromBlackDuration = 0.55f;
    public float exitWalkTimeout = 3f;
    public float deathFadeToBlackDuration = 0.45f;
    public float deathBlackHoldDuration = 0.2f;
    public float deathFadeFromBlackDuration = 0.55f;

    /// <summary>How long the hero lies dead before the screen goes dark, in game seconds.</summary>
    public float deathPauseDuration = 1.5f;

    /// <summary>Longest real-time wait for a prepared run to start before the screen clears anyway.</summary>
    public float newRunWaitLimit = 2f;

    private bool _portalPrizePending;
    private bool _isExitingLevel;
    private bool _isExitQueued;
    private bool _pendingDeathResume;
    private bool _pendingDiedAtPortal;
    private string? _pendingKingWarningKey;

    /// <summary>The portal died and its prize has not yet started the level exit.</summary>
    public bool IsPortalPrizePending => _portalPrizePending && runState == RunState.Ended;

    /// <summary>A level exit sequence is running.</summary>
    public bool IsExitingLevel => _isExitingLevel;

    /// <summary>The king warning chosen by the last level clear, for the announcement to show.</summary>
    public string? PendingKingWarningKey => _pendingKingWarningKey;

    int IRunLevel.BattleLevel => BattleLevel;

    bool IRunLoop.IsRunning => runState == RunState.Running;

    bool IRunLoop.IsFarmingBack => IsFarmingBack;

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("Destroyed Instance", this);
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.RunLevel = this;
        GameOwners.RunLoop = this;
        GameOwners.RunHud = this;
        runState = RunState.NotStarted;
        IsFarmingBack = false;
        CreateLevelText();
        CreateFarmBackButton();
        UpdateLevelText();
        RefreshFarmBackButton();
        CreateFlashOverlay();
        CreateFadeOverlay();
        CreateDimOverlay();
        HideRunProgressBar();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        if (GameOwners.RunLevel == this)
            GameOwners.RunLevel = null;
        if (GameOwners.RunLoop == this)
            GameOwners.RunLoop = null;
        if (GameOwners.RunHud == this)
            GameOwners.RunHud = null;
    }

    /// <summary>The progress bar and the announcements, built where the UI manager builds the shell.</summary>
    public void BuildRunHud(Scene scene)
    {
        if (RunProgressBar.instance == null)
            RunProgressBar.Create(scene);
        if (RunAnnouncements.instance == null)
            RunAnnouncements.Create(scene);
    }

    private static void ResetStatics()
    {
        instance = null;
        IsFarmingBack = false;
        RunParticipants.Clear();
    }

    /// <summary>Prepares a fresh run of the current battle level; the hero's camera return then starts it.</summary>
    public void PrepareRun()
    {
        _portalPrizePending = false;
        _isExitQueued = false;
        runState = RunState.Preparing;
        ClearBattlefieldTransients();
        _pendingDeathResume = false;
        _pendingDiedAtPortal = false;
        RunParticipants.Enemies?.DeSpawnAllEnemies();
        RunParticipants.Hero?.PrepareRun();
        GameOwners.HeroHealth?.RefereshHealth();
        // Behind the fade: the pools that ran short last level make their spares now, not in the next level's frames.
        PoolTopUps.Run();
    }

    /// <summary>Starts the prepared run; called when the camera is back at the start.</summary>
    public void StartRun()
    {
        if (RunParticipants.King is { } king && king.TryHandleRunStart())
            return;
        if (_pendingDeathResume)
        {
            var diedAtPortal = _pendingDiedAtPortal;
            _pendingDeathResume = false;
            _pendingDiedAtPortal = false;
            StartRunAfterDeath(diedAtPortal);
            return;
        }
        runState = RunState.Running;
        RunParticipants.Guardians?.OnRunStarted();
        RunParticipants.Enemies?.StartRun();
        TellRunStarted();
    }

    /// <summary>The run portal started dying: the run ends with its prize pending.</summary>
    public void RunPortalDied(bool isDeathAnimationCompleted)
    {
        _ = isDeathAnimationCompleted;
        runState = RunState.Ended;
        _portalPrizePending = true;
        RunParticipants.Enemies?.RunPortalDied();
        RunParticipants.Skills?.EndAllBuffs();
        HideRunProgressBar();
        RunParticipants.Logging?.SaveLog_PortalDied();
        IEnumerator<Wait> celebration = RunPortalDeathCelebration();
        if (!RunRoutine(celebration))
            celebration.Dispose();
    }

    /// <summary>The portal's prize was credited: walk off, fade and go to the next level.</summary>
    public void BeginLevelExit()
    {
        if (_isExitingLevel)
        {
            // The last exit is still fading back in over the new run; this prize's exit follows it.
            _isExitQueued = true;
            return;
        }
        _portalPrizePending = false;
        _isExitingLevel = true;
        KeptRoutine exit = LevelExitSequence();
        if (!RunRoutine(exit))
            exit.Dispose();
    }

    /// <summary>The hero's health reached 0. Ignored unless the run is running.</summary>
    public void PlayerDied()
    {
        if (runState != RunState.Running)
            return;
        var diedAtPortal = RunParticipants.Enemies?.PortalReached ?? false;
        RunParticipants.Enemies?.EndRun();
        RunParticipants.TapAttacks?.EndRun();
        RunParticipants.Skills?.EndAllBuffs();
        RunParticipants.Weapons?.OnRunEnded();
        RunParticipants.Pets?.OnRunEnded();
        RunParticipants.Taming?.OnRunEnded();
        RunParticipants.Guardians?.OnRunEnded();
        runState = RunState.Ended;
        _portalPrizePending = false;
        RunParticipants.Logging?.OnPlayerDied();
        if (RunParticipants.King is { } king && king.OnPlayerDiedInRoom())
            return;
        KeptRoutine death = PlayerDeathSequence(diedAtPortal);
        if (!RunRoutine(death))
            death.Dispose();
    }

    private static void ClearBattlefieldTransients()
    {
        RunParticipants.Projectiles?.DestroyAllProjectiles(false);
        RunParticipants.GroundEffects?.EndRun();
        RunParticipants.Skills?.StopAllSkillEffects();
    }

    // Steps after the enemies' start hook, shared by a fresh start and a resume.
    private void TellRunStarted()
    {
        RunParticipants.TapAttacks?.StartRun();
        RunParticipants.Weapons?.OnRunStarted();
        RunParticipants.Pets?.OnRunStarted();
        RunParticipants.Taming?.OnRunStarted();
        RunParticipants.Logging?.OnLevelStarted();
        InitRunProgressBar();
        ShowRunProgressBar();
    }

    private void StartRunAfterDeath(bool diedAtPortal)
    {
        runState = RunState.Running;
        RunParticipants.Guardians?.OnRunStarted();
        RunParticipants.Enemies?.StartRunAfterDeath(diedAtPortal);
        TellRunStarted();
        RefreshFarmBackButton();
    }

    private void PrepareRunAfterDeath(bool diedAtPortal)
    {
        _pendingDeathResume = true;
        _pendingDiedAtPortal = diedAtPortal;
        runState = RunState.Preparing;
        ClearBattlefieldTransients();
        RunParticipants.Enemies?.DeSpawnAllEnemies();
        GameOwners.HeroHealth?.RefereshHealth();
        RunParticipants.Hero?.PrepareRun();
        PoolTopUps.Run();
    }

    private void ApplyLevelCleared()
    {
        RunParticipants.Loot?.CollectAllDrops();
        if (IsFarmingBack)
        {
            SetFarmingBack(false);
        }
        else
        {
            var data = playerData.instance;
            if (data.MonstersLevel < DatabaseManager.MaxBattleLevel)
                data.MonstersLevel++;
            RunParticipants.Achievements?.NotifyLevelReached(data.MonstersLevel);
            RunParticipants.Symbols?.OnMonstersLevelChanged();
            RunParticipants.Rings?.OnMonstersLevelChanged();
            _pendingKingWarningKey = RunParticipants.Announcements?.GetKingWarningKeyForLevel(data.MonstersLevel);
            UpdateLevelText();
        }
        PrepareRun();
    }

    private static void InitRunProgressBar() => RunParticipants.ProgressBar?.InitRunProgressBar();

    private static void ShowRunProgressBar() => RunParticipants.ProgressBar?.ShowRunProgressBar();

    /// <summary>Hides the run progress bar (the king's room hides it when its own run starts).</summary>
    public static void HideRunProgressBar() => RunParticipants.ProgressBar?.HideRunProgressBar();
}
