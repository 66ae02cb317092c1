using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Particles;

/// <summary>Installs the particle world, stepped on scaled time in the particle phase.</summary>
public sealed class ParticleModule : IEngineModule
{
    public void Install(GameHost host)
    {
        var world = new ParticleWorld(host);
        host.AddService(world);
        host.AddPhase(FramePhase.Particles, () => world.Step(host.Clock.Delta));
    }
}
