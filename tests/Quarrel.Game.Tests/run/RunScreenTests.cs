using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.participants;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.run;

// The king's night-wave case missed its night once in three runs beside the other classes; alone it holds.
[Collection("Game")]
public sealed class RunScreenTests
{
    /// <summary>
    /// The hero is created and seated in the hook that runs before the build. The level is written
    /// only after the start, so it governs what the game reads from then on. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    private static (TestGame Game, StandInHero Hero) Boot(int level)
    {
        StandInHero? hero = null;
        var game = TestGame.Start(beforeBuild: host => host.Scene.Load(scene =>
        {
            hero = scene.CreateNode("StandInHero").AddComponent<StandInHero>();
            RunParticipants.Hero = hero;
        }));
        playerData.instance.MonstersLevel = level;
        return (game, hero!);
    }

    /// <summary>
    /// The first value is the level being cleared, so the warning belongs to the next one: clearing
    /// 19 reaches 20 and clearing 22 reaches 23. Clearing 20 reaches 21 and warns of nothing. The
    /// last row reaches the highest level, where the label gains a second line.
    /// </summary>
    [Theory]
    [InlineData(19, "KingIsWatching_Text")]
    [InlineData(22, "KingIsWatching2_Text")]
    [InlineData(20, null)]
    [InlineData(1, null)]
    [InlineData(DatabaseManager.MaxBattleLevel - 1, null)]
    public void The_king_warning_follows_the_announcement_when_the_level_reached_becomes_20_or_23(int from, string? warning)
    {
        var (game, _) = Boot(from);
        // A using declaration cannot take a tuple apart, so the game gets a variable of its own to
        // be disposed at the end of the test.
        using var _game = game;
        var run = RunManager.instance!;
        var ann = RunAnnouncements.instance!;
        game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 900, "the run starts");
        run.RunPortalDied(false);
        game.Seconds(1);
        // No prize is dropped here to be collected, so the test starts the exit itself.
        run.BeginLevelExit();
        game.Host.StepUntil(() => ann.FinihsRunLevelText!.Node.ActiveSelf, TestGame.Frame, 1200, "the announcement shows");
        // The stored level has already gone up when the label appears, while the text still opens
        // with the level cleared. From 19, the data says 20, the label starts at 19, and it reads
        // 20 once the announcement has ended.
        Assert.Equal(from + 1, playerData.instance.MonstersLevel);
        Assert.StartsWith(LocalizerManager.GetTranslatedValue("Lv_Text") + from, ann.FinihsRunLevelText!.Text, StringComparison.Ordinal);
        game.Host.StepUntil(() => !ann.IsPlaying, TestGame.Frame, 2400, "the announcement and any warning end");
        // The last level says so under its number.
        string max = from + 1 == DatabaseManager.MaxBattleLevel ? "\n" + LocalizerManager.GetTranslatedValue("Max_Text") : "";
        Assert.Equal(LocalizerManager.GetTranslatedValue("Lv_Text") + (from + 1) + max, ann.FinihsRunLevelText.Text);
        Assert.Equal(warning is null ? [] : [warning], ann.PlayedKingWarnings);
        Assert.Equal(1f, Time.Scale);
        Assert.False(ann.FinihsRunLevelText.Node.ActiveSelf);
    }

    // The second clear runs the same celebration again after the first has ended.
    [Fact]
    public void Each_portal_death_dips_time_flashes_and_punches_the_camera_and_all_of_it_returns()
    {
        var (game, _) = Boot(5);
        using var _game = game;
        var run = RunManager.instance!;
        var cam = Quarrel.Engine.Rendering.Camera.Main!;
        for (int clear = 0; clear < 2; clear++)
        {
            // On the second pass this also waits out the level exit begun at the end of the first,
            // hence the larger frame limit.
            game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 1800, "the run starts");
            // Read again for each clear, so a camera that failed to return fully would be compared
            // with its size just before that clear.
            float size = cam.OrthographicSize;
            run.RunPortalDied(false);
            // The effects rise and fall within the two seconds, so the extremes are gathered on
            // each frame; a single reading could miss the peak.
            float slowest = 1, smallest = size, brightest = 0;
            for (int i = 0; i < 60 * 2; i++)
            {
                game.Host.Step(TestGame.Frame);
                slowest = Math.Min(slowest, Time.Scale);
                smallest = Math.Min(smallest, cam.OrthographicSize);
                brightest = Math.Max(brightest, run.flashImage!.Color.A);
            }
            // Slow motion has to reach its full setting, while zoom and flash need only pass half
            // their peak, which leaves room for frames that fall beside it. With a punch fraction
            // of 0.1, the size would have to drop below 95% of its start.
            Assert.Equal(run.celebrationSlowMoScale, slowest, 3);
            Assert.True(smallest < size * (1 - run.celebrationZoomPunchFraction / 2), smallest + " against " + size);
            Assert.True(brightest > run.celebrationFlashAlpha / 2, "the flash showed: " + brightest);
            Assert.Equal(1f, Time.Scale);
            Assert.Equal(size, cam.OrthographicSize, 2);
            Assert.Equal(0f, run.flashImage!.Color.A);
            // Only the exit leads to the next run, so without it the second pass would wait for
            // Running in vain. Two exits take level 5 to 7.
            run.BeginLevelExit();
        }
        game.Host.StepUntil(() => playerData.instance.MonstersLevel == 7, TestGame.Frame, 1800, "the second clear's exit ends");
    }

    /// <summary>
    /// Farming back fights one level below the stored one, so 12 shows as 11. No frame is stepped
    /// between the call and the check, so SetFarmingBack has to refresh the label itself.
    /// </summary>
    [Fact]
    public void The_level_label_shows_the_level_fought_and_follows_farming_back_and_its_return()
    {
        var (game, _) = Boot(12);
        using var _game = game;
        var run = RunManager.instance!;
        string lv = LocalizerManager.GetTranslatedValue("Lv_Text");
        RunManager.SetFarmingBack(true);
        Assert.Equal(lv + "11", run.LevelText!.Text);
        RunManager.SetFarmingBack(false);
        Assert.Equal(lv + "12", run.LevelText.Text);
        Assert.True(run.LevelText.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// The last value is the highest background index seen during the ceremony. The night, index 1,
    /// needs both a guardian in the seat and the night wave switched on; with either missing the
    /// sky stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void While_the_king_watches_the_sky_turns_to_the_guardians_night_and_back(bool guardians, bool nightWave, int shownDuring)
    {
        var standIns = new Dictionary<string, Func<Quarrel.Engine.Core.Component>>();
        // The game without guardians: an empty object stands where their manager would.
        standIns["GuardiansManager"] = guardians ? () => new StandInGuardians() : () => new NoGuardians();
        using var game = TestGame.Start(standIns: standIns);
        var sky = Quarrel.Game.presentation.ParallaxManager.instance!;
        var ann = RunAnnouncements.instance!;
        // With a single background there would be no index 1 to turn to, and the rows that expect
        // 0 would pass without proving anything.
        Assert.True(sky.BackgroundCount >= 2);
        Assert.Equal(0, sky.ActiveBackgroundIndex);
        ann.kingWatching_UseNightWave = nightWave;

        // A wave turns the sky over time and may still be spreading when the banner ends, so its start counts too.
        int seen = 0;
        sky.OnBackgroundSwitchStarted += index =>
        {
            if (ann.IsCeremonyPlaying)
                seen = Math.Max(seen, index);
        };
        ann.PlayKingIsWatchingAnnouncement("KingIsWatching_Text");
        // The first two frames run even if the ceremony flag is not up yet, so the loop cannot end
        // before the ceremony begins. The limit of 1200 frames stops a ceremony that never ends,
        // which the next check then reports.
        for (int i = 0; i < 60 * 20 && (i < 2 || ann.IsCeremonyPlaying); i++)
        {
            game.Host.Step(TestGame.Frame);
            if (ann.IsCeremonyPlaying)
                seen = Math.Max(seen, sky.ActiveBackgroundIndex);
        }
        Assert.False(ann.IsCeremonyPlaying);
        Assert.Equal(shownDuring, seen);
        // The way back is a gradual turn as well, so the sky gets three seconds before it is
        // checked.
        game.Seconds(3);
        Assert.Equal(0, sky.ActiveBackgroundIndex);
        Assert.Equal(1f, Time.Scale);
    }

    /// <summary>
    /// Takes no seat when it wakes, which is how the game comes to have no guardian to ask for a
    /// night.
    /// </summary>
    private sealed class NoGuardians : Quarrel.Engine.Core.Behaviour
    {
    }

    private sealed class StandInGuardians : Quarrel.Engine.Core.Behaviour, IAwakeMe, IRunGuardians
    {
        /// <summary>
        /// Has to differ from the starting background, 0, for the turn to be seen, and the first
        /// row of the theory expects exactly this number.
        /// </summary>
        public int NightBackgroundIndex => 1;

        public void AwakeMe() => RunParticipants.Guardians = this;

        public void OnRunStarted()
        {
        }

        public void OnRunEnded()
        {
        }
    }

    /// <summary>
    /// An exclamation mark or a line break holds the typing six times as long as a letter does.
    /// </summary>
    [Fact]
    public void The_banner_types_only_visible_characters_and_pauses_longer_after_punctuation()
    {
        var (game, _) = Boot(1);
        using var _game = game;
        var ann = RunAnnouncements.instance!;
        Assert.Equal(6f, ann.DelayMultiplierAfter('!'));
        Assert.Equal(6f, ann.DelayMultiplierAfter('\n'));
        Assert.Equal(1f, ann.DelayMultiplierAfter('a'));
        ann.PlayMenaceBanner("<color=#ff0000>Run!</color>", "DestroyItem", GeneralSounds.card_activation, -1, 0, -1, null);
        game.Seconds(1.5f);
        // The markup around the text is not counted: "Run!" makes four characters, and all are
        // typed within 1.5 seconds. Three seconds later the banner has to be gone by itself.
        Assert.Equal(4, ann.GuardianAmbushText!.CharacterCount);
        game.Seconds(3);
        Assert.False(ann.IsPlaying);
        Assert.False(ann.GuardianAmbushText.Node.ActiveSelf);
    }

    /// <summary>
    /// Markers split the bar evenly and leave both ends free: three packs would stand at 0.25, 0.5
    /// and 0.75.
    /// </summary>
    [Fact]
    public void The_progress_bar_puts_one_marker_per_pack_at_i_over_packs_plus_one_and_fills_with_the_kills()
    {
        string dir = TestGame.NewDataDir();
        // The save is copied before the start so that the game finds it in its data folder when it
        // boots.
        File.Copy(HeroGame.FixturePath(HeroGame.RecruitedSave), Path.Combine(dir, "velQuarrel.su"));
        using var game = TestGame.Start(7, dir);
        var run = RunManager.instance!;
        game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 900, "the run starts");
        game.Host.StepFrames(2, TestGame.Frame);
        var bar = RunProgressBar.instance!;
        int packs = EnemiesManager.instance!.GetTotalRunPackCount();
        // With no packs the loop below would check nothing and still pass.
        Assert.True(packs > 0);
        Assert.True(bar.runProgressBarGO!.ActiveSelf);
        Assert.Equal(packs, bar.Milestones.Count);
        for (int i = 0; i < packs; i++)
            Assert.Equal((float)(i + 1) / (packs + 1), bar.Milestones[i].RectTransform.AnchorMin.X, 5);
        Assert.Equal(0f, RunProgressBar.GetSectionBasedProgress());

        run.RunPortalDied(false);
        // No frame passes after the portal's death, so hiding the bar and clearing its markers
        // must happen inside that call.
        Assert.False(bar.runProgressBarGO.ActiveSelf);
        Assert.Empty(bar.Milestones);
    }
}
