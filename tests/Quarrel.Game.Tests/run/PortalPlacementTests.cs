/*
 * Places a run portal near the right edge of the view and checks its drawn figure against the
 * screen. The bounds of its skeleton are turned from world to screen positions, so they can be
 * compared with the settings gear and the ground line. Screen Y grows upward here.
 */
using System.Numerics;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

public sealed class PortalPlacementTests
{
    [Fact]
    public void The_portal_stands_inside_the_battle_band_below_the_settings_gear()
    {
        using var game = TestGame.Boot();
        game.Seconds(0.5f);
        var enemies = EnemiesManager.instance!;
        var info = DatabaseManager.EnemyList.First(i => i.enemyType == EnemyType.RunPortal);
        var cam = Camera.Main!;
        // At the right edge of the view, where it stands when the hero reaches it.
        float x = cam.Transform.Position.X + cam.OrthographicSize * cam.Aspect - 160;
        // X lies 160 units inside the edge, since half the view's width is its orthographic size
        // times its aspect. Y is the height the game itself gives portals.
        int id = enemies.CreateAnEnemy(info, new Vector3(x, enemies.RunPortalYPosition, 0), false, false);
        game.Seconds(0.5f);
        var figures = new List<SkeletonAnimator>();
        enemies.AliveEnemies_Selfers[id].Node.GetComponentsInChildren(figures, true);
        var bounds = figures[0].Bounds;
        Vector3 top = cam.WorldToScreen(new Vector3(bounds.Center.X, bounds.YMax, 0));
        Vector3 foot = cam.WorldToScreen(new Vector3(bounds.Center.X, bounds.YMin, 0));
        var gear = SettingsManager.instance!.SettingsButton!.Rect!.WorldRect;

        // Ten units of clear space must remain between the portal's top and the gear's lower edge.
        Assert.True(top.Y < gear.YMin - 10, $"the portal's top ({top.Y:0}) reaches the gear ({gear.YMin:0})");
        Assert.True(top.Y < BattlefieldLayout.ReferenceScreenHeight, "the portal's top leaves the screen");
        // The foot may sit up to 60 below the ground line or 40 above it.
        Assert.InRange(foot.Y, BattlefieldLayout.GroundScreenY - 60, BattlefieldLayout.GroundScreenY + 40);
    }
}
