/*
 * Tests tweens kept in a caller's variable, which is passed by ref so that the runner can play an
 * ended tween again instead of making a new one. The runner reuses the tween only if it has ended,
 * is not held elsewhere and is of the right kind; otherwise it makes another and stores that in
 * the variable. The tests check that nothing of the old run leaks into the new one, that a tween
 * still in use is left alone, and that repeated effects allocate nothing and restore their values
 * exactly.
 */
using System.Numerics;
using Quarrel.Engine.Tweening;

namespace Quarrel.Engine.Tests.Tweening;

public class KeptTweenTests
{
    [Fact]
    public void An_ended_kept_tween_plays_again_as_new_with_none_of_its_old_set_up()
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f;
        int completions = 0, kills = 0;
        Tween? kept = null;
        // Sets nearly everything a tween can carry to something unusual, so that a setting left
        // over from this run shows up in the next.
        Tween first = runner.To(ref kept, () => x, v => x = v, 10f, 0.5f)
            .SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo).SetDelay(0.2f).SetRealTime().SetId("old")
            .OnComplete(() => completions++).OnKill(() => kills++);
        runner.Admit();
        // Two seconds, well past the 0.2 s delay and two loops of 0.5 s, so the tween has ended
        // and is free for reuse.
        runner.Step(0.1f, 20);
        Assert.True(first.IsComplete);
        Assert.Equal(1, completions);

        // Moved away from where the first run left it, so the second run has to read its start
        // value afresh: from 4 to 8, half way is 6.
        x = 4f;
        Tween again = runner.To(ref kept, () => x, v => x = v, 8f, 1f).SetEase(Ease.Linear);
        Assert.Same(first, again);
        Assert.Same(again, kept);
        Assert.True(again.IsActive);
        Assert.False(again.HasStarted);
        Assert.False(again.IsRealTime);
        Assert.Null(again.Id);
        Assert.Equal(0f, again.Delay);
        Assert.Equal(1, again.Loops);

        runner.Admit();
        // Only scaled time advances; the real delta is zero, so a leftover real-time setting would
        // leave x at 4.
        runner.Tick(0.5f, 0f);
        Assert.Equal(6f, x, 4);
        runner.Tick(0.5f, 0f);
        Assert.Equal(8f, x, 4);
        Assert.True(again.IsComplete);
        // The old completion and kill callbacks went with the old run.
        Assert.Equal(1, completions);
        // Still zero, so neither finishing nor being played again counts as a kill.
        Assert.Equal(0, kills);
        Assert.False(runner.IsTweening("old"));
    }

    [Theory]
    [InlineData("playing")]
    [InlineData("killed this frame")]
    [InlineData("in a sequence")]
    public void A_kept_tween_that_is_still_held_is_left_alone_and_a_new_one_is_made(string state)
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f, y = 0f;
        Tween? kept = null;
        Tween old = runner.To(ref kept, () => x, v => x = v, 10f, 1f).SetEase(Ease.Linear);
        // The sequence now holds the tween, and reusing it would change a step of that sequence.
        if (state == "in a sequence")
            runner.Sequence().Append(old);
        runner.Admit();
        runner.Step(0.25f);
        // Killed after the step and reused before the next one, while the runner may still have it
        // in hand.
        if (state == "killed this frame")
            old.Kill();

        Tween fresh = runner.To(ref kept, () => y, v => y = v, 5f, 1f).SetEase(Ease.Linear);
        Assert.NotSame(old, fresh);
        // The variable moves on to the new tween, although the old one may play on without it.
        Assert.Same(fresh, kept);
        runner.Admit();
        runner.Step(0.25f);

        Assert.Equal(1.25f, y, 4);
        if (state == "killed this frame")
        {
            Assert.False(old.IsActive);
            // Stays where the kill left it, a quarter of the way to 10; a playing or sequenced
            // tween goes on to half way, 5.
            Assert.Equal(2.5f, x, 4);
        }
        else
        {
            Assert.Equal(5f, x, 4);
        }
    }

    [Fact]
    public void A_kept_tween_of_another_kind_is_not_taken()
    {
        var runner = TweenTestKit.NewRunner();
        float angle = 0f, x = 0f;
        Tween? kept = runner.Rotate(() => angle, v => angle = v, 90f, 0.1f);
        Tween rotate = kept;
        runner.Admit();
        // Three steps outlast the 0.1 s rotation, so the tween has ended and its kind is all that
        // stands in the way of reuse.
        runner.Step(0.1f, 3);
        Assert.False(rotate.IsActive);

        Tween made = runner.To(ref kept, () => x, v => x = v, 1f, 0.1f);

        Assert.NotSame(rotate, made);
        Assert.Equal(90f, angle, 4);
    }

    [Fact]
    public void Punching_shaking_and_flashing_again_and_again_allocates_nothing()
    {
        var runner = TweenTestKit.NewRunner();
        var scale = Vector3.One;
        var place = new Vector3(5, 7, 0);
        Tween? shake = null;
        // The delegates are made once, outside Play, because a capturing lambda written in the
        // loop would allocate on each pass and spoil the count.
        Func<Vector3> getPlace = () => place;
        Action<Vector3> setPlace = v => place = v;
        var colour = Color.White;
        float alpha = 0f;
        Tween? punch = null, flash = null, fade = null;
        Func<Vector3> getScale = () => scale;
        Action<Vector3> setScale = v => scale = v;
        Func<Color> getColour = () => colour;
        Action<Color> setColour = v => colour = v;
        Func<float> getAlpha = () => alpha;
        Action<float> setAlpha = v => alpha = v;
        void Play(int times)
        {
            for (int i = 0; i < times; i++)
            {
                runner.Punch(ref punch, getScale, setScale, new Vector3(0.3f), 0.2f, 8, 0.5f).SetRealTime();
                runner.Shake(ref shake, getPlace, setPlace, new Vector3(10, 10, 0), 0.2f, 16, 90, false, true, ShakeMode.FullyRandom);
                // Set back to red so that each flash has a change to make; the last one must still
                // finish on white.
                colour = Color.Red;
                runner.To(ref flash, getColour, setColour, Color.White, 0.2f).SetEase(Ease.OutQuad);
                runner.To(ref fade, getAlpha, setAlpha, i % 2 == 0 ? 1f : 0f, 0.2f);
                runner.Admit();
                // 0.3 s in all outlasts the 0.2 s effects, so they have ended and can be reused on
                // the next pass.
                runner.Step(0.05f, 6);
            }
        }
        // The first pass creates the four tweens; the others let reuse settle before measuring.
        Play(3);

        long allocated = SteadyFrames.AllocatedBytes(() => Play(50));

        Assert.Equal(0, allocated);
        // Exact after 53 passes: an error left by one punch would become the start of the next and
        // build up. The same goes for the shaken place.
        Assert.Equal(Vector3.One, scale);
        Assert.Equal(new Vector3(5, 7, 0), place);
        Assert.Equal(Color.White, colour);
    }

    [Theory]
    [InlineData(0.2f, 10)]
    [InlineData(0.6f, 30)]
    public void A_kept_shake_played_again_shakes_anew_and_ends_exactly_where_it_began(float duration, int vibrato)
    {
        var runner = TweenTestKit.NewRunner();
        var place = new Vector3(3, 4, 0);
        Tween? kept = null;
        Tween first = runner.Shake(ref kept, () => place, v => place = v, new Vector3(5, 5, 0), 0.4f, 16);
        runner.Admit();
        runner.Step(0.05f, 12);
        Assert.False(first.IsActive);

        // A new origin, so a shake that returned to the place remembered from its first run would
        // fail.
        place = new Vector3(-2, 1, 0);
        // One case is shorter with fewer shakes than the first run, the other longer with more, so
        // reuse has to cope with both.
        Tween again = runner.Shake(ref kept, () => place, v => place = v, new Vector3(8, 8, 0), duration, vibrato);
        Assert.Same(first, again);
        runner.Admit();
        runner.Step(0.05f);
        Assert.NotEqual(new Vector3(-2, 1, 0), place);
        // At most 8 on each of two axes, so no further than 8 * sqrt(2), about 11.3, from the
        // origin.
        Assert.InRange(Vector3.Distance(place, new Vector3(-2, 1, 0)), 0f, 8f * MathF.Sqrt(2));
        // The two spare steps make up for the cast, which cuts off a fraction if the division
        // falls just short of a whole number.
        runner.Step(0.05f, (int)(duration / 0.05f) + 2);
        Assert.Equal(new Vector3(-2, 1, 0), place);
        Assert.True(again.IsComplete);
    }
}
