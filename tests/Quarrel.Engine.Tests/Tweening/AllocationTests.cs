/*
 * Checks that a runner playing many kinds of tween at once allocates nothing per tick after a
 * warm-up.
 */
using System.Numerics;
using Quarrel.Engine.Tweening;

namespace Quarrel.Engine.Tests.Tweening;

public class AllocationTests
{
    [Fact]
    public void Steady_state_ticks_allocate_nothing()
    {
        var runner = TweenTestKit.NewRunner();
        float x = 0f, angle = 0f;
        var scale = Vector3.One;
        var position = Vector3.Zero;
        var colour = Color.White;
        int calls = 0;
        // Endless loops keep the tweens alive throughout, so the measurement covers ticking and
        // looping, not creation or ending.
        runner.To(() => x, v => x = v, 1f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        runner.To(() => colour, v => colour = v, Color.Clear, 0.3f).SetLoops(-1);
        runner.Punch(() => scale, v => scale = v, new Vector3(0.2f), 0.4f, 8, 0.5f).SetLoops(-1);
        runner.Shake(() => position, v => position = v, new Vector3(6f, 3f, 0f), 0.35f, 14).SetLoops(-1);
        runner.Sequence()
            .Append(runner.Rotate(() => angle, v => angle = v, 90f, 0.2f, RotateMode.By))
            .AppendCallback(() => calls++)
            .Join(runner.Jump(() => position, v => position = v, Vector3.UnitX, 2f, 2, 0.3f))
            .AppendInterval(0.1f)
            .SetLoops(-1, LoopType.Yoyo)
            .OnUpdate(() => calls++);
        runner.Admit();
        // Two seconds take the slowest tween, 0.7 s each way, through a full yoyo, so work done on
        // a first loop falls outside the measurement.
        runner.Step(1f / 60, 120);

        long allocated = SteadyFrames.AllocatedBytes(() => runner.Step(1f / 60, 600));

        Assert.Equal(0, allocated);
        // Shows that the sequence kept running, without which zero allocation would prove little.
        Assert.True(calls > 600);
    }
}
