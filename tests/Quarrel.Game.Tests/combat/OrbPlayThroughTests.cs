/*
 * Plays five minutes of unattended battle with pack, kill and permanent orbs all switched on, and
 * checks the sky row after each frame. It also tracks level changes and the largest row seen, so
 * that the run can't pass without real progress or without extra orbs.
 */
using Quarrel.Engine;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.combat;

[Collection("Game")]
[Trait(SlowTests.Category, SlowTests.Slow)]
public sealed class OrbPlayThroughTests
{
    [Fact]
    public void Five_unattended_minutes_with_every_kind_of_orb_log_no_error_and_keep_the_sky_row_in_order()
    {
        using var g = OrbGame.Start();
        g.Add("UnlockOrbs", 10);
        g.Add("ChanceToSpawnOrb", 30);
        g.Add("ChanceToSummonOrbOnKill", 20);
        g.Add("PermanentOrbs", 2);
        int level = playerData.instance.MonstersLevel;
        int levels = 0;
        int mostInSky = 0;
        for (int f = 0; f < 60 * 300; f++)
        {
            g.Frames(1);
            mostInSky = Math.Max(mostInSky, g.Orbs.activeOrbs.Count);
            if (playerData.instance.MonstersLevel != level)
            {
                level = playerData.instance.MonstersLevel;
                levels++;
            }
            // Each orb in the row is a living orb, and the row is never out of order.
            for (int i = 0; i < g.Orbs.activeOrbs.Count; i++)
            {
                var o = g.Orbs.activeOrbs[i];
                Assert.False(o.IsDestroyed);
                // The row is centred on the camera: with a spacing of 100, three orbs sit at -100,
                // 0 and 100, and four at -150, -50, 50 and 150.
                Assert.Equal(g.Orbs.SkyOrbSpacing * (i - (g.Orbs.activeOrbs.Count - 1) / 2f), o.skyXOffset);
            }
        }
        Assert.Empty(g.Game.Log.Messages(LogLevel.Error));
        Assert.True(levels > 0, "the hero cleared a level");
        // Two orbs are permanent, so only a row of three or more shows that packs or kills added
        // any.
        Assert.True(mostInSky > 2, "kills and packs added orbs to the permanent ones, at most " + mostInSky);
    }
}
