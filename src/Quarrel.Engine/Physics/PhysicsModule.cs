using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Physics;

/// <summary>Installs the physics world: bodies and triggers after each fixed step.</summary>
public sealed class PhysicsModule : IEngineModule
{
    public void Install(GameHost host)
    {
        var world = new PhysicsWorld(host);
        host.AddService(world);
        host.AddPhase(FramePhase.PostFixedStep, () => world.FixedStep(host.Clock.FixedDelta));
    }
}
