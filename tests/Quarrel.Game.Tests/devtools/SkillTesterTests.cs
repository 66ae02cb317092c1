/*
 * Drives the skill and stats testers through real pointer clicks on their panel and checks casts,
 * log lines, saves and restored player data. The nested Scene boots a game from a copied save,
 * waits for the run to start and finds the panel; most tests work through it. The testers change
 * the shared player data and hold back saving while in use, so the tests take snapshots first and
 * compare after Stop or Clear. The last two tests do without it, to cover a missing game and the
 * program's own switch.
 */
using System.Text.RegularExpressions;
using Quarrel.Engine;
using Quarrel.Engine.Platform;
using Quarrel.Engine.UI;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.devtools;

/// <summary>The skill testers' development scene, booted as "--scene skill-testers" boots it, from the every-skill save, and driven through its panel.</summary>
[Collection("Game")]
public sealed class SkillTesterTests
{
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            // The save has to be in place before the host is created, and the log sink has to be
            // in the options by then for boot messages to reach it.
            Dir = TestGame.NewDataDir();
            File.Copy(HeroGame.FixturePath(SkillGame.SkillsSave), SavePath);
            GameContext.Begin();
            var options = GameBoot.HeadlessOptions(seed: 7, dataDir: Dir);
            options.RethrowExceptions = true;
            Log = new CapturingLogSink();
            options.LogSink = Log;
            Host = GameHost.CreateHeadless(options);
            DevScenes.Find(SkillTesterScene.SceneName)!.Build(Host, false);
            // The tests cast skills and read run data, so nothing may go on until the run is in
            // its running state.
            Host.StepUntil(() => RunManager.instance is { runState: RunState.Running }, GameBoot.FrameDelta, 600, "the run starts");
            Panel = Host.Scene.Roots.Select(n => n.GetComponent<SkillTesterScene>()).First(p => p is not null)!;
        }

        public string Dir { get; }
        public string SavePath => Path.Combine(Dir, "velQuarrel.su");
        public CapturingLogSink Log { get; }
        public GameHost Host { get; }
        public SkillTesterScene Panel { get; }
        public SkillTester Tester => Panel.Tester;

        /// <summary>
        /// Rounds to the nearest frame, so 0.4 s is not cut short by a float division landing just
        /// under a whole number. Waiting for saves afterwards lets a test read the file without
        /// racing a write.
        /// </summary>
        public void Seconds(float s)
        {
            Host.StepFrames((int)MathF.Round(s / GameBoot.FrameDelta), GameBoot.FrameDelta);
            ManagerOfTheGame.instance?.Saves.WaitForSaves();
        }

        /// <summary>
        /// Goes through the pointer at the button's centre, so a covered or misplaced button fails
        /// too. The two frames give the click time to be handled before the caller looks at the
        /// outcome.
        /// </summary>
        public void Click(string button)
        {
            Host.Input.Click(Panel.Buttons[button].Node.Rect!.WorldRect.Center);
            Host.StepFrames(2, GameBoot.FrameDelta);
        }

        /// <summary>Clicks "next" until the picker shows the named skill.</summary>
        public void PickByClicks(string skill)
        {
            // Limited to one trip round the list, so a skill that is not there ends in the failed
            // assertion below instead of an endless loop.
            for (int i = 0; i < Panel.Choices.Count && Tester.skill?.functionName != skill; i++)
                Click("Next");
            Assert.Equal(skill, Tester.skill?.functionName);
        }

        public void Dispose()
        {
            // The host goes first, since it may still be using the directory; the new context
            // keeps this game's singletons from reaching the next test.
            Host.Dispose();
            GameContext.Begin();
            TestGame.DeleteDir(Dir);
        }
    }

    /// <summary>
    /// A copy, not the live map: the tester rewrites the levels in place, and a shared reference
    /// would make the comparison after Stop pass whatever happened.
    /// </summary>
    private static Dictionary<string, int> Levels() => new(playerData.instance.SkillsLevels!);

    private static Dictionary<string, double> Cooldowns() => new(playerData.instance.SkillsCooldowns!);

    [Fact]
    public void The_picker_lists_every_job_skill_of_the_five_jobs_with_its_kind()
    {
        using var s = new Scene();
        Assert.Equal(15, s.Panel.Choices.Count);
        Assert.Equal(s.Panel.Choices[0].Text, s.Panel.PickLabel!.Text);
        Assert.All(s.Panel.Choices, c => Assert.Matches(new Regex(@"^Job[0-4] / \w+  \((buff|pet|passive-proc|shot|cast)\)$"), c.Text));
        Assert.Contains(s.Panel.Choices, c => c.Text == "Job4 / Wolf  (pet)");
        // Stepping back from the first entry wraps round to the last one.
        s.Click("Prev");
        Assert.Equal(s.Panel.Choices[^1].Text, s.Panel.PickLabel.Text);
    }

    [Fact]
    public void A_test_session_holds_saves_and_gives_back_the_levels_and_cooldowns_even_ones_the_game_changed_meanwhile()
    {
        using var s = new Scene();
        var levels = Levels();
        var cooldowns = Cooldowns();
        s.PickByClicks("Multishot");
        s.Click("FireOnce");
        Assert.StartsWith("armed — Multishot", s.Tester.Status, StringComparison.Ordinal);
        var data = playerData.instance;
        // While armed, the tested skill stands at level 5 and the others at 0, whatever the save
        // held. The snapshots taken above are what Stop has to bring back.
        Assert.Equal(5, data.SkillsLevels!["Multishot"]);
        Assert.All(data.SkillsLevels.Where(kv => kv.Key != "Multishot"), kv => Assert.Equal(0, kv.Value));
        // Held far out of reach of the hero's own timer (it has already run down a frame or two).
        Assert.InRange(data.SkillsCooldowns!["Multishot"], SkillTester.HoldingCooldown - 1, SkillTester.HoldingCooldown);
        Assert.Single(s.Log.Entries, e => e.Message == "[SkillTester] Saves are held until the test ends.");

        // Meanwhile the game moves on: a level bought, cooldowns running down, and the 30 s autosave due.
        byte[] before = File.ReadAllBytes(s.SavePath);
        // Firing again inside the same session must not take a second snapshot: that one would
        // hold the zeroed levels, and Stop would restore those. Nor may it log the hold a second
        // time.
        s.Click("FireOnce");
        // A change made by the game during the session is rolled back as well, since Stop restores
        // the whole map and not just the tested skill.
        data.SkillsLevels["BombArrow"] = 9;
        s.Seconds(35);
        Assert.Equal(before, File.ReadAllBytes(s.SavePath));
        // An explicit save is held just as the autosave is, so the file's bytes stay the same.
        ManagerOfTheGame.instance!.Saves.Save();
        Assert.Equal(before, File.ReadAllBytes(s.SavePath));
        Assert.Single(s.Log.Entries, e => e.Message == "[SkillTester] Saves are held until the test ends.");

        s.Click("Stop");
        Assert.Equal("idle", s.Tester.Status);
        Assert.Equal(levels, Levels());
        Assert.Equal(cooldowns, Cooldowns());
        ManagerOfTheGame.instance!.Saves.Save();
        // Shows the hold was lifted: the same call that left the file alone during the session now
        // changes it.
        Assert.NotEqual(before, File.ReadAllBytes(s.SavePath));
    }

    [Fact]
    public void Fire_repeatedly_with_a_count_of_one_casts_once_at_once_and_logs_x1()
    {
        using var s = new Scene();
        s.PickByClicks("LightningStrike");
        while (s.Tester.repeatCount > 1)
            s.Click("RepeatDown");
        var casts = SkillsManager.instance!.CastCounts;
        // Casts are counted under the projectile's function name, which need not be the skill's.
        // The count may already be above zero, so the checks compare with the number at the start.
        string asset = s.Tester.skill!.projectileInfo!.functionName;
        int had = casts.GetValueOrDefault(asset);
        s.Click("FireRepeatedly");
        // The cast has to happen within the two frames that Click steps. The map is read again
        // through the same reference, so it has to be the live one.
        Assert.Equal(had + 1, casts.GetValueOrDefault(asset));
        Assert.Contains(s.Log.Entries, e => e.Message == "[SkillTester] Fired 'LightningStrike' x1.");
        Assert.StartsWith("armed", s.Tester.Status, StringComparison.Ordinal);
        // Two more seconds without another cast show that neither the repeat nor the hero's own
        // timer fires the skill again.
        s.Seconds(2);
        Assert.Equal(had + 1, casts.GetValueOrDefault(asset));
    }

    [Fact]
    public void Fire_repeatedly_casts_its_count_an_interval_apart_and_shows_running_meanwhile()
    {
        using var s = new Scene();
        s.PickByClicks("LightningStrike");
        // The loop only lowers the count, so the test relies on the panel starting at three or
        // more.
        while (s.Tester.repeatCount > 3)
            s.Click("RepeatDown");
        var casts = SkillsManager.instance!.CastCounts;
        string asset = s.Tester.skill!.projectileInfo!.functionName;
        int had = casts.GetValueOrDefault(asset);
        s.Click("FireRepeatedly");
        Assert.StartsWith("RUNNING — LightningStrike", s.Tester.Status, StringComparison.Ordinal);
        // The first cast comes with the click and one more in each following 0.4 s stretch, giving
        // had + 1, + 2 and + 3. The status leaves RUNNING once the third is out.
        Assert.Equal(had + 1, casts.GetValueOrDefault(asset));
        s.Seconds(0.4f);
        Assert.Equal(had + 2, casts.GetValueOrDefault(asset));
        s.Seconds(0.4f);
        Assert.Equal(had + 3, casts.GetValueOrDefault(asset));
        Assert.StartsWith("armed", s.Tester.Status, StringComparison.Ordinal);
        Assert.Contains(s.Log.Entries, e => e.Message == "[SkillTester] Fired 'LightningStrike' x3.");
    }

    [Fact]
    public void The_critical_switch_boosts_the_critical_chance_for_the_test_only()
    {
        using var s = new Scene();
        var stats = playerData.instance.stats!;
        float flat = stats.CriticalChance.Flat.RealValue;
        s.PickByClicks("Multishot");
        s.Click("Critical");
        s.Click("FireOnce");
        // Compared to one decimal, as adding a large boost to a float costs precision; the
        // restored value below is held to three.
        Assert.Equal(flat + SkillTester.CriticalBoost, stats.CriticalChance.Flat.RealValue, 1);
        s.Click("Stop");
        Assert.Equal(flat, stats.CriticalChance.Flat.RealValue, 3);
    }

    [Fact]
    public void The_stats_tester_writes_the_nine_stats_and_its_clear_gives_back_what_progression_had_given()
    {
        using var s = new Scene();
        var stats = playerData.instance.stats!;
        // What the tree or an item gave before the tool was used.
        stats.ChangeAStat("Multishot_ChanceForMultiplyProjectiles", StatsProperties.Flat, 12, true);
        float given = stats.Multishot_ChanceForMultiplyProjectiles.Flat.RealValue;
        float blizzard = stats.Blizzard_DamageVsChilled.Flat.RealValue;
        s.Click("ApplyStats");
        s.Seconds(0.1f);
        Assert.Equal(9, s.Panel.TotalsLabel!.Text.Split('\n').Length);
        Assert.Contains("Multishot_ChanceForMultiplyProjectiles = 100", s.Panel.TotalsLabel.Text, StringComparison.Ordinal);
        Assert.Contains("DarkMatter_DamagePerAbsorb = 25", s.Panel.TotalsLabel.Text, StringComparison.Ordinal);
        // Applied stats hold saves under the tester's own name, which keeps them out of the save
        // file. Clearing has to release that hold, as the empty set below checks.
        Assert.Contains(NewSkillStatsTester.SaveHolder, SaveLoadManager.SaveHolds);
        s.Click("ClearStats");
        Assert.Equal(given, stats.Multishot_ChanceForMultiplyProjectiles.Flat.RealValue, 3);
        Assert.Equal(blizzard, stats.Blizzard_DamageVsChilled.Flat.RealValue, 3);
        Assert.Empty(SaveLoadManager.SaveHolds);
    }

    [Fact]
    public void Without_a_pick_or_a_game_the_testers_only_warn()
    {
        var tester = new SkillTester();
        GameContext.Begin();
        var log = new CapturingLogSink();
        // The sink is static and shared by the whole process, so it is put back in the finally
        // block even when an assertion fails.
        ILogSink was = Log.Sink;
        Log.Sink = log;
        try
        {
            tester.FireOnce();
            var stats = new NewSkillStatsTester();
            Assert.Equal("enter play mode + start a run", stats.CurrentTotals);
        }
        finally
        {
            Log.Sink = was;
        }
        Assert.Contains(log.Entries, e => e.Message == "[SkillTester] Pick a skill first." && e.Level == LogLevel.Warning);
        Assert.Equal("idle", tester.Status);
    }

    [Fact]
    public void The_program_opens_the_development_panel_only_under_its_switch()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            // Runs the real entry point for 30 frames; exit code 0 means it got through them. The
            // ordinary game started below must then come up without the development panel.
            Assert.Equal(0, Program.Main(["--headless", "--scene", SkillTesterScene.SceneName, "--frames", "30", "--data-dir", dir]));
        }
        finally
        {
            GameContext.Begin();
            TestGame.DeleteDir(dir);
        }
        using var game = TestGame.Start();
        Assert.DoesNotContain(game.Host.Scene.Roots, n => n.GetComponent<SkillTester>() is not null || n.Name == "DevCanvas");
    }
}
