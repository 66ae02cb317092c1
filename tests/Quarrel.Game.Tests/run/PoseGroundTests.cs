/*
 * Plays single clips on enemies and on the hero and follows the lowest point of the drawn figure
 * through 80 frames. Both theories hand AssertOnTheGround an animator and a way to advance one
 * frame, because enemies live in a BattlefieldFixture and the hero in a HeroGame. A last test
 * follows the hero's health bar through a death and into the next run.
 */
using Quarrel.Engine.Animation;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.run;

/// <summary>Every figure stands on the ground line in every pose: its lowest point, frame by frame, against its idle stance.</summary>
public sealed class PoseGroundTests
{
    // A pose may bend a little lower than the idle stance (a crouch, a lunge), never into the soil.
    private const float Bend = 12;
    // A body lying at the end of its death rests where the feet stood.
    private const float Rest = 6;

    [Theory]
    [InlineData(EnemyType.Claw, "Idle")]
    [InlineData(EnemyType.Claw, "Walk")]
    [InlineData(EnemyType.Claw, "Attack")]
    [InlineData(EnemyType.Claw, "Hurt")]
    [InlineData(EnemyType.Claw, "Death")]
    [InlineData(EnemyType.Warrior, "Death")]
    [InlineData(EnemyType.Archer, "Death")]
    [InlineData(EnemyType.Mage, "Death")]
    public void An_enemy_stays_on_the_ground_in_every_pose(EnemyType kind, string clip)
    {
        using var f = new BattlefieldFixture();
        var info = DatabaseManager.EnemyList.First(i => i.enemyType == kind);
        int id = f.Enemies.CreateAnEnemy(info, System.Numerics.Vector3.Zero, false, false);
        var animator = Animator(f.Enemies.AliveEnemies_Selfers[id].Node);
        // A few frames pass first, because the stance is measured from the figure as it stands
        // when the check begins.
        f.Host.StepFrames(5, BattlefieldFixture.Dt);
        AssertOnTheGround(animator, clip, () => f.Host.Step(BattlefieldFixture.Dt));
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Run")]
    [InlineData("Attack1")]
    [InlineData("Buff")]
    [InlineData("Death")]
    public void The_archer_stays_on_the_ground_in_every_pose(string clip)
    {
        using var hero = HeroGame.Start();
        hero.Seconds(0.5f);
        AssertOnTheGround(Animator(hero.Hero.Node), clip, () => hero.Frames(1));
    }

    [Fact]
    public void The_archers_health_bar_goes_with_the_death_and_comes_back_with_the_next_run()
    {
        using var hero = HeroGame.Start();
        hero.Seconds(0.5f);
        // The bar has to be showing first, or finding it hidden later would prove nothing about
        // the death.
        Assert.True(hero.Hero.HealthGO!.ActiveInHierarchy);
        PlayerManager.instance!.TakeDamage(new DamageData(1e12, false, ""));
        hero.Seconds(0.3f);
        Assert.True(hero.Hero.isDead);
        Assert.False(hero.Hero.HealthGO.ActiveInHierarchy, "an empty health bar hangs over the body");
        hero.Game.Host.StepUntil(() => !hero.Hero.isDead, TestGame.Frame, 1200, "the hero rises for the next run");
        Assert.True(hero.Hero.HealthGO.ActiveInHierarchy);
    }

    /// <summary>
    /// Takes the first animator found under the figure and throws if there is none.
    /// </summary>
    private static SkeletonAnimator Animator(Engine.Core.Node figure)
    {
        var list = new List<SkeletonAnimator>();
        figure.GetComponentsInChildren(list, true);
        return list[0];
    }

    /// <summary>
    /// Call it while the figure is idle: the stance is read before the clip starts and every limit
    /// is measured from it.
    /// </summary>
    private static void AssertOnTheGround(SkeletonAnimator animator, string clip, Action frame)
    {
        float stance = animator.Bounds.YMin;
        animator.Play(clip, false);
        float lowest = float.MaxValue, last = 0;
        // The lowest point is kept over all frames, while last ends up holding the final pose
        // alone.
        for (var i = 0; i < 80; i++)
        {
            frame();
            last = animator.Bounds.YMin;
            lowest = MathF.Min(lowest, last);
        }
        // With a stance of 0, a low of -12 passes and -13 fails as 13 units too deep. There is no
        // upper limit, so a pose may lift off the ground.
        Assert.True(lowest >= stance - Bend, $"{clip} sinks {stance - lowest:0} units below the stance");
        // A dead body is held to both sides, so one left floating more than 6 above the stance
        // fails as well as one that sinks.
        if (clip == "Death")
            Assert.InRange(last, stance - Rest, stance + Rest);
    }
}
