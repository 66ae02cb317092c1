/*
 * Checks the tweens whose path is more than a straight run to an end value: punch, shake, jump and
 * rotate. The punch and shake tests step frame by frame, bound the offset from the start on the
 * way, and then require the start value back. Those ends, and the landing of a jump, are compared
 * without tolerance, because adding an offset and taking it away again in floating point can leave
 * a small error. Shakes draw on the runner's seed, so a test that compares traces makes a new
 * runner for each recording.
 */
using System.Numerics;
using Quarrel.Engine.Tweening;

namespace Quarrel.Engine.Tests.Tweening;

public class PunchShakeTests
{
    /// <summary>
    /// Some frame lengths do not divide the duration: 0.4 s in frames of 0.017 s ends in the middle
    /// of the 24th frame, and the value must still land on the start.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 0.25f, 1f / 60)]
    [InlineData(5, 0.5f, 0.35f, 1f / 60)]
    [InlineData(8, 0.3f, 0.14f, 1f / 120)]
    [InlineData(10, 1f, 0.4f, 0.017f)]
    [InlineData(25, 0.6f, 0.3f, 0.013f)]
    [InlineData(6, 0f, 0.25f, 0.1f)]
    public void Punch_ends_exactly_at_the_start(int vibrato, float elasticity, float duration, float dt)
    {
        var runner = TweenTestKit.NewRunner();
        var start = new Vector3(1.3f, 0.7f, 1.1f);
        var scale = start;
        var punch = new Vector3(0.15f, 0.15f, 0.15f);
        float peak = 0f;
        var tween = runner.Punch(() => scale, v => scale = v, punch, duration, vibrato, elasticity);
        runner.Admit();
        while (tween.IsActive)
        {
            runner.Step(dt);
            peak = MathF.Max(peak, MathF.Abs(scale.X - start.X));
            // The small allowance covers the rounding from adding the offset to 1.3 and
            // subtracting it again.
            Assert.True(MathF.Abs(scale.X - start.X) <= punch.X + 1e-6f);
            // Elasticity scales the swings to the far side of the start, so at 0 they vanish and
            // the value stays on the punch side.
            if (elasticity == 0f)
                Assert.True(scale.X >= start.X, "no elasticity never crosses the start");
        }
        Assert.Equal(start, scale);
        // Without a lower bound a punch that never moved would pass the other checks. Here the
        // peak must exceed 0.045.
        Assert.True(peak > punch.X * 0.3f, $"the punch should move the value, peak {peak}");
    }

    [Theory]
    [InlineData(7f, 0.3f, 18, 1f)]
    [InlineData(-12f, 0.5f, 4, 0.5f)]
    public void Rotation_punch_ends_exactly_at_the_start(float degrees, float duration, int vibrato, float elasticity)
    {
        var runner = TweenTestKit.NewRunner();
        float angle = 33.3f;
        // This ease overshoots its end before it settles, so the exact return must not depend on
        // an ease that stays between 0 and 1.
        runner.Punch(() => angle, v => angle = v, degrees, duration, vibrato, elasticity).SetEase(Ease.OutElastic);
        runner.Admit();
        runner.Step(duration / 3);
        Assert.NotEqual(33.3f, angle);
        runner.Step(1f / 60, 60);
        Assert.Equal(33.3f, angle);
    }

    [Theory]
    [InlineData(0.25f, 1f, 1)]
    [InlineData(0.5f, 0.5f, 3)]
    [InlineData(0.125f, 0.3f, 9)]
    public void Punch_shape_follows_the_damped_sine(float u, float elasticity, int vibrato)
    {
        // vibrato + 1 half waves under a falling line. For u 0.25 and vibrato 1 this is 0.75 *
        // sin(pi / 2) = 0.75, so x is 2.75. For u 0.125 and vibrato 9 it is about -0.619, which
        // elasticity 0.3 cuts to about -0.186.
        float expected = (1f - u) * MathF.Sin(MathF.PI * (vibrato + 1) * u);
        if (expected < 0f)
            expected *= elasticity;
        var runner = TweenTestKit.NewRunner();
        float x = 2f;
        // With a linear ease and a duration of 1 s, the time stepped equals u.
        runner.Punch(() => x, v => x = v, 1f, 1f, vibrato, elasticity).SetEase(Ease.Linear);
        runner.Admit();
        runner.Step(u);
        Assert.Equal(2f + expected, x, 5);
    }

    [Theory]
    [InlineData(20, 0.35f, ShakeMode.Alternating, false, true)]
    [InlineData(14, 0.35f, ShakeMode.Alternating, false, false)]
    [InlineData(16, 0.4f, ShakeMode.FullyRandom, false, true)]
    [InlineData(10, 0.5f, ShakeMode.Alternating, true, true)]
    [InlineData(1, 0.1f, ShakeMode.FullyRandom, true, false)]
    public void Shake_stays_within_strength_and_ends_exactly_at_the_start(int vibrato, float duration, ShakeMode mode, bool snapping, bool fadeOut)
    {
        var runner = TweenTestKit.NewRunner();
        var start = new Vector3(100.25f, -40.5f, 100f);
        var position = start;
        var strength = new Vector3(18f, 12f, 0f);
        bool moved = false;
        var tween = runner.Shake(() => position, v => position = v, strength, duration, vibrato, 90f, snapping, fadeOut, mode);
        runner.Admit();
        while (tween.IsActive)
        {
            runner.Step(1f / 60);
            var d = position - start;
            // At most 1 inside the ellipse whose half axes are the X and Y strengths. Snapping can
            // move each axis by 0.5, which lifts this to about 1.10, hence the wider limit below.
            // Z has strength 0 and would divide by zero, so it is checked on its own.
            float ellipse = d.X * d.X / (strength.X * strength.X) + d.Y * d.Y / (strength.Y * strength.Y);
            Assert.True(ellipse <= (snapping ? 1.3f : 1.0001f), $"offset {d} outside the strength");
            Assert.Equal(start.Z, position.Z);
            if (snapping)
            {
                // The offset is what snaps to whole units, not the position: the start itself is
                // at 100.25 and -40.5.
                Assert.Equal(MathF.Round(d.X), d.X, 3);
                Assert.Equal(MathF.Round(d.Y), d.Y, 3);
            }
            moved |= d.Length() > 1f;
        }
        Assert.True(moved);
        Assert.Equal(start, position);
    }

    [Fact]
    public void Rotation_shake_ends_exactly_at_the_start()
    {
        var runner = TweenTestKit.NewRunner();
        float angle = -7.5f;
        float largest = 0f;
        var tween = runner.Shake(() => angle, v => angle = v, 12f, 0.35f, 14);
        runner.Admit();
        while (tween.IsActive)
        {
            runner.Step(1f / 60);
            // Adding 7.5 measures the distance from the start angle of -7.5.
            largest = MathF.Max(largest, MathF.Abs(angle + 7.5f));
        }
        Assert.InRange(largest, 1f, 12f);
        Assert.Equal(-7.5f, angle);
    }

    [Fact]
    public void The_same_seed_repeats_a_shake_and_another_seed_does_not()
    {
        static List<Vector2> Record(int seed)
        {
            var runner = TweenTestKit.NewRunner(seed);
            var p = Vector2.Zero;
            runner.Shake(() => p, v => p = v, new Vector2(6f, 3f), 0.35f, 14, 90f, false, true, ShakeMode.FullyRandom);
            runner.Admit();
            var trace = new List<Vector2>();
            // 25 frames last about 0.42 s, so the trace holds the whole 0.35 s shake and a few
            // frames at rest after it.
            for (int i = 0; i < 25; i++)
            {
                runner.Step(1f / 60);
                trace.Add(p);
            }
            return trace;
        }
        Assert.Equal(Record(3), Record(3));
        Assert.NotEqual(Record(3), Record(4));
    }

    [Fact]
    public void Alternating_shake_kicks_to_opposite_sides_without_randomness()
    {
        var runner = TweenTestKit.NewRunner();
        var p = Vector2.Zero;
        // 10 segments of 0.1 s; at each segment end the value sits on a kick.
        runner.Shake(() => p, v => p = v, new Vector2(10f, 10f), 1f, 10, 0f, false, false).SetEase(Ease.Linear);
        runner.Admit();
        runner.Step(0.1f);
        var first = p;
        runner.Step(0.1f);
        // Equal strengths make the ellipse a circle of radius 10, and with the fade off the first
        // kick reaches it in full. With randomness 0 the second kick is the exact opposite of the
        // first.
        Assert.Equal(10f, first.Length(), 3);
        Assert.Equal(-first.X, p.X, 3);
        Assert.Equal(-first.Y, p.Y, 3);
    }

    /// <summary>
    /// The first peak comes halfway through the first hop, at 1 / (2 * jumps) of the duration.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.25f)]
    [InlineData(3, 1f / 6)]
    public void Jump_hops_to_its_height_and_lands_exactly_on_the_end(int jumps, float firstPeakAt)
    {
        var runner = TweenTestKit.NewRunner();
        var p = new Vector3(0f, 10f, 5f);
        var end = new Vector3(300f, 10f, 5f);
        runner.Jump(() => p, v => p = v, end, 120f, jumps, 1f).SetEase(Ease.Linear);
        runner.Admit();
        runner.Step(firstPeakAt);
        // Start and end are both at height 10, so the peak is 10 + 120, while X moves on evenly.
        Assert.Equal(130f, p.Y, 3);
        Assert.Equal(300f * firstPeakAt, p.X, 3);
        runner.Step(1f);
        Assert.Equal(end, p);
    }

    /// <summary>
    /// The end angle is not wrapped into one turn: Shortest from 350 to 10 goes 20 degrees forward
    /// to 370, and from 0 to 360 does not turn at all. By adds to the start, and FullAngle goes to
    /// the given number as it is.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 370f)]
    [InlineData(10f, 350f, RotateMode.Shortest, -10f)]
    [InlineData(0f, 360f, RotateMode.FullAngle, 360f)]
    [InlineData(0f, 360f, RotateMode.Shortest, 0f)]
    [InlineData(30f, 70f, RotateMode.By, 100f)]
    [InlineData(30f, -400f, RotateMode.FullAngle, -400f)]
    public void Rotate_modes_pick_their_end(float start, float degrees, RotateMode mode, float end)
    {
        var runner = TweenTestKit.NewRunner();
        float angle = start;
        runner.Rotate(() => angle, v => angle = v, degrees, 0.3f, mode).SetEase(Ease.InBack);
        runner.Admit();
        runner.Step(0.5f);
        Assert.Equal(end, angle, 4);
    }
}
