using Quarrel.Game.run;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.boot;

// One seed plays one game: the list picks (a pack's order, a random target) drew from a generator seeded from the
// clock at its thread's first use, so a second boot on the same thread met its packs in another order.
[Collection("Game")]
public sealed class SeedReplayTests
{
    private static string Play(int seed)
    {
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath("level-12.su"), Path.Combine(dir, "velQuarrel.su"));
        using var game = TestGame.Start(seed, dir);
        var spawned = new List<string>();
        var seen = new HashSet<int>();
        // The first packs of the level, each enemy noted as it first stands in the field.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            game.Host.Step(TestGame.Frame);
            foreach (var (id, enemy) in EnemiesManager.instance!.AliveEnemies_Selfers)
            {
                if (seen.Add(id))
                    spawned.Add(enemy.enemyType.ToString());
            }
        }
        return string.Join(" ", spawned);
    }

    [Fact]
    public void Two_games_booted_with_one_seed_meet_the_same_enemies_in_the_same_order()
    {
        string first = Play(7);
        string second = Play(7);
        Assert.True(first.Split(' ').Distinct().Count() > 1, "the packs mix kinds: " + first);
        Assert.Equal(first, second);
    }
}
