/*
 * Boots the game, sends one trail object from a start to a target and steps time in fine slices
 * until the flight reports its end. The measured duration, the resting position, a backward swing
 * on the way and a landing effect at the target are then checked.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.presentation;

/// <summary>A trail object flown in the booted game.</summary>
[Collection("Game")]
public sealed class TrailFlightTests
{
    [Theory]
    [InlineData(300f, 0.9f)]
    [InlineData(100f, 0.15f)]
    public void A_flight_lasts_by_its_distance_and_lands_exactly_on_the_target_with_its_effect(float distance, float seconds)
    {
        using var game = TestGame.Boot();
        game.Seconds(0.5f);
        Node node = game.Host.Scene.CreateNode("Trail");
        node.AddComponent<TrailRenderer>();
        var trail = node.AddComponent<TrailAddMultiController>();
        game.Seconds(TestGame.Frame);
        Assert.False(trail.IsFlying);

        var start = new Vector3(-200, 120, 0);
        var target = new Vector3(-200 + distance, 120, 5);
        float from = Time.Now;
        trail.TakeInfo(start, target);
        float? landed = null;
        bool swungBack = false;
        // At most 600 steps of 1/240 s, about 2.5 s, which leaves room for the 0.9 s case. A
        // flight that never ends leaves landed null, and reading its value below fails the test.
        for (int i = 0; i < 600 && landed is null; i++)
        {
            game.Host.Step(1f / 240);
            swungBack |= node.Transform.Position.X < start.X;
            if (!trail.IsFlying)
                landed = Time.Now - from;
        }
        // The tolerance of 0.021 s is about five of these steps.
        Assert.Equal(seconds, landed!.Value, 0.021f);
        // The target is given with Z 5, but the trail has to rest at Z 0, with X and Y matched
        // exactly.
        Assert.Equal(target with { Z = 0 }, node.Transform.Position);
        Assert.True(swungBack, "the curve first swings backward, away from the target");
        var effects = new List<Node>();
        foreach (var child in FXManager.instance!.Node.Children)
        {
            if (child.Name.StartsWith(TrailAddMultiController.LandingEffect, StringComparison.Ordinal) && child.ActiveSelf)
                effects.Add(child);
        }
        Assert.Contains(effects, e => e.Transform.Position == target with { Z = 0 });
    }
}
