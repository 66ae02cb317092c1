/*
 * Steps a new game for 60 frames, notes the scale of every living enemy before each step, and then
 * checks each enemy's curve from first sight to rest.
 */
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

/// <summary>The early claws of a new game, read frame by frame as they appear.</summary>
public sealed class SpawnPopTests
{
    [Fact]
    public void A_spawned_enemy_pops_up_from_nothing_to_its_size_without_flipping()
    {
        using var game = TestGame.Boot();
        var enemies = EnemiesManager.instance!;
        var seen = new Dictionary<int, List<(float X, float Y)>>();
        for (int frame = 0; frame < 60; frame++)
        {
            foreach (var (id, enemy) in enemies.AliveEnemies_Selfers)
            {
                if (!seen.TryGetValue(id, out var scales))
                    seen[id] = scales = new();
                var s = enemy.MyGFXTrans!.LocalScale;
                scales.Add((s.X, s.Y));
            }
            game.Host.Step(TestGame.Frame);
        }
        // Forty readings leave at least twenty after the pop's first twenty frames, so the last
        // one can serve as the settled size.
        var popped = seen.Values.Where(s => s.Count >= 40).ToList();
        Assert.True(popped.Count >= 3, "enemies read from their first frame: " + popped.Count);
        // At least one enemy must be mirrored, with a negative x, or the sign check below would
        // cover only one facing.
        Assert.Contains(popped, s => s[^1].X < 0);
        foreach (var scales in popped)
        {
            var (endX, endY) = scales[^1];
            Assert.True(MathF.Abs(scales[0].Y) < 0.2f * endY, "first frame at " + scales[0].Y + " of " + endY);
            Assert.True(scales.Take(20).Any(s => s.Y > endY * 1.02f), "the pop overshoots its size");
            Assert.All(scales.Skip(20), s => Assert.Equal(endY, s.Y, 3));
            // A scale of zero has no sign, so those frames are left out.
            Assert.All(scales.Where(s => s.X != 0), s => Assert.Equal(MathF.Sign(endX), MathF.Sign(s.X)));
        }
    }
}
