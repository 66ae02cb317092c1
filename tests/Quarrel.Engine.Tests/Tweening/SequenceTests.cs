/*
 * Checks where a sequence places its children, when their callbacks run, and what happens when
 * callbacks create or kill tweens. Most tests build a timeline, call Admit and then step to chosen
 * times, comparing a log of names or the values written by the children. A child's position is
 * fixed while the sequence is built, but its start value is read only when the clock reaches it.
 * Once a sequence has started or has been nested, it may no longer be extended.
 */
using Quarrel.Engine.Tweening;

namespace Quarrel.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A class, so that the setters made in Build and the test that reads the values share the same
    /// fields.
    /// </summary>
    private sealed class Box
    {
        public float A, B, C;
    }

    /// <summary>
    /// The timeline lasts 1 + 0.5 + 0.5 = 2 s, since the joined tween and the inserted callback fit
    /// inside it. The callback for 0.75 s is added last although it falls due in the middle, so a
    /// log in order of adding would differ from one in order of time.
    /// </summary>
    private static Sequence Build(TweenRunner runner, Box box, List<string> log)
    {
        // A 0..1, B 0..0.5 (joined), wait to 1.5, callback at 1.5, C 1.5..2, callback inserted at 0.75.
        return runner.Sequence()
            .Append(runner.To(() => box.A, v => box.A = v, 1f, 1f).OnComplete(() => log.Add("A")))
            .Join(runner.To(() => box.B, v => box.B = v, 1f, 0.5f).OnComplete(() => log.Add("B")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("then"))
            .Append(runner.To(() => box.C, v => box.C = v, 1f, 0.5f).OnComplete(() => log.Add("C")))
            .InsertCallback(0.75f, () => log.Add("at 0.75"))
            .OnComplete(() => log.Add("done"));
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f / 60)]
    [InlineData(0.3f)]
    [InlineData(5f)]
    public void Callbacks_run_in_timeline_order_whatever_the_frame_length(float dt)
    {
        var runner = TweenTestKit.NewRunner();
        var box = new Box();
        var log = new List<string>();
        var seq = Build(runner, box, log);
        Assert.Equal(2f, seq.Duration);
        runner.Admit();
        // With dt at 5 one step passes the whole timeline, so the order has to come from the times
        // within the frame. The shorter frames must give the same log.
        while (seq.IsActive)
            runner.Step(dt);
        Assert.Equal(["B", "at 0.75", "A", "then", "C", "done"], log);
        Assert.Equal((1f, 1f, 1f), (box.A, box.B, box.C));
    }

    /// <summary>
    /// Each sample lies 0.05 s from the nearest event, so the rounding from adding up ten frames
    /// cannot change the result.
    /// </summary>
    [Theory]
    [InlineData(0.45f, "")]
    [InlineData(0.55f, "B")]
    [InlineData(0.8f, "B,at 0.75")]
    [InlineData(1.45f, "B,at 0.75,A")]
    [InlineData(1.55f, "B,at 0.75,A,then")]
    [InlineData(2.05f, "B,at 0.75,A,then,C,done")]
    public void Callbacks_run_when_their_time_is_passed(float time, string expected)
    {
        var runner = TweenTestKit.NewRunner();
        var log = new List<string>();
        Build(runner, new Box(), log);
        runner.Admit();
        runner.Step(time / 10, 10);
        Assert.Equal(expected, string.Join(",", log));
    }

    /// <summary>
    /// Durations such as 1/7 s are no whole number of 1/60 s frames, so the child ends inside a
    /// frame and must still land exactly on its value.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 1)]
    [InlineData(0.7f, 0.1f, 3)]
    [InlineData(1f / 3, 1f / 7, 2)]
    [InlineData(0f, 0.35f / 1.6f, 1)]
    public void Nested_tweens_land_exactly_on_their_end_and_complete_once(float delay, float duration, int loops)
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0.2f, y = 0f;
        int completed = 0;
        var seq = runner.Sequence()
            .AppendInterval(0.2f)
            .Append(runner.To(() => x, v => x = v, 1.37f, duration).SetDelay(delay).SetLoops(loops).OnComplete(() => completed++))
            .Join(runner.To(() => y, v => y = v, 0.91f, duration * 0.5f));
        runner.Admit();
        while (seq.IsActive)
            runner.Step(1f / 60);
        Assert.Equal(1.37f, x);
        Assert.Equal(0.91f, y);
        // Loops do not count as completions: even the case with three loops reports only one.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Join_places_a_tween_with_the_last_tween_or_wait()
    {
        var runner = TweenTestKit.NewRunner();
        float a = 0f, b = 0f;
        // Join uses the start of whatever was placed last. The first Join follows the wait and
        // starts with it at 1 s; the second follows the Insert and starts at 0.2 s. Both fit
        // within 1 + 0.5 s, so the length stays 1.5 s.
        var seq = runner.Sequence()
            .Append(runner.To(() => 0f, _ => { }, 1f, 1f))
            .AppendInterval(0.5f)
            .Join(runner.To(() => a, v => a = v, 1f, 0.25f))
            .Insert(0.2f, runner.To(() => 0f, _ => { }, 1f, 0.1f))
            .Join(runner.To(() => b, v => b = v, 1f, 0.1f));
        Assert.Equal(1.5f, seq.Duration);
        runner.Admit();
        runner.Step(0.15f);
        Assert.Equal(0f, b);
        // Now at 0.35 s, past b's span of 0.2 to 0.3 s. The next step reaches 1.05 s, just inside
        // a's span of 1 to 1.25 s.
        runner.Step(0.2f);
        Assert.Equal(1f, b);
        Assert.Equal(0f, a);
        runner.Step(0.7f);
        Assert.True(a > 0f);
    }

    [Fact]
    public void A_nested_tween_takes_its_start_value_when_the_sequence_reaches_it()
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f;
        runner.Sequence()
            .Append(runner.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => x = 100f)
            .Append(runner.To(() => x, v => x = v, 20f, 1f).SetEase(Ease.Linear));
        runner.Admit();
        runner.Step(0.5f);
        Assert.Equal(5f, x, 4);
        // This one step ends the first tween, runs the callback and starts the second tween. The
        // callback has to run before the start value is read, or x would be 15 here.
        runner.Step(1f);
        Assert.Equal(60f, x, 4); // halfway from 100, not from 10
        runner.Step(1f);
        Assert.Equal(20f, x);
    }

    [Fact]
    public void Nested_sequences_and_delays_keep_their_place()
    {
        var runner = TweenTestKit.NewRunner();
        var log = new List<string>();
        float x = 0f;
        var inner = runner.Sequence()
            .AppendCallback(() => log.Add("inner start"))
            .Append(runner.To(() => x, v => x = v, 1f, 0.5f).SetDelay(0.25f).OnComplete(() => log.Add("inner tween")))
            .AppendCallback(() => log.Add("inner end"));
        // A child's delay counts towards the length: 0.25 + 0.5 s.
        Assert.Equal(0.75f, inner.Duration);
        var outer = runner.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .AppendCallback(() => log.Add("outer end"));
        Assert.Equal(1.25f, outer.Duration);
        runner.Admit();
        // The inner sequence starts at 0.5 s, so its first callback has run, but its tween waits
        // until 0.75 s. The steps below read x at 0.7 and 0.8 s, then pass the end at 1.25 s.
        runner.Step(0.6f);
        Assert.Equal(["inner start"], log);
        Assert.Equal(0f, x);
        runner.Step(0.1f);
        Assert.Equal(0f, x); // still in the nested delay
        runner.Step(0.1f);
        Assert.True(x > 0f);
        runner.Step(0.5f);
        Assert.Equal(["inner start", "inner tween", "inner end", "outer end"], log);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void A_tween_made_this_frame_first_moves_next_frame()
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f;
        Tween? second = null;
        // The assignment with ??= makes the second tween once, on the first update, and leaves it
        // alone on later ones.
        var first = runner.To(() => x, v => x = v, 1f, 1f).OnUpdate(() => second ??= runner.To(() => 0f, _ => { }, 1f, 1f));
        // Admit is left out here on purpose of the check: this step only takes the new tween in.
        // The second tween is made during the next step and gets its first 0.1 s in the one after
        // that.
        runner.Step(0.1f);
        Assert.Equal(0f, x);
        Assert.False(first.HasStarted);
        runner.Step(0.1f);
        Assert.True(x > 0f);
        Assert.NotNull(second);
        Assert.False(second.HasStarted);
        runner.Step(0.1f);
        Assert.True(second.HasStarted);
        Assert.Equal(0.1f, second.Elapsed, 5);
    }

    [Fact]
    public void Callbacks_that_kill_and_start_tweens_are_safe()
    {
        var runner = TweenTestKit.NewRunner();
        float a = 0f, b = 0f, c = 0f;
        Tween? started = null;
        var victim = runner.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);
        runner.To(() => a, v => a = v, 1f, 0.2f).OnComplete(() =>
        {
            victim.Kill();
            // No tween carries this id, so the call must find nothing and disturb nothing, even in
            // the middle of a step.
            runner.Kill("never used");
            started = runner.To(() => c, v => c = v, 1f, 0.2f).SetEase(Ease.Linear);
        });
        var self = runner.To(() => 0f, _ => { }, 1f, 1f);
        // Set in a separate statement because the lambda needs the variable to be assigned
        // already.
        self.OnUpdate(() => self.Kill());
        runner.Admit();
        // Passes the 0.2 s end by 0.05 s. The tween started in that callback gets none of the
        // remainder: after the next 0.1 s it is exactly halfway.
        runner.Step(0.25f);
        float frozen = b;
        Assert.False(victim.IsActive);
        Assert.False(self.IsActive);
        runner.Step(0.1f);
        Assert.Equal(frozen, b);
        Assert.Equal(0.5f, c, 4);
        runner.Step(0.1f);
        Assert.Equal(1f, c);
        Assert.False(started!.IsActive);
        Assert.Equal(0, CountAfterCleanup(runner));
    }

    [Fact]
    public void A_started_sequence_cannot_change_and_cannot_hold_itself()
    {
        var runner = TweenTestKit.NewRunner();
        var seq = runner.Sequence().AppendInterval(1f);
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
        var outer = runner.Sequence().Append(seq);
        // Would close a circle, since outer already holds seq.
        Assert.Throws<InvalidOperationException>(() => seq.Append(outer));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f)); // nested: its length is placed
        // A nested sequence cannot be given a second parent either.
        Assert.Throws<InvalidOperationException>(() => runner.Sequence().Append(seq));
        runner.Admit();
        runner.Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => outer.AppendInterval(1f));
    }

    /// <summary>
    /// Takes one step of zero length, which moves no tween forward but lets the runner drop the
    /// finished ones before they are counted.
    /// </summary>
    private static int CountAfterCleanup(TweenRunner runner)
    {
        runner.Step(0f);
        return runner.Count;
    }
}
