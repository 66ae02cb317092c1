using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;

namespace Quarrel.Engine.Tests.Timing;

public class RunRoutineTests : HostTest
{
    private sealed class Host_ : Behaviour
    {
    }

    // A body kept and started again, as the game's volleys and multi-hits are: two waits, then a mark.
    private sealed class Twice(List<long> marks) : IEnumerator<Wait>
    {
        private int _step;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public bool Done { get; private set; } = true;

        public void Begin()
        {
            _step = 0;
            Done = false;
        }

        public bool MoveNext()
        {
            if (_step++ < 2)
            {
                Current = Wait.Seconds(0.05f);
                return true;
            }
            // The first ones are enough to compare; a list that grew would count as the routines' cost.
            if (marks.Count < 200)
                marks.Add(Time.Frame);
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose() => Done = true;
    }

    private static IEnumerator<Wait> TwiceAsIterator(List<long> marks)
    {
        yield return Wait.Seconds(0.05f);
        yield return Wait.Seconds(0.05f);
        marks.Add(Time.Frame);
    }

    [Fact]
    public void Routines_run_without_a_handle_resume_as_started_ones_and_cost_nothing_once_their_bookkeeping_is_kept()
    {
        var h = Host.Scene.CreateNode("H").AddComponent<Host_>();
        // The same waits as a started iterator, for the frame they end on.
        var reference = new List<long>();
        long referenceStart = Time.Frame;
        h.StartRoutine(TwiceAsIterator(reference));
        Host.StepFrames(20, Dt);
        long offset = Assert.Single(reference) - referenceStart;
        var marks = new List<long>(200);
        var started = new List<long>(200);
        var bodies = new List<Twice>(16);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                var free = FreeBody(bodies, marks);
                Assert.True(h.RunRoutine(free));
                if (started.Count < 200)
                    started.Add(Time.Frame);
                Host.Step(Dt);
            }
        }
        Frames(120);
        Assert.Equal(started.Take(100).Select(f => f + offset), marks.Take(100));

        long allocated = SteadyFrames.AllocatedBytes(() => Frames(600));

        Assert.Equal(0, allocated);
        // One body a frame while the first ones wait: no more than the frames a body takes.
        Assert.True(bodies.Count <= offset + 1, bodies.Count + " bodies for " + offset + " frames");
    }

    // A finished body serves again; a new one is made only while every body is still running.
    private static Twice FreeBody(List<Twice> bodies, List<long> marks)
    {
        Twice? free = null;
        foreach (var b in bodies)
        {
            if (b.Done)
            {
                free = b;
                break;
            }
        }
        if (free is null)
            bodies.Add(free = new Twice(marks));
        free.Begin();
        return free;
    }

    // A level's cycle is started again at every run start, its handle let go of as the old one stops: stopped before
    // its end (every 2 frames) or after it (every 12), the new body runs as started and the old one never again.
    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    public void A_held_routine_let_go_of_as_it_is_stopped_and_started_again_costs_nothing_once_its_bookkeeping_is_kept(int every)
    {
        var h = Host.Scene.CreateNode("H").AddComponent<Host_>();
        var reference = new List<long>();
        long referenceStart = Time.Frame;
        h.StartRoutine(TwiceAsIterator(reference));
        Host.StepFrames(20, Dt);
        long offset = Assert.Single(reference) - referenceStart;
        var marks = new List<long>(200);
        var started = new List<long>(200);
        var bodies = new List<Twice>(4);
        Routine? held = null;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                if (i % every == 0)
                {
                    if (held is not null)
                    {
                        held.Stop();
                        held.Release();
                    }
                    var free = FreeBody(bodies, marks);
                    held = h.StartRoutine(free);
                    Assert.NotNull(held);
                    if (started.Count < 200)
                        started.Add(Time.Frame);
                }
                Host.Step(Dt);
            }
        }
        Frames(120);
        // Each body ends where a started iterator ends, unless the next start stopped it first.
        List<long> expected = every > offset ? started.Select(f => f + offset).ToList() : new List<long>();
        Assert.Equal(expected, marks);

        long allocated = SteadyFrames.AllocatedBytes(() => Frames(600));

        Assert.Equal(0, allocated);
        Assert.True(bodies.Count <= 2, bodies.Count + " bodies");
        Assert.True(h.RoutineCount <= 1, h.RoutineCount + " routines running");
    }

    [Fact]
    public void A_routine_run_without_a_handle_stops_with_its_host_and_is_refused_on_an_inactive_one()
    {
        var h = Host.Scene.CreateNode("H").AddComponent<Host_>();
        var marks = new List<long>();
        var body = new Twice(marks);
        body.Begin();
        Assert.True(h.RunRoutine(body));
        h.StopAllRoutines();
        Assert.True(body.Done);
        Host.StepFrames(10, Dt);
        Assert.Empty(marks);

        h.Node.SetActive(false);
        var refused = new Twice(marks);
        refused.Begin();
        Assert.False(h.RunRoutine(refused));
        Assert.False(refused.Done);
    }
}
