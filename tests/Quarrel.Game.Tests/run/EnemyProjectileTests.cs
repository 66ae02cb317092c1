/*
 * Fires the Archer's projectile in a booted game and follows it to the ways a flight can end: its
 * time running out, a wall in its path, or the aim point of an impact shot. Each test launches
 * through Fire and then steps the game until isDead turns true. ImpactsShown tells a silent end
 * from one with an effect by searching the scene.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

public sealed class EnemyProjectileTests
{
    /// <summary>
    /// The field is emptied first, so no living enemy adds shots or damage of its own to what the
    /// test measures.
    /// </summary>
    private static EnemyProjectileSelfer Fire(BattleGame b, Vector2 from, Vector2 to, bool impact = false, float radius = 0)
    {
        b.Enemies.DeSpawnAllEnemies();
        EnemyProjectileInfo info = DatabaseManager.EnemyDict["Archer"].projectileInfo!;
        EnemyProjectileSelfer shot = EnemyProjectileSelfer.Spawn(info, null, from)!;
        shot.TakeInfo(from, to, 5, impact, radius);
        return shot;
    }

    /// <summary>
    /// Walks each root of the scene, since an effect need not hang under the shot, and matches on
    /// either the death prefab's name or functionName followed by "death".
    /// </summary>
    private static int ImpactsShown(BattleGame b, EnemyProjectileSelfer shot)
    {
        string key = shot.myInfo!.functionName + "death";
        int n = 0;
        foreach (Node root in b.Game.Host.Scene.Roots)
        {
            var found = new List<PSSelfer>();
            root.GetComponentsInChildren(found);
            n += found.Count(p => p.MyName == shot.myInfo.deathPrefab || p.MyName == key);
        }
        return n;
    }

    [Fact]
    public void A_shot_that_touches_nothing_flies_past_its_aim_and_vanishes_after_its_time_without_effect()
    {
        using var b = BattleGame.Start();
        // The aim lies only 20 units away, so passing x 800 within a second shows that the aim
        // point does not stop a plain shot.
        EnemyProjectileSelfer shot = Fire(b, new Vector2(500, 2000), new Vector2(520, 2000));
        b.Seconds(1);
        Assert.True(shot.Transform.Position.X > 800);
        Assert.False(shot.isDead);
        b.Seconds(4.1f);
        Assert.True(shot.isDead);
        Assert.False(shot.Node.ActiveSelf);
        Assert.Equal(0, ImpactsShown(b, shot));
    }

    [Fact]
    public void A_wall_ends_the_shot_with_its_impact_and_the_hero_loses_nothing()
    {
        using var b = BattleGame.Start();
        double health = b.Stats.CurrentHealth;
        Node wall = b.Game.Host.Scene.CreateNode("Wall");
        wall.Tag = "Wall";
        wall.Layer = Layers.NameToLayer("Wall");
        wall.Transform.Position = new Vector3(900, 2000, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(40, 400);
        EnemyProjectileSelfer shot = Fire(b, new Vector2(500, 2000), new Vector2(1500, 2000));
        b.Until(() => shot.isDead, "the shot meets the wall", 3);
        // The wall spans x 880 to 920; the range leaves 80 units before its near face and 40
        // behind its far one.
        Assert.InRange(shot.Transform.Position.X, 800, 960);
        Assert.Equal(1, ImpactsShown(b, shot));
        Assert.Equal(health, b.Stats.CurrentHealth);
    }

    [Fact]
    public void A_shot_relaunched_while_its_last_tail_lingers_keeps_flying_and_each_flight_goes_back_after_its_tail()
    {
        using var b = BattleGame.Start();
        Node wall = b.Game.Host.Scene.CreateNode("Wall");
        wall.Tag = "Wall";
        wall.Layer = Layers.NameToLayer("Wall");
        wall.Transform.Position = new Vector3(900, 2000, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(40, 400);
        EnemyProjectileSelfer shot = Fire(b, new Vector2(500, 2000), new Vector2(1500, 2000));
        float tail = shot.myInfo!.FullyDestroyWithTailAfter;
        Assert.True(tail > 0.05f, tail + " s of tail");
        b.Until(() => shot.isDead, "the shot meets the wall", 3);
        Assert.True(shot.Node.ActiveSelf, "the tail lingers");

        // Launched again before the first tail is done: that tail must not end the new flight.
        shot.TakeInfo(new Vector2(-2000, 2000), new Vector2(-3000, 2000), 5, false, 0);
        // Waits past the moment the first flight's tail would have run out; the new flight starts
        // far left of the wall and heads away from it, so nothing else ends it.
        b.Seconds(tail + 0.2f);
        Assert.False(shot.isDead);
        Assert.True(shot.Node.ActiveSelf);

        for (int flight = 0; flight < 2; flight++)
        {
            shot.TakeInfo(new Vector2(500, 2000), new Vector2(1500, 2000), 5, false, 0);
            b.Until(() => shot.isDead, "the shot meets the wall again", 3);
            b.Seconds(tail + 0.2f);
            Assert.False(shot.Node.ActiveSelf);
            // The finished flight left the node inactive, so it is switched on again before the
            // next TakeInfo.
            shot.Node.SetActive(true);
        }
    }

    [Fact]
    public void An_impact_shot_passes_through_the_hero_and_damages_by_radius_at_its_point()
    {
        using var b = BattleGame.Start();
        double health = b.Stats.CurrentHealth;
        var calls = new List<(Vector2 At, float Radius, double Damage)>();
        // The recorder takes the place of the area damage, so a loss of health could only come
        // from the shot touching the hero.
        EnemyProjectileSelfer.DamageAlliesInRadius = (at, r, d, _) => calls.Add((at, r, d));
        try
        {
            var heroCentre = new Vector2(0, -190);
            // The path runs from x 600 to x -200 and so crosses the hero at 0 before it lands.
            EnemyProjectileSelfer shot = Fire(b, new Vector2(600, -190), heroCentre - new Vector2(200, 0), impact: true, radius: 60);
            b.Until(() => shot.isDead, "the shot lands", 3);
            Assert.Equal(health, b.Stats.CurrentHealth);
            var call = Assert.Single(calls);
            Assert.Equal(new Vector2(-200, -190), call.At);
            Assert.Equal(60, call.Radius);
            Assert.Equal(5, call.Damage);
        }
        finally
        {
            // The hook is static and would otherwise keep recording for later tests.
            EnemyProjectileSelfer.DamageAlliesInRadius = null;
        }
    }
}
