/*
 * Checks the short-lived shard, sparkle and shockwave effects by playing them under an empty
 * parent node in a running game. The shards are driven by routines on a host behaviour, here the
 * EnemiesManager, while the ring is spawned from the parent alone. Frames are stepped at 1/60 s,
 * so sizes, colours and lifetimes can be compared with exact fractions of a life.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.presentation;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they share
/// the static EnemiesManager instance.
/// </summary>
[Collection("Game")]
public sealed class ProceduralShardFXTests
{
    /// <summary>
    /// Counts active children alone, so a shard that has been switched off is gone for these tests
    /// even if its node still exists.
    /// </summary>
    private static List<Node> Shards(Node parent) => parent.Children.Where(c => c.Name == "FXShard" && c.ActiveSelf).ToList();

    private static (TestGame Game, Behaviour Host, Node Parent) Start()
    {
        var game = TestGame.Start();
        var host = EnemiesManager.instance!;
        var parent = game.Host.Scene.CreateNode("BurstParent");
        return (game, host, parent);
    }

    [Fact]
    public void A_count_of_0_makes_nothing()
    {
        var (game, host, parent) = Start();
        using var _ = game;
        ProceduralShardFX.PlayBurst(host, parent, Vector3.Zero, Color.White, null, 0, 0, 0);
        game.Seconds(0.05f);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void A_half_second_shard_is_at_three_quarters_of_its_size_and_alpha_at_half_life_and_gone_at_its_end()
    {
        var (game, host, parent) = Start();
        using var _ = game;
        host.StartRoutine(ProceduralShardFX.Shards_Co(parent, Vector3.Zero, new Color(1, 0.5f, 0.2f, 1), 1, 0, 0, 1, 0, 10, 10, 0.5f, 0.5f,
            null, 0, 0));
        // No frame has been stepped yet: the routine makes its shard as soon as it is started.
        var shard = Assert.Single(Shards(parent));
        var birth = shard.Transform.LocalScale.X;
        Assert.Equal(10, birth * ProceduralShardFX.WhiteSquareSprite.WorldSize.X, 3);

        // 15 frames are 0.25 s, half of the 0.5 s life. Size and alpha stand at 0.75, where an
        // even fade would already be at 0.5.
        game.Host.StepFrames(15, 1f / 60);
        var r = shard.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0.75f * birth, shard.Transform.LocalScale.X, 3);
        Assert.Equal(0.75f, r.Color.A, 3);

        game.Host.StepFrames(15, 1f / 60);
        Assert.Empty(Shards(parent));
    }

    [Fact]
    public void Sparkles_never_start_downward()
    {
        var (game, host, parent) = Start();
        using var _ = game;
        ProceduralShardFX.PlaySparkles(host, parent, Vector3.Zero, Color.White, ProceduralShardFX.SoftGlowSprite, 0, 0, 40);
        // The positions are taken before any frame so that the first movement of each sparkle can
        // be compared with its own start.
        var starts = Shards(parent).Select(s => s.Transform.Position).ToList();
        game.Host.StepFrames(1, 1f / 60);
        var moved = Shards(parent).Select(s => s.Transform.Position).ToList();
        Assert.Equal(40, moved.Count);
        Assert.All(starts.Zip(moved), p => Assert.True(p.Second.Y >= p.First.Y));
    }

    [Fact]
    public void The_shockwave_grows_from_25_to_170_across_in_0_35_s_and_goes()
    {
        var (game, _, parent) = Start();
        using var __ = game;
        var ring = ProceduralShardFX.SpawnShockwaveRing(parent, Vector3.Zero, Color.White, ProceduralShardFX.SoftRingSprite, 0, 0)!;
        var l = ProceduralShardFX.SoftRingSprite.WorldSize.X;
        Assert.Equal(25, ring.Transform.LocalScale.X * l, 3);
        game.Host.StepFrames(20, 1f / 60);
        // 20 frames are 0.333 s of 0.35. Even growth would have reached about 163, so the ring
        // must grow fast first and slow down towards 170.
        Assert.InRange(ring.Transform.LocalScale.X * l, 168f, 170f);
        game.Host.StepFrames(3, 1f / 60);
        Assert.True(ring.IsDestroyed);
        Assert.Null(ProceduralShardFX.SpawnShockwaveRing(parent, Vector3.Zero, Color.White, null, 0, 0));
    }

    [Fact]
    public void A_host_that_stops_its_routines_takes_its_shards_off_the_screen()
    {
        var (game, host, parent) = Start();
        using var _ = game;
        ProceduralShardFX.PlayBurst(host, parent, Vector3.Zero, Color.White, null, 0, 0, 16);
        game.Host.StepFrames(3, 1f / 60);
        Assert.Equal(16, Shards(parent).Count);
        // Stopping the routines also ends what would have removed the shards at the end of their
        // lives, so the stop itself must clear them away.
        host.StopAllRoutines();
        game.Host.StepFrames(1, 1f / 60);
        Assert.Empty(Shards(parent));
    }
}
