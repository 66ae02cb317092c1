/*
 * Checks how the spawner lays out a level, releases its packs, runs the portal's summons and
 * reuses enemies from the pool. Most tests build a BattlefieldFixture, which refills the static
 * enemy tables and sets the level; those about a run call StartRun and then step once before
 * reading the layout. Kills go through the fixture, so the registry, pack membership and pool are
 * updated as in a real death. Despawning is a separate path that empties the field without
 * counting progress. The countdown and kind-draw tests need only a player's sheet and call static
 * methods.
 */
using System.Numerics;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.Tests.model;

namespace Quarrel.Game.Tests.run;

public sealed class EnemiesManagerTests
{
    /// <summary>
    /// Rows give level, pack count, enemies per pack and spacing. At level 1 the last of 8 packs
    /// stands 7 × 650 = 4550 past the first, and the portal 80 × 9 = 720 beyond that, 5270 in all.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 9, 650f)]
    [InlineData(2, 9, 9, 2400f)]
    [InlineData(30, 24, 30, 2400f)]
    public void A_level_lays_its_packs_at_a_fixed_spacing_with_the_portal_beyond_the_last(int level, int packs, int size, float spacing)
    {
        using var f = new BattlefieldFixture(level);
        f.Enemies.StartRun();
        f.Step();

        var records = f.Enemies.RunPackInfos;
        Assert.Equal(packs, records.Count);
        for (int i = 0; i < packs; i++)
        {
            Assert.Equal(i, records[i].PackId);
            Assert.Equal(f.Enemies.FirstPackPosition + i * spacing, records[i].X, 3);
            Assert.Equal(size, records[i].EnemyCount);
        }
        // The portal's distance grows with the pack's size, 80 for each enemy, measured from the
        // last pack's start and not from its far edge.
        float portalX = records[^1].X + 80 * size;
        Assert.Equal(portalX, f.Enemies.RunPortalXPosition, 3);
        EnemySelfer portal = Assert.Single(f.Alive(EnemyType.RunPortal));
        Assert.Equal(portalX, portal.Transform.Position.X, 3);
        Assert.Equal(f.Enemies.RunPortalYPosition, portal.Transform.Position.Y, 3);
        // Only the first pack is out, spread over its width.
        Assert.Equal(size, f.Enemies.MembersOf(0).Count);
        Assert.Empty(f.Enemies.MembersOf(1));
        // Width grows slower than the count: 9 enemies spread over about 478, not 9 × 92 = 828.
        // The range below allows 25 more for the spread and 0.01 for rounding.
        float width = 92 * MathF.Pow(size, 0.75f);
        foreach (int id in f.Enemies.MembersOf(0))
        {
            float x = f.Enemies.AliveEnemies_Transform[id].Position.X;
            Assert.InRange(x, records[0].X, records[0].X + width + 25 + 0.01f);
            Assert.Equal("Enemy__" + id, f.Enemies.AliveEnemies_Selfers[id].Node.Name);
        }
    }

    [Fact]
    public void Before_the_hero_exists_single_claws_stand_at_the_early_places()
    {
        // Leaving IsArcherSpawned unset is what brings out the early single claws and moves the
        // first pack to its own position.
        using var f = new BattlefieldFixture(1, archerSpawned: false);
        f.Enemies.StartRun();
        f.Step();

        Assert.Equal(f.Enemies.NoSpawnArcherPackPosition, f.Enemies.RunPackInfos[0].X);
        // Level 1 has eight packs with ids 0 to 7, so ids from 8 up belong to the singles. They
        // are sorted by place to be matched one by one.
        var early = f.Enemies.AliveEnemies_Selfers.Values
            .Where(e => f.Enemies.PackOf(e.EnemyHashcode) >= 8)
            .Select(e => e.Transform.Position.X).OrderBy(x => x).ToArray();
        float[] places = [-800, -400, 0, 1220];
        Assert.Equal(places.Length, early.Length);
        // A pack of one has a width of 92 × 1, so each claw may stand up to 92 past its place.
        for (int i = 0; i < places.Length; i++)
            Assert.InRange(early[i], places[i], places[i] + 92);
        Assert.All(f.Enemies.AliveEnemies_Selfers.Values.Where(e => f.Enemies.PackOf(e.EnemyHashcode) >= 8),
            e => Assert.Equal(EnemyType.Claw, e.enemyType));
    }

    [Fact]
    public void The_next_pack_spawns_only_once_the_previous_one_is_emptied()
    {
        using var f = new BattlefieldFixture(1);
        f.Enemies.StartRun();
        f.Step();
        int[] first = f.Enemies.MembersOf(0).ToArray();
        Assert.Equal(9, first.Length);

        // All but the last of nine die, which must leave the pack uncleared at 8/9 progress.
        foreach (int id in first[..^1])
            f.Kill(id);
        // Half a second at the fixture's 1/60 step, giving a wrongly eager spawner time to show
        // itself.
        f.Step(30);
        Assert.Empty(f.Enemies.MembersOf(1));
        Assert.Equal(8f / 9, f.Enemies.GetActivePackKillProgress(), 4);

        f.Kill(first[^1]);
        // Clearing the pack and spawning the next are given two frames. Only pack 1 may come out,
        // not pack 2 as well.
        f.Step(2);
        Assert.Contains(0, f.Enemies.ClearedPackIds);
        Assert.Equal(9, f.Enemies.MembersOf(1).Count);
        Assert.Empty(f.Enemies.MembersOf(2));
        Assert.Equal(1, f.Enemies.GetClearedRunPackCount());
        Assert.False(f.Enemies.PortalReached);
    }

    /// <summary>
    /// Levels 5 and 6 stand on either side of the point where the early levels' five-second cut
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(1, 15f)]
    [InlineData(5, 15f)]
    [InlineData(6, 20f)]
    [InlineData(12, 20f)]
    public void The_portal_summons_on_its_countdown(int level, float expected)
    {
        using var f = new BattlefieldFixture(level);
        f.Enemies.StartRun();
        f.Step();
        // This spares the portal and whatever it summons, so the summoned enemies counted below
        // are left alive.
        f.ClearToPortal();
        f.Host.StepUntil(() => f.Enemies.PortalSummonCount == 1, 0.05f, 100, "the first summon");
        float first = Quarrel.Engine.Timing.Time.Now;
        f.Host.StepUntil(() => f.Enemies.PortalSummonCount == 2, 0.05f, 1000, "the second summon");
        float second = Quarrel.Engine.Timing.Time.Now;

        Assert.Equal(expected, f.Enemies.CurrentSummonDuration, 3);
        // A summon follows its countdown by 0.15 s. The upper 0.1 is two of the 0.05 s steps the
        // host is driven by, and the lower 0.001 is for float rounding.
        Assert.InRange(second - first, expected + 0.15f - 0.001f, expected + 0.15f + 0.1f);
        // Summoned packs pile up: the countdown does not wait for them.
        int summoned = f.Enemies.AliveEnemies_Selfers.Values.Count(e => e.isPortalSummoned);
        Assert.Equal(2 * DatabaseManager.NumberOfEnemiesInPack(level, true), summoned);
        EnemySelfer portal = Assert.Single(f.Alive(EnemyType.RunPortal));
        Assert.All(f.Enemies.AliveEnemies_Selfers.Values.Where(e => e.isPortalSummoned),
            e => Assert.True(e.Transform.Position.X < portal.Transform.Position.X));
    }

    /// <summary>
    /// 20 at level 3 loses five and gives 15, while level 6 keeps 20. 6 at level 5 comes to exactly
    /// 1, and 0.5 at level 9 is raised to 1 without any cut.
    /// </summary>
    [Theory]
    [InlineData(20f, 3, 15f)]
    [InlineData(20f, 6, 20f)]
    [InlineData(6f, 5, 1f)]
    [InlineData(0.5f, 9, 1f)]
    public void The_countdown_is_the_stat_less_five_on_early_levels_never_below_one_second(float stat, int level, float expected)
    {
        using var _ = new ModelFixture();
        ModelFixture.NewSheet().ChangeAStat("PortalSummonTime", StatsProperties.SetFlatOnly, stat, true);
        Assert.Equal(expected, EnemiesManager.PortalCountdown(level), 4);
    }

    [Fact]
    public void A_death_in_the_portal_phase_resumes_at_the_start_with_a_regular_sized_summon()
    {
        using var f = new BattlefieldFixture(2);
        f.Enemies.StartRun();
        f.Step();
        f.ClearToPortal();
        // The same order as after a hero's death. WasAtPortalPhase is asked once the field is
        // already empty, so its answer must not depend on living enemies.
        f.Enemies.EndRun();
        f.Enemies.DeSpawnAllEnemies();
        f.Enemies.StartRunAfterDeath(f.Enemies.WasAtPortalPhase());
        f.Step();
        f.Host.StepUntil(() => f.Enemies.PortalSummonCount >= 1, 0.05f, 100, "the resumed summon");

        // No packs are left to walk past, so the portal stands where the first pack would.
        Assert.Equal(f.Enemies.FirstPackPosition, f.Enemies.RunPortalXPosition);
        Assert.True(f.Enemies.IsInPortalPhase());
        int regular = DatabaseManager.NumberOfEnemiesInPack(2, false);
        // Guards the last check: were both sizes equal at this level, the count could not tell a
        // regular summon from a portal-sized one.
        Assert.NotEqual(regular, DatabaseManager.NumberOfEnemiesInPack(2, true));
        Assert.Equal(regular, f.Enemies.AliveEnemies_Selfers.Values.Count(e => e.isPortalSummoned));
    }

    [Fact]
    public void A_pack_that_gets_no_enemy_counts_as_cleared_at_once()
    {
        using var f = new BattlefieldFixture(1);
        // A pack asked for with no enemies has no death to clear it, so it must be marked cleared
        // on creation, or a spawner waiting on it would never go on.
        int empty = f.Enemies.CreateASinglePack(500, 0, false, -1, false);
        Assert.Contains(empty, f.Enemies.ClearedPackIds);

        // The static list is changed here without being restored, since the fixture empties it on
        // disposal and refills it when next built.
        DatabaseManager.EnemyList.RemoveAll(e => e.enemyType == EnemyType.Claw);
        int clawless = f.Enemies.CreateASinglePack(900, 3, true, -1, false);
        Assert.Contains(clawless, f.Enemies.ClearedPackIds);
        Assert.Contains(f.Log.Entries, e => e.Message.Contains("No enemy data of type Claw"));
    }

    [Fact]
    public void A_kind_without_data_is_replaced_by_a_claw_with_one_warning()
    {
        using var f = new BattlefieldFixture(16);
        DatabaseManager.EnemyList.RemoveAll(e => e.enemyType == EnemyType.Bat);
        var pack = f.Enemies.GetEnemiesInPack(22, false);
        // The second draw is there only for the warning count: the missing kind is met again and
        // must not be logged twice.
        f.Enemies.GetEnemiesInPack(22, false);

        Assert.Equal(22, pack.Count);
        Assert.DoesNotContain(pack, e => e.enemyType == EnemyType.Bat);
        Assert.Equal(1, f.Log.Entries.Count(e => e.Message.Contains("No enemy data of type Bat; a Claw stands in.")));
        // The guaranteed kinds of the level are all there.
        Assert.True(pack.Count(e => e.enemyType == EnemyType.Warrior) >= 2);
        Assert.True(pack.Count(e => e.enemyType == EnemyType.Archer) >= 2);
        Assert.True(pack.Count(e => e.enemyType == EnemyType.Mage) >= 2);
    }

    /// <summary>
    /// Rolls 0 and 100 are the ends of the draw, where a kind of weight zero could slip in. At
    /// level 1 both ends must give a Claw; at level 16 they give the Claw and the Bat.
    /// </summary>
    [Theory]
    [InlineData(1, 100f, EnemyType.Claw)]
    [InlineData(1, 0f, EnemyType.Claw)]
    [InlineData(16, 0f, EnemyType.Claw)]
    [InlineData(16, 100f, EnemyType.Bat)]
    [InlineData(4, 100f, EnemyType.Archer)]
    public void The_kind_draw_never_reaches_a_kind_of_weight_zero(int level, float roll, EnemyType expected)
    {
        using var _ = new ModelFixture();
        ModelFixture.NewSheet();
        playerData.instance.MonstersLevel = level;
        // Replaces the random roll for the length of the test, so the draw is decided by the row
        // alone.
        using var rolls = new ScriptedRolls(roll);
        Assert.Equal(expected, EnemiesManager.GetRandomEnemyType());
    }

    [Fact]
    public void An_enemy_asked_for_behind_or_just_before_the_hero_stands_120_ahead_of_him()
    {
        using var f = new BattlefieldFixture(1);
        // With the hero at 300, the nearest allowed place is 420. Asking for 100 or 419 is
        // therefore moved to 420, while 421 is kept as it is.
        GameOwners.HeroBody = new StandingHero(new Vector3(300, -300, 0));
        EnemyInfo claw = DatabaseManager.EnemyDict["Claw"];
        int behind = f.Enemies.CreateAnEnemy(claw, new Vector3(100, -320, 0), false, false);
        int near = f.Enemies.CreateAnEnemy(claw, new Vector3(419, -320, 0), false, false);
        int far = f.Enemies.CreateAnEnemy(claw, new Vector3(421, -320, 0), false, false);

        Assert.Equal(420, f.Enemies.AliveEnemies_Transform[behind].Position.X);
        Assert.Equal(420, f.Enemies.AliveEnemies_Transform[near].Position.X);
        Assert.Equal(421, f.Enemies.AliveEnemies_Transform[far].Position.X);
    }

    [Fact]
    public void A_pooled_enemy_comes_back_with_a_fresh_sheet_at_full_health()
    {
        using var f = new BattlefieldFixture(4);
        EnemyInfo warrior = DatabaseManager.EnemyDict["Warrior"];
        int id = f.Enemies.CreateAnEnemy(warrior, new Vector3(2000, -320, 0), false, false);
        EnemySelfer enemy = f.Enemies.AliveEnemies_Selfers[id];
        double full = DatabaseManager.EnemyHealthForArea(warrior.HealthMultiplier);
        Assert.Equal(full, enemy.myStats.CurrentHealth, 2);
        // Damaged on purpose, so that a sheet carried over from the earlier life would show as 1
        // instead of full health.
        enemy.myStats.CurrentHealth = 1;
        f.Kill(id);
        Assert.False(enemy.Node.ActiveSelf);

        // The enemy returns as a golden champion, which also shows that the look is set anew on
        // reuse. Id and object stay the same as before its death.
        int again = f.Enemies.CreateAnEnemy(warrior, new Vector3(2100, -320, 0), true, true);
        Assert.Equal(id, again);
        Assert.Same(enemy, f.Enemies.AliveEnemies_Selfers[again]);
        Assert.Equal(full, enemy.myStats.CurrentHealth, 2);
        Assert.True(enemy.isGoldenChampion);
        Assert.Same(enemy.GoldenSkeletonData, enemy.monsterAnimator!.Data);
        // The champion's size is on the root; its figure pops up to its own size.
        Assert.Equal(EnemySelfer.GoldenChampionScale, enemy.Transform.LocalScale.X, 4);
        // The pop runs over several frames; half a second lets it end before the scale is
        // compared.
        f.Step(30);
        Assert.Equal(enemy.lifeGFXScale.Y, enemy.MyGFXTrans!.LocalScale.Y, 4);
    }

    [Fact]
    public void Despawning_clears_the_registry_without_clearing_packs()
    {
        using var f = new BattlefieldFixture(1);
        f.Enemies.StartRun();
        f.Step();
        // The first pack is gone, but not by being killed. Were it marked cleared here, a resumed
        // level would skip it.
        f.Enemies.DeSpawnAllEnemies();
        f.Step();
        Assert.Equal(0, f.Enemies.NumberOfAliveEnemies());
        Assert.Empty(f.Enemies.ClearedPackIds);
        // With no portal on the field, its health reads as full.
        Assert.Equal(1f, f.Enemies.GetRunPortalHealthPercent());
    }

    [Fact]
    public void With_the_games_pooler_enemies_come_from_its_pool_under_their_data_name()
    {
        using var f = new BattlefieldFixture(1);
        // The pooler is added by hand, because the fixture sets up none; enemies created from here
        // on use it.
        var pooler = f.Host.Scene.CreateNode("ObjectPooler").AddComponent<ObjectPooler>();
        pooler.AwakeMe();
        EnemyInfo claw = DatabaseManager.EnemyDict["Claw"];
        int id = f.Enemies.CreateAnEnemy(claw, new Vector3(900, -320, 0), false, false);
        EnemySelfer enemy = f.Enemies.AliveEnemies_Selfers[id];
        Assert.Equal("Claw", enemy.PoolKey);
        Assert.Same(f.Enemies.Node, enemy.Node.Parent);

        f.Kill(id);
        // A death returns the one copy to the pool, and the next spawn takes it out again, leaving
        // the pool empty and the id unchanged.
        Assert.Single(pooler.ObjectsPools["Claw"]);
        int again = f.Enemies.CreateAnEnemy(claw, new Vector3(950, -320, 0), false, false);
        Assert.Equal(id, again);
        Assert.Empty(pooler.ObjectsPools["Claw"]);

        // Cleared off the field, it goes back to its pool hidden, as if destroyed, for the next spawn to reuse.
        f.Enemies.DeSpawnAllEnemies();
        f.Step();
        Assert.False(enemy.Node.ActiveSelf);
        Assert.Contains(enemy.Node, pooler.ObjectsPools["Claw"]);
        Assert.DoesNotContain(id, f.Enemies.AliveEnemies_Selfers.Keys);
    }
}
