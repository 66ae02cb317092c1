/*
 * Checks what the area and summoned skills do to laid-out training targets: who is hit, when, for
 * how much, and whether the effect object ends up back in its pool. A test boots a game through
 * SkillGame or FireGame, pins the stats that would otherwise vary, spawns targets, starts the
 * skill and steps the clock with g.Hero.Seconds. The results are then read from each target's
 * Hits, HitTimes and Slows and from the pools. Managers are reached through static instances, so
 * the classes share the "Game" collection, whose tests xUnit does not run in parallel with one
 * another.
 */
using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.combat;

// The area skills started the way their projectiles start them, on a laid-out pack of the booted game from the save
// that knows every job skill: burning ground, cluster bombs, the supernova and the blizzard's shards.
[Collection("Game")]
public sealed class SkillAreaTests
{
    /// <summary>
    /// The length of one step of the test clock. Events land on whole frames, so times are compared
    /// with a tolerance of one and a half frames.
    /// </summary>
    private const float Frame = TestGame.Frame;

    /// <summary>
    /// Spread is a percent chance, and the tests pass only 0 or 100, so no result hangs on a roll.
    /// The game is returned undisposed: the caller owns it and takes it with using.
    /// </summary>
    private static SkillGame FireGame(float duration, float spread)
    {
        var g = SkillGame.Start();
        g.Hero.SetStat("FireArea_Duration", duration);
        g.Hero.SetStat("FireArea_RadiusOfEffect", 6);
        g.Hero.SetStat("FireArea_NumberOfHits", 1);
        g.Hero.SetStat("FireArea_ChanceToSpreadOnKill", spread);
        return g;
    }

    /// <summary>
    /// The height is fixed by the database, so only x is taken from the target.
    /// </summary>
    private static Vector2 Ground(float x) => new(x, DatabaseManager.FireArea_GroundYPos);

    // The fire objects burning on the battlefield now.
    private static int FireObjectsOut() =>
        FXManager.instance!.Node.Children.Count(n => n.Name == "FireArea_Effect" && n.ActiveSelf);

    [Fact]
    public void A_three_second_fire_area_ticks_seven_times_half_a_second_apart_then_goes_back_to_its_pool()
    {
        using var g = FireGame(3, 0);
        var target = g.Pack(1)[0];
        // Taken before the spawn because the first tick strikes inside the spawn call and has to
        // read as time 0.
        float t0 = Time.Now;
        g.Skills.SpawnFireArea(Ground(target.NodePosition.X), false, true, 0);
        Assert.Equal(1, FireObjectsOut());
        g.Hero.Seconds(4);
        var times = SkillGame.HitTimes([target], t0);
        // Both ends count: ticks at 0, 0.5, 1, 1.5, 2, 2.5 and 3 seconds make seven, not six.
        Assert.Equal(7, times.Count);
        for (int i = 0; i < 7; i++)
            Assert.True(MathF.Abs(times[i] - i * 0.5f) <= Frame * 1.5f, string.Join(", ", times));
        // The object outlives its last tick while the flames die out, so the pool is checked only
        // 8.5 seconds after the spawn.
        g.Hero.Seconds(4.5f);
        Assert.Equal(0, FireObjectsOut());
        Assert.Equal(0, g.Skills.RunningGroundAreas);
    }

    // The flames' and embers' caps are sized to what they emit: over a whole burn and its dying out, no layer of the
    // fire ever holds as many as its cap, so the cap never thins the flames.
    [Fact]
    public void A_burning_fire_areas_flames_never_reach_their_cap()
    {
        using var g = FireGame(3, 0);
        var target = g.Pack(1)[0];
        g.Skills.SpawnFireArea(Ground(target.NodePosition.X), false, true, 0);
        // Single also fails when two fires burn, which would make the layer counts below
        // ambiguous.
        var fire = FXManager.instance!.Node.Children.Single(n => n.Name == "FireArea_Effect" && n.ActiveSelf);
        var layers = new List<Quarrel.Engine.Particles.ParticleEmitter>();
        fire.GetComponentsInChildren(layers);
        Assert.Equal(2, layers.Count);
        var most = new int[layers.Count];
        // Counts are sampled after every single frame, since a longer step could jump over the
        // peak. The loop ends early once the fire is switched off.
        for (int f = 0; f < (int)(4 / Frame) && fire.ActiveSelf; f++)
        {
            g.Hero.Seconds(Frame);
            for (int i = 0; i < layers.Count; i++)
                most[i] = Math.Max(most[i], layers[i].ParticleCount);
        }
        for (int i = 0; i < layers.Count; i++)
        {
            // The lower bound matters as much as the cap: a layer that emitted nothing would hold
            // 0 particles and pass the cap check without proving anything.
            var sim = layers[i].Simulation;
            // Burning, each layer holds about its rate times its mean life, and never its cap.
            Assert.True(most[i] > sim.RateOverTime * 0.5f, layers[i].Node.Name + " held " + most[i]);
            // Strictly below, because a layer standing exactly at its cap may already have been
            // refused particles.
            Assert.True(most[i] < sim.MaxParticles, layers[i].Node.Name + " held " + most[i] + " of " + sim.MaxParticles);
        }
    }

    [Fact]
    public void A_first_tick_that_kills_three_starts_three_burning_areas_at_once()
    {
        using var g = FireGame(3, 100);
        // One health each, so whatever the tick deals is enough to kill.
        var weak = new[] { g.Hero.Spawn(900, health: 1), g.Hero.Spawn(905, health: 1), g.Hero.Spawn(910, health: 1) };
        g.Skills.SpawnFireArea(Ground(905), false, true, 0);
        // No time is stepped between the spawn and this check, so it also proves that the first
        // tick runs inside the spawn call.
        Assert.All(weak, t => Assert.True(t.isDead));
        // One parent plus one child for each of the three victims.
        Assert.Equal(4, g.Skills.RunningGroundAreas);
        Assert.Equal(4, FireObjectsOut());
    }

    /// <summary>
    /// Depth is the generation of the area being spawned. At 0 and 1 the kill adds a child, giving
    /// two areas; at 2 the area burns alone although the spread chance is 100.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Only_the_first_two_generations_of_fire_spread_where_their_victims_fall(int depth, int areas)
    {
        using var g = FireGame(3, 100);
        var weak = g.Pack(1, health: 1)[0];
        g.Skills.SpawnFireArea(Ground(weak.NodePosition.X), false, true, depth);
        Assert.True(weak.isDead);
        Assert.Equal(areas, g.Skills.RunningGroundAreas);
    }

    [Fact]
    public void Spreading_fire_stops_after_two_generations_even_with_fresh_victims_under_it()
    {
        using var g = FireGame(3, 100);
        // One victim per tick, under the same spot: each dies on the next tick of whatever burns there.
        var victims = new List<TrainingTarget>();
        // Nothing stands here yet, so the tick inside the spawn call kills nobody and the
        // spreading starts with the first victim of the loop.
        g.Skills.SpawnFireArea(Ground(900), false, true, 0);
        int peak = g.Skills.RunningGroundAreas;
        // Six steps of half a second cover the first area's three seconds, with a fresh victim in
        // place before each tick.
        for (int i = 0; i < 6; i++)
        {
            victims.Add(g.Hero.Spawn(900, health: 1));
            g.Hero.Seconds(0.5f);
            peak = Math.Max(peak, g.Skills.RunningGroundAreas);
        }
        Assert.All(victims, t => Assert.True(t.isDead));
        // The first victim burns under the first area alone: one child; the next falls under parent and child at
        // once, and so on, but nothing born of a child of a child ever spreads.
        Assert.True(peak <= 1 + 6 + 6 * 6, "peak " + peak);
        // A child born at the last kill still burns for three seconds and then dies out; ten
        // seconds outlast that, so anything left running would be a fire that keeps feeding
        // itself.
        g.Hero.Seconds(10);
        Assert.Equal(0, g.Skills.RunningGroundAreas);
        Assert.Equal(0, FireObjectsOut());
    }

    [Fact]
    public void A_fire_area_cut_off_by_the_next_run_mid_burn_is_back_in_its_pool_and_silent()
    {
        using var g = FireGame(3, 0);
        var target = g.Pack(1)[0];
        g.Skills.SpawnFireArea(Ground(target.NodePosition.X), false, true, 0);
        // Stops between the ticks at 1.0 and 1.5 seconds, so the burn is cut with ticks still due.
        g.Hero.Seconds(1.2f);
        Assert.Equal(1, FireObjectsOut());
        int hits = target.Hits.Count;
        var run = RunManager.instance!;
        run.PrepareRun();
        // Held still again, so the hero's own skills stay quiet while we watch.
        run.runState = RunState.Ended;
        g.Hero.Frames(1);
        Assert.Equal(0, FireObjectsOut());
        Assert.Equal(0, g.Skills.RunningGroundAreas);
        Assert.Equal(0, FXManager.instance!.ActiveSoundCount("FireAreaLoopSound"));
        // Longer than the 1.8 seconds the burn had left, so a tick that survived the cut would
        // show up as an extra hit.
        g.Hero.Seconds(3);
        Assert.Equal(hits, target.Hits.Count);
        // The returned object serves the next area.
        int pooled = ObjectPooler.instance!.ObjectsPools["FireAreamainSkill"].Count;
        // Exactly one: a second entry would mean the same area had been handed back twice or
        // another had been made.
        Assert.Equal(1, pooled);
        g.Skills.SpawnFireArea(Ground(target.NodePosition.X), false, true, 0);
        // The pool being empty now shows that the new area took the returned object instead of
        // creating one.
        Assert.Empty(ObjectPooler.instance.ObjectsPools["FireAreamainSkill"]);
    }

    [Fact]
    public void Cluster_bombs_land_six_hundredths_apart_each_at_half_the_bomb_arrows_damage()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("BombArrow_NumberOfHits", 1);
        // A pack wide enough that every bomb finds someone on either side of the blast.
        var pack = new List<TrainingTarget>();
        for (int x = -160; x <= 160; x += 20)
            pack.Add(g.Hero.Spawn(1000 + x));
        // The reference damage of one full bomb arrow. SkillGame has set the critical, double and
        // triple chances to 0, so the bombs' hits can be compared with it directly.
        var full = g.Hero.Stats.DamageCalculation("BombArrow", "damage1", 1, false, false);
        float t0 = Time.Now;
        g.Skills.SpawnBombArrowCluster(new Vector2(1000, pack[0].GetPosition(false).Y), false, 10, true);
        g.Hero.Seconds(0.5f);
        // Hit times are rounded to a thousandth, so all targets struck by one bomb share a value
        // and Distinct leaves one time per bomb.
        var times = SkillGame.HitTimes(pack, t0).Distinct().ToList();
        Assert.Equal(3, times.Count);
        Assert.True(MathF.Abs(times[1] - times[0] - 0.06f) <= Frame * 1.5f && MathF.Abs(times[2] - times[1] - 0.06f) <= Frame * 1.5f, string.Join(", ", times));
        Assert.All(pack.SelectMany(t => t.Hits), h => Assert.Equal(full.DamageAmount * 0.5, h.DamageAmount, 6));
    }

    [Fact]
    public void The_supernova_executes_a_weak_enemy_but_gives_a_guardian_the_boss_bonus_instead()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("SuperNova_ExecuteThreshold", 20);
        g.Hero.SetStat("SuperNova_BossDamageBonus", 50);
        g.Hero.SetStat("SuperNova_NumberOfHits", 1);
        g.Hero.SetStat("SuperNova_HealPerEnemyHit", 0);
        var pack = g.Pack(2, health: 1e12);
        // Leaves 15 percent of the 1e12 health, below the execute threshold of 20, for both
        // targets; only the boss flag tells them apart.
        foreach (var t in pack)
            t.Health = 0.15e12;
        pack[1].IsBoss = true;
        var normal = g.Hero.Stats.DamageCalculation("SuperNova", "damage1", 1, false, false);
        float t0 = Time.Now;
        g.Skills.SpawnSuperNova(new Vector2(1000, DatabaseManager.SuperNova_TargetY), false, true);
        // The blast is due at 2 seconds: nothing may be hit at 1.9, and everything must be hit by
        // 2.2.
        g.Hero.Seconds(1.9f);
        Assert.All(pack, t => Assert.Empty(t.Hits));
        g.Hero.Seconds(0.3f);
        var executed = Assert.Single(pack[0].Hits);
        // An execution deals the remaining health plus one, here 150,000,000,001, whatever the
        // skill's own damage would be.
        Assert.Equal(0.15e12 + 1, executed.DamageAmount, 0);
        Assert.False(executed.IsCritical);
        Assert.True(pack[0].isDead);
        var boss = Assert.Single(pack[1].Hits);
        // The bonus of 50 percent turns the normal damage into 1.5 times as much, and the boss is
        // not executed although it is as weak as the other.
        Assert.Equal(normal.DamageAmount * 1.5, boss.DamageAmount, 6);
        Assert.True(MathF.Abs(pack[1].HitTimes[0] - t0 - 2) <= Frame * 1.5f);
    }

    [Fact]
    public void The_supernova_heals_two_percent_per_enemy_hit_capped_at_full()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("SuperNova_ExecuteThreshold", 0);
        g.Hero.SetStat("SuperNova_HealPerEnemyHit", 2);
        // All five on screen: the blast strikes only what the camera sees.
        g.Pack(5, x: 0, spacing: 60);
        var stats = g.Hero.Stats;
        double max = stats.GetTotalHealth();
        // Half health leaves room for the whole heal: five enemies at 2 percent each give 10
        // percent of the maximum, so 0.5 becomes 0.6.
        stats.CurrentHealth = max * 0.5;
        g.Skills.SpawnSuperNova(new Vector2(1000, DatabaseManager.SuperNova_TargetY), false, true);
        g.Hero.Seconds(2.2f);
        Assert.Equal(max * 0.6, stats.CurrentHealth, 3);
        // From 0.95 the same heal would reach 1.05 of the maximum, so the result has to stop at
        // full.
        stats.CurrentHealth = max * 0.95;
        g.Skills.SpawnSuperNova(new Vector2(1000, DatabaseManager.SuperNova_TargetY), false, true);
        g.Hero.Seconds(2.2f);
        Assert.Equal(max, stats.CurrentHealth, 3);
    }

    /// <summary>
    /// The multiplier is 1 minus percent / 100, kept between 0.1 and 1: 95 would give 0.05 and is
    /// raised to 0.1, 25 gives 0.75, and -10 would give 1.1 and is lowered to 1.
    /// </summary>
    [Theory]
    [InlineData(95, 0.1f)]
    [InlineData(25, 0.75f)]
    [InlineData(-10, 1f)]
    public void A_blizzard_shard_hurts_and_slows_by_its_percent_clamped_to_a_tenth_and_never_speeds_up(float percent, float slow)
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("Blizzard_SlowPercent", percent);
        g.Hero.SetStat("Blizzard_RadiusOfEffect", 4);
        g.Hero.SetStat("Blizzard_NumberOfHits", 1);
        var target = g.Pack(1)[0];
        // The component sits on a bare node and IceHitGround is called by hand, so one shard's
        // impact is tested without waiting for a storm to drop it.
        var node = g.Hero.Game.Host.Scene.CreateNode("Blizzard");
        var blizzard = node.AddComponent<BlizzardSelfer>();
        blizzard.IceHitGround(target.GetPosition(false));
        Assert.Single(target.Hits);
        var s = Assert.Single(target.Slows);
        Assert.Equal(slow, s.Multiplier, 4);
        Assert.Equal(DatabaseManager.Blizzard_SlowDuration, s.Seconds);
        // A shard landing 2000 units away must leave the hit count at one, which shows that the
        // radius is applied.
        blizzard.IceHitGround(target.GetPosition(false) + new Vector2(2000, 0));
        Assert.Single(target.Hits);
    }
}

// The summoned skills cast through the dispatcher: the bat swarm and the sniper scope run by themselves once placed.
[Collection("Game")]
public sealed class SummonedSkillTests
{
    /// <summary>
    /// Runs one whole swarm in a game of its own and returns its bite times. Each call boots with
    /// the same default seed, so two runs can differ only through the shown argument.
    /// </summary>
    private static List<float> SwarmBites(bool shown)
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("BatSwarm_Duration", 2);
        g.Hero.SetStat("BatSwarm_RadiusOfEffect", 7.5);
        g.Hero.SetStat("BatSwarm_BatsAmountMultiplier", 4);
        g.Hero.SetStat("BatSwarm_NumberOfHits", 1);
        g.Hero.SetStat("BatSwarm_LifestealPercent", 0);
        var target = g.Pack(1)[0];
        float t0 = Time.Now;
        g.Skills.CallSkill(SkillGame.Asset("BatSwarm"), target, target.GetPosition(false), true, null, shown);
        // Well past the two-second duration, so the swarm has left and the pool check below holds
        // for the shown and the hidden run alike.
        g.Hero.Seconds(6);
        Assert.Single(ObjectPooler.instance!.ObjectsPools[BatSwarmSelfer.PoolKey]);
        return SkillGame.HitTimes([target], t0);
    }

    [Fact]
    public void A_swarm_hidden_by_the_effects_amount_bites_exactly_as_a_shown_one_and_then_goes_back_to_its_pool()
    {
        var shown = SwarmBites(true);
        var hidden = SwarmBites(false);
        // Without a minimum, two swarms that never bit would compare as equal.
        Assert.True(shown.Count >= 10, "bites " + shown.Count);
        Assert.Equal(shown, hidden);
    }

    [Fact]
    public void A_two_shot_scope_whose_target_dies_shoots_the_other_enemy()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("SniperScope_NumberOfAttacks", 2);
        // With no radius and 300 units between the enemies, a shot can hurt only the one it is
        // aimed at.
        g.Hero.SetStat("SniperScope_RadiusOfEffect", 0);
        g.Hero.SetStat("SniperScope_NumberOfHits", 1);
        var pack = g.Pack(2, x: 0, spacing: 300, health: 1);
        g.Cast("SniperScope", pack[0]);
        g.Hero.Seconds(4);
        Assert.All(pack, t => Assert.True(t.isDead));
        // One hit each shows that the second shot went to the survivor and was not spent on the
        // enemy already dead.
        Assert.All(pack, t => Assert.Single(t.Hits));
        Assert.Single(ObjectPooler.instance!.ObjectsPools[SniperScopeSelfer.PoolKey]);
    }

    [Fact]
    public void A_scope_without_shots_opens_and_closes_without_firing()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("SniperScope_NumberOfAttacks", 0);
        var target = g.Pack(1, x: 0)[0];
        g.Cast("SniperScope", target);
        var scope = FindScope();
        Assert.True(scope.Node.ActiveSelf);
        // The empty scope is closing by 0.9 seconds and switched off by 1.1, so its life is
        // checked from both sides.
        g.Hero.Seconds(0.9f);
        Assert.True(scope.isDying);
        g.Hero.Seconds(0.2f);
        Assert.False(scope.Node.ActiveSelf);
        Assert.Empty(target.Hits);
        Assert.Single(ObjectPooler.instance!.ObjectsPools[SniperScopeSelfer.PoolKey]);
    }

    /// <summary>
    /// Searches switched-off nodes as well, so a scope that has already closed is still found; a
    /// missing one throws here and not as a null later.
    /// </summary>
    private static SniperScopeSelfer FindScope() =>
        SkillsManager.instance!.Node.GetComponentInChildren<SniperScopeSelfer>(includeInactive: true) ?? throw new InvalidOperationException("no scope");
}

/// <summary>
/// Covers the blizzard as a whole storm, from its spawn to its pool, and the supernova's flash as a
/// component played on its own node.
/// </summary>
[Collection("Game")]
public sealed class BlizzardAndFlashTests
{
    [Fact]
    public void A_blizzard_forms_over_the_screen_its_shards_hit_and_slow_the_pack_and_it_returns_after_its_last_shard()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("Blizzard_Duration", 2);
        g.Hero.SetStat("Blizzard_RadiusOfEffect", 4);
        g.Hero.SetStat("Blizzard_SlowPercent", 40);
        g.Hero.SetStat("Blizzard_IceAmountMultiplier", 3);
        g.Hero.SetStat("Blizzard_NumberOfHits", 1);
        // The storm is centred on the camera, so the ten targets are laid from 450 left of it to
        // 450 right of it.
        float x = Quarrel.Engine.Rendering.Camera.Main!.Transform.Position.X;
        var pack = g.Pack(10, x: x - 450, spacing: 100);
        g.Skills.SpawnBlizzard(false, true);
        // The reference is kept so the same object can still be examined after it has been
        // switched off and returned.
        var blizzard = FXManager.instance!.Node.GetComponentInChildren<BlizzardSelfer>(includeInactive: true)!;
        Assert.Equal(x, blizzard.Transform.Position.X);
        Assert.Equal(DatabaseManager.Blizzard_GroundYPos, blizzard.Transform.Position.Y);
        g.Hero.Seconds(2.1f);
        Assert.True(blizzard.isEnding);
        // Ending begins when the two-second duration is over, but shards are still in flight; the
        // object may go back only after the last one.
        g.Hero.Seconds(4);
        Assert.False(blizzard.Node.ActiveSelf);
        Assert.Single(ObjectPooler.instance!.ObjectsPools[BlizzardSelfer.PoolKey]);
        // Where shards land decides who is hit, so the test asks for a few struck targets and
        // checks the slow on those alone.
        var struck = pack.Where(t => t.Hits.Count > 0).ToList();
        Assert.True(struck.Count >= 3, "struck " + struck.Count);
        // A slow of 40 percent leaves a speed multiplier of 0.6, lasting 1.5 seconds.
        Assert.All(struck, t => Assert.All(t.Slows, s => Assert.Equal((0.6f, 1.5f), s)));
        Assert.True(blizzard.iceDropCounter > 0);
    }

    /// <summary>
    /// Growing takes 0.25 and fading 0.5 seconds, so no flash is shorter than 0.75. A lifetime of
    /// 2.3 holds for 1.55 in between; one of 0.6 has no hold and still lasts 0.75.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 2.3f)]
    [InlineData(0.6f, 0.75f)]
    public void The_supernova_flash_grows_for_a_quarter_second_holds_and_fades_over_half_a_second(float lifetime, float lasts)
    {
        using var g = SkillGame.Start();
        var node = g.Hero.Game.Host.Scene.CreateNode("Flash");
        var fade = node.AddComponent<SuperNovaFadeFX>();
        fade.Play(lifetime);
        Assert.Equal(0.2f, fade.ScaleFactor);
        Assert.Equal(1f, fade.Opacity);
        g.Hero.Seconds(0.26f);
        Assert.Equal(1f, fade.ScaleFactor);
        // Without a hold the fade has just begun.
        Assert.True(fade.Opacity > 0.95f, "opacity " + fade.Opacity);
        // Brings the clock to 0.1 seconds before the end, deep in the fade for either lifetime.
        g.Hero.Seconds(lasts - 0.26f - 0.1f);
        Assert.True(fade.IsPlaying && fade.Opacity is > 0 and < 0.5f, "opacity " + fade.Opacity);
        g.Hero.Seconds(0.15f);
        Assert.False(fade.IsPlaying);
        Assert.Equal(0f, fade.Opacity);
        // A second play during the fade starts small and opaque again.
        fade.Play(lifetime);
        // Stops 0.2 seconds before the end, so the next Play interrupts a running fade and must
        // not keep its opacity or scale.
        g.Hero.Seconds(lasts - 0.2f);
        fade.Play(lifetime);
        Assert.Equal(0.2f, fade.ScaleFactor);
        Assert.Equal(1f, fade.Opacity);
    }
}
