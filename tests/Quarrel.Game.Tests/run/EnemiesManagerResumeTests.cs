using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.run;

// The balance tables are the process's own, not one game's: a test that reshapes a level's packs runs alone, or
// the level formulas' tests read its five packs in the middle of their sums.
[Collection("Game")]
public sealed class EnemiesManagerResumeTests
{
    [Fact]
    public void A_death_after_two_of_five_packs_resumes_the_three_others_from_the_start()
    {
        int previous = DatabaseManager.NumberOfPacksInLevelPerLevel[3];
        DatabaseManager.NumberOfPacksInLevelPerLevel[3] = 5;
        try
        {
            using var f = new BattlefieldFixture(3);
            f.Enemies.StartRun();
            f.Step();
            f.KillPack(0);
            f.Step(2);
            f.KillPack(1);
            f.Step(2);
            int[] third = f.Enemies.MembersOf(2).ToArray();
            f.Kill(third[0]);
            f.Kill(third[1]);

            // The run loop: the hero falls, the battlefield is cleared, the level resumes.
            f.Enemies.EndRun();
            f.Enemies.DeSpawnAllEnemies();
            Assert.Empty(f.Enemies.AliveEnemies_Selfers);
            f.Enemies.StartRunAfterDeath(f.Enemies.WasAtPortalPhase());
            f.Step();

            float start = f.Enemies.FirstPackPosition;
            var layout = f.Enemies.LastLayout;
            Assert.Equal([2, 3, 4], layout.Select(r => r.PackId));
            Assert.Equal([start, start + 2400, start + 4800], layout.Select(r => r.X));
            Assert.Equal(11, f.Enemies.MembersOf(2).Count);
            Assert.Equal(start + 4800 + 80 * 11, f.Enemies.RunPortalXPosition, 3);
            Assert.Single(f.Alive(EnemyType.RunPortal));
            Assert.Equal(5, f.Enemies.GetTotalRunPackCount());
            Assert.Equal(2, f.Enemies.GetClearedRunPackCount());
            Assert.Equal(0.4f, f.Enemies.GetClearedPackProgress(), 4);
        }
        finally
        {
            DatabaseManager.NumberOfPacksInLevelPerLevel[3] = previous;
        }
    }
}
