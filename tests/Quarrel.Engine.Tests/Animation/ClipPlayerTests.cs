/*
 * Checks ClipPlayer with time fed in by hand, without a host or scene. Each test builds the same
 * player through Scope, starts a clip by name, moves it on with Update and reads what came out.
 * Events and finishes share one log, so their order can be checked as well as their count, while
 * sampled times go to a list of their own.
 */
using Quarrel.Engine.Animation;

namespace Quarrel.Engine.Tests.Animation;

public class ClipPlayerTests
{
    private static (ClipPlayer Player, List<string> Log, List<float> Samples) Scope()
    {
        var log = new List<string>();
        var samples = new List<float>();
        // The Open clip is added first, which makes it the one Reset shows, and it alone has a
        // sampler, so the samples list holds only its times.
        var p = new ClipPlayer()
            .Add(new ClipAnimation("SniperScope_Open", 0.5f, sample: samples.Add))
            .Add(new ClipAnimation("SniperScope_Idle", 1f, loop: true).Event(0.5f, "blink"))
            .Add(new ClipAnimation("SniperScope_Shoot", 0.3f).Event(0.1f, "OnAttackEvent").Event(0.3f, "FinishedAttackingEvent"));
        p.Event += (c, e) => log.Add(e);
        p.Finished += c => log.Add("finished " + c.Name);
        return (p, log, samples);
    }

    [Fact]
    public void Playing_restarts_from_the_start_and_events_fire_at_their_moments()
    {
        var (p, log, _) = Scope();
        Assert.True(p.Play("SniperScope_Shoot"));
        p.Update(0.05f);
        Assert.Empty(log);
        p.Update(0.1f);
        Assert.Equal(new[] { "OnAttackEvent" }, log);
        p.Play("SniperScope_Shoot");
        Assert.Equal(0, p.Time);
        // One step of 1 s overshoots the 0.3 s clip: both events fire in time order, the one keyed
        // exactly at the end included, and the finish comes last.
        p.Update(1);
        Assert.Equal(new[] { "OnAttackEvent", "OnAttackEvent", "FinishedAttackingEvent", "finished SniperScope_Shoot" }, log);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_raises_its_events_every_loop()
    {
        var (p, log, _) = Scope();
        p.Play("SniperScope_Idle");
        // 30 steps of 0.1 s make about three loops of 1 s, and each passes the blink at 0.5 s
        // once.
        for (int i = 0; i < 30; i++)
            p.Update(0.1f);
        Assert.Equal(3, log.Count(l => l == "blink"));
    }

    [Fact]
    public void Lengths_come_from_the_clips_and_reset_shows_the_first_clip_at_zero()
    {
        var (p, _, samples) = Scope();
        Assert.Equal(0.3f, p.LengthOf("SniperScope_Shoot"));
        Assert.Null(p.LengthOf("SniperScope_Close"));
        Assert.False(p.Play("SniperScope_Close"));
        p.Reset();
        Assert.Equal(new[] { 0f }, samples);
        p.Play("SniperScope_Open");
        p.Update(0.25f);
        // Reset and Play each sample at 0 straight away, then Update adds 0.25.
        Assert.Equal(new[] { 0f, 0f, 0.25f }, samples);
    }

    [Fact]
    public void Playing_if_not_playing_lets_a_running_clip_go_on()
    {
        var (p, _, _) = Scope();
        p.Play("SniperScope_Idle");
        p.Update(0.4f);
        Assert.True(p.PlayIfNotPlaying("SniperScope_Idle"));
        Assert.Equal(0.4f, p.Time, 4);
        Assert.True(p.PlayIfNotPlaying("SniperScope_Shoot"));
        Assert.Equal(0, p.Time);
    }
}
