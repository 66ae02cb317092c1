/*
 * Follows RunManager through whole runs: the start, a portal's fall, the level exit, a hero's
 * death and farming back. RunStage supplies the manager with recorders in place of its neighbours,
 * so the tests can compare the exact order of calls as well as the state. A won level goes from
 * Running to Ended in RunPortalDied, waits for BeginLevelExit, and passes through black and
 * Preparing to Running again. A death goes through Ended too but resumes the same level.
 */
using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

public sealed class RunLoopTests
{
    [Fact]
    public void A_cleared_level_exits_through_black_with_slow_motion_and_starts_the_next_level()
    {
        using var stage = new RunStage();
        var run = stage.Run;
        var scales = new List<float>();
        var fixedSteps = new List<float>();
        // Sampled at the end of each frame, so the two lists stay in step and the same index means
        // the same frame.
        stage.Host.AddPhase(FramePhase.EndOfFrame, () =>
        {
            scales.Add(Time.Scale);
            fixedSteps.Add(Time.FixedDelta);
        });
        Assert.Equal(RunState.Preparing, run.runState);
        stage.StepUntil(() => run.runState == RunState.Running, "first run starts after the camera glide");
        Assert.Equal(1, RunManager.BattleLevel);

        // Clearing the record here leaves the startup calls out of the exact list below.
        stage.Recorder.Calls.Clear();
        run.RunPortalDied(false);
        Assert.Equal(RunState.Ended, run.runState);
        Assert.True(run.IsPortalPrizePending);
        Assert.Equal(["Enemies.RunPortalDied", "Skills.EndAllBuffs", "Bar.Hide", "Logging.SaveLog_PortalDied"], stage.Recorder.Calls);

        // The prize is credited a moment later, as the drop lands on the wallet.
        stage.Step(20);
        // Time alone does not start the exit; the prize stays pending until BeginLevelExit is
        // called.
        Assert.True(run.IsPortalPrizePending);
        stage.Recorder.Calls.Clear();
        run.BeginLevelExit();
        // The repeated call must change nothing: the list below holds a single walk, and the level
        // rises by one, from 1 to 2.
        run.BeginLevelExit();
        Assert.False(run.IsPortalPrizePending);
        Assert.True(run.IsExitingLevel);

        stage.StepUntil(() => !run.IsExitingLevel, "the level exit ends");
        Assert.Equal(RunState.Running, run.runState);
        Assert.Equal(2, playerData.instance.MonstersLevel);
        Assert.Equal(2, RunManager.BattleLevel);
        Assert.Equal("King_Warning_2", run.PendingKingWarningKey);
        Assert.Equal(0f, run.fadeImage!.Color.A);
        // The order matters as much as the calls. Drops are collected and the new level announced
        // to its listeners before the old field is torn down, and the hero and his health are
        // ready before the new run's enemies and helpers start.
        Assert.Equal(
        [
            "Hero.StartLevelExitWalk",
            "Loot.CollectAllDrops", "Achievements.NotifyLevelReached(2)", "Symbols.OnMonstersLevelChanged", "Rings.OnMonstersLevelChanged",
            "Projectiles.DestroyAll(False)", "Ground.EndRun", "Skills.StopAllSkillEffects", "Enemies.DeSpawnAllEnemies", "Hero.PrepareRun",
            "Health.RefereshHealth",
            "Guardians.OnRunStarted", "Enemies.StartRun", "Taps.StartRun", "Weapons.OnRunStarted", "Pets.OnRunStarted", "Taming.OnRunStarted",
            "Logging.OnLevelStarted", "Bar.Init", "Bar.Show",
            "Announcements.PlayLevelAnnouncement",
        ], stage.Recorder.Calls);

        // The slow motion must reach 0.3 and be fully undone by the end, or the next level would
        // play slowly.
        Assert.Equal(0.3f, scales.Min());
        Assert.Equal(1f, scales[^1]);
        Assert.Equal(0.02f, fixedSteps[^1]);
        // The fixed step shrinks with the time scale, so physics keeps its number of steps per
        // rendered second: at 0.3 it is 0.3 * 0.02 = 0.006.
        for (var i = 0; i < scales.Count; i++)
            Assert.Equal(scales[i] * RunManager.FixedStepAtScaleOne, fixedSteps[i], 6);
    }

    [Fact]
    public void The_exit_fades_on_real_time_and_the_new_run_starts_behind_the_black_screen()
    {
        using var stage = new RunStage();
        var run = stage.Run;
        stage.StepUntil(() => run.runState == RunState.Running, "first run");
        stage.Hero.ExitWalkSeconds = null;
        run.RunPortalDied(false);
        // Waits for normal speed, so the slow motion of the celebration does not reach into the
        // walk measured next.
        stage.StepUntil(() => Time.Scale == 1f && Time.RealNow > 1, "celebration over");
        run.BeginLevelExit();
        var walkStart = Time.Now;
        stage.StepUntil(() => run.fadeImage!.Color.A > 0, "fade begins");
        // The hero never reports the edge: the walk gives up after its 3 s of game time.
        Assert.InRange(Time.Now - walkStart, 3f, 3f + 2 * RunStage.Dt);
        // Measured on the real clock: the fade takes 0.4 s, give or take one step.
        var fadeStart = Time.RealNow;
        stage.StepUntil(() => run.fadeImage!.Color.A >= 1, "black");
        Assert.InRange(Time.RealNow - fadeStart, 0.4f - RunStage.Dt, 0.4f + RunStage.Dt);
        stage.StepUntil(() => run.runState == RunState.Preparing, "the next run is prepared on black", 3);
        // Preparing and the first frame of Running both happen under full black, so the field is
        // never seen half built.
        Assert.Equal(1f, run.fadeImage!.Color.A);
        stage.Step();
        Assert.Equal(RunState.Running, run.runState);
        Assert.Equal(1f, run.fadeImage!.Color.A);
        stage.StepUntil(() => !run.IsExitingLevel, "exit ends");
        Assert.Equal(0f, run.fadeImage.Color.A);
    }

    [Fact]
    public void A_death_pauses_fades_and_resumes_the_same_level()
    {
        using var stage = new RunStage(level: 4);
        var run = stage.Run;
        stage.StepUntil(() => run.runState == RunState.Running, "first run");
        // Says the hero had already reached the portal; the resume must pass this on as
        // StartRunAfterDeath(True).
        stage.Recorder.PortalReached = true;
        stage.Recorder.Calls.Clear();
        stage.Hero.Log.Clear();

        var diedAt = Time.Now;
        run.PlayerDied();
        Assert.Equal(RunState.Ended, run.runState);
        Assert.Equal(
        [
            "Enemies.EndRun", "Taps.EndRun", "Skills.EndAllBuffs", "Weapons.OnRunEnded", "Pets.OnRunEnded", "Taming.OnRunEnded",
            "Guardians.OnRunEnded", "Logging.OnPlayerDied", "Hero.PlayDeathAnimation",
        ], stage.Recorder.Calls);

        stage.StepUntil(() => stage.Recorder.Calls.Contains("Bar.ResetAfterDeath"), "the pause ends");
        // The pause lasts 1.5 s of game time and may be noticed up to two steps late.
        Assert.InRange(Time.Now - diedAt, 1.5f, 1.5f + 2 * RunStage.Dt);
        Assert.Equal(RunState.Ended, run.runState);
        stage.StepUntil(() => run.runState == RunState.Running, "the run resumes");
        Assert.Equal(1f, stage.Hero.Node.Transform.LocalScale.X);
        Assert.Contains("Enemies.StartRunAfterDeath(True)", stage.Recorder.Calls);
        Assert.DoesNotContain("Enemies.StartRun", stage.Recorder.Calls);
        var resumeIndex = stage.Recorder.Calls.IndexOf("Enemies.StartRunAfterDeath(True)");
        // The guardians hear of the run just before the enemies are laid, the same order as in a
        // fresh start.
        Assert.Equal("Guardians.OnRunStarted", stage.Recorder.Calls[resumeIndex - 1]);
        Assert.Equal(4, playerData.instance.MonstersLevel);
        // Health comes back before the hero is reset on a resume.
        Assert.True(stage.Recorder.Calls.IndexOf("Health.RefereshHealth") < stage.Recorder.Calls.IndexOf("Hero.PrepareRun"));
        stage.StepUntil(() => run.fadeImage!.Color.A == 0f, "the screen clears");
    }

    [Fact]
    public void A_death_outside_a_running_run_does_nothing()
    {
        using var stage = new RunStage();
        var run = stage.Run;
        stage.Recorder.Calls.Clear();
        // The first run is still being prepared, so a death now must leave it to start as usual.
        run.PlayerDied();
        Assert.Equal(RunState.Preparing, run.runState);
        stage.StepUntil(() => run.runState == RunState.Running, "first run");
        run.RunPortalDied(false);
        stage.Recorder.Calls.Clear();
        // The portal has already fallen, so the level is won. A death counted here would take the
        // pending prize away.
        run.PlayerDied();
        Assert.Equal(RunState.Ended, run.runState);
        Assert.True(run.IsPortalPrizePending);
        Assert.Empty(stage.Recorder.Calls);
    }

    [Fact]
    public void The_level_stops_at_the_maximum_and_a_farm_back_clear_returns_to_the_level_reached()
    {
        using var stage = new RunStage(level: DatabaseManager.MaxBattleLevel);
        var run = stage.Run;
        stage.StepUntil(() => run.runState == RunState.Running, "first run");
        run.RunPortalDied(false);
        run.BeginLevelExit();
        stage.StepUntil(() => !run.IsExitingLevel, "exit");
        Assert.Equal(DatabaseManager.MaxBattleLevel, playerData.instance.MonstersLevel);
        // Listeners are told of the level even when it did not rise.
        Assert.Contains($"Achievements.NotifyLevelReached({DatabaseManager.MaxBattleLevel})", stage.Recorder.Calls);

        RunManager.SetFarmingBack(true);
        // Farming back plays one level below the level reached, while MonstersLevel itself stays
        // as it was.
        Assert.Equal(DatabaseManager.MaxBattleLevel - 1, RunManager.BattleLevel);
        stage.Recorder.Calls.Clear();
        run.RunPortalDied(false);
        run.BeginLevelExit();
        // Clearing the lower level ends the farming and returns to the level reached. It is no new
        // level, so neither achievements nor the announcement may fire.
        stage.StepUntil(() => !run.IsExitingLevel, "farm-back exit");
        Assert.False(RunManager.IsFarmingBack);
        Assert.Equal(DatabaseManager.MaxBattleLevel, RunManager.BattleLevel);
        Assert.DoesNotContain(stage.Recorder.Calls, c => c.StartsWith("Achievements", StringComparison.Ordinal));
        Assert.DoesNotContain("Announcements.PlayLevelAnnouncement", stage.Recorder.Calls);
    }

    /// <summary>
    /// A level is owed when it is at or above the level reached and has not been paid. With 5
    /// reached, 5 and 6 are owed until marked, while 4 is not owed even though nothing was recorded
    /// for it.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false, true)]
    [InlineData(5, 5, true, false)]
    [InlineData(5, 4, false, false)]
    [InlineData(5, 6, false, true)]
    [InlineData(5, 6, true, false)]
    public void Portal_currency_is_owed_once_per_new_level(int reached, int level, bool paidBefore, bool owed)
    {
        // The null record is a player with no payment noted yet; both the question and the marking
        // have to cope with it.
        playerData.instance = new playerData { MonstersLevel = reached, PortalCurrencyPaid = null };
        if (paidBefore)
            RunManager.MarkPortalCurrencyPaid(level);
        Assert.Equal(owed, RunManager.IsPortalCurrencyOwed(level));
        // In the cases paid before, this marks the same level twice, which must leave it paid.
        RunManager.MarkPortalCurrencyPaid(level);
        Assert.False(RunManager.IsPortalCurrencyOwed(level));
    }
}
