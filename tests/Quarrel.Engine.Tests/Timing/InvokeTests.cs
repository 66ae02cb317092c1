/*
 * Tests delayed and repeated calls made through a behaviour: when they fire, how they are
 * cancelled and what outlives deactivation or destruction. Caller logs the frame number of each
 * call, so most tests schedule, step the host by a fixed frame time and compare the log with the
 * frames worked out from delay and scale.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;

namespace Quarrel.Engine.Tests.Timing;

public class InvokeTests : HostTest
{
    private sealed class Caller : Behaviour
    {
        public List<long> Calls { get; } = [];

        public void Mark() => Calls.Add(Time.Frame);

        /// <summary>
        /// Logs the negated frame, so one list tells the two methods apart.
        /// </summary>
        public void Other() => Calls.Add(-Time.Frame);
    }

    private Caller NewCaller() => Host.Scene.CreateNode("C").AddComponent<Caller>();

    [Theory]
    [InlineData(1f, false, 0.5f, new long[] { 5 })]          // scaled: 0.1 s frames at scale 1
    [InlineData(0.5f, false, 0.5f, new long[] { 10 })]       // scaled at half speed
    [InlineData(0.5f, true, 0.5f, new long[] { 5 })]         // real time ignores the scale
    [InlineData(1f, false, 0f, new long[] { 1 })]            // no delay: next timers pass
    public void Delayed_call_fires_once_when_due(float scale, bool real, float delay, long[] expected)
    {
        Time.Scale = scale;
        var c = NewCaller();
        c.Invoke(c.Mark, delay, real);
        // Each c.Mark expression makes a new delegate, so a pending call has to be found by
        // delegate equality, not by reference.
        Assert.True(c.IsInvoking(c.Mark));
        // Runs far past the due frame, so a second firing would be caught. At scale 0.5 a frame
        // adds 0.05 s, which makes a delay of 0.5 s due on frame 10.
        Host.StepFrames(30, 0.1f);
        Assert.Equal(expected, c.Calls);
        Assert.False(c.IsInvoking(c.Mark));
    }

    [Fact]
    public void Repeated_call_fires_first_then_every_interval_until_cancelled()
    {
        var c = NewCaller();
        c.InvokeRepeating(c.Mark, 0.3f, 0.5f);
        Host.StepFrames(14, 0.1f);
        // Due at 0.3, 0.8 and 1.3 s, which are frames 3, 8 and 13; the next, at 1.8 s, falls
        // within the 20 frames stepped after the cancel.
        Assert.Equal([3L, 8L, 13L], c.Calls);
        c.CancelInvoke(c.Mark);
        Assert.False(c.IsInvoking(c.Mark));
        Host.StepFrames(20, 0.1f);
        Assert.Equal([3L, 8L, 13L], c.Calls);
    }

    [Fact]
    public void Cancel_takes_only_that_method_and_CancelInvokes_takes_all()
    {
        var c = NewCaller();
        c.Invoke(c.Mark, 0.2f);
        c.Invoke(c.Other, 0.2f);
        c.CancelInvoke(c.Mark);
        Host.StepFrames(3, 0.1f);
        Assert.Equal([-2L], c.Calls);
        c.InvokeRepeating(c.Mark, 0.1f, 0.1f);
        c.Invoke(c.Other, 0.1f);
        c.CancelInvokes();
        Assert.False(c.IsInvoking());
        Host.StepFrames(3, 0.1f);
        Assert.Equal([-2L], c.Calls);
    }

    [Fact]
    public void Delayed_calls_survive_deactivation_and_die_with_destruction()
    {
        var hidden = NewCaller();
        hidden.Invoke(hidden.Mark, 0.2f);
        hidden.Node.SetActive(false);
        var doomed = NewCaller();
        doomed.InvokeRepeating(doomed.Mark, 0.2f, 0.1f);
        doomed.Node.Destroy();
        // Both calls come due on frame 2, so only the difference between an inactive node and a
        // destroyed one decides which fires.
        Host.StepFrames(5, 0.1f);
        Assert.Equal([2L], hidden.Calls);
        Assert.Empty(doomed.Calls);
        Assert.False(doomed.IsInvoking());
    }

    [Fact]
    public void Due_calls_run_in_due_order_then_routines()
    {
        var order = new List<string>();
        var c = NewCaller();
        // Scheduled in the reverse of due order, so running calls in the order they were added
        // would fail.
        c.Invoke(() => order.Add("late"), 0.25f);
        c.Invoke(() => order.Add("early"), 0.15f);
        IEnumerator<Wait> R()
        {
            yield return Wait.Seconds(0.1f);
            order.Add("routine");
        }
        c.StartRoutine(R());
        // One frame makes everything due at once. The routine's 0.1 s wait ends earliest, yet it
        // resumes last because timers run before routines.
        Host.Step(0.3f);
        Assert.Equal(["early", "late", "routine"], order);
    }

    [Fact]
    public void The_autosave_pattern_fires_at_thirty_seconds_of_sixty_frames_per_second()
    {
        var c = NewCaller();
        c.InvokeRepeating(c.Mark, 30, 30);
        // 1740 frames make 29 s, one short of the first call. The 120 after them reach 31 s,
        // passing frame 1800 but not the repeat at 60 s.
        Host.StepFrames(29 * 60, 1f / 60);
        Assert.Empty(c.Calls);
        Host.StepFrames(2 * 60, 1f / 60);
        Assert.Equal([1800L], c.Calls);
    }
}
