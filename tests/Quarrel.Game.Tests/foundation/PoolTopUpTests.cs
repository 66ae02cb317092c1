using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.foundation;

[Collection("Game")]
public sealed class PoolTopUpTests
{
    // The copies a pool lacked are made again as hidden spares when a pack arrives or a level is prepared, and the
    // hit marks the standing enemies can leave are made with their pack, so the battle's own frames make few new
    // copies: 8.5 bytes a steady frame undrawn and 11.3 drawn here before (about 2 and 5 since).
    [Theory]
    [InlineData(RenderMode.None, 4)]
    [InlineData(RenderMode.Record, 7)]
    public void The_busy_battle_makes_its_copies_at_the_packs_arrivals_not_in_its_frames(RenderMode mode, double most)
    {
        var r = BattleBenchmark.Measure(frames: 2400, mode: mode);
        Assert.True(r.Projectiles > 150, r.Projectiles + " projectiles");
        Assert.True(r.Meter.SteadyBytesPerFrame < most, r.Meter.SteadyBytesPerFrame + " bytes per steady frame");
    }

    // Skills cast on the pack all fight long: a multi-hit's routine kept per enemy copy grew each copy's spares at its
    // first crowded moment (79 of these 3,000 frames made a copy before, most of them those routines; about 36 since).
    [Fact]
    public void Skills_cast_all_fight_long_grow_a_pool_in_few_frames()
    {
        var r = BattleBenchmark.Measure(frames: 3000, castSkills: true);
        Assert.True(r.Projectiles > 150, r.Projectiles + " projectiles");
        Assert.True(r.Meter.GrowthFrames <= 50, r.Meter.GrowthFrames + " frames a pool grew in");
    }

    // The archer's runs end in deaths and new runs: each run's preparation makes the spares of the pools that ran
    // short, and none is seen, updated or drawn until a pool hands it out.
    [Fact]
    public void The_spares_a_run_preparation_makes_stay_hidden_until_taken()
    {
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(HeroGame.RecruitedSave), Path.Combine(dir, "velQuarrel.su"));
        using var game = TestGame.Start(7, dir);
        game.Seconds(120);
        Node? holder = ObjectPooler.instance!.Node.Children.FirstOrDefault(c => c.Name == "Spare copies");
        Assert.NotNull(holder);
        Assert.NotEmpty(holder.Children);
        Assert.All(holder.Children, spare => Assert.False(spare.ActiveInHierarchy, spare.Name + " shown while spare"));
    }

    // A spare stands in for a copy made in the middle of a fight; its first show should cost the fight nothing either.
    // A sound's and an effect's end call was made at their first show (64 bytes each) until it came with the copy.
    [Theory]
    [InlineData("ArrowHitSound", false)]
    [InlineData("ClawSlashHit", true)]
    public void A_spare_sound_or_effect_shows_for_the_first_time_without_allocating(string key, bool effect)
    {
        using var game = TestGame.Start();
        game.Seconds(1);
        ObjectPooler pooler = ObjectPooler.instance!;
        FXManager fx = FXManager.instance!;
        Assert.True(!effect || EnemyHitEffects.Ensure(key));
        Assert.True(pooler.ContainsKey(key), key);
        // Shown as the game shows them, through the effects service.
        void Show()
        {
            if (effect)
                fx.SpawnGFX(key, System.Numerics.Vector3.Zero, 0.5f, System.Numerics.Vector3.Zero, 0, true);
            else
                fx.PlaySound(key, SoundScope.Always);
        }
        // One copy shown and back by itself, so the kind's first costs (its clip, its lists) are behind us.
        Show();
        game.Seconds(2);
        pooler.Reserve(key, 4);
        long copies = PoolGrowth.Copies;
        // The returned copy first, then spares: the second and third are first shows. A frame or two apart, as the
        // service lets one sound start again.
        var bytes = new long[3];
        for (int i = 0; i < bytes.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Show();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            game.Host.StepFrames(3, TestGame.Frame);
        }
        Assert.Equal(2, PoolGrowth.Copies - copies);
        Assert.Equal([0, 0, 0], bytes);
    }
}
