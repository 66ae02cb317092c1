using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Rendering;

/// <summary>Installs trail sampling in the trail phase.</summary>
public sealed class TrailsModule : IEngineModule
{
    public void Install(GameHost host)
    {
        var trails = new TrailSystem(host);
        host.AddService(trails);
        host.AddPhase(FramePhase.Trails, trails.Sample);
    }
}
