/*
 * Drives real clicks into the mouse attacker with its magazine at zero and watches the counter
 * label. Start leaves the game in that state by loading a single round, spending it with one tap
 * and letting the attack die out. The tests then tap again, checking first the label's flash and
 * return, then that a warmed-up tap allocates nothing.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.foundation;

namespace Quarrel.Game.Tests.combat;

// A tap with the magazine empty fires nothing and punches the counter: it shakes, flashes red and fades back.
[Collection("Game")]
public sealed class EmptyMagazineTapTests
{
    private static HeroGame Start(out TrainingTarget target)
    {
        var g = HeroGame.Start();
        g.Frames(2);
        // One round and a regeneration time of zero: once spent, the magazine stays at 0 for the
        // rest of the test.
        g.SetStat("MouseMagazineSize", 1);
        g.SetStat("MouseMagazineRegenTime", 0);
        g.SetStat("NumberOfMouseProjectiles", 1);
        target = g.Spawn(600, BattlefieldLayout.EnemyMinY, health: 1e12);
        // Reserved ahead so that recording hits does not grow these lists while bytes are counted.
        target.Hits.Capacity = 1024;
        target.HitTimes.Capacity = 1024;
        MouseAttacker.instance!.ForceFillMagazineToMax();
        Tap(g, target);
        g.Seconds(3f);
        return g;
    }

    /// <summary>
    /// Projects the target's position through the camera at each call, so the tap still lands if
    /// the view has moved.
    /// </summary>
    private static void Tap(HeroGame g, TrainingTarget target)
    {
        var screen = Camera.Main!.WorldToScreen(new Vector3(target.GetPosition(false), 0));
        g.Game.Host.Input.Click(new Vector2(screen.X, screen.Y));
    }

    [Fact]
    public void An_empty_tap_fires_nothing_and_the_counter_flashes_red_then_settles_where_it_stood()
    {
        using var g = Start(out var target);
        var mouse = MouseAttacker.instance!;
        var label = mouse.MagazineText!;
        Assert.Equal(0, mouse.currentMagazineCount);
        Assert.Empty(mouse.activeAttackers);
        var rest = label.Transform.LocalPosition;
        var color = label.Color;
        // Repeating the punch shows that the label returns to the same place and colour each time,
        // with no drift adding up.
        for (int round = 0; round < 3; round++)
        {
            Tap(g, target);
            g.Frames(3);
            Assert.Empty(mouse.activeAttackers);
            Assert.True(label.Color.R > 0.9f && label.Color.G < 0.5f, "the counter did not flash red: " + label.Color);
            g.Seconds(1f);
            Assert.Equal(color, label.Color);
            Assert.Equal(rest, label.Transform.LocalPosition);
        }
        Assert.Equal(0, mouse.currentMagazineCount);
    }

    // Each empty tap made the counter's shake and colour tweens anew with their closures (640 bytes a tap).
    [Fact]
    public void A_warm_empty_tap_allocates_nothing()
    {
        using var g = Start(out var target);
        // The second after the tap belongs to the measurement, so the whole shake and fade is
        // covered, not just its start.
        void EmptyTap()
        {
            Tap(g, target);
            g.Seconds(1f);
        }
        for (int i = 0; i < 8; i++)
            EmptyTap();
        long allocated = PoolQuietWindows.FewestBytes(EmptyTap);
        Assert.True(allocated == 0, allocated + " bytes over an empty tap");
    }
}
