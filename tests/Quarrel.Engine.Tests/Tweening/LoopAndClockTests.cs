/*
 * Checks how loops turn elapsed time into a value, and which of the two clocks drives a tween. The
 * tweens are nearly all linear over one second, so the expected value can be read straight from
 * the fraction of the current pass. Loop tests advance the runner with Step, while the clock tests
 * call Tick or read Elapsed to tell scaled from real time. A sequence passes both its loops and
 * its clock on to its children.
 */
using Quarrel.Engine.Tweening;

namespace Quarrel.Engine.Tests.Tweening;

public class LoopAndClockTests
{
    // A linear 0 -> 10 tween of 1 s, sampled after a given time.
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0.25f, 2.5f, true)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 7.5f, true)]
    [InlineData(2, LoopType.Yoyo, 1.75f, 2.5f, true)]
    [InlineData(2, LoopType.Yoyo, 2.5f, 0f, false)]
    [InlineData(3, LoopType.Yoyo, 3.5f, 10f, false)]
    [InlineData(3, LoopType.Restart, 1.25f, 2.5f, true)]
    [InlineData(3, LoopType.Restart, 2.75f, 7.5f, true)]
    [InlineData(3, LoopType.Restart, 4f, 10f, false)]
    [InlineData(-1, LoopType.Yoyo, 10.25f, 2.5f, true)]
    [InlineData(-1, LoopType.Yoyo, 11.25f, 7.5f, true)]
    [InlineData(-1, LoopType.Restart, 100.5f, 5f, true)]
    [InlineData(-1, LoopType.Yoyo, 20001.25f, 7.5f, true)]
    public void Loops_restart_or_go_back_and_forth(int loops, LoopType type, float time, float expected, bool active)
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f;
        var tween = runner.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        runner.Admit();
        // The time is split into 20 equal frames, so in the 20001.25 s case one frame of about
        // 1000 s skips many loops. 20001 full passes is an odd number, so the tween is a quarter
        // of the way back, at 7.5.
        runner.Step(time / 20, 20);
        // A finished yoyo rests where its last pass ends: two loops finish at 0, three at 10.
        Assert.Equal(expected, x, 3);
        Assert.Equal(active, tween.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_and_its_callbacks_run_each_forward_pass()
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f;
        int ticks = 0;
        var seq = runner.Sequence()
            .Append(runner.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => ticks++)
            .SetLoops(4, LoopType.Yoyo);
        runner.Admit();
        // 1.25 s is one pass out and a quarter of the way back; the callback sits at 1 s and has
        // been passed once.
        runner.Step(0.25f, 5);
        Assert.Equal(7.5f, x, 4); // on the way back
        Assert.Equal(1, ticks);
        // 3.25 s in all, a quarter into the fourth pass, which runs backwards. Only the first and
        // third passes run the callback, hence two ticks.
        runner.Step(0.25f, 8);
        Assert.Equal(7.5f, x, 4); // back again after the second forward pass
        Assert.Equal(2, ticks);
        runner.Step(0.5f, 4);
        Assert.Equal(0f, x);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_children_each_loop()
    {
        var runner = TweenTestKit.NewRunner();
        float a = 0f, b = 0f;
        runner.Sequence()
            .Append(runner.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(runner.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2);
        runner.Admit();
        runner.Step(1.5f);
        Assert.Equal((1f, 0.5f), (a, b));
        // 2.25 s in all, a quarter into the second loop. b must read 0 although its child has not
        // been reached again, so the rewind covers children that are still waiting.
        runner.Step(0.75f);
        Assert.Equal(0.25f, a, 4);
        Assert.Equal(0f, b);
    }

    // Time scale 0.3: the scaled clock gets 0.3 of each real frame.
    [Theory]
    [InlineData(false, 10, 0.3f)]
    [InlineData(true, 10, 1f)]
    [InlineData(false, 30, 0.9f)]
    [InlineData(true, 30, 1f)]
    public void Real_time_tweens_ignore_the_time_scale(bool realTime, int frames, float expectedElapsed)
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f;
        var tween = runner.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime(realTime);
        // Falls due at 0.5 s on its own clock. Ten frames give 0.3 s scaled and 1 s real, so only
        // the scaled call is still waiting then; by 30 frames both have fired.
        var call = runner.DelayedCall(0.5f, () => { }, realTime);
        runner.Admit();
        for (int i = 0; i < frames; i++)
            runner.Tick(0.1f * 0.3f, 0.1f);
        Assert.Equal(expectedElapsed, tween.Elapsed, 4);
        Assert.Equal(expectedElapsed, x, 4);
        Assert.Equal(expectedElapsed < 1f, tween.IsActive);
        Assert.Equal(!realTime && frames == 10, call.IsActive);
    }

    [Fact]
    public void Nested_tweens_follow_their_sequence_clock()
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f;
        runner.Sequence()
            .Append(runner.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime())
            .SetRealTime(false);
        runner.Admit();
        // The child asks for real time but its sequence does not. A value of 0.3 shows that the
        // sequence's clock wins; on the real clock x would already be 1.
        runner.Tick(0.3f, 1f);
        Assert.Equal(0.3f, x, 4);
    }
}
