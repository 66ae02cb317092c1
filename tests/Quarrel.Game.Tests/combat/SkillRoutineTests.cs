/*
 * Checks the timing, targets and hit counts of the skills that go through CallSkill. A test pins
 * the stats its skill reads, lays out a pack and casts, then either steps the clock and reads the
 * targets' recorded hits or calls WatchLaunches, which steps the clock itself and lists the
 * projectiles leaving the launcher. Expected times are written out as lists and compared by Near.
 */
using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.combat;

// Each dispatched skill cast through CallSkill on a laid-out pack of the booted game, read from the outside: hits
// on the targets, projectiles leaving the launcher, lines on the battlefield.
public sealed class SkillRoutineTests
{
    private const float Frame = TestGame.Frame;

    /// <summary>
    /// The counts are compared first, so a missing or extra event is reported with the whole list
    /// and the loop never runs past either end. Both lists must be in time order, as entries are
    /// matched by position.
    /// </summary>
    private static void Near(float[] expected, IReadOnlyList<float> got)
    {
        Assert.True(expected.Length == got.Count, "expected " + expected.Length + " got " + string.Join(", ", got));
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - got[i]) <= Frame * 1.5f, "at " + i + ": expected " + expected[i] + " got " + string.Join(", ", got));
    }

    [Fact]
    public void A_lightning_chain_strikes_its_target_at_once_and_hops_every_tenth_of_a_second()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("LC_ChainCount", 4);
        g.Hero.SetStat("LC_ChanceToForkAfterEachChain", 0);
        var pack = g.Pack(4);
        float t0 = Time.Now;
        g.Cast("Lightning1_Projectile_LChain", pack[0]);
        g.Hero.Seconds(1);
        // The first hop follows after only 0.05 seconds and the later ones 0.1 apart, so four
        // strikes end at 0.25.
        Near([0f, 0.05f, 0.15f, 0.25f], SkillGame.HitTimes(pack, t0));
        Assert.All(pack, t => Assert.Single(t.Hits));
    }

    /// <summary>
    /// The parent chain strikes four enemies. With a sure fork just one more hit lands, on the
    /// fifth enemy, and nobody is struck twice, so the last two of the seven stay untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 4, new[] { 1, 1, 1, 1, 0, 0, 0 })]
    [InlineData(100, 5, new[] { 1, 1, 1, 1, 1, 0, 0 })]
    public void With_fork_chance_every_hop_but_the_last_splits_off_a_chain_over_enemies_the_parent_left(float fork, int hits, int[] perTarget)
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("LC_ChainCount", 4);
        g.Hero.SetStat("LC_ChanceToForkAfterEachChain", fork);
        var pack = g.Pack(7);
        g.Cast("Lightning1_Projectile_LChain", pack[0]);
        g.Hero.Seconds(1.5f);
        Assert.Equal(hits, pack.Sum(t => t.Hits.Count));
        Assert.Equal(perTarget, pack.Select(t => t.Hits.Count).ToArray());
    }

    /// <summary>
    /// Three seconds give seven drains with both ends counted. A reset adds six more and not seven,
    /// because the drain at 3.0 closes one round and opens the next.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    [InlineData(100, new[] { 0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 5.5f, 6f })]
    public void A_blood_suck_drains_every_half_second_for_its_time_and_a_reset_roll_starts_it_over(float reset, float[] expected)
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("BloodDrain_ChainCount", 1);
        g.Hero.SetStat("BloodDrain_Time", 3);
        g.Hero.SetStat("BloodDrain_ChanceToResetAfterFinishing", reset);
        var target = g.Pack(1)[0];
        float t0 = Time.Now;
        g.Cast("Vampire2_Projectile_BloodSuck", target);
        // A reset at 100 would go on for ever: stop it after two rounds.
        g.Hero.Seconds(6.2f);
        // At 6.2 seconds the drain at 6.0 has struck and the one at 6.5 has not, so the second
        // that follows would reveal a drain that outlived the stop.
        if (reset > 0)
            g.Skills.StopAllSkillEffects();
        g.Hero.Seconds(1);
        Near(expected, SkillGame.HitTimes([target], t0));
    }

    [Fact]
    public void An_area_slash_strikes_its_fixed_set_three_times_a_tenth_apart_after_a_fifth()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("Knight_CallCount", 3);
        g.Hero.SetStat("Knight_RadiusOfEffect", 20);
        g.Hero.SetStat("Knight_ChanceForSpear", 0);
        var pack = g.Pack(2, spacing: 40);
        // Stands far outside the slash's reach, to show that the set of struck enemies is limited.
        var far = g.Hero.Spawn(2500);
        float t0 = Time.Now;
        g.Cast("Knight1_Projectile_AreaSlash", pack[0]);
        g.Hero.Seconds(1);
        // Three strikes on two enemies, merged and sorted, so each time appears twice.
        Near([0.2f, 0.2f, 0.3f, 0.3f, 0.4f, 0.4f], SkillGame.HitTimes(pack, t0));
        Assert.Empty(far.Hits);
    }

    [Fact]
    public void An_area_slash_whose_spear_rolls_calls_the_falling_spear_and_still_finishes()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("Knight_CallCount", 3);
        g.Hero.SetStat("Knight_RadiusOfEffect", 20);
        g.Hero.SetStat("Knight_ChanceForSpear", 100);
        var pack = g.Pack(2, spacing: 40);
        // Counted as a difference, with 0 when the spear has not been cast yet, so earlier casts
        // do not matter.
        int spears = g.Skills.CastCounts.GetValueOrDefault("Knight2_Projectile_Spear");
        g.Cast("Knight1_Projectile_AreaSlash", pack[0]);
        g.Hero.Seconds(1);
        Assert.Equal(3, g.Skills.CastCounts["Knight2_Projectile_Spear"] - spears);
        // At least three, since the falling spears may add hits to those of the slash.
        Assert.True(pack.All(t => t.Hits.Count >= 3));
    }

    [Fact]
    public void Twelve_rain_arrows_fall_a_tenth_apart_then_a_twentieth_each_on_its_own_enemy()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("RoA_CallCount", 12);
        g.Hero.SetStat("RoA_ChanceForTwinFall", 0);
        var pack = g.Pack(12, x: 700, spacing: 60);
        var target = pack[5];
        g.Cast("Archer1_Projectile_RoA", target);
        // Watching starts right after the cast with no step between, so arrows loosed in the
        // cast's own frame read as time 0.
        var launches = g.WatchLaunches(1.2f).Where(l => l.Name == "RainOfArrows_Arrow").ToList();
        // Five gaps of 0.1 bring the sixth arrow to 0.5, then the gap halves; the last two arrows
        // leave together at 0.75.
        Near([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.55f, 0.6f, 0.65f, 0.7f, 0.75f, 0.75f], launches.Select(l => l.Time).ToList());
        Assert.Equal(12, launches.Select(l => l.Target).Distinct().Count());
        Assert.Contains(launches, l => Vector2.Distance(l.Target, target.GetPosition(false)) < 1);
        // Each arrow starts 600 above its own target, so it falls on that enemy and not from one
        // shared point.
        Assert.All(launches, l => Assert.Equal(l.Target.Y + 600, l.Start.Y, 0.01f));
    }

    /// <summary>
    /// One meteor, a second with a sure twin fall, and five more with a sure barrage: 1, 2 and 2 +
    /// 5 = 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(100, 0, 2)]
    [InlineData(100, 100, 7)]
    public void A_meteor_from_a_caster_weapon_may_fall_twice_and_add_a_barrage_of_five_120_apart(float twin, float barrage, int meteors)
    {
        using var g = SkillGame.Start();
        var target = g.Pack(1)[0];
        var mods = new ShapingCastMods { TwinFallChance = twin, BarrageChance = barrage };
        g.Skills.CallSkill(SkillGame.Asset("Fire1_Projectile_Meteor"), target, target.GetPosition(false), true, mods, null);
        var launches = g.WatchLaunches(0.6f).Where(l => l.Name == "Meteor_Projectile").ToList();
        Assert.Equal(meteors, launches.Count);
        if (barrage > 0)
        {
            // The meteor and its twin are recorded first; what remains is the barrage.
            var line = launches.Skip(2).ToList();
            Vector2 p = target.GetPosition(false);
            // The first barrage meteor falls on the target itself and the rest step right by 120,
            // the last at +480.
            Assert.Equal(Enumerable.Range(0, 5).Select(i => p.X + 120 * i), line.Select(l => l.Target.X));
            Near([0f, 0.08f, 0.16f, 0.24f, 0.32f], line.Select(l => l.Time).ToList());
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void Ice_shards_leave_the_target_evenly_spread_around_it(int shards)
    {
        using var g = SkillGame.Start();
        var asset = SkillGame.Asset("Archer_Ice");
        // The asset comes from a static dictionary that outlives this test, so the authored shard
        // count is kept and put back in the finally block even when an assertion fails.
        double authored = asset.Parameters!["NumberOfShards"];
        asset.Parameters["NumberOfShards"] = shards;
        try
        {
            var target = g.Pack(1)[0];
            Vector2 c = target.GetPosition(false);
            // A ring of enemies all round, so every shard has something on its line and flies.
            for (int i = 0; i < 36; i++)
            {
                // One enemy every 10 degrees at a distance of 400, which makes 36 for the full
                // circle.
                float a = i * 10 * MathF.PI / 180;
                g.Hero.Spawn(c.X + 400 * MathF.Cos(a), c.Y - 60 + 400 * MathF.Sin(a));
            }
            g.Cast("Archer_Ice", target);
            var launched = g.WatchLaunches(0.02f).Where(l => l.Name == "IceShard_Projectile").ToList();
            Assert.Equal(shards, launched.Count);
            // Sorted so that neighbours in the list are neighbours on the circle: 90 degrees apart
            // for four shards, 60 for six. The gap between last and first is not compared, but
            // equal gaps elsewhere leave it the same size.
            var angles = launched.Select(l => FunctionsNeeded.CalculateAngle(l.Direction, false)).Order().ToList();
            for (int i = 1; i < angles.Count; i++)
                Assert.Equal(360f / shards, angles[i] - angles[i - 1], 0.5f);
        }
        finally
        {
            asset.Parameters["NumberOfShards"] = authored;
        }
    }

    [Theory]
    [InlineData("Archer2_Projectile_Dragon", "Dragon_Projectile")]
    [InlineData("Archer_Poison", "ArcherToxin_Projectile")]
    [InlineData("Knight2_Projectile_Spear", "Spear_Projectile")]
    public void Falling_and_ricochet_skills_fire_their_own_projectile(string skill, string projectile)
    {
        using var g = SkillGame.Start();
        var pack = g.Pack(3);
        g.Cast(skill, pack[1]);
        var launches = g.WatchLaunches(0.1f);
        Assert.Contains(launches, l => l.Name == projectile);
    }

    [Theory]
    [InlineData("LightningStrike", 1)]
    [InlineData("Lightning2_Projectile_LStrike", 1)]
    [InlineData("Vampire1_Projectile_VampireExp", 1)]
    public void A_strike_hits_its_target_a_moment_after_its_effect(string skill, int hits)
    {
        using var g = SkillGame.Start();
        var pack = g.Pack(3);
        float t0 = Time.Now;
        g.Cast(skill, pack[0]);
        g.Hero.Seconds(0.5f);
        Assert.Equal(hits, pack[0].Hits.Count);
        // The hit trails the cast by 0.085 seconds and may come no earlier, only up to a frame and
        // a half later.
        Assert.InRange(pack[0].HitTimes[0] - t0, 0.085f, 0.085f + Frame * 1.5f);
    }

    [Fact]
    public void The_vampire_explosion_throws_its_bats_at_other_enemies()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("Vampire_CallCount", 3);
        var pack = g.Pack(4, spacing: 150);
        g.Cast("Vampire1_Projectile_VampireExp", pack[0]);
        var bats = g.WatchLaunches(0.4f).Where(l => l.Name == "VampireBat_Projectile").ToList();
        Assert.InRange(bats.Count, 1, 3);
        // Neighbours stand at least 150 away, so a bat aimed within 60 of the first target would
        // be going back to the enemy that exploded.
        Assert.All(bats, b => Assert.True(Vector2.Distance(b.Target, pack[0].GetPosition(false)) > 60));
    }

    /// <summary>
    /// A neighbour at 100 is within the 150 reach and takes the strike; one at 300 is not. The
    /// critical is read indirectly: sharp shooter takes 4 seconds off a cooldown per critical, so
    /// 10 becomes 6 only if one was rolled.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(300, false)]
    public void A_cast_on_an_enemy_dead_this_frame_retargets_within_150_or_rolls_no_critical(float neighbour, bool struck)
    {
        using var g = SkillGame.Start();
        // Undoes the 0 that SkillGame sets, so a strike that lands is sure to be critical.
        g.Hero.SetStat("CriticalChance", 100);
        g.Hero.SetStat("SharpShooter_CooldownReductionOnCrit", 4);
        g.Hero.SetStat("SharpShooter_BuffValue", 10);
        g.Hero.SetStat("SharpShooter_Duration", 30);
        // Applied directly and not cast, so the buff is on without waiting for an animation.
        g.Skills.ApplyBuff(Quarrel.Game.model.DatabaseManager.JobSkillDict["SharpShooter"]);
        var cds = Quarrel.Game.model.playerData.instance.SkillsCooldowns!;
        // Leaves Multishot as the one running cooldown, where the reduction can be read. The keys
        // are copied so the loop does not walk the collection it writes to.
        foreach (var key in cds.Keys.ToList())
            cds[key] = 0;
        cds["Multishot"] = 10;
        var dead = g.Hero.Spawn(900, health: 1);
        var other = g.Hero.Spawn(900 + neighbour);
        // Killed in the same frame as the cast below, with no step between, so the dispatcher is
        // handed a target that is already dead.
        dead.DealDamage(1, new DamageData(5, false, "test"), false);
        Assert.True(dead.isDead);
        g.Cast("Lightning2_Projectile_LStrike", dead);
        g.Hero.Frames(10);
        Assert.Equal(struck ? 1 : 0, other.Hits.Count);
        // The tolerance of 0.2 allows for the cooldown running down during the ten frames stepped.
        Assert.Equal(struck ? 6 : 10, cds["Multishot"], 0.2);
    }

    [Fact]
    public void Chain_lines_live_eight_tenths_of_a_second_and_a_level_exit_returns_every_one()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("LC_ChainCount", 4);
        var ground = GroundEffectsManager.instance!;
        var pack = g.Pack(4);
        g.Cast("Lightning1_Projectile_LChain", pack[0]);
        g.Hero.Frames(1);
        Assert.Equal(1, ground.ChainLineCount);
        g.Hero.Seconds(0.78f);
        Assert.True(ground.ChainLineCount >= 2);
        // About 0.9 seconds after the cast the first line has passed its 0.8 and two remain; at
        // 1.2 seconds the youngest is gone as well.
        g.Hero.Seconds(0.1f);
        Assert.Equal(2, ground.ChainLineCount);
        g.Hero.Seconds(0.3f);
        Assert.Equal(0, ground.ChainLineCount);

        g.Cast("Lightning1_Projectile_LChain", pack[0]);
        g.Hero.Seconds(0.3f);
        Assert.Equal(3, ground.ChainLineCount);
        // No frame is stepped after this call, so the lines must be returned by the call itself
        // and not by their timers.
        Quarrel.Game.run.RunManager.instance!.PrepareRun();
        Assert.Equal(0, ground.ChainLineCount);
    }

    /// <summary>
    /// With the pack 220 apart, a radius of 30 reaches the target and one neighbour, and a radius
    /// of 1 the target only. For the drain, the chain count is the number of enemies struck.
    /// </summary>
    [Theory]
    [InlineData("Knight1_Projectile_AreaSlash", "Knight_RadiusOfEffect", 30, 2)]
    [InlineData("Knight1_Projectile_AreaSlash", "Knight_RadiusOfEffect", 1, 1)]
    [InlineData("Vampire2_Projectile_BloodSuck", "BloodDrain_ChainCount", 3, 3)]
    [InlineData("Vampire2_Projectile_BloodSuck", "BloodDrain_ChainCount", 1, 1)]
    public void Upgrades_of_the_sheet_reach_the_skills_it_names_differently(string skill, string stat, double value, int struckTargets)
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("Knight_CallCount", 1);
        g.Hero.SetStat("BloodDrain_Time", 0.1);
        // Set after the two defaults above, so the case's own value is the one that counts.
        g.Hero.SetStat(stat, value);
        var pack = g.Pack(3, spacing: 220);
        g.Cast(skill, pack[0]);
        g.Hero.Seconds(1);
        Assert.Equal(struckTargets, pack.Count(t => t.Hits.Count > 0));
        Assert.DoesNotContain(g.Hero.Game.Log.Entries, e => e.Level >= Quarrel.Engine.LogLevel.Error);
    }
}
