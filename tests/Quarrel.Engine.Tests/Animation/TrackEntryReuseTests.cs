using Quarrel.Engine.Animation;

namespace Quarrel.Engine.Tests.Animation;

public class TrackEntryReuseTests
{
    private static (Skeleton Skeleton, AnimationState State) Rig()
    {
        var data = TestSkeletons.Archer();
        return (new Skeleton(data), new AnimationState(data));
    }

    [Fact]
    public void Clip_changes_every_few_frames_with_handlers_answering_allocate_nothing_once_warm()
    {
        var (skeleton, state) = Rig();
        int completes = 0;
        // As an enemy does: an attack, then back to idle when it completes, hurt now and then.
        state.Complete += e =>
        {
            completes++;
            if (e.Animation.Name != "Idle")
                state.SetAnimation(0, "Idle", true);
        };
        int frame = 0;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                if (frame % 50 == 0)
                    state.SetAnimation(0, frame % 150 == 0 ? "Hurt" : "Attack", false);
                else if (frame % 50 == 10)
                    state.AddAnimation(0, "Idle", true, 0);
                state.Advance(1f / 60, skeleton);
            }
        }
        Frames(600);

        long allocated = SteadyFrames.AllocatedBytes(() => Frames(1200));

        Assert.Equal(0, allocated);
        Assert.True(completes > 20, completes + " completions");
    }

    [Fact]
    public void A_replaced_entry_reports_nothing_more_even_when_it_is_reused_for_the_next_clip()
    {
        var (skeleton, state) = Rig();
        var log = new List<string>();
        state.Started += e => log.Add("start " + e.Animation.Name);
        state.Complete += e => log.Add("complete " + e.Animation.Name);
        state.Event += (e, ev) =>
        {
            log.Add(ev.Name + " " + e.Animation.Name);
            // Replaced at its own event: the completion queued after it in the same step must not be raised.
            if (e.Animation.Name == "Attack")
                state.SetAnimation(0, "Hurt", false);
        };
        var attack = state.SetAnimation(0, "Attack", false);
        state.Advance(1f, skeleton);
        // The attack's entry is free again once its notices are out: the next clip may play in it.
        var idle = state.SetAnimation(0, "Idle", true);
        state.Advance(0.1f, skeleton);

        Assert.DoesNotContain("complete Attack", log);
        Assert.Contains("start Idle", log);
        Assert.Equal("Idle", idle.Animation.Name);
        Assert.Same(state.GetCurrent(0), idle);
        Assert.False(idle.IsReplaced);
        Assert.True(ReferenceEquals(attack, idle) || attack.IsReplaced);
    }
}
