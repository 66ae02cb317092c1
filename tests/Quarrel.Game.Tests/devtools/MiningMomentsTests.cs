/*
 * Boots the mine's development scenes headless from a copied save, plays each for about eight
 * seconds and checks that the picture is frozen at the intended moment. The tests share Play,
 * which sets up the context, the save and the host in that order, and then read the result through
 * the mining and UI singletons. Each host is disposed before its data directory is deleted.
 */
using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;
using Quarrel.Game.boot;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.combat;
using Quarrel.Game.Tests.mining;

namespace Quarrel.Game.Tests.devtools;

/// <summary>The mine's stills stop the clock on the moment they name, so a screenshot at any later frame shows it.</summary>
[Collection("Game")]
public sealed class MiningMomentsTests
{
    /// <summary>
    /// Expects a data directory without a save in it, because File.Copy throws when the target
    /// exists. The caller owns the returned host and must dispose it.
    /// </summary>
    private static GameHost Play(string scene, string dataDir)
    {
        GameContext.Begin();
        File.Copy(HeroGame.FixturePath(MiningGame.Save), Path.Combine(dataDir, "velQuarrel.su"));
        var options = GameBoot.HeadlessOptions(seed: 7, dataDir: dataDir);
        options.RethrowExceptions = true;
        GameHost host = GameHost.CreateHeadless(options);
        DevScenes.Find(scene)!.Build(host, false);
        // Eight seconds become a whole number of frames; the cast drops any fraction.
        host.StepFrames((int)(8 / GameBoot.FrameDelta), GameBoot.FrameDelta);
        return host;
    }

    [Fact]
    public void The_switch_still_holds_the_fade_halfway_to_the_mine()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            using GameHost host = Play(MiningMomentsShowcase.SwitchScene, dir);
            // A scale of zero shows that the scene stopped the clock itself. With time still
            // running, the alpha checked next would only pass through its range.
            Assert.Equal(0, Time.Scale);
            Assert.InRange(MiningManager.instance!.ScreenFadeCanvasGroup!.Alpha, 0.45f, 0.9f);
            Assert.True(MiningManager.instance.IsSwitching);
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void The_reveal_still_holds_the_tiles_half_dealt_and_the_tooltip_still_a_bought_power_open()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            using (GameHost host = Play(MiningMomentsShowcase.RevealScene, dir))
            {
                Assert.Equal(0, Time.Scale);
                // One tile above half size and another near zero can be seen together only while
                // the deal is under way: before it all would be small, after it all large.
                var scales = MiningUIManager.instance!.SkillPowerTilesParent!.Children.Select(t => t.Transform.LocalScale.X).ToList();
                Assert.Contains(scales, s => s > 0.5f);
                Assert.Contains(scales, s => s < 0.05f);
            }
            // The second Play copies the save to the same path, so the directory is emptied first.
            // The inner using block has already disposed the first host by then.
            TestGame.DeleteDir(dir);
            Directory.CreateDirectory(dir);
            using (GameHost host = Play(MiningMomentsShowcase.TooltipScene, dir))
            {
                Assert.Equal(0, Time.Scale);
                Assert.True(UIManager.instance!.GlobalTooltip!.IsShown);
                Assert.Contains("2/5", UIManager.instance.GlobalTooltip.DescriptionText!.Text, StringComparison.Ordinal);
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }
}
