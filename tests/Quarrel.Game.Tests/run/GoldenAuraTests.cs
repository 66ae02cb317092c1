/*
 * Checks the look and sound of the aura on a golden enemy in a running battle: when the reveal
 * fires, how large the parts are, how they vanish and how often hits throw sparks. SpawnGolden
 * places a Claw relative to the camera and turns it golden, after which the tests read the enemy's
 * goldenFx directly. Timed effects need game time to pass between an action and its check.
 */
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

[Collection("Game")]
public sealed class GoldenAuraTests
{
    private static EnemySelfer SpawnGolden(BattleGame b, float x, bool champion)
    {
        var e = b.Spawn("Claw", x);
        e.SetGolden(true, champion);
        return e;
    }

    [Fact]
    public void The_reveal_plays_once_the_first_frame_the_enemy_is_within_800_of_the_camera()
    {
        using var b = BattleGame.Start(level: 9);
        var cam = Camera.Main!;
        var camX = cam.Transform.Position.X;
        var e = SpawnGolden(b, camX + 1500, false);
        // At 1500 the enemy is well outside the 800 range, so time alone must not set off the
        // reveal.
        b.Seconds(0.3f);
        Assert.False(e.goldenFx!.Announced);
        Assert.Equal(0, FXManager.instance!.ActiveSoundCount("relic_activation"));

        // The camera's place is read again because it may have moved during the wait; 700 from the
        // old place could still be out of range.
        e.Transform.Position = e.Transform.Position with { X = cam.Transform.Position.X + 700 };
        b.Game.Host.StepFrames(2, TestGame.Frame);
        Assert.True(e.goldenFx.Announced);
        Assert.Equal(1, FXManager.instance.ActiveSoundCount("relic_activation"));
        b.Seconds(0.3f);
        Assert.Equal(1, FXManager.instance.ActiveSoundCount("relic_activation"));
    }

    [Fact]
    public void A_champion_at_1_32_keeps_the_world_sizes_of_its_rays_halo_ground_glow_orbit_and_glints()
    {
        using var b = BattleGame.Start(level: 9);
        var e = SpawnGolden(b, Camera.Main!.Transform.Position.X + 300, true);
        b.Seconds(1.6f);
        var fx = e.goldenFx!;
        Assert.Equal(1.32f, fx.ScaleFactor, 3);
        var body = fx.BodyWorldSize;
        var longest = MathF.Max(body.X, body.Y);

        // LossyScale is the size in the world and so includes the enemy's own 1.32. Matching
        // values worked out from the body shows that the aura makes up for that scale.
        var ray0 = fx.Rays[0].Transform.LossyScale;
        var ray1 = fx.Rays[1].Transform.LossyScale;
        Assert.Equal(60, ray0.X, 2);
        Assert.Equal(0.95f * longest, ray0.Y * ProceduralShardFX.RaySprite.WorldSize.Y, 2);
        // The second ray is 0.7 of the first: on a body 100 long they measure 95 and 66.5.
        Assert.Equal(0.95f * 0.7f * longest, ray1.Y * ProceduralShardFX.RaySprite.WorldSize.Y, 2);
        // The bands leave about a tenth either way for the halo and 0.12 for the ground glow, so
        // the check does not hang on one exact size.
        Assert.InRange(fx.Halo!.Transform.LossyScale.X / (1.6f * body.Y), 0.899f, 1.101f);
        Assert.InRange(fx.GroundRing!.Transform.LossyScale.X / (1.5f * body.X), 0.879f, 1.121f);
        Assert.InRange(fx.GroundRing.Transform.LossyScale.Y / (0.5f * body.X), 0.879f, 1.121f);
        var centre = fx.Halo.Transform.Position;
        foreach (var o in fx.Orbiters)
        {
            var d = o.Transform.Position - centre;
            // The sum is 1 for a point anywhere on the ellipse, so the orbit's angle does not
            // matter. On a body 100 wide, a glint 80 to the right and level with the centre gives
            // 1 + 0.
            var ellipse = MathF.Pow(d.X / (0.8f * body.X), 2) + MathF.Pow(d.Y / (0.28f * body.X), 2);
            Assert.Equal(1, ellipse, 2);
        }
        Assert.Contains("Gilded Champion!", GoldenEnemyFx.RevealLabel(true));
    }

    [Fact]
    public void The_death_freezes_the_aura_and_fades_it_within_0_4_s()
    {
        using var b = BattleGame.Start(level: 9);
        var e = SpawnGolden(b, Camera.Main!.Transform.Position.X + 300, false);
        b.Seconds(0.5f);
        var fx = e.goldenFx!;
        e.DealDamage(1, BattleGame.Hit(e.myStats.CurrentHealth + 1), false);
        Assert.True(fx.IsDying);
        // Taken right after the killing blow, with no frame between, so any later turn of the rays
        // shows up as a difference.
        var turn = fx.RaysParent!.LocalRotation;
        b.Seconds(0.42f);
        Assert.Equal(turn, fx.RaysParent.LocalRotation);
        Assert.All(fx.Rays, r => Assert.Equal(0, r.Color.A, 3));
        Assert.Equal(0, fx.Halo!.Color.A, 3);
    }

    [Fact]
    public void Hits_0_1_s_apart_make_sparks_on_every_other_hit_at_most()
    {
        using var b = BattleGame.Start(level: 9);
        var e = SpawnGolden(b, Camera.Main!.Transform.Position.X + 300, false);
        b.Seconds(1.5f);
        var spawner = b.Enemies.Node;
        // Shards that are switched off are left out, so spent sparks do not inflate the count.
        int Sparks() => spawner.Children.Count(c => c.Name == "FXShard" && c.ActiveSelf);
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int before = Sparks();
            e.DealDamage(1, BattleGame.Hit(1), false);
            // No frame passes between the two counts, so the difference belongs to this hit alone.
            counts.Add(Sparks() - before);
            b.Seconds(0.1f);
        }
        // Hits land at 0, 0.1, 0.2 and 0.3 s. The second and fourth come too soon after a burst of
        // three and add nothing.
        Assert.Equal([3, 0, 3, 0], counts);
    }
}
