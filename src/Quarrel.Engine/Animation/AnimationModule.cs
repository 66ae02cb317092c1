using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Animation;

/// <summary>Installs the animation world, advanced on scaled time in the animation phase.</summary>
public sealed class AnimationModule : IEngineModule
{
    public void Install(GameHost host)
    {
        var world = new AnimationWorld(host);
        host.AddService(world);
        host.AddPhase(FramePhase.Animation, () => world.Step(host.Clock.Delta));
    }
}
