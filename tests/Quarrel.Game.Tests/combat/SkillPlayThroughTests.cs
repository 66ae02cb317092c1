/*
 * Lets the game play itself for 600 simulated seconds from the save with every job skill, to catch
 * logged errors that the short single-skill tests would not reach.
 */
using Quarrel.Engine;
using Quarrel.Game.combat;

namespace Quarrel.Game.Tests.combat;

[Collection("Game")]
[Trait(SlowTests.Category, SlowTests.Slow)]
public sealed class SkillPlayThroughTests
{
    [Fact]
    public void Ten_unattended_minutes_with_every_job_skill_learned_cast_skills_and_log_no_error()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            // The save must be in place before the start, which loads it from this directory.
            File.Copy(HeroGame.FixturePath(SkillGame.SkillsSave), Path.Combine(dir, "velQuarrel.su"));
            using var game = TestGame.Start(7, dir);
            game.Seconds(600);
            Assert.Empty(game.Log.Messages(LogLevel.Error));
            var casts = SkillsManager.instance!.CastCounts;
            Assert.True(casts.GetValueOrDefault("SniperScope") > 0, "the sniper scope is cast on its timer");
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its directory is
            // deleted.
            TestGame.DeleteDir(dir);
        }
    }
}
