/*
 * Checks how AnimationState plays clips on its tracks: which events it raises and in what order,
 * how time advances, and what pose it leaves on the skeleton. Each test builds its own Rig, which
 * wires a fresh state and skeleton to a text log, then sets or queues clips and advances time by
 * fixed steps. Expectations are counts or positions of log lines such as "complete Idle", along
 * with bone and slot values that depend on the keys in TestSkeletons.
 */
using System.Numerics;
using Quarrel.Engine.Animation;

namespace Quarrel.Engine.Tests.Animation;

public class AnimationStateTests
{
    /// <summary>
    /// Subscribes its logging handlers before a test can add its own, so an event is already in the
    /// log when a test's handler reacts to it or throws.
    /// </summary>
    private sealed class Rig
    {
        public readonly SkeletonData Data = TestSkeletons.Archer();
        public readonly Skeleton Skeleton;
        public readonly AnimationState State;
        public readonly List<string> Log = new();

        public Rig()
        {
            Skeleton = new Skeleton(Data);
            State = new AnimationState(Data);
            State.Started += e => Log.Add($"start {e.Animation.Name}");
            State.Event += (e, ev) => Log.Add($"{ev.Name} {e.Animation.Name}");
            State.Complete += e => Log.Add($"complete {e.Animation.Name}");
        }

        public void Run(float seconds, float dt)
        {
            // Rounded, because a float quotient such as 2.9999 would otherwise be cut to 2 and
            // lose a step.
            int n = (int)MathF.Round(seconds / dt);
            for (int i = 0; i < n; i++)
                State.Advance(dt, Skeleton);
        }

        public int Count(string line) => Log.Count(l => l == line);
    }

    /// <summary>
    /// Events on a step's end count as reached. In the last row one step of 2.5 s covers breaths at
    /// 0, 1 and 2, steps at 0.5, 1.5 and 2.5, and two loop ends. The first row runs to 3.1 s so
    /// that the summed error of many 0.1 steps cannot decide the fourth breath.
    /// </summary>
    [Theory]
    // step, seconds: a looping 1 s clip with events at 0 and 0.5
    [InlineData(0.1f, 3.1f, 4, 3, 3)]
    [InlineData(0.25f, 3f, 4, 3, 3)]
    [InlineData(1f, 3f, 4, 3, 3)]
    [InlineData(2.5f, 2.5f, 3, 3, 2)]
    public void A_looping_entry_raises_its_events_every_loop_and_completes_per_loop(float dt, float seconds, int breaths, int steps, int completes)
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "Idle", true);
        rig.Run(seconds, dt);
        Assert.Equal(breaths, rig.Count("breath Idle"));
        Assert.Equal(steps, rig.Count("step Idle"));
        Assert.Equal(completes, rig.Count("complete Idle"));
        Assert.Equal("start Idle", rig.Log[0]);
        Assert.Equal("breath Idle", rig.Log[1]);
    }

    [Fact]
    public void Events_of_a_loop_come_before_its_completion_and_the_next_loop_after()
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "Idle", true);
        // One step of 1.6 s crosses the loop end at 1 s, so the order inside a single Advance is
        // what is tested: first loop's events, completion, then the events at 1 and 1.5 s.
        rig.State.Advance(1.6f, rig.Skeleton);
        Assert.Equal(new[] { "start Idle", "breath Idle", "step Idle", "complete Idle", "breath Idle", "step Idle" }, rig.Log);
    }

    [Fact]
    public void A_non_looping_entry_completes_once_and_holds_its_last_pose()
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "Attack", false);
        // Runs well past the clip's 0.6 s, so a repeated completion or a pose that drifts after
        // the end would show.
        rig.Run(2, 0.1f);
        Assert.Equal(1, rig.Count("complete Attack"));
        Assert.Equal(1, rig.Count("attack Attack"));
        var entry = rig.State.GetCurrent(0)!;
        Assert.True(entry.IsComplete);
        Assert.Equal(0.6f, entry.AnimationTime, 4);
        Assert.Equal(new Vector2(9, 20), rig.Skeleton.FindBone("arm")!.LocalPosition);
        Assert.Equal(new Color(1, 0, 0), rig.Skeleton.FindSlot("bow")!.Color);
    }

    [Fact]
    public void A_replaced_entry_raises_no_completion()
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "Attack", false);
        // Stops at 0.4 s, before Attack's end at 0.6, so it is replaced while unfinished.
        rig.Run(0.4f, 0.1f);
        rig.State.SetAnimation(0, "Hurt", false);
        rig.Run(1, 0.1f);
        Assert.Equal(0, rig.Count("complete Attack"));
        Assert.Equal(1, rig.Count("complete Hurt"));
        Assert.Equal(1, rig.Count("start Hurt"));
    }

    [Fact]
    public void Replacing_the_entry_from_its_own_event_drops_what_it_had_left_to_report()
    {
        var rig = new Rig();
        rig.State.Event += (e, ev) =>
        {
            if (ev.Name == "attack")
                rig.State.SetAnimation(0, "Idle", true);
        };
        rig.State.SetAnimation(0, "Attack", false);
        // One step covers both the event at 0.3 and the end at 0.6.
        rig.State.Advance(0.7f, rig.Skeleton);
        Assert.Equal(0, rig.Count("complete Attack"));
        Assert.Equal("Idle", rig.State.GetCurrent(0)!.Animation.Name);
        // The keys Attack set went back to the setup pose when Idle took over.
        Assert.Equal(new Vector2(5, 20), rig.Skeleton.FindBone("arm")!.LocalPosition);
        Assert.Equal(Color.White, rig.Skeleton.FindSlot("bow")!.Color);
    }

    /// <summary>
    /// At 0.5 s Hurt on track 1 decides the arm's rotation and hides the bow, while the body still
    /// follows Idle below it.
    /// </summary>
    [Fact]
    public void Track_one_overrides_the_keys_it_sets_and_clearing_it_gives_them_back()
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "Idle", true);
        rig.State.SetAnimation(1, "Hurt", false);
        rig.State.Advance(0.5f, rig.Skeleton);
        var arm = rig.Skeleton.FindBone("arm")!;
        var body = rig.Skeleton.FindBone("body")!;
        Assert.Equal(45, arm.LocalRotation, 3);
        Assert.Equal(10, body.LocalRotation, 3);
        Assert.Null(rig.Skeleton.FindSlot("bow")!.AttachmentName);

        rig.State.ClearTrack(1);
        // Idle is now at 0.75 s. The cleared track's values must not linger: the arm takes Idle's
        // 15 degrees and the bow is attached again.
        rig.State.Advance(0.25f, rig.Skeleton);
        Assert.Equal(15, arm.LocalRotation, 3);
        Assert.Equal("bow", rig.Skeleton.FindSlot("bow")!.AttachmentName);
        Assert.Equal(1, rig.Count("complete Hurt"));
    }

    /// <summary>
    /// Expected is 0.5 s times both scales, as in 0.5 * 1.5 * 2 = 1.5. That row also passes Idle's
    /// 1 s length, so track time keeps counting across loops instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.75f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(0f, 2f, 0f)]
    public void Track_time_runs_at_the_state_and_entry_time_scales(float stateScale, float entryScale, float expected)
    {
        var rig = new Rig();
        rig.State.TimeScale = stateScale;
        var e = rig.State.SetAnimation(0, "Idle", true);
        e.TimeScale = entryScale;
        rig.Run(0.5f, 0.05f);
        Assert.Equal(expected, e.TrackTime, 3);
    }

    [Fact]
    public void A_queued_entry_follows_the_end_of_the_one_before_it()
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "Attack", false);
        // With a delay of 0 the queued clip waits for Attack's end at 0.6 s: not yet current at
        // 0.5, current at 0.7.
        var idle = rig.State.AddAnimation(0, "Idle", true, 0);
        rig.Run(0.5f, 0.1f);
        Assert.NotSame(idle, rig.State.GetCurrent(0));
        rig.Run(0.2f, 0.1f);
        Assert.Same(idle, rig.State.GetCurrent(0));
        Assert.Equal(1, rig.Count("complete Attack"));
        // The finished clip has to report before its successor starts.
        Assert.True(rig.Log.IndexOf("complete Attack") < rig.Log.IndexOf("start Idle"));
    }

    [Fact]
    public void Adding_to_an_empty_track_starts_after_the_delay()
    {
        var rig = new Rig();
        rig.State.AddAnimation(1, "Attack", true, 0.25f);
        rig.Run(0.2f, 0.1f);
        Assert.Empty(rig.Log);
        rig.Run(0.1f, 0.1f);
        Assert.Equal("start Attack", rig.Log[0]);
        // The start falls inside the third step. Of the 0.3 s run, 0.25 is the delay, and the
        // remaining 0.05 must carry over into the new entry instead of being lost.
        Assert.Equal(0.05f, rig.State.GetCurrent(1)!.TrackTime, 3);
    }

    [Fact]
    public void A_clip_of_no_length_completes_without_spinning()
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "Empty", true);
        rig.Run(0.3f, 0.1f);
        // One completion per step. Counting loops by subtracting a length of zero would never end,
        // so this case needs its own handling in the state.
        Assert.Equal(3, rig.Count("complete Empty"));
    }

    /// <summary>
    /// Playing an unknown name throws with the name in quotes, whereas asking for its duration just
    /// returns 0.
    /// </summary>
    [Fact]
    public void Unknown_animation_names_fail_with_the_name()
    {
        var rig = new Rig();
        var ex = Assert.Throws<ArgumentException>(() => rig.State.SetAnimation(0, "Dance", true));
        Assert.Contains("\"Dance\"", ex.Message, StringComparison.Ordinal);
        Assert.True(rig.State.HasAnimation("Idle"));
        Assert.Equal(0.6f, rig.State.DurationOf("Attack"));
        Assert.Equal(0, rig.State.DurationOf("Dance"));
    }

    [Fact]
    public void Swapping_the_data_clears_tracks_and_keeps_handlers()
    {
        var rig = new Rig();
        rig.State.SetAnimation(0, "Attack", false);
        // Leaves Attack unfinished at 0.2 s, so the swap drops it without a completion.
        rig.Run(0.2f, 0.1f);
        var golden = TestSkeletons.Archer("golden");
        rig.State.SetData(golden);
        Assert.Null(rig.State.GetCurrent(0));
        // The new data needs a skeleton built from it; the rig's own belongs to the old data.
        var skeleton = new Skeleton(golden);
        rig.State.SetAnimation(0, "Attack", false);
        for (int i = 0; i < 10; i++)
            rig.State.Advance(0.1f, skeleton);
        // The single completion comes from the second Attack. Two starts in the same log show that
        // the handlers survived the swap.
        Assert.Equal(1, rig.Count("complete Attack"));
        Assert.Equal(2, rig.Count("start Attack"));
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_rest_still_run()
    {
        var rig = new Rig();
        var errors = new List<Exception>();
        rig.State.HandlerError = errors.Add;
        rig.State.Event += (_, ev) =>
        {
            if (ev.Name == "breath")
                throw new InvalidOperationException("boom");
        };
        rig.State.SetAnimation(0, "Idle", true);
        // Covers the breath at 0, whose handler throws, and the step event at 0.5. The error must
        // reach HandlerError once and must not stop the later event.
        rig.State.Advance(0.6f, rig.Skeleton);
        Assert.Single(errors);
        Assert.Equal(1, rig.Count("step Idle"));
    }
}
