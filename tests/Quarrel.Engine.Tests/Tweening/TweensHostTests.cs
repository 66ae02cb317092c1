/*
 * Runs tweens through whole host frames, checking when they start, which clock drives them, how
 * they end and what they cost. A test builds nodes on Host.Scene, makes tweens through the
 * transform methods or Tweens, plays frames with Host.Step or Host.StepFrames, and then reads the
 * transform or the tween itself. Starter makes a tween from inside a frame, and Waiter gives
 * routines a component to run on. Expected values follow from frames times seconds per frame, so
 * changing a step length or a duration means working out the asserted numbers again.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;

namespace Quarrel.Engine.Tests.Tweening;

public class TweensHostTests : HostTest
{
    /// <summary>
    /// Calls Make once from inside the frame's update and keeps the tween in Made. While Make is
    /// null nothing happens, so the component can be added before the test sets it.
    /// </summary>
    private sealed class Starter : Behaviour, IUpdate
    {
        public Func<Tween>? Make;
        public Tween? Made;

        public void Update()
        {
            // The check on Made stops a second tween from being started in later frames, which
            // would restart the scale under test.
            if (Make is not null && Made is null)
                Made = Make();
        }
    }

    private sealed class Waiter : Behaviour
    {
    }

    /// <summary>
    /// Marks the frame in which the routine goes on after the tween has ended, so a test can check
    /// both that it resumed and when.
    /// </summary>
    private static IEnumerator<Wait> WaitFor(Tween tween, List<long> marks)
    {
        yield return Wait.For(tween);
        marks.Add(Time.Frame);
    }

    /// <summary>
    /// One frame of 0.1 s out of a 1 s linear move covers a tenth of the way, so X goes from 0 to 1
    /// with no idle frame first.
    /// </summary>
    [Fact]
    public void A_tween_made_between_frames_moves_in_the_next_frame()
    {
        var t = Host.Scene.CreateNode("Label").Transform;
        t.MoveLocalTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Host.Step(0.1f);
        Assert.Equal(1f, t.LocalPosition.X, 4);
    }

    /// <summary>
    /// The first step runs Starter.Update, which makes the tween, and the scale must still be
    /// exactly one afterwards. The second step plays 0.1 s of 0.5 s, a fifth of the way from 1 to
    /// 2, which gives 1.2.
    /// </summary>
    [Fact]
    public void A_tween_started_in_an_update_moves_from_the_next_frame_on()
    {
        var node = Host.Scene.CreateNode("Button");
        var starter = node.AddComponent<Starter>();
        starter.Make = () => node.Transform.ScaleTo(2f, 0.5f).SetEase(Ease.Linear);
        Host.Step(0.1f);
        Assert.NotNull(starter.Made);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
        Host.Step(0.1f);
        Assert.Equal(1.2f, node.Transform.LocalScale.X, 4);
        // Ten more frames are 1 s, well past the 0.5 s duration, so the end value is compared
        // without a tolerance.
        Host.StepFrames(10, 0.1f);
        Assert.Equal(new Vector3(2f), node.Transform.LocalScale);
        Assert.Same(node.Transform, starter.Made.Target);
    }

    /// <summary>
    /// Ten frames of 0.1 s are 1 s of real time but only 0.3 s at scale 0.3, so the 1 s move
    /// reaches 0.3 on scaled time and 1 on real time. Twenty frames give 0.6 scaled.
    /// </summary>
    [Theory]
    [InlineData(false, 10, 0.3f)]
    [InlineData(true, 10, 1f)]
    [InlineData(false, 20, 0.6f)]
    public void Under_time_scale_0_3_real_time_tweens_keep_their_pace(bool realTime, int frames, float expected)
    {
        Time.Scale = 0.3f;
        var t = Host.Scene.CreateNode("Overlay").Transform;
        t.MoveLocalYTo(1f, 1f).SetEase(Ease.Linear).SetRealTime(realTime);
        Host.StepFrames(frames, 0.1f);
        Assert.Equal(expected, t.LocalPosition.Y, 4);
        Assert.Equal(0f, t.LocalPosition.X);
    }

    /// <summary>
    /// The three callbacks share one counter, so a single zero at the end shows that neither
    /// OnComplete nor OnKill ran, for the tween or for the sequence.
    /// </summary>
    [Fact]
    public void Destroying_the_target_node_kills_its_tweens_silently()
    {
        var node = Host.Scene.CreateNode("Enemy");
        int callbacks = 0;
        var tween = node.Transform.MoveTo(new Vector3(100f, 0f, 0f), 1f)
            .OnComplete(() => callbacks++).OnKill(() => callbacks++);
        // The sequence's child acts on the node that gets destroyed, while the sequence itself is
        // bound to nothing.
        var seq = Tweens.Sequence().Append(node.Transform.PunchScale(0.2f, 1f)).OnKill(() => callbacks++);
        Host.StepFrames(3, 0.1f);
        node.Destroy();
        Host.Step(0.1f);
        Assert.False(Tweens.IsTweening(node.Transform)); // gone at the end of the frame, before the next tick
        // Twenty frames are 2 s, longer than the 1 s the child would have lasted, so the sequence
        // has time to finish and leave the runner empty.
        Host.StepFrames(20, 0.1f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, callbacks);
        Assert.True(seq.IsComplete); // the sequence has no target of its own and plays out without its child
        Assert.Equal(0, Tweens.Runner.Count);
    }

    /// <summary>
    /// The 0.25 s delay runs out in the third frame, at 0.3 s, and its routine goes on in the
    /// fourth. The other tween lasts 5 s, so only the Kill between frames can release its routine,
    /// which the fifth frame does.
    /// </summary>
    [Fact]
    public void A_routine_waits_for_a_tween_to_complete_or_be_killed()
    {
        var host = Host.Scene.CreateNode("Host").AddComponent<Waiter>();
        var completes = Tweens.DelayedCall(0.25f, () => { });
        var killed = Tweens.To(() => 0f, _ => { }, 1f, 5f);
        var doneMarks = new List<long>();
        var killMarks = new List<long>();
        host.StartRoutine(WaitFor(completes, doneMarks));
        host.StartRoutine(WaitFor(killed, killMarks));
        Host.StepFrames(4, 0.1f);
        Assert.Equal([4L], doneMarks);
        Assert.Empty(killMarks);
        killed.Kill();
        Host.Step(0.1f);
        Assert.Equal([5L], killMarks);
    }

    /// <summary>
    /// The start values are neither zero nor one, so a punch or shake that ended at a default
    /// instead of at the values it found would fail.
    /// </summary>
    [Fact]
    public void Transform_punch_shake_and_rotation_shake_end_at_the_start()
    {
        var t = Host.Scene.CreateNode("Cell").Transform;
        t.LocalPosition = new Vector3(10f, 20f, 100f);
        t.LocalScale = new Vector3(1.1f, 0.9f, 1f);
        t.LocalRotation = 15f;
        t.PunchScale(new Vector3(0.15f, 0.15f, 0.15f), 0.4f, 8, 0.5f);
        t.PunchPosition(new Vector3(0f, 12f, 0f), 0.3f, 6);
        t.ShakeRotation(12f, 0.35f, 14);
        // Twelve frames are 0.2 s, halfway through the 0.4 s scale punch, and prove that it moves
        // at all. The next 30 bring the total to 0.7 s, after all three tweens have ended, and the
        // start values must then be back exactly.
        Host.StepFrames(12, 1f / 60);
        Assert.NotEqual(new Vector3(1.1f, 0.9f, 1f), t.LocalScale);
        Host.StepFrames(30, 1f / 60);
        Assert.Equal(new Vector3(1.1f, 0.9f, 1f), t.LocalScale);
        Assert.Equal(new Vector3(10f, 20f, 100f), t.LocalPosition);
        Assert.Equal(15f, t.LocalRotation);

        t.ShakePosition(new Vector3(18f, 12f, 0f), 0.35f, 20, 90f, false, true, ShakeMode.FullyRandom);
        Host.StepFrames(30, 1f / 60);
        Assert.Equal(new Vector3(10f, 20f, 100f), t.LocalPosition);
    }

    /// <summary>
    /// Seeding again before each recording must make the second shake follow the first position by
    /// position. The 25 frames last about 0.417 s, more than the 0.35 s shake, so the second
    /// recording starts from rest.
    /// </summary>
    [Fact]
    public void A_seeded_host_repeats_a_shake()
    {
        var t = Host.Scene.CreateNode("Banner").Transform;
        List<Vector3> Record()
        {
            Rng.Seed(42);
            t.ShakePosition(new Vector3(18f, 12f, 0f), 0.35f, 20);
            var trace = new List<Vector3>();
            for (int i = 0; i < 25; i++)
            {
                Host.Step(1f / 60);
                trace.Add(t.LocalPosition);
            }
            return trace;
        }
        Assert.Equal(Record(), Record());
    }

    /// <summary>
    /// The targets are world values while the parent is offset by (100, 50) and turned by 90
    /// degrees, so the tweens have to convert them for the child's local transform.
    /// </summary>
    [Fact]
    public void World_moves_and_turns_work_under_a_moved_and_turned_parent()
    {
        var parent = Host.Scene.CreateNode("Parent");
        parent.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
        parent.Transform.LocalRotation = 90f;
        var child = Host.Scene.CreateNode("Child", parent).Transform;
        child.MoveTo(new Vector3(300f, 80f, 0f), 0.5f);
        child.RotateTo(350f, 0.5f);
        Host.StepFrames(10, 0.1f);
        Assert.Equal(300f, child.Position.X, 2);
        Assert.Equal(80f, child.Position.Y, 2);
        Assert.Equal(-10f, child.Rotation, 3); // shortest from 90 to 350 is back by 100
    }

    /// <summary>
    /// Three frames of 0.05 s are half of the 0.3 s jump, where the 120 unit arc is near its top.
    /// The check asks only for more than 60, so it does not fix the curve's exact shape.
    /// </summary>
    [Fact]
    public void Jump_lands_on_the_end_and_stops_by_target_reach_transform_tweens()
    {
        var t = Host.Scene.CreateNode("Pounce").Transform;
        t.JumpTo(new Vector3(200f, 0f, 0f), 120f, 1, 0.3f).SetEase(Ease.Linear);
        Host.StepFrames(3, 0.05f);
        Assert.True(t.Position.Y > 60f);
        Host.StepFrames(10, 0.05f);
        Assert.Equal(new Vector3(200f, 0f, 0f), t.Position);

        var breathing = t.ScaleTo(1.2f, 1f).SetLoops(-1, LoopType.Yoyo);
        Host.StepFrames(3, 0.1f);
        Assert.True(Tweens.IsTweening(t));
        // The yoyo loops without end, so only the kill by target can stop it. The tween is
        // inactive straight away, with no frame stepped in between.
        Tweens.Kill(t);
        Assert.False(breathing.IsActive);
    }

    /// <summary>
    /// The tweens and the sequence loop without end, so they are still running through the measured
    /// frames. The first 120 frames are left out of the measurement, so that one-time allocations
    /// do not count against the 300 that follow.
    /// </summary>
    [Fact]
    public void Host_frames_with_running_tweens_allocate_nothing()
    {
        var t = Host.Scene.CreateNode("Breather").Transform;
        t.ScaleTo(1.2f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        t.MoveLocalYTo(10f, 1.1f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        Tweens.Sequence()
            .Append(t.PunchRotation(7f, 0.3f, 18))
            .AppendInterval(0.2f)
            .SetLoops(-1);
        Host.StepFrames(120, Dt);
        Assert.Equal(0, SteadyFrames.AllocatedBytes(() => Host.StepFrames(300, Dt)));
        Assert.True(Tweens.IsTweening(t));
    }
}
