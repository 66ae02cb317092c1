using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.combat;

[Collection("Game")]
[Trait(SlowTests.Category, SlowTests.Slow)]
public sealed class LevelClearTests
{
    [Fact]
    public void Unattended_the_recruited_archer_clears_level_one_kills_the_portal_and_reaches_level_two()
    {
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(HeroGame.RecruitedSave), Path.Combine(dir, "velQuarrel.su"));
        using var game = TestGame.Start(dataDir: dir);
        try
        {
            var run = RunManager.instance!;
            var enemies = EnemiesManager.instance!;
            Assert.Equal(1, playerData.instance.MonstersLevel);
            // A bare level-one archer only keeps pace with the portal's summons; a few bought damage points win the level.
            playerData.instance.stats!.ChangeAStat("Damage", StatsProperties.Flat, 3, true);
            int shots = 0;
            void Heard(ProjectileInfo p, bool crit) => shots++;
            CharacterAttacker.ShotFired += Heard;
            try
            {
                game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 600, "the first run starts");
                game.Host.StepUntil(() => run.IsPortalPrizePending, TestGame.Frame, 60 * 600, "the portal falls to the hero's shots");
            }
            finally
            {
                CharacterAttacker.ShotFired -= Heard;
            }
            Assert.True(shots > 0);
            Assert.Empty(MouseAttacker.instance!.activeAttackers);
            Assert.Equal(enemies.GetTotalRunPackCount(), enemies.GetClearedRunPackCount());

            // The prize is credited here until the loot drops collect it themselves.
            run.BeginLevelExit();
            game.Host.StepUntil(() => !run.IsExitingLevel, TestGame.Frame, 1200, "the level exit ends");
            Assert.Equal(2, playerData.instance.MonstersLevel);
            Assert.Equal(RunState.Running, run.runState);
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }
}
