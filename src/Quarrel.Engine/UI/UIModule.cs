using Quarrel.Engine.Platform;

namespace Quarrel.Engine.UI;

/// <summary>Installs the UI: rect transforms for UI nodes, events before updates, layout before drawing.</summary>
public sealed class UIModule : IEngineModule
{
    public void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var world = new UIWorld(host);
        var events = new UIEventSystem(host, world);
        host.AddService(world);
        host.AddService(events);
        host.Scene.UITransformFactory = static () => new RectTransform();
        host.AddPhase(FramePhase.UIEvents, events.Process);
        host.AddPhase(FramePhase.Layout, world.LayoutPass);
        world.HookRenderer();
    }
}
