/*
 * Plays a fresh game through simulated pointer input until the first tree node is bought, then
 * checks how long that took. Every few frames the loop either taps an enemy or moves the pointer
 * to a coin, and then tries to buy; the game steps one frame on each pass. The economy is thus
 * tested from shot to drop to purchase, once for each of three seeds.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.model;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.Tests.progression;

/// <summary>A new player who taps the nearest enemy whenever a charge is ready and sweeps the pointer over the coins it drops.</summary>
public sealed class FirstPurchaseTests
{
    // A hand moves a few times a second, not every frame.
    private const int FramesPerAction = 6;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void Tapping_and_collecting_affords_and_buys_the_first_node_within_a_minute(int seed)
    {
        using var game = TestGame.Boot(seed);
        var enemies = EnemiesManager.instance!;
        var taps = MouseAttacker.instance!;
        TreeState state = TreeState.Instance!;
        // Single makes a missing or doubled first node fail here, before any play.
        TreeNodeInfo first = state.Tree!.TreeNodes.Single(n => n.NodeID == TreeNode.FirstNodeID);
        int frames = 0;
        // The loop may run for five minutes, although a minute is the limit, so a slow purchase
        // still happens and the assertion below can report its real time.
        while (state.GetNodeLevel(first) == 0 && frames < 60 * 60 * 5)
        {
            if (frames % FramesPerAction == 0 && Camera.Main is { } cam)
            {
                // The enemy with the smallest X counts as the nearest.
                Transform? nearest = enemies.AliveEnemies_Transform.Values.OrderBy(t => t.Position.X).FirstOrDefault();
                LootDropSelfer? coin = LootDropSelfer.activeDrops.FirstOrDefault(d => d.isIdleAnimationStarted && d.BelongsToShownView());
                // Only drops whose idle animation has begun and which belong to the shown view are
                // chased. Shooting comes first: the pointer goes to a coin only when no charge is
                // ready or no enemy is alive.
                if (taps.currentMagazineCount > 0 && nearest != null)
                {
                    Vector3 s = cam.WorldToScreen(nearest.Position);
                    game.Host.Input.Click(new Vector2(s.X, s.Y));
                }
                else if (coin != null)
                {
                    Vector3 s = cam.WorldToScreen(coin.Transform.Position);
                    game.Host.Input.MoveTo(new Vector2(s.X, s.Y));
                }
                // Once the state calls the node affordable, the purchase has to succeed; a refusal
                // fails the test at once instead of being retried.
                if (state.IsHaveEnoughCurrenciesToPurchase(first, false).Affordable)
                    Assert.True(state.TreeCreator!.GetNodeObject(first)!.GetComponent<TreeNode>()!.TryBuy());
            }
            game.Host.Step(TestGame.Frame);
            frames++;
        }
        float seconds = frames / 60f;
        Assert.True(state.GetNodeLevel(first) == 1, "not bought after " + seconds + " s, gold " + playerData.instance.PlayerGold);
        Assert.True(seconds <= 60, "first node bought after " + seconds + " s");
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
