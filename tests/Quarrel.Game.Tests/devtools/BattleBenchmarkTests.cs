using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.devtools;

[Collection("Game")]
public sealed class BattleBenchmarkTests
{
    [Fact]
    public void A_busy_battle_runs_headless_faster_than_real_time_with_volleys_and_tap_rain()
    {
        var r = BattleBenchmark.Measure(frames: 600);
        Assert.True(r.FramesPerSecond > 120, r.FramesPerSecond + " frames/s");
        // Ten seconds: the taps alone rain three arrows a second; the archer's shots and volleys come on top.
        Assert.True(r.Projectiles > 40, r.Projectiles + " projectiles");
        Assert.True(r.Enemies >= 4, r.Enemies + " enemies");
    }

    [Fact]
    public void Five_arrow_skins_cost_the_busy_battle_no_more_bytes_a_frame_than_one()
    {
        var one = BattleBenchmark.Measure(frames: 600, skins: 1);
        var five = BattleBenchmark.Measure(frames: 600, skins: 5);
        Assert.Equal((1, 5), (one.Skins, five.Skins));
        Assert.True(five.Projectiles > 40, five.Projectiles + " projectiles");
        // The two battles roll their dice apart once the looks are drawn, so their own hits and drops differ a little,
        // and each fills its pools to marks of its own; those frames are the fight's.
        Assert.True(five.Meter.SettledBytesPerFrame <= one.Meter.SettledBytesPerFrame * 1.15 + 32,
            $"{five.Meter.SettledBytesPerFrame:0} bytes a frame with five skins, {one.Meter.SettledBytesPerFrame:0} with one");
    }

    [Fact]
    public void The_mastery_effects_and_the_symbol_track_add_no_allocation_to_the_busy_battle()
    {
        var plain = BattleBenchmark.Measure(frames: 900);
        var mastery = BattleBenchmark.Measure(frames: 900, mastery: true);
        // The two fights part ways at once, so each fills its pools to marks of its own; those frames are the fight's.
        Assert.True(mastery.Meter.SettledBytesPerFrame <= plain.Meter.SettledBytesPerFrame + 16,
            mastery.Meter.SettledBytesPerFrame + " bytes/frame with them, " + plain.Meter.SettledBytesPerFrame + " without");
    }

    [Fact]
    public void The_jobs_panel_shown_while_skills_cool_adds_no_allocation_to_the_busy_battle()
    {
        var closed = BattleBenchmark.Measure(frames: 900, castSkills: true);
        var shown = BattleBenchmark.Measure(frames: 900, castSkills: true, jobsPanel: true);
        Assert.True(shown.Meter.SettledBytesPerFrame <= closed.Meter.SettledBytesPerFrame + 16,
            shown.Meter.SettledBytesPerFrame + " bytes/frame with the panel shown, " + closed.Meter.SettledBytesPerFrame + " closed");
    }

    [Fact]
    public void The_areas_bench_keeps_its_fire_areas_bat_swarms_and_blizzards_going_without_its_pools_growing_all_along()
    {
        var r = BattleBenchmark.Measure(frames: 3000, castAreas: true);
        // Each fire area's loop sound was a new object (loops ended for good), and the drops of a level that never ends
        // piled up, each a new copy: about one frame in eleven grew a pool (271 of the first 3,000). Loops now go back to their pool, and the bench
        // takes the drops up as a level's end would.
        Assert.True(r.Projectiles > 100, r.Projectiles + " projectiles");
        Assert.True(r.Meter.GrowthFrames < r.Meter.Frames / 30, r.Meter.GrowthFrames + " of " + r.Meter.Frames + " frames grew a pool");
        // The enemies' bars wrote a new text at every hit and the damage counters boxed their combo count (about 55
        // bytes a frame once the pools were grown); both now write into their labels' own buffers.
        Assert.True(r.Meter.SettledBytesPerFrame < 20, r.Meter.SettledBytesPerFrame + " bytes per settled frame");
    }

    // The allies', areas', orbs' and weapons' fights, once their pools hold what the fight has needed (over these 3,000
    // frames they read 4.6, 9.1, 1.0 and 2.7 bytes a frame before): the area emitters doubled their particle buffers
    // through a new copy's first seconds of burning, a fire area's routine was a new one each time, every bite on a pet
    // made its number's strings and a tame's shot its sound key, and a projectile new from its pool made its death and
    // hit keys again at its first hit. Then the allies', orbs' and weapons' fights read 0.19, 0.10 and 0.37: a sound or
    // effect scheduling its release past the most calls pending before, a damage counter's longer text, a new damage
    // group; 0.03, 0 and 0.02 since.
    [Theory]
    [InlineData("allies", 0.1)]
    [InlineData("areas", 3.0)]
    [InlineData("orbs", 0.05)]
    [InlineData("weapons", 0.1)]
    public void The_allies_areas_orbs_and_weapons_fights_settle_to_a_few_bytes_a_frame(string fight, double bound)
    {
        var r = BattleBenchmark.Measure(frames: 3000, allies: fight == "allies", castAreas: fight == "areas", orbs: fight == "orbs",
            weapons: fight == "weapons");
        Assert.True(r.Projectiles > 100, r.Projectiles + " projectiles");
        Assert.True(r.Meter.SettledBytesPerFrame < bound, fight + ": " + r.Meter.SettledBytesPerFrame + " bytes per settled frame, "
            + r.Meter.SteadyBytesPerFrame + " per steady frame");
    }
}
