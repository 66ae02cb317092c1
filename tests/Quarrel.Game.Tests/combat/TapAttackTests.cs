/*
 * Clicks through the host's input at screen points converted from world positions by the main
 * camera, then reads MouseAttacker's magazine and its open circles. Arrows are followed from the
 * launch counter to the hits recorded by a training target. Each test steps two frames after the
 * start before it touches the attacker, and two more after a click so that the click is handled.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.combat;

public sealed class TapAttackTests
{
    [Fact]
    public void A_tap_in_the_band_spends_a_charge_and_rains_arrows_within_the_hit_radius()
    {
        using var g = HeroGame.Start();
        g.Frames(2);
        var taps = MouseAttacker.instance!;
        g.SetStat("MouseMagazineSize", 3);
        taps.ForceFillMagazineToMax();
        g.SetStat("NumberOfMouseProjectiles", 3);
        var target = g.Spawn(600, BattlefieldLayout.EnemyMinY, health: 1e12);
        Vector2 aim = target.GetPosition(false);
        var screen = Camera.Main!.WorldToScreen(new Vector3(aim, 0));
        // The counter is a running total, so the rain is measured as a difference from here.
        int launched = ProjectilesManager.instance!.LaunchedCount;
        g.Game.Host.Input.Click(new Vector2(screen.X, screen.Y));
        g.Frames(2);
        Assert.Equal(2, taps.currentMagazineCount);
        var circle = Assert.Single(taps.activeAttackers);
        Assert.Equal(aim.X, circle.Transform.Position.X, 0.5f);
        Assert.Equal(40f, taps.HitRadius);

        // The extra 0.05 s carries the clock past the circle's end, when its arrows are launched
        // and it has closed; the further second below lets them land.
        g.Seconds(MouseAttacker.GetAttackDuration() + 0.05f);
        Assert.Equal(3, ProjectilesManager.instance.LaunchedCount - launched);
        Assert.Empty(taps.activeAttackers);
        g.Seconds(1);
        Assert.Equal(3, target.Hits.Count);
    }

    [Fact]
    public void A_tap_outside_the_band_or_on_an_empty_magazine_opens_nothing()
    {
        using var g = HeroGame.Start();
        g.Frames(2);
        var taps = MouseAttacker.instance!;
        var high = Camera.Main!.WorldToScreen(new Vector3(200, taps.MaxY + 50, 0));
        g.Game.Host.Input.Click(new Vector2(high.X, high.Y));
        g.Frames(2);
        Assert.Empty(taps.activeAttackers);

        // The second click lies inside the band, so only the empty magazine can refuse it, and the
        // count must stay at 0 rather than go negative.
        taps.currentMagazineCount = 0;
        var low = Camera.Main.WorldToScreen(new Vector3(200, -250, 0));
        g.Game.Host.Input.Click(new Vector2(low.X, low.Y));
        g.Frames(2);
        Assert.Empty(taps.activeAttackers);
        Assert.Equal(0, taps.currentMagazineCount);
    }

    [Fact]
    public void The_magazine_regenerates_at_its_rate_and_keeps_the_remainder()
    {
        using var g = HeroGame.Start();
        g.Frames(2);
        var taps = MouseAttacker.instance!;
        g.SetStat("MouseMagazineSize", 10);
        g.SetStat("MouseMagazineRegenTime", 0.5);
        taps.currentMagazineCount = 0;
        // The cap on a frame's time is raised so that the single 5 s step counts in full. At 0.5
        // charges a second a charge takes 2 s: 5 s gives 2 charges and leaves 1 s on the timer.
        Quarrel.Engine.Timing.Time.MaxDelta = 10;
        g.Game.Host.Step(5f);
        Assert.Equal(2, taps.currentMagazineCount);
        Assert.Equal(1f, taps.magazineRegenTimer, 0.01f);
    }
}
