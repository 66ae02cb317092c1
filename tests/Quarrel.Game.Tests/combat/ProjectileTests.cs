/*
 * Fires arrows through the projectile manager at spawned enemies and checks pierce, early ending,
 * clearing and fan angles, then checks the arithmetic of multishot arcs and attack timing. Most
 * tests start a hero game and read results from the targets' hit lists or the manager's counts;
 * the multishot test calls a static method and needs no game. Fan angles are normalised and sorted
 * before comparison, so launch order does not matter there.
 */
using System.Numerics;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.combat;

public sealed class ProjectileTests
{
    private static ProjectileInfo Arrow => DatabaseManager.ProjectileDict["Archer_Normal"];

    /// <summary>
    /// An arrow hits its pierce count plus one, nearest first: pierce 2 reaches three of the four
    /// enemies, while pierce 5 is capped at four by the line's length.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(5, 4)]
    public void A_basic_arrow_passes_through_as_many_enemies_as_its_pierce_count_allows(int pierce, int expectedHit)
    {
        using var g = HeroGame.Start();
        RunManager.instance!.runState = RunState.Ended;
        g.SetStat("AttackPierceCount", pierce);
        var line = new[] { g.Spawn(300), g.Spawn(420), g.Spawn(540), g.Spawn(660) };
        float y = line[0].GetPosition(false).Y;
        var from = new Vector2(100, y);
        ProjectilesManager.instance!.FireProjectile(from, new Vector2(700, y), Arrow, MultipleProjectileFormation.GMP, 1, 0, true, 1.0, false);
        g.Seconds(1);
        Assert.Equal(expectedHit, line.Count(t => t.Hits.Count == 1));
        Assert.All(line.Take(expectedHit), t => Assert.Single(t.Hits));
        Assert.All(line.Skip(expectedHit), t => Assert.Empty(t.Hits));
    }

    [Fact]
    public void An_arrow_with_nothing_ahead_ends_at_once_and_a_clear_ends_everything_in_flight()
    {
        using var g = HeroGame.Start();
        var pm = ProjectilesManager.instance!;
        var lone = pm.FireSingleProjectile(Arrow, true, false, false, false, null, new Vector2(0, 2000), new Vector2(0, 5000), Vector2.UnitY, float.NaN, 1, 1);
        Assert.NotNull(lone);
        Assert.True(lone!.isDead);

        // This enemy gives the three arrows something ahead, so they stay active instead of ending
        // at launch as the lone one did. No frame is stepped before the counts are read.
        float y = g.Spawn(1500).GetPosition(false).Y;
        pm.FireProjectile(new Vector2(0, y), new Vector2(1500, y), Arrow, MultipleProjectileFormation.GMP, 3, 0, true, 1.0, false);
        Assert.Equal(3, pm.ActiveCount);
        pm.DestroyAllProjectiles(false);
        Assert.Equal(0, pm.ActiveCount);
    }

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(3, new[] { 20f, 0f, -20f })]
    [InlineData(4, new[] { 40f, 20f, 0f, -20f })]
    public void A_fan_steps_by_the_angle_increment_from_one_side(int count, float[] offsets)
    {
        using var g = HeroGame.Start();
        var pm = ProjectilesManager.instance!;
        float y = g.Spawn(2500).GetPosition(false).Y;
        int before = pm.LaunchedCount;
        var start = new Vector2(0, y);
        pm.FireProjectile(start, new Vector2(2500, y), Vector2.UnitX, Arrow, MultipleProjectileFormation.GMP, count, 0, true, float.NaN, 1.0, false);
        Assert.Equal(count, pm.LaunchedCount - before);
        var angles = pm.AllProjectiles.Values.Where(p => !p.isDead).Select(p => Normal(FunctionsNeeded.CalculateAngle(p.AccPM!.MyDirection, false))).OrderDescending().ToList();
        var expected = offsets.Select(Normal).OrderDescending().ToList();
        var mirrored = offsets.Select(o => Normal(-o)).OrderDescending().ToList();
        // Either turning direction is accepted. It matters for four arrows, whose fan is lopsided:
        // 40, 20, 0, -20 mirrors to 20, 0, -20, -40.
        Assert.True(Close(angles, expected) || Close(angles, mirrored), string.Join(",", angles));
    }

    /// <summary>
    /// Brings an angle from 0 to 360 into a signed range, so 340 becomes -20 and compares with the
    /// expected offsets; 180 stays as it is.
    /// </summary>
    private static float Normal(float a) => a > 180 ? a - 360 : a;

    /// <summary>
    /// The count check comes first because Zip stops at the shorter list and would hide a missing
    /// arrow.
    /// </summary>
    private static bool Close(List<float> a, List<float> b) => a.Count == b.Count && a.Zip(b).All(p => MathF.Abs(p.First - p.Second) < 0.01f);

    /// <summary>
    /// Each row centres on the rolled angle plus 30: four arrows at 10 run from -5 to 85, around
    /// 40. Order counts here, and with five the second arrow goes to -30.
    /// </summary>
    [Theory]
    [InlineData(3, 10f, new[] { 10f, 40f, 70f })]
    [InlineData(4, 10f, new[] { -5f, 25f, 55f, 85f })]
    [InlineData(5, 0f, new[] { 0f, -30f, 30f, 60f, 90f })]
    public void Multishot_arrows_spread_thirty_degrees_apart_around_the_rolled_angle(int n, float a, float[] expected)
    {
        var got = Enumerable.Range(0, n).Select(k => CharacterAttacker.MultishotArcAngle(k, n, a)).ToArray();
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// One period is 1 / aps. At 2 attacks a second it is 0.5 s, so a 0.8 s animation plays at 1.6
    /// with no pause; at 0.5 it is 2 s, leaving 1.2 s of pause at normal speed.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.8f, 0f, 1.6f)]
    [InlineData(0.5f, 0.8f, 1.2f, 1f)]
    [InlineData(1f, 0.5f, 0.5f, 1f)]
    public void Attack_timing_fills_one_period_per_attack(float aps, float duration, float pause, float speed)
    {
        using var g = HeroGame.Start();
        var animator = g.Hero.AccCA!;
        animator.BaseAttackAnimationDuration[0] = duration;
        animator.UpdateAttackAnimationTimeScale(aps);
        Assert.Equal(pause, animator.CooldownBetweenAttacks[0], 0.0001f);
        Assert.Equal(speed, animator.AttackAnimationTimeScale[0], 0.0001f);
    }
}
