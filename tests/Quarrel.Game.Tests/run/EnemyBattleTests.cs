/*
 * Plays short battles through BattleGame and checks how enemies walk, strike, shoot, die, pay out
 * and return to their pool, and how the portal ends a level. Each test starts its own game, picks
 * or spawns an enemy, moves game time on with Seconds or Until, and then reads the enemy, the
 * hero's stats or the player's currencies. Much of that state is static (PlayerManager,
 * DatabaseManager, ObjectPooler.instance), so a BattleGame has to be started before it is read.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.Tests.run;

public sealed class EnemyBattleTests
{
    [Fact]
    public void Spawned_enemies_walk_left_stop_within_range_and_swing_at_the_hero()
    {
        using var b = BattleGame.Start();
        EnemySelfer claw = b.Enemies.AliveEnemies_Selfers.Values.First(e => e.enemyType == EnemyType.Claw);
        float startX = claw.Transform.Position.X;
        float authored = claw.myInfo!.AttackRange;
        // The range an enemy fights at is its authored range plus an extra of 0 to 69, so the
        // later checks measure against EnemyAttackRange and not AttackRange.
        Assert.InRange(claw.EnemyAttackRange, authored, authored + 69);

        b.Seconds(0.5f);
        Assert.True(claw.isMoving);
        Assert.True(claw.Transform.Position.X < startX);

        b.Until(() => claw.isAttacking, "the claw reaches its range");
        float distance = claw.Transform.Position.X - BattleGame.HeroAt.X;
        // The 10 units of slack cover the distance walked in the step that crosses the range; the
        // claw must not start attacking from farther out than its range.
        Assert.InRange(distance, claw.EnemyAttackRange - 10, claw.EnemyAttackRange);
        Assert.False(claw.isMoving);

        double full = b.Stats.GetTotalHealth();
        b.Until(() => b.Stats.CurrentHealth < full, "a swing lands", 5);
        double dealt = full - b.Stats.CurrentHealth;
        // DamageReduction is a percentage: with 20, one swing deals 0.8 of its damage.
        double expected = DatabaseManager.EnemyDamageForArea(claw.myInfo.DamageMultiplier) * (1 - (b.Stats.DamageReduction.Total.RealValue / 100.0));
        Assert.True(dealt >= expected - 1e-9, $"dealt {dealt}, one swing is {expected}");
        // A remainder of zero accepts several equal swings landing before the health is read, but
        // not a partial one.
        Assert.Equal(0, dealt % expected, 6);
        Assert.True(claw.isAttacking);
        // The landed swing leaves its mark on the hero.
        Assert.True(ObjectPooler.instance!.ContainsKey(claw.myInfo.HitTargetGFXName));
    }

    [Fact]
    public void An_attacking_enemy_keeps_standing_until_its_target_is_20_beyond_its_range()
    {
        using var b = BattleGame.Start();
        EnemySelfer claw = b.Alone("Claw", 400);
        b.Until(() => claw.isAttacking, "the claw reaches its range");
        Transform hero = b.Hero.Transform;
        // The hero position at which the distance equals the range exactly. A claw at 300 with a
        // range of 100 has its edge at 200: a hero at 181 is 119 away and still attacked, one at
        // 179 is 121 away and is chased again.
        float edge = claw.Transform.Position.X - claw.EnemyAttackRange;

        hero.Position = new Vector3(edge - 19, hero.Position.Y, 0);
        b.Seconds(0.3f);
        Assert.True(claw.isAttacking);
        Assert.False(claw.isMoving);

        hero.Position = new Vector3(edge - 21, hero.Position.Y, 0);
        b.Seconds(0.1f);
        Assert.False(claw.isAttacking);
        Assert.True(claw.isMoving);
    }

    [Fact]
    public void A_ranged_enemy_fires_a_shot_that_flies_and_hits_the_hero()
    {
        using var b = BattleGame.Start();
        EnemySelfer archer = b.Alone("Archer", 900);
        b.Until(() => archer.isAttacking, "the archer reaches its range");
        double full = b.Stats.GetTotalHealth();

        EnemyProjectileSelfer? shot = null;
        // The condition stores the shot it finds, so that same projectile can be followed after
        // the wait.
        b.Until(() => (shot = LiveShots(b).FirstOrDefault()) != null, "the archer fires");
        Assert.NotNull(shot);
        float x0 = shot!.Transform.Position.X;
        b.Seconds(0.1f);
        Assert.True(shot.Transform.Position.X < x0);
        // Health is still full while the shot flies, so the damage comes from the impact and not
        // from the firing.
        Assert.Equal(full, b.Stats.CurrentHealth);

        b.Until(() => shot.isDead, "the shot lands", 5);
        Assert.True(b.Stats.CurrentHealth < full);
        // A timer still short of DestroyAfter shows that the shot ended by hitting, not by running
        // out of time.
        Assert.True(shot.timerToDestroy < shot.myInfo!.DestroyAfter);
        b.Seconds(0.6f);
        Assert.False(shot.Node.ActiveSelf);
    }

    /// <summary>
    /// Searches the whole scene afresh on each call and leaves out spent shots, whose nodes may
    /// stay active for a moment. Each root gets a new list, so the result does not depend on
    /// whether the search clears or appends to the one it is given.
    /// </summary>
    private static IEnumerable<EnemyProjectileSelfer> LiveShots(BattleGame b)
    {
        var list = new List<EnemyProjectileSelfer>();
        foreach (Node root in b.Game.Host.Scene.Roots)
        {
            var found = new List<EnemyProjectileSelfer>();
            root.GetComponentsInChildren(found);
            list.AddRange(found.Where(s => !s.isDead));
        }
        return list;
    }

    [Fact]
    public void A_kill_pays_gold_and_monster_currency_and_the_enemy_goes_back_to_its_pool()
    {
        using var b = BattleGame.Start(level: 5);
        // A chance of 100 makes the currency drop certain, so the check on it does not hang on
        // luck.
        b.SetStat("ClawCurrencyChanceDrop", 100);
        EnemySelfer claw = b.Alone("Claw", 700);
        int id = claw.EnemyHashcode;
        double gold = PlayerManager.GetCurrency(Currencies.Gold);
        double claws = PlayerManager.GetCurrency(Currencies.ClawCurrency);
        int deaths = 0;
        // A report for any other enemy adds 100, so the total is 1 only if the event fires once
        // and with this claw's id.
        claw.OnDeath += dead => deaths += dead == id ? 1 : 100;

        claw.DealDamage(1, BattleGame.Hit(claw.myStats.MaxHealth * 2, "Archer_Normal"), true);

        Assert.True(claw.isDead);
        Assert.Equal(1, deaths);
        Assert.False(b.Enemies.AliveEnemies_Selfers.ContainsKey(id));
        Assert.False(claw.MyCol!.Enabled);
        // The rewards lie on the ground as drops until collected.
        LootDropSelfer.CollectAllDrops();
        Assert.True(PlayerManager.GetCurrency(Currencies.Gold) > gold);
        Assert.True(PlayerManager.GetCurrency(Currencies.ClawCurrency) > claws);

        b.Seconds(2);
        Assert.False(claw.Node.ActiveSelf);
        Assert.Contains(claw.Node, ObjectPooler.instance!.ObjectsPools[claw.myInfo!.functionName]);
        // The pool hands its claws out in turn (those cleared off the field before it too): this one comes back among them.
        int pooled = ObjectPooler.instance!.ObjectsPools[claw.myInfo!.functionName].Count;
        // Spawns as many claws as the pool holds, 300 apart, so a full turn of the pool must
        // include this one. Single also fails if it is handed out twice.
        EnemySelfer again = Assert.Single(Enumerable.Range(0, pooled).Select(i => b.Spawn("Claw", 700 + (i * 300))).ToList(), e => ReferenceEquals(e, claw));
        // A reused enemy must carry nothing over from its death: the flag, the scale and the
        // health are all back to their starting values.
        Assert.False(again.isDead);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(again.myStats.MaxHealth, again.myStats.CurrentHealth);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(300)]
    public void The_portal_pays_exactly_four_gold_drops_at_80_60_40_and_20_percent(int level)
    {
        using var b = BattleGame.Start(level: level);
        // With the ordinary gold chance at zero, the gold collected can be compared with the
        // threshold drops alone.
        b.SetStat("GoldChanceToDrop", 0);
        EnemySelfer portal = b.Enemies.FirstRunPortal()!;
        double max = portal.myStats.MaxHealth;
        Assert.True(max > 0 && !double.IsInfinity(max));
        double perThreshold = DatabaseManager.EnemyGold(level, false) * b.Stats.GetGoldGainedMultiplier()
            * PlayerManager.instance!.GetPortalGoldMultiplier() * b.Stats.GoldCoinsToDrop.Total.RealValue;
        double gold0 = PlayerManager.GetCurrency(Currencies.Gold);

        var paid = new List<int>();
        // Down to 79, 50, 30, 10 % and then to a sliver that still leaves far more than 1 health.
        foreach (double f in new[] { 0.79, 0.5, 0.3, 0.1, 1e-9 })
        {
            // Each hit is sized to leave exactly this much health. The floor of 2 keeps the portal
            // above the one-health death line: with 1000 health the last fraction would leave
            // 0.000001 and kill it.
            double left = Math.Max(f * max, 2);
            portal.DealDamage(1, BattleGame.Hit(portal.myStats.CurrentHealth - left), false);
            paid.Add(portal.PortalGoldDropsPaid);
        }

        // 79, 50, 30 and 10 percent each pass one new threshold; the last hit passes none, so the
        // count stays at 4.
        Assert.Equal([1, 2, 3, 4, 4], paid);
        Assert.False(portal.isDead);
        LootDropSelfer.CollectAllDrops();
        Assert.Equal(4 * perThreshold, PlayerManager.GetCurrency(Currencies.Gold) - gold0, perThreshold * 1e-6);
        Assert.InRange(portal.GetHealthPercentage(), 0f, 0.1f);
    }

    [Fact]
    public void One_hit_across_several_thresholds_pays_one_drop_each_and_a_killing_hit_pays_none()
    {
        using var b = BattleGame.Start();
        EnemySelfer portal = b.Enemies.FirstRunPortal()!;
        double max = portal.myStats.MaxHealth;
        // Taking 70 percent leaves 30, which passes 80, 60 and 40 in one hit. The next hit passes
        // 20 as well, but it kills, so the count stays at 3.
        portal.DealDamage(1, BattleGame.Hit(0.7 * max), false);
        Assert.Equal(3, portal.PortalGoldDropsPaid);
        portal.DealDamage(1, BattleGame.Hit(max), false);
        Assert.True(portal.isDead);
        Assert.Equal(3, portal.PortalGoldDropsPaid);
    }

    [Fact]
    public void Killing_every_enemy_of_a_level_ends_the_run_with_the_portal_and_the_level_rises()
    {
        using var b = BattleGame.Start();
        int level = playerData.instance.MonstersLevel;
        var attacker = new DamageData(1e30, false, "Archer_Normal");
        // The hits are dealt inside the condition, so enemies that appear later are killed when it
        // is next checked. The portal is spared because its death ends the run.
        b.Until(() =>
        {
            // Kills remove entries from this dictionary, so the loop runs over a copy.
            foreach (EnemySelfer e in b.Enemies.AliveEnemies_Selfers.Values.ToArray())
            {
                if (e.enemyType != EnemyType.RunPortal)
                    e.DealDamage(1, attacker, true);
            }
            return b.Enemies.PortalReached;
        }, "every pack is cleared", 60);

        EnemySelfer portal = b.Enemies.FirstRunPortal()!;
        portal.DealDamage(1, attacker, false);
        Assert.Equal(RunState.Ended, b.Run.runState);
        Assert.True(b.Run.IsPortalPrizePending);
        Assert.DoesNotContain(b.Enemies.AliveEnemies_Selfers.Values, e => e.enemyType == EnemyType.RunPortal);

        // The prize is credited at once without drops on the field; the test collects it for the run.
        b.Run.BeginLevelExit();
        // The level is read only once the exit is over and the run has gone from Ended back to
        // Running.
        b.Until(() => !b.Run.IsExitingLevel && b.Run.runState == RunState.Running, "the next level starts", 30);
        Assert.Equal(level + 1, playerData.instance.MonstersLevel);
    }
}

