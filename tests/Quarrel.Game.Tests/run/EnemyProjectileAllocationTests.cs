using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

/// <summary>The enemies' shots in the real booted game, as the archers fire them all fight long.</summary>
[Collection("Game")]
public sealed class EnemyProjectileAllocationTests
{
    // Each landing shot wrote its impact's effect and sound keys anew.
    [Fact]
    public void Shots_meeting_a_wall_end_there_and_allocate_nothing_once_their_copies_are_made()
    {
        using var b = BattleGame.Start();
        b.Enemies.DeSpawnAllEnemies();
        Node wall = b.Game.Host.Scene.CreateNode("Wall");
        wall.Tag = "Wall";
        wall.Layer = Layers.NameToLayer("Wall");
        wall.Transform.Position = new Vector3(900, 2000, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(40, 400);
        EnemyProjectileInfo info = DatabaseManager.EnemyDict["Archer"].projectileInfo!;
        var from = new Vector2(500, 2000);
        var to = new Vector2(1500, 2000);
        int fired = 0;
        int ended = 0;
        void Shoot()
        {
            EnemyProjectileSelfer shot = EnemyProjectileSelfer.Spawn(info, null, from)!;
            shot.TakeInfo(from, to, 5, false, 0);
            fired++;
            for (int i = 0; i < 180 && !shot.isDead; i++)
                b.Game.Host.Step(TestGame.Frame);
            if (shot.isDead && shot.Transform.Position.X is > 800 and < 960)
                ended++;
            // Its tail fades before the next one.
            b.Game.Host.StepFrames(60, TestGame.Frame);
        }
        Shoot();
        Shoot();

        fired = 0;
        ended = 0;
        // The field's own life goes on meanwhile: the least of a few shots is theirs.
        long allocated = long.MaxValue;
        for (int i = 0; i < 3; i++)
            allocated = Math.Min(allocated, SteadyFrames.AllocatedBytes(Shoot, attempts: 4));

        Assert.True(fired >= 3 && ended == fired, ended + " of " + fired + " shots ended at the wall");
        Assert.Equal(0, allocated);
    }
}
