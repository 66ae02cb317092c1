/*
 * Fires a DarkMatter projectile directly through the projectiles manager, without waiting for the
 * hero to shoot, and checks two sides of it: the enemy shots it absorbs on its way and the
 * distortion lens it carries. Both tests end the run first, take their heights from the hero's
 * position and send the orb towards a far point at x 3000.
 */
using System.Numerics;
using Quarrel.Game.combat;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.combat;

public sealed class DarkMatterTests
{
    [Fact]
    public void Dark_matter_swallows_every_enemy_shot_it_meets_and_counts_them()
    {
        using var g = HeroGame.Start();
        RunManager.instance!.runState = RunState.Ended;
        float y = g.Hero.Transform.Position.Y + 40;
        EnemyProjectileInfo arrow = DatabaseManager.EnemyDict["Archer"].projectileInfo!;
        var shots = new List<EnemyProjectileSelfer>();
        for (int i = 0; i < 3; i++)
        {
            // The shots start 500, 560 and 620 units ahead and fly back at the orb's own height,
            // so it meets them one after another.
            var from = new Vector2(g.Hero.Transform.Position.X + 500 + 60 * i, y);
            EnemyProjectileSelfer shot = EnemyProjectileSelfer.Spawn(arrow, null, from)!;
            shot.TakeInfo(from, new Vector2(g.Hero.Transform.Position.X, y), 5, false, 0);
            shots.Add(shot);
        }
        ProjectileSelfer orb = ProjectilesManager.instance!.FireSingleProjectile(DatabaseManager.ProjectileDict["DarkMatter"], true, false, false, false, null,
            new Vector2(g.Hero.Transform.Position.X + 60, y), new Vector2(3000, y), Vector2.UnitX, float.NaN, 1, 1)!;
        Assert.False(orb.isDead);

        g.Seconds(1.5f);
        Assert.All(shots, s => Assert.True(s.isDead));
        Assert.Equal(3, orb.darkMatterAbsorbCount);
    }
}

[Collection("Game")]
public sealed class DarkMatterLensTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lens_grows_in_over_a_quarter_second_sized_to_the_damage_radius_and_a_thinned_shot_shows_none(bool shown)
    {
        using var g = HeroGame.Start();
        RunManager.instance!.runState = RunState.Ended;
        g.SetStat("DarkMatter_RadiusOfEffect", 8);
        float y = g.Hero.Transform.Position.Y + 40;
        ProjectileSelfer orb = ProjectilesManager.instance!.FireSingleProjectile(DatabaseManager.ProjectileDict["DarkMatter"], true, false, false, false, shown,
            new Vector2(g.Hero.Transform.Position.X + 60, y), new Vector2(3000, y), Vector2.UnitX, float.NaN, 1, 1)!;
        // Inactive children are searched too, because the lens must be found and sized even when
        // it is not shown.
        var lens = orb.Node.GetComponentInChildren<DarkMatterDistortionSelfer>(includeInactive: true)!;
        // 8 * 1.25 * 10 * 2.5 makes a scale of 250.
        Assert.Equal(8 * 1.25f * 10 * 2.5f, lens.Transform.LocalScale.X, 3);
        g.Frames(6);
        Assert.Equal(shown, lens.RendererOn);
        // Six frames in, the strength must have left zero but still lie below 0.175, half of 0.35,
        // which proves a gradual rise.
        if (shown)
            Assert.InRange(lens.Strength, 0.01f, 0.35f * 0.5f);
        g.Seconds(0.3f);
        Assert.Equal(shown ? DarkMatterDistortionSelfer.DefaultStrength : 0f, lens.Strength, 4);
        // The orb is still alive, so a strength of zero comes from the hidden flag and not from
        // its end.
        Assert.False(orb.isDead);
    }
}
