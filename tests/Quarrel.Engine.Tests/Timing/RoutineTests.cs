/*
 * Tests routines, iterators that yield a Wait and are resumed by the host when that wait is over.
 * Most tests start a body on a behaviour, step the host and compare the frame numbers or labels it
 * logged. StartRoutine runs the body up to its first yield before returning, so anything logged
 * there belongs to the current frame. Together the tests fix when each kind of wait resumes, and
 * what stops a routine or keeps it from starting.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;

namespace Quarrel.Engine.Tests.Timing;

public class RoutineTests : HostTest
{
    private sealed class Host_ : Behaviour
    {
    }

    private Host_ NewHost(string name = "H") => Host.Scene.CreateNode(name).AddComponent<Host_>();

    /// <summary>
    /// The frame is read after the wait, so the mark is the frame of resumption and an empty list
    /// means the wait has not ended.
    /// </summary>
    private static IEnumerator<Wait> WaitThenMark(Wait wait, List<long> marks)
    {
        yield return wait;
        marks.Add(Time.Frame);
    }

    [Theory]
    [InlineData(0.3f, false, 34)]   // 1 scaled second at 0.03 per frame
    [InlineData(0.3f, true, 10)]    // 1 real second at 0.1 per frame
    [InlineData(1f, false, 10)]
    [InlineData(2f, false, 5)]
    public void Second_waits_follow_their_clock_under_time_scale(float scale, bool real, long expectedFrame)
    {
        Time.Scale = scale;
        var marks = new List<long>();
        NewHost().StartRoutine(WaitThenMark(real ? Wait.RealSeconds(1) : Wait.Seconds(1), marks));
        // At scale 0.3 a 0.1 s frame adds 0.03 scaled seconds: 33 frames reach 0.99 and the 34th
        // passes 1. The real wait ends on frame 10 whatever the scale.
        Host.StepFrames(60, 0.1f);
        Assert.Equal([expectedFrame], marks);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_scale_zero_and_real_ones_do_not()
    {
        Time.Scale = 0;
        var scaled = new List<long>();
        var real = new List<long>();
        var h = NewHost();
        h.StartRoutine(WaitThenMark(Wait.Seconds(0.5f), scaled));
        h.StartRoutine(WaitThenMark(Wait.RealSeconds(0.5f), real));
        Host.StepFrames(100, 0.1f);
        Assert.Empty(scaled);
        Assert.Equal([5L], real);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_wait_of_no_time_still_waits_one_frame(float seconds)
    {
        var marks = new List<long>();
        // Moves the clock to frame 1 before the start, so a resumption one frame later reads 2.
        Host.Step(Dt);
        NewHost().StartRoutine(WaitThenMark(Wait.Seconds(seconds), marks));
        // Even a negative wait must not let the body run on inside StartRoutine.
        Assert.Empty(marks);
        Host.Step(Dt);
        Assert.Equal([2L], marks);
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_and_resumes_one_frame_later()
    {
        var steps = new List<string>();
        IEnumerator<Wait> Body()
        {
            steps.Add("first@" + Time.Frame);
            yield return Wait.Frame;
            steps.Add("second@" + Time.Frame);
            // A default Wait behaves as Wait.Frame does, resuming on the next frame.
            yield return default;
            steps.Add("third@" + Time.Frame);
        }
        Host.Step(Dt);
        var r = NewHost().StartRoutine(Body());
        Assert.Equal(["first@1"], steps);
        Assert.True(r!.IsRunning);
        Host.StepFrames(3, Dt);
        Assert.Equal(["first@1", "second@2", "third@3"], steps);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Until_While_and_nested_routines_resume_when_their_condition_holds()
    {
        var flag = false;
        var log = new List<string>();
        IEnumerator<Wait> Inner()
        {
            log.Add("inner start");
            yield return Wait.Frame;
            log.Add("inner end");
        }
        IEnumerator<Wait> Outer()
        {
            yield return Wait.Until(() => flag);
            log.Add("until@" + Time.Frame);
            yield return Wait.While(() => flag);
            log.Add("while@" + Time.Frame);
            // The inner body runs to its own first yield at once, still in frame 5. It ends in
            // frame 6, and the outer routine goes on in that same frame.
            yield return Wait.For(Inner());
            log.Add("after inner@" + Time.Frame);
        }
        var r = NewHost().StartRoutine(Outer())!;
        Host.StepFrames(3, Dt);
        Assert.Empty(log);
        // Changed between steps, so the waiting routine sees it on the next one: set after frame
        // 3, it ends the Until on frame 4, and cleared after that, it ends the While on frame 5.
        flag = true;
        Host.Step(Dt);
        flag = false;
        Host.Step(Dt);
        Host.StepFrames(2, Dt);
        Assert.Equal(["until@4", "while@5", "inner start", "inner end", "after inner@6"], log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_after_it_ends()
    {
        var h = NewHost();
        var marks = new List<long>();
        var first = h.StartRoutine(WaitThenMark(Wait.Seconds(0.1f), marks))!;
        // Started after the routine it waits for, so it comes later in the pass and can see that
        // one end on the same frame.
        var second = h.StartRoutine(WaitThenMark(Wait.For(first), marks))!;
        Host.StepFrames(20, Dt);
        Assert.Equal([6L, 6L], marks);   // resumed in the same pass, right after the awaited one ended
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void Routines_stop_with_deactivation_and_destruction_but_not_with_disable()
    {
        var marks = new List<long>();
        IEnumerator<Wait> Forever()
        {
            try
            {
                while (true)
                {
                    marks.Add(Time.Frame);
                    yield return Wait.Frame;
                }
            }
            finally
            {
                // Runs only if stopping disposes the iterator, since the loop never ends by
                // itself. The -1 cannot be mistaken for a frame number.
                marks.Add(-1);
            }
        }
        var a = NewHost("A");
        var ra = a.StartRoutine(Forever())!;
        // Disabling the behaviour leaves its routine running; deactivating its node is what stops
        // it.
        a.Enabled = false;
        Host.Step(Dt);
        Assert.True(ra.IsRunning);
        a.Node.SetActive(false);
        // Checked with no step in between: deactivation stops the routine before SetActive
        // returns. Destruction, below, is checked after a step.
        Assert.False(ra.IsRunning);
        Assert.Equal(-1, marks[^1]);   // finally ran

        var b = NewHost("B");
        var rb = b.StartRoutine(Forever())!;
        b.Node.Destroy();
        Host.Step(Dt);
        Assert.False(rb.IsRunning);
    }

    [Fact]
    public void Starting_on_an_inactive_host_is_refused_with_a_warning_and_waiting_for_it_is_one_frame()
    {
        var h = NewHost("Hidden");
        h.Node.SetActive(false);
        var refused = h.StartRoutine(WaitThenMark(Wait.Frame, []));
        Assert.Null(refused);
        Assert.True(Sink.Contains(LogLevel.Warning, "'Hidden' is not active"));
        // The handle is null here, so this also checks that stopping a refused routine does not
        // throw.
        h.StopRoutine(refused);

        var marks = new List<long>();
        // Waiting on the null handle must neither throw nor hang: the routine resumes on frame 1,
        // as after a plain frame wait.
        NewHost().StartRoutine(WaitThenMark(Wait.For(refused), marks));
        Host.StepFrames(2, Dt);
        Assert.Equal([1L], marks);
    }

    [Fact]
    public void Fixed_step_and_end_of_frame_waits_resume_at_their_points()
    {
        var order = new List<string>();
        var h = Host.Scene.CreateNode("T").AddComponent(new Core.Recorder { Journal = order, Label = "T" });
        IEnumerator<Wait> Body()
        {
            yield return Wait.EndOfFrame;
            order.Add("end of frame");
            yield return Wait.FixedStep;
            order.Add("fixed step");
        }
        // Gets the recorder's first-frame calls over with, so the journal can be cleared and hold
        // just the two frames under test.
        Host.Step(Dt);
        order.Clear();
        h.OnUpdate = () =>
        {
            // Cleared first so that the routine is started by one Update and not again in the next
            // frame.
            h.OnUpdate = null;
            h.StartRoutine(Body());
        };
        Host.Step(Dt);
        // Longer than the 0.02 s fixed step, so a tick is sure to be due. Fixed ticks come before
        // Update, which puts "fixed step" ahead of this frame's "T.Update".
        Host.Step(0.03f);
        Assert.Equal(["T.Update", "T.LateUpdate", "end of frame", "fixed step", "T.Update", "T.LateUpdate"], order);
    }

    [Fact]
    public void Stop_from_inside_the_routine_ends_it()
    {
        var h = NewHost();
        var count = 0;
        // Declared before the body that captures it, and still null while StartRoutine runs the
        // first pass. The stop comes on the third pass, when the handle has been assigned.
        Routine? self = null;
        IEnumerator<Wait> Body()
        {
            while (true)
            {
                if (++count == 3)
                    h.StopRoutine(self);
                // After stopping itself the body still runs on to this yield; it is just not
                // resumed, so the count stays at 3.
                yield return Wait.Frame;
            }
        }
        self = h.StartRoutine(Body());
        Host.StepFrames(10, Dt);
        Assert.Equal(3, count);
        Assert.False(self!.IsRunning);
    }
}
