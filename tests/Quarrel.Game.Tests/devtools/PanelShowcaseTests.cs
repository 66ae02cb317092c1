/*
 * Opens the ending and stats scenes straight from a headless boot, without a save, and checks what
 * is on show after a fixed stretch of play. Both tests go through Play and then read the panel's
 * singleton. Each ends by disposing its host, beginning a new game context and only then deleting
 * the data directory.
 */
using Quarrel.Engine.Platform;
using Quarrel.Game.boot;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.devtools;

/// <summary>The scenes that show the stats panel and the ending before play reaches them.</summary>
[Collection("Game")]
public sealed class PanelShowcaseTests
{
    /// <summary>
    /// The scene is built after the host exists and then stepped for the given seconds, cut down to
    /// whole frames. Exceptions are rethrown, so one thrown during a frame fails the test instead
    /// of being passed over.
    /// </summary>
    private static GameHost Play(string scene, float seconds, string dataDir)
    {
        GameContext.Begin();
        var options = GameBoot.HeadlessOptions(seed: 7, dataDir: dataDir);
        options.RethrowExceptions = true;
        GameHost host = GameHost.CreateHeadless(options);
        DevScenes.Find(scene)!.Build(host, false);
        host.StepFrames((int)(seconds / GameBoot.FrameDelta), GameBoot.FrameDelta);
        return host;
    }

    [Fact]
    public void The_ending_scene_plays_the_ending_through_to_its_buttons()
    {
        string dir = TestGame.NewDataDir();
        using GameHost host = Play("ending", 10, dir);
        FinishManager finish = FinishManager.instance!;
        Assert.True(finish.IsShown);
        Assert.True(finish.SteamButtonGO!.ActiveSelf);
        Assert.True(finish.MenuButtonGO!.ActiveSelf);
        Assert.False(finish.QuitButtonGO!.ActiveSelf);
        // Disposed by hand because the directory is deleted before the using declaration reaches
        // the end of its scope. Dispose therefore runs twice on this host and has to bear it.
        host.Dispose();
        GameContext.Begin();
        TestGame.DeleteDir(dir);
    }

    [Fact]
    public void The_stats_scene_opens_the_panel_over_the_battle()
    {
        string dir = TestGame.NewDataDir();
        using GameHost host = Play("stats", 2, dir);
        StatsViewManager view = StatsViewManager.instance!;
        Assert.True(view.IsStatsViewShown);
        // The expected heading comes from the localizer rather than a literal, so the check holds
        // in whichever language the game has loaded.
        Assert.Contains(Quarrel.Game.foundation.LocalizerManager.GetTranslatedValue("StatsView_Offense_Text"), view.StatsText!.Text, StringComparison.Ordinal);
        host.Dispose();
        GameContext.Begin();
        TestGame.DeleteDir(dir);
    }
}
