namespace Quarrel.Engine.Platform;

/// <summary>
/// An engine system (tweens, physics, rendering...) that every host installs at creation: it adds its
/// services and frame phases. Instances are shared by every host, so keep state in the services.
/// </summary>
public interface IEngineModule
{
    void Install(GameHost host);
}
