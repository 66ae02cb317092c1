/*
 * Writes the calls a run makes on its participants as strings into one shared list, so a test can
 * compare their order across systems. SeatEverywhere puts the recorder, or small private listeners
 * that hold the same list, into the static seats; a notification to a seat then adds an entry that
 * starts with the system's name. The recorder does nothing else in response, so a test sees the
 * run's own behaviour with these systems silent.
 */
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.Tests.run;

/// <summary>Sits in every seat of the run's systems and writes down each call in order.</summary>
internal sealed class RunRecorder : IRunEnemies, IRunHeroHealth, IRunTapAttacks, IRunSkills, IRunProjectiles, IRunGroundEffects,
    IRunLogging, IRunAchievements, IRunLoot, IRunProgressBar, IRunAnnouncements
{
    /// <summary>
    /// The listeners and the stage's hero hold this same list, so entries from all of them
    /// interleave in true call order.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// A plain value for a test to set; reading it adds nothing to Calls.
    /// </summary>
    public bool PortalReached { get; set; }

    /// <summary>
    /// Call this before the managers wake or prepare a run, or their first calls go unrecorded. The
    /// hero's seat is not filled here; RunStage does that.
    /// </summary>
    public void SeatEverywhere()
    {
        RunParticipants.Enemies = this;
        GameOwners.HeroHealth = this;
        RunParticipants.TapAttacks = this;
        RunParticipants.Skills = this;
        RunParticipants.Projectiles = this;
        RunParticipants.GroundEffects = this;
        RunParticipants.Logging = this;
        RunParticipants.Achievements = this;
        RunParticipants.Loot = this;
        RunParticipants.ProgressBar = this;
        RunParticipants.Announcements = this;
        // These seats share one interface, so the recorder alone could not tell which was called;
        // a named listener for each gives entries such as "Pets.OnRunStarted".
        RunParticipants.Weapons = new Listener("Weapons", Calls);
        RunParticipants.Pets = new Listener("Pets", Calls);
        RunParticipants.Taming = new Listener("Taming", Calls);
        RunParticipants.Guardians = new Listener("Guardians", Calls);
        RunParticipants.Symbols = new LevelListener("Symbols", Calls);
        RunParticipants.Rings = new LevelListener("Rings", Calls);
    }

    public void DeSpawnAllEnemies() => Calls.Add("Enemies.DeSpawnAllEnemies");
    public void StartRun() => Calls.Add("Enemies.StartRun");
    /// <summary>
    /// The flag prints as True or False, so an expected entry reads
    /// "Enemies.StartRunAfterDeath(True)".
    /// </summary>
    public void StartRunAfterDeath(bool diedAtPortal) => Calls.Add($"Enemies.StartRunAfterDeath({diedAtPortal})");
    public void RunPortalDied() => Calls.Add("Enemies.RunPortalDied");
    public void EndRun() => Calls.Add("Enemies.EndRun");
    public void RefereshHealth() => Calls.Add("Health.RefereshHealth");
    /// <summary>
    /// The public StartRun has this signature and logs under Enemies, so the explicit form is
    /// needed for a call through the tap attack seat to log under Taps.
    /// </summary>
    void IRunTapAttacks.StartRun() => Calls.Add("Taps.StartRun");
    void IRunTapAttacks.EndRun() => Calls.Add("Taps.EndRun");
    public void StopAllSkillEffects() => Calls.Add("Skills.StopAllSkillEffects");
    public void EndAllBuffs() => Calls.Add("Skills.EndAllBuffs");
    public void DestroyAllProjectiles(bool isOnlyEnemyProjectiles) => Calls.Add($"Projectiles.DestroyAll({isOnlyEnemyProjectiles})");
    void IRunGroundEffects.EndRun() => Calls.Add("Ground.EndRun");
    public void OnLevelStarted() => Calls.Add("Logging.OnLevelStarted");
    public void SaveLog_PortalDied() => Calls.Add("Logging.SaveLog_PortalDied");
    public void OnPlayerDied() => Calls.Add("Logging.OnPlayerDied");
    public void NotifyLevelReached(int level) => Calls.Add($"Achievements.NotifyLevelReached({level})");
    public void CollectAllDrops() => Calls.Add("Loot.CollectAllDrops");
    public void InitRunProgressBar() => Calls.Add("Bar.Init");
    public void ShowRunProgressBar() => Calls.Add("Bar.Show");
    public void HideRunProgressBar() => Calls.Add("Bar.Hide");
    public void ResetAfterDeath() => Calls.Add("Bar.ResetAfterDeath");
    public void PlayLevelAnnouncement() => Calls.Add("Announcements.PlayLevelAnnouncement");
    /// <summary>
    /// Level 2 has a warning and other levels give null, so the choice of level takes a test down
    /// either path. The query itself is not recorded.
    /// </summary>
    public string? GetKingWarningKeyForLevel(int level) => level == 2 ? "King_Warning_2" : null;

    private sealed class Listener(string name, List<string> calls) : IRunListener
    {
        public void OnRunStarted() => calls.Add(name + ".OnRunStarted");
        public void OnRunEnded() => calls.Add(name + ".OnRunEnded");
    }

    private sealed class LevelListener(string name, List<string> calls) : IRunLevelListener
    {
        public void OnMonstersLevelChanged() => calls.Add(name + ".OnMonstersLevelChanged");
    }
}
