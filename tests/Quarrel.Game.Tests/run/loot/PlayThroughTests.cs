/*
 * Plays the real game unattended from a recruited save and checks that progress survives a quit
 * and a second boot. A test prepares a folder with NewSaveDir, steps frames until kills, deaths or
 * levels show up in playerData, then calls QuitGame and remembers the level and the gold. After
 * the first game is disposed, a second one boots from the same folder and must show the same two
 * values. The folder is deleted in a finally block, so a failed assertion does not leave it
 * behind.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.run.loot;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// the running game is reached through static instances such as playerData.instance.
/// </summary>
[Collection("Game")]
[Trait(SlowTests.Category, SlowTests.Slow)]
public sealed class PlayThroughTests
{
    [Fact]
    public void Unattended_the_recruited_archer_fights_collects_the_gold_it_walks_over_and_a_death_resumes_the_level()
    {
        string dir = NewSaveDir();
        try
        {
            int level;
            double gold;
            using (var game = TestGame.Start(7, dir))
            {
                game.Host.StepFrames(1, TestGame.Frame);
                var d = playerData.instance;
                level = d.MonstersLevel;
                gold = PlayerManager.GetCurrency(Currencies.Gold);
                int collectedWhileWalking = 0;
                // Samples the wallet on every frame but counts only gains seen while the run is
                // Running, so gold paid in another state cannot pass for a coin walked over.
                // Math.Max keeps the peak, so a later drop in gold does not erase it.
                game.Host.AddPhase(Quarrel.Engine.Platform.FramePhase.LateUpdate, () =>
                {
                    if (RunManager.instance is { runState: RunState.Running })
                        collectedWhileWalking = Math.Max(collectedWhileWalking, (int)(PlayerManager.GetCurrency(Currencies.Gold) - gold));
                });
                game.Host.StepUntil(() => d.TotalMonstersKilled_FullGame >= 3, TestGame.Frame, 60 * 120, "three kills");
                game.Host.StepUntil(() => collectedWhileWalking > 0, TestGame.Frame, 60 * 30, "the hero walks over a coin");
                Assert.True(PlayerManager.GetCurrency(Currencies.Gold) > gold);

                // Either outcome ends the wait. Only a death leads to the resume check below,
                // because a cleared level has already moved MonstersLevel past the remembered
                // value.
                game.Host.StepUntil(() => d.TotalDeaths_FullGame >= 1 || d.MonstersLevel > level, TestGame.Frame, 60 * 300, "a death or a clear");
                if (d.TotalDeaths_FullGame >= 1)
                {
                    var run = RunManager.instance!;
                    game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 60 * 10, "the level resumes");
                    Assert.Equal(level, d.MonstersLevel);
                }
                // Quitting pays the coins still lying, then saves.
                game.Manager.QuitGame();
                // Both values are read again after quitting, since the level may have risen and
                // the quit may have added gold; the second boot has to match these and not the
                // starting values.
                level = d.MonstersLevel;
                gold = PlayerManager.GetCurrency(Currencies.Gold);
            }

            using (TestGame.Start(7, dir))
            {
                Assert.Equal(level, playerData.instance.MonstersLevel);
                Assert.Equal(gold, PlayerManager.GetCurrency(Currencies.Gold));
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_strong_recruited_archer_plays_from_level_1_to_3_and_a_new_boot_keeps_the_level_and_the_wallet()
    {
        string dir = NewSaveDir();
        try
        {
            int level;
            double gold;
            using (var game = TestGame.Start(7, dir))
            {
                game.Host.StepFrames(1, TestGame.Frame);
                var s = playerData.instance.stats!;
                // Strong enough to clear the first levels unattended; what the tree would buy a patient player.
                s.ChangeAStat("Damage", StatsProperties.SetFlatOnly, 500, true);
                s.ChangeAStat("Health", StatsProperties.SetFlatOnly, 100000, true);
                // Current health is a value of its own, so it is set to the new total instead of
                // relying on the stat change to fill it.
                s.CurrentHealth = s.GetTotalHealth();
                var d = playerData.instance;
                Assert.Equal(1, d.MonstersLevel);
                game.Host.StepUntil(() => d.MonstersLevel >= 3, TestGame.Frame, 60 * 900, "level 3");
                Assert.True(PlayerManager.GetCurrency(Currencies.Gold) > 0);
                Assert.True(PlayerManager.GetCurrency(Currencies.PortalCurrency) >= 2);
                game.Manager.QuitGame();
                level = d.MonstersLevel;
                gold = PlayerManager.GetCurrency(Currencies.Gold);
            }

            using (TestGame.Start(7, dir))
            {
                Assert.Equal(level, playerData.instance.MonstersLevel);
                Assert.Equal(gold, PlayerManager.GetCurrency(Currencies.Gold));
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    /// <summary>
    /// Needs a fresh folder, because File.Copy throws when the target exists. It runs once per
    /// test: the second boot must find the save written by QuitGame, not the fixture again.
    /// </summary>
    private static string NewSaveDir()
    {
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(HeroGame.RecruitedSave), Path.Combine(dir, "velQuarrel.su"));
        return dir;
    }
}
