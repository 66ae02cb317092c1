using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// Installs the render system. A backend registered as an <see cref="IRenderBackend"/> service (the
/// window's) is used; otherwise a headless host records frames, or draws nothing with RenderMode.None.
/// Shaders are read from the content folder's shaders/; the global "_Time" holds the game time.
/// </summary>
public sealed class RenderModule : IEngineModule
{
    /// <summary>The global every shader can read for the game time in seconds.</summary>
    public const string TimeProperty = "_Time";

    public void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        IRenderBackend? backend = null;
        if (host.TryGetService<IRenderBackend>(out var given))
            backend = given;
        else if (host.Options.RenderMode == RenderMode.Record)
            backend = new RecordingBackend(host.Options.MissingShaders);

        var shaderDir = Path.Combine(host.Assets.Root, "shaders");
        var system = new RenderSystem(backend, new ShaderLibrary(backend, shaderDir, host.Options.MissingShaders))
        {
            RethrowExceptions = host.Options.RethrowExceptions,
        };
        host.AddService(system);
        if (backend is RecordingBackend recording)
            host.AddService(recording);
        var clock = host.Clock;
        host.AddPhase(FramePhase.Render, () =>
        {
            // Shaders that move (sway, waves) read the scaled game time.
            system.Globals.SetFloat(TimeProperty, clock.Now);
            system.Render();
        });
    }
}
