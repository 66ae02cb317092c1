/*
 * Checks the queries that choose targets among the living enemies: nearest, farthest, random,
 * chained, in a circle, by health, by position and by visibility. Field sets claws at chosen x
 * positions on one height, so the expected order can be read from the numbers passed in. The tests
 * then ask the enemies manager and compare by index into that array. Much of what they pin down
 * lies at the edges, such as exclusions that leave nobody, a count of zero, or an enemy just out
 * of range.
 */
using System.Numerics;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

public sealed class EnemyTargetingTests
{
    private const float Y = -300;

    // Claws at the given x, in registry order; the spawner never starts a level.
    private static (BattlefieldFixture F, EnemySelfer[] E) Field(params float[] xs)
    {
        var f = new BattlefieldFixture();
        var enemies = new EnemySelfer[xs.Length];
        for (int i = 0; i < xs.Length; i++)
        {
            int id = f.Enemies.CreateAnEnemy(DatabaseManager.EnemyDict["Claw"], new Vector3(xs[i], Y, 0), false, false);
            enemies[i] = f.Enemies.AliveEnemies_Selfers[id];
        }
        f.Step();
        // The element at index i is the claw placed at xs[i]. The caller owns the fixture and has
        // to dispose it.
        return (f, enemies);
    }

    [Fact]
    public void Multishot_points_follow_the_leftmost_enemies_while_each_is_within_the_threshold_of_the_last()
    {
        var (f, e) = Field(500, 0, 150);
        using var _ = f;
        // From left to right the claws stand at 0, 150 and 500. The second is within 200 of the
        // first, but the third is 350 beyond the second, so the run ends there and the second
        // point fills the remaining places.
        List<Vector2> points = f.Enemies.GetMultishotTargetPositions(5, new Vector2(9, 9), 200);
        Vector2 first = e[1].GetPosition(false), second = e[2].GetPosition(false);
        Assert.Equal([first, second, second, second, second], points);
    }

    /// <summary>
    /// A count of zero gives an empty list, not one fallback point.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void Multishot_without_enemies_repeats_the_fallback(int count, int expected)
    {
        using var f = new BattlefieldFixture();
        List<Vector2> points = f.Enemies.GetMultishotTargetPositions(count, new Vector2(7, 8), 200);
        Assert.Equal(expected, points.Count);
        Assert.All(points, p => Assert.Equal(new Vector2(7, 8), p));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void Nearest_with_everyone_excluded_retries_excluding_only_the_last_id_unless_hard(bool hard, int expectedIndex)
    {
        var (f, e) = Field(100, 300, 600);
        using var _ = f;
        // The last id is the nearest enemy's, so the retry skips it and finds the one at 300.
        var exclude = new List<int> { e[2].EnemyHashcode, e[1].EnemyHashcode, e[0].EnemyHashcode };
        EnemySelfer? found = f.Enemies.GetNearestEnemy(new Vector2(0, Y), exclude, hard);
        if (expectedIndex < 0)
            Assert.Null(found);
        else
            Assert.Same(e[expectedIndex], found);
    }

    /// <summary>
    /// The nearest query's retry still skips the last excluded id; here the soft fallback returns
    /// even that enemy.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Farthest_with_its_only_enemy_excluded_still_returns_it_unless_hard(bool hard, bool found)
    {
        var (f, e) = Field(400);
        using var _ = f;
        EnemySelfer? got = f.Enemies.GetFarthestEnemy(Vector2.Zero, [e[0].EnemyHashcode], hard);
        Assert.Equal(found, got == e[0]);
        Assert.Equal(found, got != null);
    }

    [Fact]
    public void Sorted_queries_give_no_list_when_nothing_qualifies_and_an_empty_one_for_zero_asked()
    {
        var (f, e) = Field(400, 200);
        using var _ = f;
        // A hard exclusion of everyone gives null, asking for more than exist gives those there
        // are, and asking for zero gives an empty list, so callers have to tell null from empty.
        Assert.Null(f.Enemies.GetNearestEnemies(Vector2.Zero, 2, [e[0].EnemyHashcode, e[1].EnemyHashcode], true));
        Assert.Equal([e[1], e[0]], f.Enemies.GetNearestEnemies(Vector2.Zero, 5));
        Assert.Equal([e[0]], f.Enemies.GetFarthestEnemies(Vector2.Zero, 1));
        Assert.Empty(f.Enemies.GetNearestEnemies(Vector2.Zero, 0)!);
    }

    [Fact]
    public void Random_enemies_spend_a_draw_on_the_excluded_id()
    {
        var (f, e) = Field(200, 400, 600);
        using var _ = f;
        // Three draws are asked of three enemies. The one that falls on the excluded id is not
        // replaced, so two come back, and repeating it covers different random orders.
        for (int i = 0; i < 10; i++)
        {
            List<EnemySelfer> got = f.Enemies.GetRandomEnemies(3, e[1].EnemyHashcode);
            Assert.Equal(2, got.Count);
            Assert.DoesNotContain(e[1], got);
            Assert.Equal(2, got.Distinct().Count());
        }
        Assert.Null(f.Enemies.GetRandomEnemy([e[0].EnemyHashcode, e[1].EnemyHashcode, e[2].EnemyHashcode]));
    }

    [Fact]
    public void The_enemy_nearest_the_hero_is_the_smallest_signed_difference_so_one_behind_wins()
    {
        var (f, e) = Field(90, 105);
        using var _ = f;
        // The differences are 90 - 100 = -10 and 105 - 100 = 5. By absolute distance the second
        // claw would win.
        GameOwners.HeroBody = new StandingHero(new Vector3(100, Y, 0));
        (EnemySelfer? enemy, float d) = f.Enemies.GetNearestEnemyToPlayer();
        Assert.Same(e[0], enemy);
        Assert.Equal(-10, d, 3);
        // HeroBody is static, so it is cleared for the tests that follow.
        GameOwners.HeroBody = null;
    }

    [Fact]
    public void The_circle_finds_every_overlapping_enemy_in_physics_order_and_never_a_dying_one()
    {
        var (f, e) = Field(0, 60, 120, 2000);
        using var _ = f;
        Vector2 c = e[1].GetPosition(false);
        // The circle is centred on the claw at 60, which puts its neighbours 60 away and the last
        // one far outside. A limit of -1 means no limit, while 2 keeps the first two in the same
        // order.
        List<EnemySelfer> all = f.Enemies.GetEnemiesInCircle(c, 150, -1);
        Assert.Equal(3, all.Count);
        Assert.DoesNotContain(e[3], all);
        Assert.Equal(all.Take(2), f.Enemies.GetEnemiesInCircle(c, 150, 2));

        e[0].DealDamage(1, new DamageData(1e12, false, ""), false);
        // Asked without a step in between, so a killed enemy must drop out at once.
        Assert.DoesNotContain(e[0], f.Enemies.GetEnemiesInCircle(c, 150, -1));
    }

    [Fact]
    public void A_chain_stops_at_the_first_link_farther_than_its_distance_and_extends_the_exclusions()
    {
        var (f, e) = Field(100, 250, 700, 760);
        using var _ = f;
        var exclude = new List<int>();
        // The links are 100 and 150 long, then 450, which is over 200. The claw at 760 is close to
        // the one at 700 but cannot be reached past the gap. The passed list itself gains the ids
        // of the links.
        List<EnemySelfer> chain = f.Enemies.GetChainedEnemies(new Vector2(0, Y), 5, 200, exclude);
        Assert.Equal([e[0], e[1]], chain);
        Assert.Equal([e[0].EnemyHashcode, e[1].EnemyHashcode], exclude);
    }

    [Fact]
    public void Nearest_within_a_distance_tests_the_jittered_centre_so_the_range_edge_is_uncertain()
    {
        var (f, e) = Field(300);
        using var _ = f;
        Vector2 centre = e[0].GetPosition(false);
        Vector2 from = centre - new Vector2(100, 0);
        int hits = 0;
        // The steady centre is exactly 100 away, so a range of 95 finds it only when the jitter
        // brings it closer. Over 200 tries both outcomes must occur, while 21 units to either side
        // of 100 the answer is settled.
        for (int i = 0; i < 200; i++)
            hits += f.Enemies.GetNearestEnemy(from, 95) != null ? 1 : 0;
        Assert.InRange(hits, 1, 199);
        Assert.NotNull(f.Enemies.GetNearestEnemy(from, 121));
        Assert.Null(f.Enemies.GetNearestEnemy(from, 79));
    }

    [Fact]
    public void Lowest_x_lowest_health_and_penalised_y_pick_their_enemies()
    {
        var (f, e) = Field(400, 200, 300);
        using var _ = f;
        Assert.Same(e[1], f.Enemies.GetLowestXPosEnemy());
        e[2].myStats.CurrentHealth = e[2].myStats.MaxHealth / 2;
        Assert.Same(e[2], f.Enemies.GetLowestHealthEnemy(false));
        // At 350 the claws at 300 and 400 are equally far in x, so this one unit of y decides
        // between them.
        e[0].Transform.Position = new Vector3(400, Y + 1, 0);
        // |dx| + 2|dy| from (350, Y): 400 → 52, 200 → 150, 300 → 50.
        Assert.Equal([e[2].EnemyHashcode, e[0].EnemyHashcode], f.Enemies.GetEnemyNearestToCharacter_PenalizesYDistannce(2, new Vector2(350, Y))!.Keys);
        Assert.Equal([e[1].EnemyHashcode, e[2].EnemyHashcode], f.Enemies.GetEnemiesWithLowstXPos(2).Keys);
    }

    [Fact]
    public void Visible_enemies_are_those_within_the_camera_view_grown_by_100()
    {
        var (f, e) = Field(0, 1000, 1100);
        using var _ = f;
        var camNode = f.Host.Scene.CreateNode("Main Camera");
        camNode.Tag = Quarrel.Engine.Rendering.Camera.MainCameraTag;
        var cam = camNode.AddComponent<Quarrel.Engine.Rendering.Camera>();
        camNode.Transform.Position = new Vector3(0, Y, -10);
        f.Step();
        // Half the view's width plus the margin, taken from the camera because it depends on the
        // aspect ratio.
        float edge = (cam.OrthographicSize * cam.Aspect) + 100;
        // Placed after the last step, so the query sees exactly one unit inside and one unit
        // outside.
        e[1].Transform.Position = new Vector3(edge - 1, Y, 0);
        e[2].Transform.Position = new Vector3(edge + 1, Y, 0);
        Assert.Equal([e[0], e[1]], f.Enemies.GetAllVisibleEnemies());
    }
}
