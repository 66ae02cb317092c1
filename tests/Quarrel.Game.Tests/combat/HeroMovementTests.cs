/*
 * Checks how the hero and its camera move, by stepping a headless game a frame at a time and
 * comparing positions and timers. The first test boots the plain game through TestGame and
 * triggers the archer's recruitment with a stat change; the others start from HeroGame, where the
 * hero is already present. Distances are measured as differences from a position read just before
 * the action, so the starting place doesn't matter.
 */
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.combat;

public sealed class HeroMovementTests
{
    [Fact]
    public void Recruiting_the_archer_glides_the_camera_to_it_and_the_glide_ends_at_85_percent_of_its_time()
    {
        using var game = TestGame.Start();
        game.Seconds(0.1f);
        var hero = CharacterManager.instance!;
        hero.QuickCameraMotionAfterDeath = 100;
        float start = Camera.Main!.Transform.Position.X;
        float distance = MathF.Abs(hero.NoSpawnArcherCameraPosition.X - start);
        // The expected length is distance over speed, held between 2.5 and 7.5 s: 500 units at 100
        // a second take 5 s, while 100 units still take 2.5 s.
        float duration = Math.Clamp(distance / 100, 2.5f, 7.5f);
        playerData.instance.stats!.ChangeAStat("IsArcherSpawned", StatsProperties.Flat, 10, true);
        Assert.True(hero.isDoingSpawnArcherCameraMotion);
        Assert.True(hero.HealthGO!.ActiveSelf);
        float t = 0;
        // The cap of 10 s stops a glide that never ends; the longest valid one is over after 7.5 *
        // 0.85 = 6.375 s.
        while (hero.isDoingSpawnArcherCameraMotion && t < 10)
        {
            game.Host.StepFrames(1, TestGame.Frame);
            t += TestGame.Frame;
        }
        Assert.InRange(t, duration * 0.85f - TestGame.Frame, duration * 0.85f + TestGame.Frame);
        float travelled = MathF.Abs(Camera.Main.Transform.Position.X - start);
        // At 85 percent of its time the eased glide has covered nearly the whole distance, so it
        // stops just short of the target rather than on it.
        Assert.InRange(travelled / distance, 0.97f, 0.995f);
    }

    [Fact]
    public void The_level_exit_walk_goes_faster_than_walking_and_reaches_the_edge_with_the_camera_left_behind()
    {
        using var g = HeroGame.Start();
        g.Frames(2);
        float camX = Camera.Main!.Transform.Position.X;
        float x0 = g.Hero.Transform.Position.X;
        g.Hero.StartLevelExitWalk();
        g.Seconds(1);
        float speed = HeroStats.F(g.Stats.PlayerMovementSpeed);
        // Exactly one second is played, so the distance covered equals the speed; the last
        // argument is a tolerance of 5 units.
        Assert.Equal(speed * 1.35f, g.Hero.Transform.Position.X - x0, 5f);
        Assert.Equal(camX, Camera.Main.Transform.Position.X, 0.01f);
        g.Game.Host.StepUntil(() => g.Hero.levelExitReachedEdge, TestGame.Frame, 60 * 30, "the hero leaves the view");
        // A viewport X of 1 is the right edge, so the hero must be a further 15 percent of the
        // view's width beyond it.
        Assert.True(Camera.Main.WorldToViewport(g.Hero.Transform.Position).X > 1.15f);
        Assert.False(g.Hero.isDoingLevelExit);
    }

    [Fact]
    public void A_pause_never_shortens_and_stops_a_walking_hero_at_once()
    {
        using var g = HeroGame.Start();
        // The enemy stands far enough away that the hero has to walk towards it, which gives the
        // pause something to stop.
        g.Spawn(g.Hero.Transform.Position.X + 1500);
        g.Seconds(0.5f);
        Assert.True(g.Hero.AccCM!.IsMoving);
        g.Hero.PauseCharacterFor(3);
        g.Hero.PauseCharacterFor(1);
        // The shorter second request leaves the timer at 3, and no frame has run yet, so the
        // comparison can be exact.
        Assert.Equal(3, g.Hero.characterPauseTimer);
        g.Frames(1);
        Assert.False(g.Hero.AccCM.IsMoving);
        float x = g.Hero.Transform.Position.X;
        g.Seconds(2.5f);
        Assert.Equal(x, g.Hero.Transform.Position.X);
        // This brings the total past 3.5 s, beyond the pause, so the hero must have moved on.
        g.Seconds(1);
        Assert.True(g.Hero.Transform.Position.X > x);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void Attacking_while_walking_comes_with_the_stat_at_eleven(int attackWhileMoving, bool shootsWalking)
    {
        using var g = HeroGame.Start();
        g.SetStat("AttackWhileMoving", attackWhileMoving);
        g.Spawn(g.Hero.Transform.Position.X + 1200);
        g.Seconds(0.5f);
        Assert.True(g.Hero.AccCM!.IsMoving);
        Assert.Equal(shootsWalking, g.Hero.AccCAtt!.IsAttackingWhileMoving);
    }
}
