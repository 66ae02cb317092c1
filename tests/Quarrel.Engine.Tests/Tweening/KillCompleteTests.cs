/*
 * Checks the ways a tween can end, stop or hold: kill, completion by hand, running out, pause and
 * restart. Each test makes its own runner and builds tweens whose getters and setters close over
 * local variables. It then calls Admit so that the tweens already move on the first Step, steps
 * the clock by hand, and reads the locals and counters. The rule under test is that a tween
 * reports either a completion or a kill, once, and that later calls on it change nothing.
 */
using Quarrel.Engine.Tweening;

namespace Quarrel.Engine.Tests.Tweening;

public class KillCompleteTests
{
    /// <summary>
    /// Crosses both ways of stopping with a tween that has moved and one that has not: 0.3 s is 0.2
    /// s past the 0.1 s delay, while 0 s is still inside it, where Complete must reach 10 all the
    /// same.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    public void Kill_never_completes_and_complete_jumps_to_the_end(bool complete, float playedBefore)
    {
        var runner = TweenTestKit.NewRunner();
        float x = 2f;
        int completed = 0, killed = 0;
        var tween = runner.To(() => x, v => x = v, 10f, 1f).SetDelay(0.1f)
            .OnComplete(() => completed++).OnKill(() => killed++);
        runner.Admit();
        runner.Step(playedBefore);
        float before = x;
        if (complete)
            tween.Complete();
        else
            tween.Kill();
        Assert.False(tween.IsActive);
        Assert.Equal(complete ? 10f : before, x);
        Assert.Equal(complete ? 1 : 0, completed);
        Assert.Equal(complete ? 0 : 1, killed);
        // Puts x at a value the tween has no reason to write, so a late setter call would show.
        // The 20 steps cover 2 s, longer than delay and duration together (1.1 s).
        x = -1f;
        runner.Step(0.1f, 20);
        tween.Kill();
        tween.Complete();
        Assert.Equal(-1f, x);
        Assert.Equal((complete ? 1 : 0, complete ? 0 : 1), (completed, killed));
    }

    [Fact]
    public void A_tween_that_runs_out_completes_once_and_never_reports_a_kill()
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f;
        int completed = 0, killed = 0;
        var tween = runner.To(() => x, v => x = v, 3f, 0.5f).OnComplete(() => completed++).OnKill(() => killed++);
        runner.Admit();
        // Five steps make 1 s, twice the duration, so the frames after the end must neither move x
        // nor complete the tween again.
        runner.Step(0.2f, 5);
        Assert.Equal(3f, x);
        Assert.Equal((1, 0), (completed, killed));
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Complete_does_nothing_for_endless_loops()
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f;
        int completed = 0;
        var tween = runner.To(() => x, v => x = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        runner.Admit();
        runner.Step(0.5f);
        float before = x;
        // An endless loop has no last value to jump to, so the call must leave the tween running
        // and x where it was.
        tween.Complete();
        Assert.True(tween.IsActive);
        Assert.Equal(before, x);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Completing_a_sequence_skips_its_pending_callbacks_and_lands_every_value()
    {
        var runner = TweenTestKit.NewRunner();
        var log = new List<string>();
        float a = 0f, b = 0f;
        var seq = runner.Sequence()
            .AppendCallback(() => log.Add("first"))
            .Append(runner.To(() => a, v => a = v, 5f, 1f))
            .AppendCallback(() => log.Add("middle"))
            .Append(runner.To(() => b, v => b = v, 7f, 1f).SetLoops(2, LoopType.Yoyo))
            .Append(runner.To(() => a, v => a = v, 9f, 1f))
            .OnComplete(() => log.Add("done"));
        runner.Admit();
        // Stops halfway through the first child, so "first" is logged by normal play and only
        // "middle" is still pending when Complete is called.
        runner.Step(0.5f);
        seq.Complete();
        Assert.Equal(["first", "done"], log);
        Assert.Equal((9f, 0f), (a, b)); // the yoyo child went out and back
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Delayed_calls_wait_and_a_kill_cancels_them()
    {
        var runner = TweenTestKit.NewRunner();
        int fired = 0, cancelled = 0;
        var call = runner.DelayedCall(0.5f, () => fired++);
        var other = runner.DelayedCall(0.5f, () => cancelled++);
        runner.Admit();
        // Two steps reach 0.4 s, short of the 0.5 s delay; the third reaches 0.6 s, by which time
        // the other call has been killed.
        runner.Step(0.2f, 2);
        Assert.Equal(0, fired);
        other.Kill();
        runner.Step(0.2f);
        Assert.Equal(1, fired);
        Assert.Equal(0, cancelled);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void Pause_holds_and_play_resumes_where_it_was()
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f;
        var breathing = runner.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        runner.Admit();
        runner.Step(0.25f);
        breathing.Pause();
        Assert.False(breathing.IsPlaying);
        Assert.True(breathing.IsActive);
        // A whole second passes while paused. If it counted, the yoyo would already be on its way
        // back, at 0.75 instead of 0.25.
        runner.Step(0.1f, 10);
        Assert.Equal(0.25f, x, 5);
        breathing.Play();
        runner.Step(0.5f);
        Assert.Equal(0.75f, x, 5);
    }

    [Fact]
    public void Restart_rewinds_values_and_plays_the_delay_again()
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f;
        var tween = runner.To(() => x, v => x = v, 4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        runner.Admit();
        // The delay takes 0.5 s of this step, which leaves half of the 0 to 4 tween.
        runner.Step(1f);
        Assert.Equal(2f, x, 5);
        tween.Restart();
        Assert.Equal(0f, x);
        // After the restart 0.25 s is still inside the delay; the next step makes 0.75 s in all,
        // so a quarter of the tween has played and x is 1.
        runner.Step(0.25f);
        Assert.Equal(0f, x);
        runner.Step(0.5f);
        Assert.Equal(1f, x, 5);
    }
}
