/*
 * Adds deaths, kills, currency gains and elapsed real time to the totals in the player's save. A
 * level start turns tracking on, and the portal's death or the game's stop turns it off; the event
 * counters ignore calls while it is off. The manager is reached through three hooks,
 * RunParticipants, GameOwners and BattleHooks, which it claims on waking and releases on
 * destruction.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run.stats;

/// <summary>
/// The save's lifetime statistics: time played, deaths, kills and currency gained, counted only while a level is
/// being played (from a level start to the portal's death or the quit).
/// </summary>
public sealed class LoggingManager : Behaviour, IRunLogging, ILifetimeStats, IBattleKillLog, IAwakeMe
{
    public static LoggingManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<LoggingManager?> InstanceSlot = new();

    /// <summary>
    /// Real time up to which play time has already been added to the save; UpdateTotalTimePlayed
    /// moves it forward.
    /// </summary>
    public float gameSessionStartRealTime;
    public bool isTracking;

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("Destroyed Instance", this);
            Node.Destroy();
            return;
        }
        instance = this;
        isTracking = false;
        gameSessionStartRealTime = Time.RealNow;
        RunParticipants.Logging = this;
        GameOwners.LifetimeStats = this;
        BattleHooks.Logging = this;
        // The first run may already have started before this late manager woke.
        if (RunManager.instance is { runState: RunState.Running })
            isTracking = true;
    }

    /// <summary>
    /// Each hook is released only if it still points here, so a duplicate or a late destruction
    /// cannot unregister the current manager.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        if (RunParticipants.Logging == this)
            RunParticipants.Logging = null;
        if (GameOwners.LifetimeStats == this)
            GameOwners.LifetimeStats = null;
        if (BattleHooks.Logging == this)
            BattleHooks.Logging = null;
    }

    private static void ResetStatics() => instance = null;

    public void OnLevelStarted() => isTracking = true;

    public void OnPlayerDied()
    {
        if (isTracking)
            playerData.instance.TotalDeaths_FullGame++;
    }

    /// <summary>
    /// The run portal is an enemy type too, but its death is neither counted nor followed by a skin
    /// check.
    /// </summary>
    public void OnMonsterKilled(EnemyType enemyType)
    {
        if (enemyType == EnemyType.RunPortal || !isTracking)
            return;
        playerData.instance.TotalMonstersKilled_FullGame++;
        GameOwners.ArrowSkins?.CheckUnlocks(true);
    }

    public void OnCurrencyGained(Currencies currency, double amount)
    {
        // Zero and negative amounts are ignored, so the total never falls through spending. A save
        // without the map skips the gain.
        if (!isTracking || amount <= 0 || playerData.instance.TotalCurrencyGained_FullGame is not { } gained)
            return;
        // A currency not seen before starts from 0: gains of 5 and then 3 store 5 and then 8.
        gained[currency] = (gained.TryGetValue(currency, out double had) ? had : 0) + amount;
    }

    public void UpdateTotalTimePlayed()
    {
        float now = Time.RealNow;
        playerData.instance.TotalTimePlayed += now - gameSessionStartRealTime;
        // Moving the start keeps seconds from being added twice: with a start of 100, a call at
        // 130 adds 30 and one at 150 adds 20.
        gameSessionStartRealTime = now;
    }

    public void SaveLog_PortalDied() => StopTracking();

    public void SaveLog_GameStopped() => StopTracking();

    /// <summary>
    /// Only the first stop after a level start adds time, so a quit after the portal's death adds
    /// nothing more.
    /// </summary>
    private void StopTracking()
    {
        if (!isTracking)
            return;
        UpdateTotalTimePlayed();
        isTracking = false;
    }
}
