/*
 * Checks reaching tweens through a target object or a string id, and how the runner copes with
 * targets that are gone and callbacks that throw. Kill, Complete and Pause return how many tweens
 * they acted on, and IsTweening tells whether any are left. A match on a nested child acts on the
 * sequence that holds it. The last tests set hooks on the runner, TargetGone and ExceptionHandler,
 * before any tween is stepped.
 */
using Quarrel.Engine.Tweening;

namespace Quarrel.Engine.Tests.Tweening;

public class TargetTests
{
    private sealed class Cell
    {
        public float Scale = 1f;
        public float Angle;
    }

    [Fact]
    public void Kill_by_target_stops_a_sequence_holding_a_tween_on_that_target()
    {
        var runner = TweenTestKit.NewRunner();
        var cell = new Cell();
        var other = new Cell();
        int completed = 0;
        // Only the nested shake carries the target; the sequence has none of its own and must be
        // found through its child.
        var shakeInside = runner.Sequence()
            .AppendInterval(0.1f)
            .Append(runner.Shake(() => cell.Angle, v => cell.Angle = v, 10f, 1f).SetTarget(cell))
            .OnComplete(() => completed++);
        var direct = runner.To(() => cell.Scale, v => cell.Scale = v, 2f, 1f).SetTarget(cell);
        var untouched = runner.To(() => other.Scale, v => other.Scale = v, 2f, 1f).SetTarget(other);
        runner.Admit();
        runner.Step(0.3f);
        Assert.True(runner.IsTweening(cell));

        // The count is two, the sequence and the direct tween: the nested shake does not count
        // separately.
        Assert.Equal(2, runner.Kill(cell));

        Assert.False(runner.IsTweening(cell));
        Assert.False(shakeInside.IsActive);
        Assert.False(direct.IsActive);
        Assert.True(untouched.IsActive);
        float held = cell.Scale;
        // A further 1.5 s, enough for the untouched tween to reach 2 while the killed ones would
        // have moved on visibly.
        runner.Step(0.3f, 5);
        Assert.Equal(held, cell.Scale);
        Assert.Equal(0, completed);
        Assert.Equal(2f, other.Scale);
    }

    [Fact]
    public void Stops_by_id_reach_tweens_made_this_frame_and_complete_runs_completions()
    {
        var runner = TweenTestKit.NewRunner();
        var rock = new Cell();
        var log = new List<string>();
        runner.Punch(() => rock.Scale, v => rock.Scale = v, 0.3f, 0.5f).SetId("RockPulse").OnComplete(() => log.Add("pulse"));
        runner.To(() => rock.Angle, v => rock.Angle = v, 90f, 0.5f).SetId("RockPulse").OnComplete(() => log.Add("turn"));
        runner.To(() => 0f, _ => { }, 1f, 1f).SetId("RockCrack3").OnComplete(() => log.Add("crack"));

        // Neither Admit nor Step has run yet, so the search must include tweens that are still
        // waiting to be taken in.
        Assert.Equal(2, runner.Complete("RockPulse"));

        Assert.Equal(["pulse", "turn"], log);
        // A punch ends at its start, so the scale is 1 again, while the angle lands on 90.
        Assert.Equal((1f, 90f), (rock.Scale, rock.Angle));
        Assert.True(runner.IsTweening("RockCrack3"));
        Assert.False(runner.IsTweening("RockPulse"));
    }

    [Fact]
    public void Pause_and_play_by_target()
    {
        var runner = TweenTestKit.NewRunner();
        var cell = new Cell();
        var breathing = runner.To(() => cell.Scale, v => cell.Scale = v, 1.2f, 1f).SetLoops(-1, LoopType.Yoyo).SetTarget(cell);
        runner.Admit();
        runner.Step(0.2f);
        Assert.Equal(1, runner.Pause(cell));
        float held = cell.Scale;
        runner.Step(0.2f, 3);
        Assert.Equal(held, cell.Scale);
        // Paused tweens still count as tweening their target.
        Assert.True(runner.IsTweening(cell));
        runner.Play(cell);
        runner.Step(0.2f);
        Assert.NotEqual(held, cell.Scale);
        Assert.True(breathing.IsPlaying);
    }

    [Fact]
    public void A_target_that_is_gone_kills_its_tweens_without_callbacks()
    {
        var runner = TweenTestKit.NewRunner();
        var gone = new HashSet<object>();
        // The runner asks the set itself, so adding the cell to the set later is enough to make it
        // count as gone.
        runner.TargetGone = gone.Contains;
        var cell = new Cell();
        int callbacks = 0;
        var tween = runner.To(() => cell.Scale, v => cell.Scale = v, 3f, 1f).SetTarget(cell)
            .OnComplete(() => callbacks++).OnKill(() => callbacks++);
        float after = -1f;
        var seq = runner.Sequence()
            .Append(runner.To(() => cell.Angle, v => cell.Angle = v, 3f, 1f).SetTarget(cell))
            .AppendCallback(() => after = cell.Angle);
        runner.Admit();
        runner.Step(0.1f);
        gone.Add(cell);
        // Read after the target is marked as gone but before the next step, so even one more write
        // would show up as a difference.
        float scale = cell.Scale, angle = cell.Angle;
        runner.Step(0.5f, 4);
        Assert.False(tween.IsActive);
        Assert.Equal((scale, angle), (cell.Scale, cell.Angle));
        Assert.Equal(0, callbacks);
        // The sequence itself has no target: it goes on without the dead child.
        Assert.True(seq.IsComplete);
        // The callback at 1 s still ran, and it saw the angle where the dead child had left it.
        Assert.Equal(angle, after);
    }

    [Fact]
    public void An_exception_in_a_callback_goes_to_the_handler_and_other_tweens_go_on()
    {
        var runner = TweenTestKit.NewRunner();
        var errors = new List<Exception>();
        runner.ExceptionHandler = errors.Add;
        float x = 0f;
        runner.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"));
        var faulty = runner.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        runner.To(() => x, v => x = v, 1f, 0.5f);
        runner.Admit();
        runner.Step(0.2f, 3);
        // One error from the delayed call and one from the setter. The setter does not throw again
        // in the later steps, because its tween is stopped after the first failure.
        Assert.Equal(2, errors.Count);
        Assert.False(faulty.IsActive);
        Assert.Equal(1f, x);
    }
}
