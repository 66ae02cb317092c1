using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

[Collection("Game")]
public sealed class StatsFallbackTests
{
    // A skill's projectile without a hit count of its own (the lightning's strike, the bats, the spears) takes one hit,
    // said once in the log. The check for "said already" built the note's text at every hit: about 100 bytes each,
    // most of what the skills battle still allocated once its pools were grown.
    [Theory]
    [InlineData("Lightning2_Projectile_LStrike")]
    [InlineData("VampireBat_Projectile")]
    public void A_skill_without_a_hit_count_is_noted_once_and_each_later_hit_makes_nothing(string projectile)
    {
        using var game = TestGame.Start();
        PlayerStatsData stats = playerData.instance.stats!;
        Assert.Equal(1, stats.GetNumberOfHits(projectile));
        int hits = stats.GetNumberOfHits(projectile);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            hits += stats.GetNumberOfHits(projectile);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1001, hits);
        // Less than a byte a hit: nothing is made per hit.
        Assert.True(bytes < 1000, bytes + " bytes over 1000 hits");
        Assert.Single(game.Log.Entries, e => e.Message == "No Number Of Hits for " + projectile);
    }
}
