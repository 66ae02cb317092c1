/*
 * Covers tap attacks in a new game, before the archer is recruited. Both tests wait for the first
 * run, find an enemy inside the camera's view, turn a world position into screen coordinates and
 * click there through the host's input. Damage arrives only after the attack has played out, so
 * they step past its duration before comparing the enemy's health with the value read before the
 * click.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.combat;

public sealed class NewGameTapTests
{
    [Fact]
    public void In_a_new_game_without_the_archer_taps_rain_arrows_on_an_early_enemy()
    {
        using var game = TestGame.Start();
        var run = RunManager.instance!;
        game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 600, "the first run starts");
        game.Seconds(0.5f);
        Assert.False(CharacterManager.IsArcherSpawned);
        var enemies = EnemiesManager.instance!;
        var cam = Camera.Main!;
        // Half the view's width is the orthographic size times the aspect ratio; an enemy outside
        // these two edges could not be tapped.
        float left = cam.Transform.Position.X - cam.OrthographicSize * cam.Aspect;
        float right = cam.Transform.Position.X + cam.OrthographicSize * cam.Aspect;
        EnemySelfer target = enemies.AliveEnemies_Selfers.Values.First(e => e.Transform.Position.X > left && e.Transform.Position.X < right);
        double before = target.myStats.CurrentHealth;
        var taps = MouseAttacker.instance!;
        int charges = taps.currentMagazineCount;
        Vector3 screen = cam.WorldToScreen(new Vector3(target.GetPosition(false), 0));
        game.Host.Input.Click(new Vector2(screen.X, screen.Y));
        // The click is handled while frames are stepped, so the charge count is read two frames
        // later and must have dropped by exactly one.
        game.Host.StepFrames(2, TestGame.Frame);
        Assert.Equal(charges - 1, taps.currentMagazineCount);
        game.Seconds(MouseAttacker.GetAttackDuration() + 1);
        // A killed enemy counts as hurt as well, whatever health value it is left with.
        Assert.True(target.isDead || target.myStats.CurrentHealth < before);
    }

    [Fact]
    public void The_first_tap_hint_rings_an_enemy_in_view_and_a_tap_on_it_hurts_that_enemy()
    {
        using var game = TestGame.Start();
        var run = RunManager.instance!;
        game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 600, "the first run starts");
        game.Seconds(0.5f);
        var hint = MouseAttacker.instance!.ClickTutorialGO!;
        Assert.True(hint.ActiveInHierarchy);
        var cam = Camera.Main!;
        Vector3 at = hint.Transform.Position;
        Assert.InRange(at.X, cam.Transform.Position.X - cam.OrthographicSize * cam.Aspect, cam.Transform.Position.X + cam.OrthographicSize * cam.Aspect);
        // The hint is matched to the nearest living enemy, and the next check makes sure that
        // enemy is really under it, within 40 units.
        EnemySelfer ringed = EnemiesManager.instance!.AliveEnemies_Selfers.Values.MinBy(e => Vector2.Distance(e.GetPosition(false), new Vector2(at.X, at.Y)))!;
        Assert.True(Vector2.Distance(ringed.GetPosition(false), new Vector2(at.X, at.Y)) < 40, "the hint is not over an enemy");

        double before = ringed.myStats.CurrentHealth;
        // The click goes to the hint's own position rather than the enemy's, so the test also
        // shows that following the hint works.
        Vector3 screen = cam.WorldToScreen(at);
        game.Host.Input.Click(new Vector2(screen.X, screen.Y));
        game.Seconds(MouseAttacker.GetAttackDuration() + 1);
        Assert.True(ringed.isDead || ringed.myStats.CurrentHealth < before);
        // Once the player has tapped, the hint must have switched itself off.
        Assert.False(hint.ActiveSelf);
    }
}
