using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;

namespace Quarrel.Engine.Tweening;

/// <summary>Installs the host's tween runner, ticked in the tween phase on the scaled and the real clock.</summary>
public sealed class TweensModule : IEngineModule
{
    public void Install(GameHost host)
    {
        var runner = new TweenRunner
        {
            ExceptionHandler = e => host.ReportException(e, "Tween", null),
        };
        host.AddService(runner);
        Clock clock = host.Clock;
        // Tweens made between frames move in the next one; those made during a frame wait for the one after.
        host.AddPhase(FramePhase.Input, runner.BeginFrame, int.MinValue);
        host.AddPhase(FramePhase.Tweens, () => runner.Tick(clock.Delta, clock.UnscaledDelta));
    }
}
