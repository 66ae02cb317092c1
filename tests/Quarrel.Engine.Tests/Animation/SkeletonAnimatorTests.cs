/*
 * Checks that the animator components are driven by the host's frames rather than by direct
 * updates. Animator puts a SkeletonAnimator with the archer data on a new node and writes its
 * events and completions to a log; the tests then play clips, step the host and compare. Expected
 * frames and durations follow from the clips in TestSkeletons, so changing those clips changes the
 * results here. The last test does the same for ClipAnimator.
 */
using Quarrel.Engine.Animation;

namespace Quarrel.Engine.Tests.Animation;

public class SkeletonAnimatorTests : HostTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _log = new();

    private SkeletonAnimator Animator()
    {
        var n = Host.Scene.CreateNode("GFX");
        var a = n.AddComponent<SkeletonAnimator>();
        a.SetData(TestSkeletons.Archer());
        // The frame number is part of the entry, so a test can tell in which frame an event was
        // raised and not just that it was.
        a.Event += (e, ev) => _log.Add($"{ev.Name}@{Quarrel.Engine.Timing.Time.Frame}");
        a.Complete += e => _log.Add($"complete {e.Animation.Name}");
        return a;
    }

    [Fact]
    public void Animators_advance_in_the_frame_and_raise_events_and_completions_there()
    {
        var a = Animator();
        a.Play("Attack");
        // Attack has its event at 0.3 s, which is frame 6 at 0.05 s a frame. The 1.5 s stepped
        // here is well past its 0.6 s length, yet it completes only once.
        Host.StepFrames(30, 0.05f);
        Assert.Equal(new[] { "attack@6", "complete Attack" }, _log);
    }

    [Fact]
    public void A_hidden_animator_keeps_playing_and_an_inactive_one_holds_still()
    {
        var a = Animator();
        var e = a.Play("Attack")!;
        // Disabling the component leaves its clip running; only deactivating the node, further
        // down, stops the time.
        a.Enabled = false;
        Host.StepFrames(30, 0.05f);
        Assert.Equal(new[] { "attack@6", "complete Attack" }, _log);

        var idle = a.Play("Idle", loop: true)!;
        Host.StepFrames(5, 0.1f);
        a.Node.SetActive(false);
        float t = idle.TrackTime;
        Host.StepFrames(5, 0.1f);
        Assert.Equal(t, idle.TrackTime);
        Assert.True(e.IsComplete);
    }

    [Fact]
    public void Swapping_data_keeps_handlers_tint_and_skin()
    {
        var a = Animator();
        // Skin and tint are set before the swap, and the handlers were attached in Animator, so
        // all of them have to survive SetData. The skeleton is read again through the animator
        // afterwards.
        a.InitialSkin = "Skin2";
        a.Color = new Color(1, 0.84f, 0.35f);
        a.SetData(TestSkeletons.Archer("golden"));
        Assert.Equal("golden", a.Skeleton.Data.Name);
        Assert.Equal(a.Color, a.Skeleton.Color);
        Assert.Equal("Skin2", a.Skeleton.Skin!.Name);
        a.Play("Attack");
        Host.StepFrames(20, 0.05f);
        Assert.Contains("complete Attack", _log);
    }

    [Theory]
    [InlineData("Idle", true, 1f)]
    [InlineData("Attack", true, 0.6f)]
    [InlineData("Dance", false, 0f)]
    public void Names_and_durations_come_from_the_data(string name, bool has, float duration)
    {
        var a = Animator();
        Assert.Equal(has, a.HasAnimation(name));
        Assert.Equal(duration, a.DurationOf(name));
        // For an unknown name Play returns null and DurationOf gives 0; neither throws.
        Assert.Equal(has, a.Play(name) is not null);
    }

    [Fact]
    public void Play_without_restart_keeps_the_entry_already_playing()
    {
        var a = Animator();
        var first = a.Play("Idle", loop: true);
        Host.StepFrames(3, 0.1f);
        Assert.Same(first, a.Play("Idle", loop: true, restart: false));
        // Restart is the default, so leaving the argument out gives a new entry even for the clip
        // already playing.
        Assert.NotSame(first, a.Play("Idle", loop: true));
    }

    [Fact]
    public void Clip_animators_play_by_name_in_the_frame()
    {
        var n = Host.Scene.CreateNode("SniperScope");
        var clips = n.AddComponent<ClipAnimator>()
            .Add(new ClipAnimation("SniperScope_Shoot", 0.3f).Event(0.1f, "OnAttackEvent"));
        clips.Event += (_, name) => _log.Add(name);
        Assert.Equal(0.3f, clips.LengthOf("SniperScope_Shoot"));
        // The second argument is the length returned when there is no clip of that name.
        Assert.Equal(0.5f, clips.LengthOf("SniperScope_Open", 0.5f));
        clips.Play("SniperScope_Shoot");
        Host.StepFrames(10, 0.05f);
        Assert.Equal(new[] { "OnAttackEvent" }, _log);
    }
}
