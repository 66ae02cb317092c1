using System.Numerics;
using Quarrel.Game.combat;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.combat;

// Skill routines that are running (a drain waiting for its next tick, a buff's end timer, chain lines fading) cost a
// steady frame nothing on top of what the game spends anyway.
[Collection("Game")]
public sealed class SkillAllocationTests
{
    private static long Allocated(SkillGame g, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Hero.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Running_skill_routines_allocate_nothing_per_steady_frame()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("BloodDrain_ChainCount", 3);
        g.Hero.SetStat("BloodDrain_Time", 30);
        g.Hero.SetStat("BloodDrain_ChanceToResetAfterFinishing", 0);
        g.Hero.SetStat("RapidFire_Duration", 30);
        g.Hero.SetStat("SkillsBuffDurationMultiplier", 1);
        g.Hero.SetStat("RapidFire_BuffValue", 50);
        var pack = g.Pack(3);
        // Warm up: every pool and template the casts use exists, and the game's own frame cost is measured.
        g.Cast("Vampire2_Projectile_BloodSuck", pack[0]);
        g.Hero.Seconds(2);
        g.Skills.StopAllSkillEffects();
        g.Skills.EndAllBuffs();
        g.Hero.Seconds(1);
        long idle = Allocated(g, 20);

        g.Skills.CastBuff(DatabaseManager.JobSkillDict["RapidFire"]);
        g.Cast("Vampire2_Projectile_BloodSuck", pack[0]);
        // Past the chain's hops and the first drain tick, into the quiet between two ticks.
        g.Hero.Seconds(0.72f);
        Assert.NotEmpty(g.Skills.activeBuffs);
        long busy = Allocated(g, 20);
        Assert.True(busy <= idle, busy + " bytes over 20 frames with the routines running, " + idle + " without");
        int hits = pack[0].Hits.Count;
        g.Hero.Seconds(0.5f);
        Assert.True(pack[0].Hits.Count > hits, "the drain was still running");
    }

    [Fact]
    public void A_warm_buff_from_its_cast_to_its_end_and_its_effect_faded_allocates_nothing()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("RapidFire_Duration", 1);
        g.Hero.SetStat("SkillsBuffDurationMultiplier", 1);
        g.Hero.SetStat("RapidFire_BuffValue", 50);
        playerData.instance.SoundVolume_Effects = 0;
        playerData.instance.SoundVolume_UI = 0;
        var rapid = DatabaseManager.JobSkillDict["RapidFire"];
        // Six seconds hold the cast animation, the second of the buff, its warning ticks and its effect's fade.
        const int Cycle = 360;
        bool seen = false;
        void Once()
        {
            g.Skills.CastBuff(rapid);
            for (int f = 0; f < Cycle; f++)
            {
                seen |= g.Skills.activeBuffs.ContainsKey("RapidFire");
                g.Hero.Frames(1);
            }
        }
        // Warm up: the first buffs make the kept timers, the buff records and the effect's fade.
        for (int i = 0; i < 3; i++)
            Once();
        long idle = SteadyFrames.AllocatedBytes(() => g.Hero.Frames(Cycle));
        seen = false;
        long busy = SteadyFrames.AllocatedBytes(Once);
        Assert.True(seen, "the buff came into effect");
        Assert.Empty(g.Skills.activeBuffs);
        // Each buff was a new record, a new wait for the cast, a new end timer with its handle, and its effect's end a
        // new name, list, fade and handle.
        Assert.True(busy <= idle, busy + " bytes over a buff's life, " + idle + " over as many quiet frames");
    }

    [Theory]
    [InlineData("Lightning1_Projectile_LChain", 0)]
    [InlineData("Lightning1_Projectile_LChain", 100)]
    [InlineData("LightningStrike", 0)]
    public void A_chain_or_strike_cast_once_warm_allocates_nothing(string skill, int fork)
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("LC_ChainCount", 4);
        g.Hero.SetStat("LC_ChanceToForkAfterEachChain", fork);
        var pack = g.Pack(5);
        // The targets' own records of their hits are grown beforehand: they belong to the test, not the game.
        foreach (var target in pack)
            target.Hits.Capacity = 512;
        // Warm up: a first cast grows the pools, kept branches and hit numbers its hops use.
        for (int i = 0; i < 2; i++)
        {
            g.Cast(skill, pack[0]);
            g.Hero.Seconds(2);
        }
        long idle = SteadyFrames.AllocatedBytes(() => g.Hero.Frames(90));

        int hits = pack[0].Hits.Count + pack[1].Hits.Count + pack[2].Hits.Count;
        // The least of a few casts, each as the warm-up's were, after the last one's hops and forks are done: a new
        // iterator would show in every one, while the runtime's own warm-up (under a full suite's load the cast's
        // code could still run unoptimised, allocating what optimised code keeps on the stack) shows in some.
        long busy = long.MaxValue;
        for (int i = 0; i < 5 && busy > idle; i++)
        {
            g.Hero.Seconds(2);
            Thread.Sleep(150);
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Cast(skill, pack[0]);
            g.Hero.Frames(90);
            busy = Math.Min(busy, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(pack[0].Hits.Count + pack[1].Hits.Count + pack[2].Hits.Count > hits, "the cast struck");
        // Each chain branch was a new iterator of about 160 bytes, one per cast and one per fork; a strike one too.
        Assert.True(busy <= idle, busy + " bytes over a cast and 90 frames, " + idle + " over 90 quiet frames");
    }

    // The casts whose routine fires projectiles or strikes an area over a few waits: a slash, a spear, a rain of arrows,
    // a meteor (with a caster's twin and barrage), a dragon, a poison and an ice ricochet; and what a bomb arrow and a
    // supernova start where they land: the bomb's cluster and the nova's flash and blast.
    [Theory]
    [InlineData("Knight1_Projectile_AreaSlash")]
    [InlineData("Knight2_Projectile_Spear")]
    [InlineData("Archer1_Projectile_RoA")]
    [InlineData("Fire1_Projectile_Meteor")]
    [InlineData("Archer2_Projectile_Dragon")]
    [InlineData("Archer_Poison")]
    [InlineData("Archer_Ice")]
    [InlineData("BombArrowCluster")]
    [InlineData("SuperNova")]
    public void A_timed_skill_cast_once_warm_allocates_nothing(string skill)
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("Knight_ChanceForSpear", 0);
        // Played with the sound off: each sound the effect service starts still costs a routine of its own.
        playerData.instance.SoundVolume_Effects = 0;
        playerData.instance.SoundVolume_UI = 0;
        var pack = g.Pack(5, spacing: 60);
        foreach (var target in pack)
            target.Hits.Capacity = 512;
        var pm = ProjectilesManager.instance!;
        var mods = skill == "Fire1_Projectile_Meteor" ? new ShapingCastMods { TwinFallChance = 100, BarrageChance = 100 } : null;
        void Cast()
        {
            Vector2 at = pack[0].GetPosition(false);
            if (skill == "BombArrowCluster")
                g.Skills.SpawnBombArrowCluster(at, false, 10, true);
            else if (skill == "SuperNova")
                g.Skills.SpawnSuperNova(new Vector2(at.X, DatabaseManager.SuperNova_TargetY), false, true);
            else
                g.Skills.CallSkill(SkillGame.Asset(skill), pack[0], at, true, mods, null);
        }
        // Warm up: the first casts grow the pools of the projectiles, their effects and the hit numbers.
        for (int i = 0; i < 3; i++)
        {
            Cast();
            g.Hero.Seconds(3);
        }
        int launched = pm.LaunchedCount;
        int hits = pack.Sum(t => t.Hits.Count);
        // The cast through the dispatcher, its routine started and run to its first wait; what its hits cost later
        // is the shared hit path's.
        // The least of a few casts, each after the last one's shots are back in their pools: a new iterator would
        // show in every one, while the runtime's own warm-up (code compiled as it runs hot) shows in some.
        long cast = long.MaxValue;
        for (int i = 0; i < 5 && cast > 0; i++)
        {
            g.Hero.Seconds(3);
            Thread.Sleep(150);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Cast();
            cast = Math.Min(cast, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        g.Hero.Seconds(2);
        Assert.True(pm.LaunchedCount > launched || pack.Sum(t => t.Hits.Count) > hits, "the cast fired or struck");
        // Each of these casts was a new iterator, 100 to 200 bytes.
        Assert.Equal(0, cast);
    }

    [Fact]
    public void A_running_bat_swarm_and_blizzard_allocate_nothing_per_steady_frame()
    {
        using var g = SkillGame.Start();
        g.Hero.SetStat("BatSwarm_Duration", 30);
        g.Hero.SetStat("BatSwarm_BatsAmountMultiplier", 4);
        g.Hero.SetStat("Blizzard_Duration", 30);
        g.Hero.SetStat("Blizzard_IceAmountMultiplier", 3);
        // Played with the sound off: each sound the effect service starts still costs a routine of its own.
        playerData.instance.SoundVolume_Effects = 0;
        playerData.instance.SoundVolume_UI = 0;
        var target = g.Pack(1)[0];
        g.Hero.Seconds(1);
        long idle = SteadyFrames.AllocatedBytes(() => g.Hero.Frames(60));
        // Warm up: both objects, their emitters and the sounds of bites and drops exist.
        g.Skills.CallSkill(SkillGame.Asset("BatSwarm"), target, target.GetPosition(false), true, null, true);
        g.Skills.SpawnBlizzard(false, true);
        g.Hero.Seconds(1);
        // The target steps away: bats and shards now land on bare ground, frame after frame.
        target.Transform.Position += new System.Numerics.Vector3(5000, 0, 0);
        g.Hero.Seconds(2);
        // Ten windows at most, well inside both effects' thirty seconds.
        long busy = SteadyFrames.AllocatedBytes(() => g.Hero.Frames(60));
        var swarms = new List<BatSwarmSelfer>();
        g.Skills.Node.GetComponentsInChildren(swarms);
        Assert.Contains(swarms, s => !s.isEnding);
        Assert.True(busy <= idle, busy + " bytes over 60 frames with a swarm and a blizzard running, " + idle + " without");
    }

    [Fact]
    public void A_warm_sniper_scope_cast_with_nobody_in_reach_searches_without_allocating()
    {
        using var g = SkillGame.Start();
        playerData.instance.SoundVolume_Effects = 0;
        playerData.instance.SoundVolume_UI = 0;
        // Far beyond the scope's search: it opens with nobody to follow and keeps looking.
        var target = g.Pack(1, x: 6000)[0];
        var scopes = new List<SniperScopeSelfer>();
        void StopScopes()
        {
            scopes.Clear();
            g.Skills.Node.GetComponentsInChildren(scopes);
            foreach (SniperScopeSelfer scope in scopes)
                scope.StopSniperScope();
            g.Hero.Seconds(2);
        }
        // Warm up: the scope's copy, its clips and its first searches.
        for (int i = 0; i < 3; i++)
        {
            g.Cast("SniperScope", target);
            g.Hero.Seconds(1);
            StopScopes();
        }
        long cast = long.MaxValue;
        for (int i = 0; i < 5 && cast > 0; i++)
        {
            Thread.Sleep(150);
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Cast("SniperScope", target);
            cast = Math.Min(cast, GC.GetAllocatedBytesForCurrentThread() - before);
            // Its searches go on, a look round every interval, and find nobody.
            g.Hero.Seconds(1);
            scopes.Clear();
            g.Skills.Node.GetComponentsInChildren(scopes);
            Assert.Single(scopes);
            StopScopes();
        }
        // Each cast started a new search iterator and its handle, about 150 bytes.
        Assert.Equal(0, cast);
    }
}
