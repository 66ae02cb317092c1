using Quarrel.Engine.Platform;
using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.devtools;

[Collection("Game")]
public sealed class BattleAllocationTests
{
    // With the masteries on, each lucky shot's free punched its skill button with a new tween and each heal flashed
    // the hero's bar with another and wrote its number as a new string: 6.2 bytes a settled frame here before, 4.5 after.
    // Drawn, a damage number going from plain to tagged and back made its text's runs again (about 4 bytes a settled
    // frame here, 0.7 since); undrawn and with the masteries, new damage numbers and multi-hits count as their pools'
    // growth now (about 1.0 and 1.8 settled). Undrawn, a damage counter reading a longer number grew its text buffer,
    // a new damage group, a kill's formulas and a hit's sound scheduling its release were new objects (0.09 and 0.27
    // here before, 0.06 and 0 since). Drawn, a pooled damage number's first tagged text grew its runs, a milestone's
    // outline redrawn at its size found its opaque parts in new arrays, and a graphic drawing more quads than the last
    // owner of its spare keeping of draws grew that (1.3 bytes a settled frame here before, under 0.25 since).
    // A pack standing closer together than any before grew its enemies' lists of near neighbours, and the hero's first
    // hit of the process built the comparer of its hit texts' map (56 and 88 bytes in settled frames here before).
    [Theory]
    [InlineData(RenderMode.None, false)]
    [InlineData(RenderMode.Record, false)]
    [InlineData(RenderMode.None, true)]
    public void The_busy_battle_allocates_nothing_a_frame_drawn_or_not_once_its_pools_are_grown(RenderMode mode, bool mastery)
    {
        var r = BattleBenchmark.Measure(frames: 2400, mode: mode, mastery: mastery);
        Assert.True(r.Projectiles > 150, r.Projectiles + " projectiles");
        // The clip changes' track entries, the hero's hit numbers, bar punch and volleys, the multi-hits, the packs'
        // placement, the tap counter's and the currency bar's texts and a punching outline's picture make nothing new
        // (about 24 bytes a frame undrawn and 250 drawn before). What is left is a kill's or a pack's rare one-off.
        Assert.True(r.Meter.SettledBytesPerFrame == 0, r.Meter.SettledBytesPerFrame + " bytes per settled frame");
    }

    // With the skills cast all fight long, every hit of a skill's shot without a hit count of its own (the lightning's
    // strike, the bats, the spears) made the log's "said once" key, a shot's first hits grew its list of the enemies it
    // hit, and the trigger pass, the spare routines' stacks and the enemies' first clip changes grew their lists in
    // later frames: about 9.6 bytes a settled frame here before, 3 after. The routines and delayed calls past the most
    // running before, a trail's first points, the damage counters' longer texts and groups were new objects in the
    // fight's frames too (3.4 before, 1.0 since). A level's end then made its celebration's tweens, its announcement's
    // routines and texts, the portal prize's callback and a copy of the chests to open anew each time, and the
    // announcement's handle kept the routine bookkeeping it took (0.81 bytes a settled frame here before, 0.09 since).
    [Fact]
    public void The_skills_battle_settles_to_a_few_bytes_a_frame()
    {
        var r = BattleBenchmark.Measure(frames: 3000, castSkills: true);
        Assert.True(r.Projectiles > 150, r.Projectiles + " projectiles");
        Assert.True(r.Meter.SettledBytesPerFrame < 0.15, r.Meter.SettledBytesPerFrame + " bytes per settled frame");
    }

    // Held on its level, the same fight meets no new kind: after its warm-up even the frames its pools grow in are
    // rare (climbing from the second level to the fourth, it read 12.7 bytes a steady frame in the benchmark).
    [Fact]
    public void The_skills_battle_held_on_its_level_allocates_almost_nothing_in_any_frame()
    {
        var r = BattleBenchmark.Measure(frames: 3000, castSkills: true, held: true);
        Assert.True(r.Projectiles > 150, r.Projectiles + " projectiles");
        Assert.True(r.Meter.SettledBytesPerFrame == 0, r.Meter.SettledBytesPerFrame + " bytes per settled frame");
        Assert.True(r.Meter.SteadyBytesPerFrame < 2, r.Meter.SteadyBytesPerFrame + " bytes per steady frame");
    }

    [Theory]
    [InlineData(RenderMode.None)]
    [InlineData(RenderMode.Record)]
    public void Unattended_play_from_the_recruited_archer_allocates_almost_nothing_a_frame_across_its_deaths(RenderMode mode)
    {
        var r = PlayBenchmark.Measure(seed: 7, gameSeconds: 180, mode: mode);
        // The hero falls about every 12 s here: each run start rebuilt the progress bar's markers and made their
        // outlines again (about 87 bytes a frame before); each death's sequence, its fades, its wait for the new run,
        // the level's copy of its layout and the sweep of the drops were new objects too (about 1 KB a death; 1.8
        // and 2.5 bytes a steady frame here since).
        Assert.Contains("deaths", r.Summary);
        Assert.True(r.Meter.SteadyBytesPerFrame < 4, r.Meter.SteadyBytesPerFrame + " bytes per steady frame");
        // The body's shrink, the level cycle's routine and its handle were still new at each death and run start
        // (about a third of a kilobyte a death); they are kept now (0.15 undrawn and 0.3 drawn once the pools are grown).
        Assert.True(r.Meter.SettledBytesPerFrame < 0.5, r.Meter.SettledBytesPerFrame + " bytes per settled frame");
    }
}
