/*
 * Plays level one from start to finish with no input, from a saved game placed in a fresh data
 * folder before the game boots. The test follows the run's stages in order: running, portal prize
 * pending, exiting the level, then running again at level two. Between stages it checks the level
 * number, its label and the sound that goes with the change. Each wait has a frame limit, so a
 * stalled stage fails with its own reason.
 */
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.combat;

[Collection("Game")]
[Trait(SlowTests.Category, SlowTests.Slow)]
public sealed class LevelClearTests
{
    // Saved by a real play that recruited the archer and then bought the two cheapest nodes (health, damage).
    private const string UpgradedSave = "archer-first-upgrades.su";

    [Fact]
    public void Unattended_the_archer_with_its_first_upgrades_clears_level_one_and_its_prize_takes_it_to_level_two()
    {
        string dir = TestGame.NewDataDir();
        // The save has to be in place before the start call, because the game is booted on this
        // folder.
        File.Copy(HeroGame.FixturePath(UpgradedSave), Path.Combine(dir, "velQuarrel.su"));
        using var game = TestGame.Start(dataDir: dir);
        try
        {
            var run = RunManager.instance!;
            var enemies = EnemiesManager.instance!;
            var fx = FXManager.instance!;
            Assert.Equal(1, playerData.instance.MonstersLevel);
            string lv = LocalizerManager.GetTranslatedValue("Lv_Text");
            Assert.Equal(lv + "1", run.LevelText!.Text);
            int shots = 0;
            // Counting the hero's shots shows that the archer did the fighting; the check on
            // activeAttackers further down shows that no tap attack is left running.
            void Heard(ProjectileInfo p, bool crit) => shots++;
            CharacterAttacker.ShotFired += Heard;
            try
            {
                game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 600, "the first run starts");
                // The limit is 36,000 frames, ten minutes of play at sixty frames a second.
                game.Host.StepUntil(() => run.IsPortalPrizePending, TestGame.Frame, 60 * 600, "the portal falls to the hero's shots");
            }
            finally
            {
                // The event is static and would keep calling this handler in later tests, so it is
                // removed even when a wait fails.
                CharacterAttacker.ShotFired -= Heard;
            }
            Assert.True(shots > 0);
            Assert.Empty(MouseAttacker.instance!.activeAttackers);
            // The portal may fall only once the whole level is cleared, so the cleared count must
            // have reached the total.
            Assert.Equal(enemies.GetTotalRunPackCount(), enemies.GetClearedRunPackCount());

            // Nobody touches the prize: it lies until it collects itself, and that starts the exit.
            game.Host.StepUntil(() => run.IsExitingLevel, TestGame.Frame, 60 * 15, "the prize collects itself and starts the exit");
            game.Host.StepUntil(() => fx.ActiveSoundCount(nameof(GeneralSounds.level_completed)) > 0, TestGame.Frame, 600, "the level label celebrates");
            Assert.Equal(2, playerData.instance.MonstersLevel);
            Assert.Equal(lv + "2", run.LevelText.Text);
            // White has a blue part of 1, so a drop below 0.9 shows the tint, and the later check
            // above 0.99 shows that it has gone.
            Assert.True(run.LevelText.Color.B < 0.9f, "the label flashes gold");
            game.Host.StepUntil(() => run.LevelText.Node.Transform.LocalScale.X > 1.01f, TestGame.Frame, 30, "the label punches");
            game.Host.StepUntil(() => !run.IsExitingLevel, TestGame.Frame, 1200, "the level exit ends");
            Assert.True(run.LevelText.Color.B > 0.99f, "the label is white again");
            Assert.Equal(RunState.Running, run.runState);
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }
}
