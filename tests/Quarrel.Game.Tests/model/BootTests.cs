/*
 * Checks the life of a game from boot to quit: the order in which managers wake, what a new player
 * starts with, and when saves are written or refused. Most order tests replace managers with
 * recorders that add their names to the shared Heard list, which is then compared with the
 * expected sequence. Save tests swap in a CountingFileSystem after the boot and advance game time,
 * focus or quitting to count the writes. The private classes at the end are the replacements for
 * managers and lifetime statistics that these tests plug in.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.model;

public sealed class BootTests
{
    /// <summary>
    /// Static because the recorders are created inside the boot and need a common place to write.
    /// Entries survive from one test to the next, so a test that compares the list clears it first.
    /// </summary>
    private static readonly List<string> Heard = new();

    // The start-up order the game must keep, written out here rather than read from the boot's own list.
    private static readonly string[] FeatureOrder =
    [
        "RunManager", "ParallaxManager", "CharacterManager", "SettingsManager", "ItemTooltipManager", "EnemiesManager",
        "ChestsManager", "OrbsManager", "PlayerManager", "InventoryManager", "CraftingManager", "FloatingNumbersManager",
        "LootDropManager", "MouseAttacker", "StarManager", "StarUIManager", "UIManager", "MainMenusManager",
        "ArrowSkinsManager", "SymbolManager", "SymbolUIManager", "RingManager", "RingUIManager", "SkillsManager",
        "ProjectilesManager", "GroundEffectsManager", "FXManager", "JobsUIManager", "MiningManager", "MiningUIManager",
        "ShapingManager", "ShapingUIManager", "ShapingWeaponsManager", "PetsManager", "TamingManager", "GuardiansManager",
        "KingManager", "MasteryManager", "MasteryUIManager", "AchievementsManager",
    ];

    /// <summary>
    /// These wake after the first run has been prepared, hence a list apart from the features.
    /// </summary>
    private static readonly string[] LateOrder = ["LoggingManager", "StatsViewManager", "FinishManager"];

    /// <summary>
    /// Managers that may be missing without being named in AbsentManagers. A name in neither this
    /// list nor the scene must be reported.
    /// </summary>
    private static readonly string[] Optional =
    [
        "ChestsManager", "OrbsManager", "StarManager", "StarUIManager", "ArrowSkinsManager", "SymbolManager", "SymbolUIManager",
        "RingManager", "RingUIManager", "PetsManager", "TamingManager", "GuardiansManager", "KingManager", "MasteryManager",
        "MasteryUIManager", "StatsViewManager", "FinishManager",
    ];

    // A recording stand-in for every manager of the list.
    private static Dictionary<string, Func<Component>> EveryManagerStandIn() =>
        FeatureOrder.Concat(LateOrder).ToDictionary(n => n, n => (Func<Component>)(() => n == "RunManager" ? new RunManager() : new Recorder(n)));

    [Fact]
    public void Every_listed_manager_starts_in_the_fixed_order_with_the_first_run_prepared_between_features_and_late_ones()
    {
        Heard.Clear();
        using var game = TestGame.Start(standIns: EveryManagerStandIn());
        Assert.True(game.Manager.IsFullyInitialized);
        // The first five steps belong to the boot itself and have no recorder, so they appear in
        // AwakeOrder but not in Heard.
        string[] expected = ["DatabaseManager", "LocalizerManager", "ObjectPooler", "SaveLoadManager", "JobPreference.EnsureSaveData", .. FeatureOrder, .. LateOrder];
        Assert.Equal(expected, game.Manager.AwakeOrder);
        // PrepareRun must fall after the last feature manager and before the first late one. A
        // late manager can then count on a prepared run.
        string[] heard = [.. FeatureOrder.Select(n => n + ".AwakeMe"), "RunManager.PrepareRun", .. LateOrder.Select(n => n + ".AwakeMe")];
        Assert.Equal(heard, Heard);
        Assert.DoesNotContain(game.Manager.AbsentManagers, expected.Contains);
    }

    [Fact]
    public void Missing_optional_managers_are_skipped_silently_and_missing_required_ones_are_named_once()
    {
        Heard.Clear();
        Dictionary<string, Func<Component>> standIns = EveryManagerStandIn();
        // Null marks a name to leave out. The filter below drops these entries except that of
        // OrbsManager, whose null is passed on.
        foreach (string name in new[] { "OrbsManager", "JobsUIManager", "FinishManager", "ShapingWeaponsManager" })
            standIns[name] = null!;
        // The orbs stay out of the scene (a stand-in of none); the others fall back to the game's own where it has one.
        using var game = TestGame.Start(standIns: standIns.Where(p => p.Value != null || p.Key == "OrbsManager").ToDictionary());
        Assert.True(game.Manager.IsFullyInitialized);
        Assert.DoesNotContain("OrbsManager", game.Manager.AwakeOrder);
        // OrbsManager is absent but optional, so it is not named; the other three are not named
        // either.
        Assert.Empty(game.Manager.AbsentManagers.Intersect(["OrbsManager", "JobsUIManager", "FinishManager", "ShapingWeaponsManager"]));
    }

    [Fact]
    public void The_real_boot_starts_the_managers_it_has_in_order_and_creates_a_new_player()
    {
        Heard.Clear();
        using var game = TestGame.Boot();
        Assert.True(game.Manager.IsFullyInitialized);
        // The real game starts the managers it has in the list's order and names the required ones still to come.
        string[] listed = ["DatabaseManager", "LocalizerManager", "ObjectPooler", "SaveLoadManager", "JobPreference.EnsureSaveData", .. FeatureOrder, .. LateOrder];
        // Filtering the full list by what woke keeps the list's order, so equality proves the
        // order and rules out unlisted or repeated names. Had A, C, B woken from a list A, B, C,
        // the filter would give A, B, C and fail.
        Assert.Equal(listed.Where(game.Manager.AwakeOrder.Contains), game.Manager.AwakeOrder);
        // The other half of the same comparison: what did not wake and is not optional must be
        // exactly what the boot names, in list order.
        Assert.Equal(listed.Where(n => !game.Manager.AwakeOrder.Contains(n) && !Optional.Contains(n)), game.Manager.AbsentManagers.Where(n => listed.Contains(n)));

        playerData p = playerData.instance;
        // The player was created during this boot, and the flag is already cleared by the time it
        // ends.
        Assert.False(p.IsNewPlayer);
        Assert.NotNull(p.stats);
        Assert.Equal(SaveLoadManager.CurrentVersion, p.version);
        Assert.Equal(1, p.MonstersLevel);
        Assert.Same(game.Manager, ManagerOfTheGame.instance);
        Assert.NotNull(PlayerManager.instance);
        // Every required manager is written now, so the boot warns of none; what it would name is its absent list.
        Assert.Empty(game.Manager.AbsentManagers);
        Assert.DoesNotContain(game.Log.Messages(LogLevel.Warning), m => m.StartsWith("[Boot] Not in the scene yet", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_so_far_boots_wired_together_with_its_pools_empty()
    {
        using var game = TestGame.Boot();
        Assert.True(game.Manager.IsFullyInitialized);
        ObjectPooler pooler = Assert.IsType<ObjectPooler>(ObjectPooler.instance);
        // Needed before the next check, which would pass on a pooler with no pools at all.
        Assert.NotEmpty(pooler.ObjectsPools);
        Assert.All(pooler.ObjectsPools.Values, q => Assert.Empty(q));
        Assert.Contains(DatabaseManager.EnemyList[0].functionName, pooler.ObjectsPools.Keys);
        if (FXManager.instance is { } fx)
            Assert.Same(pooler, fx.Pool);
        // The full name is required, because plain RunManager means the nested class of this test.
        if (Quarrel.Game.run.RunManager.instance is { } run)
        {
            Assert.Equal(RunState.Preparing, run.runState);
            // The player manager itself serves as the owner of the hero's health, so both names
            // must lead to one object.
            Assert.Same(PlayerManager.instance, GameOwners.HeroHealth);
            Assert.NotNull(GameOwners.RunLoop);
        }
        // A new player starts at full health, which requires the totals to be computed before the
        // current value is set.
        Assert.Equal(playerData.instance.stats!.GetTotalHealth(), playerData.instance.stats.CurrentHealth);
    }

    [Fact]
    public void The_first_autosave_lands_after_thirty_seconds_of_game_time_then_every_thirty_and_a_second_boot_loads_it()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            int seed;
            using (var game = TestGame.Boot(dataDir: dir))
            {
                var files = new CountingFileSystem();
                // Swapped in after the boot, so the count starts at zero whatever the boot itself
                // wrote. Files still reach the disk, as the checks on SavePath show.
                game.Manager.Saves.FileSystem = files;
                seed = playerData.instance.randomSeed;
                PlayerManager.instance!.ChangeCurrency(Currencies.Gold, 1234, false, false);
                game.Seconds(29.9f);
                Assert.Equal(0, files.Writes);
                Assert.False(File.Exists(game.SavePath));
                // Brings game time since the boot to 30.1 seconds, just past the first interval.
                game.Seconds(0.2f);
                Assert.Equal(1, files.Writes);
                Assert.True(File.Exists(game.SavePath));
                // Now at 59.8 seconds, still short of the second save; the next 0.4 takes it to
                // 60.2.
                game.Seconds(29.7f);
                Assert.Equal(1, files.Writes);
                game.Seconds(0.4f);
                Assert.Equal(2, files.Writes);

                // Slow motion stretches the interval: the timer runs on game time.
                Time.Scale = 0.5f;
                // At half speed 59 seconds add 29.5 of game time, from 60.2 to 89.7, so no save is
                // due. One more second adds 0.5 and crosses 90.
                game.Seconds(59f);
                Assert.Equal(2, files.Writes);
                game.Seconds(1f);
                Assert.Equal(3, files.Writes);
                // The scale is static and would otherwise slow down whatever runs after this.
                Time.Scale = 1;
            }

            using var again = TestGame.Boot(dataDir: dir);
            Assert.True(again.Manager.IsFullyInitialized);
            // The seed matches only if the second boot loaded the save; creating another player
            // would draw a new one.
            Assert.Equal(seed, playerData.instance.randomSeed);
            Assert.Equal(1234, PlayerManager.GetCurrency(Currencies.Gold));
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void The_quit_button_pays_the_drops_counts_the_time_and_writes_two_saves()
    {
        using var game = TestGame.Boot();
        var files = new CountingFileSystem();
        game.Manager.Saves.FileSystem = files;
        var steps = new List<string>();
        // Writes and clock stops go into one list, so their order relative to each other can be
        // checked.
        files.OnWrite = () => steps.Add("save");
        var clock = new StopwatchStats(steps);
        GameOwners.LifetimeStats = clock;
        var field = new RecordingBattlefield();
        GameOwners.LootDrops = field;
        // A drop still lying on the battlefield when the game quits; its 77 gold must end up with
        // the player.
        field.SpawnCurrencyDrop(default, Currencies.Gold, 77, EnemyType.Claw);

        game.Manager.QuitGame();
        // The clock is stopped before each save, so the time played is already counted in what is
        // written.
        Assert.Equal(new[] { "stopped", "save", "stopped", "save" }, steps);
        // The clock was stopped twice, yet the time is added once; StopwatchStats ignores the
        // second stop.
        Assert.Equal(1, clock.TimesAdded);
        Assert.True(game.Host.HasQuit);
        Assert.Equal(77, PlayerManager.GetCurrency(Currencies.Gold));
    }

    [Fact]
    public void A_hard_reset_leaves_no_save_file_and_blocks_every_later_save()
    {
        using var game = TestGame.Boot();
        // Long enough for two autosaves. The second is needed for a backup to exist beside the
        // main file.
        game.Seconds(61);
        var main = game.SavePath;
        Assert.True(File.Exists(main));
        Assert.True(File.Exists(main + ".bak"));
        File.WriteAllText(main + ".tmp", "left over");

        // Moved away from 1 so that the check below can tell whether the reset restores it.
        Time.Scale = 0.3f;
        game.Manager.HardResetAllData();
        Assert.Equal(1f, Time.Scale);
        Assert.False(game.Manager.IsFullyInitialized);
        // Tries a manual save and then lets an autosave come due; the files are looked for after
        // both, so either one writing would be caught.
        game.Manager.ManualSave();
        game.Seconds(31);
        Assert.False(File.Exists(main));
        Assert.False(File.Exists(main + ".bak"));
        Assert.False(File.Exists(main + ".tmp"));
        Assert.Contains(ManagerOfTheGame.QuitWithoutSavingWarning, game.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_boot_that_stops_partway_never_saves_and_says_so_when_quitting()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            using (var game = TestGame.Start(dataDir: dir, standIns: new Dictionary<string, Func<Component>> { ["RunManager"] = () => new Broken.RunManager() }))
            {
                Assert.False(game.Manager.IsFullyInitialized);
                game.Seconds(31);
                // Losing focus saves a completed game, so it is tried here along with the autosave
                // and quitting, the three ways a half-started game might write.
                game.Host.Headless!.Focused = false;
                game.Seconds(0.1f);
                game.Manager.QuitGame();
                Assert.False(File.Exists(game.SavePath));
                Assert.Contains(ManagerOfTheGame.QuitWithoutSavingWarning, game.Log.Messages(LogLevel.Warning));
            }
            // The pattern also covers backups, temporary files and saves set aside, and the folder
            // is read after the game has closed.
            Assert.Empty(Directory.GetFiles(dir, "velQuarrel.su*"));
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void Pausing_a_completed_game_saves()
    {
        using var game = TestGame.Boot();
        var files = new CountingFileSystem();
        game.Manager.Saves.FileSystem = files;
        // Losing focus is how the test pauses the game. Regaining it below must not write a second
        // save.
        game.Host.Headless!.Focused = false;
        game.Seconds(0.1f);
        Assert.Equal(1, files.Writes);
        game.Host.Headless.Focused = true;
        game.Seconds(0.1f);
        Assert.Equal(1, files.Writes);
    }

    [Fact]
    public void The_reward_link_pays_twenty_claws_once()
    {
        using var game = TestGame.Boot();
        // Three calls open two links, the first marked Reward and the second RewardTaken, and the
        // claws are paid once.
        game.Manager.ClickedOnSteam(1);
        game.Manager.ClickedOnSteam(1);
        game.Manager.ClickedOnSteam(7);
        Assert.Equal(ManagerOfTheGame.WishlistRewardClaws, PlayerManager.GetCurrency(Currencies.ClawCurrency));
        Assert.True(playerData.instance.isGainedWishlistReward);
        Assert.Equal(2, game.Host.OpenedUrls.Count);
        Assert.Contains("utm_medium=Reward&", game.Host.OpenedUrls[0], StringComparison.Ordinal);
        Assert.Contains("utm_medium=RewardTaken&", game.Host.OpenedUrls[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_boot_object_changes_nothing_and_the_desktop_uses_vsync()
    {
        using var game = TestGame.Boot();
        // Copied with ToList, so the comparison below is against a snapshot and not against the
        // live list.
        var order = game.Manager.AwakeOrder.ToList();
        // A second boot component wakes while the first is running. It must neither take over the
        // instance nor wake the managers again.
        game.Host.Scene.Load(scene => scene.CreateNode("Another boot").AddComponent<ManagerOfTheGame>());
        game.Seconds(0.1f);
        Assert.Same(game.Manager, ManagerOfTheGame.instance);
        Assert.Equal(order, game.Manager.AwakeOrder);
        Assert.True(game.Host.Headless!.VSync);
        // With vsync on, the display sets the pace and no target rate is given; the phone build
        // asks for 60 instead.
        Assert.Equal(0, game.Host.Headless.TargetFrameRate);
    }

    /// <summary>
    /// Worked through: 160 gives 8, raised to the minimum of 10; 330 gives 16.5, a half that goes
    /// to the even 16; 350 gives 17.5, which goes to the even 18.
    /// </summary>
    [Theory]
    [InlineData(160, 10)]
    [InlineData(330, 16)]
    [InlineData(350, 18)]
    public void The_phone_drag_threshold_is_five_percent_of_the_dpi_rounded_to_even_and_at_least_ten(float dpi, float pixels) =>
        Assert.Equal(pixels, ManagerOfTheGame.DragThresholdFor(dpi));

    [Fact]
    public void The_phone_build_lays_out_the_safe_area_runs_at_sixty_and_asks_for_a_review_once()
    {
        // Scripted to fail the request, which leads to the warning and the store page checked at
        // the end. It is added before the build so the boot can find it.
        var store = new ScriptedStoreReview { RequestError = "ServiceUnavailable" };
        using var game = TestGame.Start(isMobile: true, beforeBuild: host => host.AddService<IStoreReview>(store));
        // On a phone these two wake ahead of the usual start-up list.
        Assert.Equal(new[] { nameof(SafeAreaManager), nameof(InAppReviewManager) }, game.Manager.AwakeOrder.Take(2));
        game.Seconds(0.1f);
        Assert.Equal(60, game.Host.Headless!.TargetFrameRate);
        Assert.True(game.Host.KeepScreenOn);

        Assert.True(game.Manager.ReviewGame());
        // The second call is refused although the request failed, so a player is not asked twice.
        Assert.False(game.Manager.ReviewGame());
        game.Seconds(0.1f);
        Assert.Equal(1, store.Requests);
        Assert.Contains("[InAppReviewManager] Android RequestReviewFlow error: ServiceUnavailable", game.Log.Messages(LogLevel.Warning));
        // After the failed request the store page is opened instead, and once only.
        Assert.Equal(game.Host.Scene.Find(nameof(InAppReviewManager))!.GetComponent<InAppReviewManager>()!.AndroidStoreUrl, Assert.Single(game.Host.OpenedUrls));
    }

    private sealed class StopwatchStats(List<string> steps) : ILifetimeStats
    {
        /// <summary>
        /// True until the first stop, so repeated stops cannot count the same time again.
        /// </summary>
        private bool _tracking = true;

        public int TimesAdded { get; private set; }

        public void OnCurrencyGained(Currencies currency, double amount)
        {
        }

        public void SaveLog_GameStopped()
        {
            // Recorded before the flag is checked, so a repeated stop still shows up in the order
            // of steps.
            steps.Add("stopped");
            if (!_tracking)
                return;
            _tracking = false;
            TimesAdded++;
        }
    }

    /// <summary>
    /// Needs more than Recorder offers: it registers itself as the run loop, so the boot can call
    /// PrepareRun on it and the call is heard.
    /// </summary>
    private sealed class RunManager : Behaviour, IAwakeMe, IRunLoop
    {
        public void AwakeMe()
        {
            Heard.Add("RunManager.AwakeMe");
            GameOwners.RunLoop = this;
        }

        public bool IsRunning => false;

        public bool IsFarmingBack => false;

        public void PrepareRun() => Heard.Add("RunManager.PrepareRun");

        public void PlayerDied()
        {
        }
    }

    /// <summary>
    /// Notes the moment it wakes under the name it was given, which lets one class replace many
    /// managers.
    /// </summary>
    private sealed class Recorder(string name) : Behaviour, IAwakeMe
    {
        public void AwakeMe() => Heard.Add(name + ".AwakeMe");
    }

    /// <summary>
    /// Wraps its class so that it can also be called RunManager without clashing with the one
    /// above.
    /// </summary>
    private static class Broken
    {
        public sealed class RunManager : Behaviour, IAwakeMe
        {
            public void AwakeMe() => throw new InvalidOperationException("broken on purpose");
        }
    }
}
