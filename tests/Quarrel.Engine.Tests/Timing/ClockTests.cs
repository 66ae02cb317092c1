/*
 * Pins down how the clock turns real frame time into scaled time and fixed steps. Most tests set
 * Time and then step the host that HostTest provides, while one drives a Clock by hand through
 * BeginFrame. StepCounter sits on a scene node and records what its fixed ticks see; tests that
 * count ticks step once first, then zero the counter.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;

namespace Quarrel.Engine.Tests.Timing;

public class ClockTests : HostTest
{
    private sealed class StepCounter : Behaviour, IFixedUpdate
    {
        public int Steps;
        public float SeenDelta;
        /// <summary>
        /// Starts true and is only ever ANDed, so a single tick outside a fixed step leaves it
        /// false for good.
        /// </summary>
        public bool SawFixedFlag = true;

        public void FixedUpdate()
        {
            Steps++;
            SeenDelta = Time.Delta;
            SawFixedFlag &= Time.InFixedStep;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    [InlineData(0.35f)]
    [InlineData(2f)]
    public void Fixed_steps_per_real_second_stay_constant_when_the_step_follows_the_scale(float scale)
    {
        Time.Scale = scale;
        // The scale cancels out: at 0.3, a real second is 0.3 scaled seconds cut into steps of
        // 0.006, still 50 steps.
        Time.FixedDelta = 0.02f * scale;
        var counter = Host.Scene.CreateNode("C").AddComponent<StepCounter>();
        Host.Step(1f / 60);   // Start runs before the first fixed tick
        counter.Steps = 0;
        Host.StepFrames(600, 1f / 60);   // ten real seconds
        // Ten seconds at 50 steps give 500; one either way allows for rounding and the remainder
        // carried between frames.
        Assert.InRange(counter.Steps, 499, 501);
        Assert.Equal(0.02f * scale, counter.SeenDelta);
        Assert.True(counter.SawFixedFlag);
        Assert.False(Time.InFixedStep);
    }

    [Fact]
    public void At_most_eight_fixed_steps_run_in_a_slow_frame_and_the_rest_is_dropped()
    {
        var counter = Host.Scene.CreateNode("C").AddComponent<StepCounter>();
        Host.Step(0.001f);
        counter.Steps = 0;
        // Raised so the whole second counts; the usual cap of a third would leave only 16 steps
        // due.
        Time.MaxDelta = 10;
        Host.Step(1f);          // 50 steps due
        Assert.Equal(8, counter.Steps);
        // Far shorter than a step, so any backlog kept from the slow frame would show up here as
        // extra ticks.
        Host.Step(0.001f);
        Assert.Equal(8, counter.Steps);
    }

    [Theory]
    [InlineData(0.1f, 1f, 0.1f)]
    [InlineData(1f, 1f, 1f / 3)]     // capped at MaxDelta
    [InlineData(1f, 0.5f, 1f / 6)]
    [InlineData(0.1f, 0f, 0f)]
    public void Scaled_delta_is_the_capped_real_delta_times_the_scale(float dt, float scale, float expected)
    {
        Time.Scale = scale;
        Host.Step(dt);
        // The cap comes before the scale: one second at scale 0.5 gives 1/3 * 0.5 = 1/6, while the
        // unscaled delta stays at 1.
        Assert.Equal(expected, Time.Delta, 6);
        Assert.Equal(dt, Time.UnscaledDelta);
        Assert.Equal(expected, Time.Now, 6);
        Assert.Equal(dt, Time.RealNow, 6);
        Assert.Equal(1, Time.Frame);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_scale_is_refused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.Scale = scale);

    [Fact]
    public void A_clock_without_a_host_advances_by_hand()
    {
        var clock = new Clock { Scale = 0.5f };
        clock.BeginFrame(0.2f);
        clock.BeginFrame(0.2f);
        Assert.Equal(0.2f, clock.Now, 6);
        Assert.Equal(0.4f, clock.RealNow, 6);
        Assert.Equal(2, clock.Frame);
    }
}
