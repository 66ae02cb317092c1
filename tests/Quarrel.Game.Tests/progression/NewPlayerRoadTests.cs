/*
 * Plays a fresh game through a fixed loop and checks that it gets to monsters level 5. Every
 * twelfth frame it taps an enemy and buys at most one tree node, and every frame it steps the host
 * once. The checks after the loop cover the level reached, the purchases and the error log.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Game.model;
using Quarrel.Game.progression;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.progression;

/// <summary>A scripted new player: taps enemies until the archer is affordable, then lets the game play and buys the cheapest node it can.</summary>
[Collection("Game")]
[Trait(SlowTests.Category, SlowTests.Slow)]
public sealed class NewPlayerRoadTests
{
    [Fact]
    public void Tapping_then_buying_the_cheapest_node_reaches_level_five_through_the_prizes_own_exits_without_an_error()
    {
        using var game = TestGame.Boot();
        game.Seconds(0.5f);
        var enemies = EnemiesManager.instance!;
        TreeState state = TreeState.Instance!;
        TreeInfo tree = state.Tree!;
        int frames = 0;
        int bought = 0;
        float firstPurchaseAt = -1;
        // The limit is 60 * 60 * 30 = 108000 frames, 30 minutes at 60 a second, so a stuck run
        // ends in the assertion below with its figures.
        while (playerData.instance.MonstersLevel < 5 && frames < 60 * 60 * 30)
        {
            if (frames % 12 == 0)
            {
                // Tap the nearest enemy, as a player would before the archer comes.
                Transform? target = enemies.AliveEnemies_Transform.Values.OrderBy(t => t.Position.X).FirstOrDefault();
                // The target is the living enemy with the smallest X, or null when none is alive,
                // and then no tap is made.
                if (target != null && Camera.Main is { } cam)
                {
                    Vector3 s = cam.WorldToScreen(target.Position);
                    game.Host.Input.Click(new Vector2(s.X, s.Y));
                }
                if (TreeBuyer.CheapestAffordable(state, tree) is { } node)
                {
                    // A node reported as affordable must really be bought, so a refusal fails the
                    // test at once.
                    Assert.True(state.TreeCreator!.GetNodeObject(node)!.GetComponent<TreeNode>()!.TryBuy());
                    bought++;
                    // -1 means no purchase yet, so only the first one sets the time, in seconds.
                    if (firstPurchaseAt < 0)
                        firstPurchaseAt = frames / 60f;
                }
            }
            game.Host.Step(TestGame.Frame);
            frames++;
        }
        Assert.True(playerData.instance.MonstersLevel >= 5, "reached level " + playerData.instance.MonstersLevel + " after " + frames / 60 + " s with " + bought + " purchases, " + playerData.instance.TotalDeaths_FullGame + " deaths, gold " + playerData.instance.PlayerGold + ", damage " + playerData.instance.stats!.GetTotalDamage());
        Assert.True(firstPurchaseAt >= 0);
        Assert.Equal(1, state.GetNodeLevel(tree.TreeNodes[0]));
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
