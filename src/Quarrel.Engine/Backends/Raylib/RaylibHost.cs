/*
 * Opens the window first, then builds the host around it, registering renderer and audio in the
 * callback. Once the host exists, its render system, if there is one, is wired to the renderer.
 */
using Quarrel.Engine.Audio;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>Builds a host on the desktop window: Raylib window, renderer and audio (silent when there is no device).</summary>
public static class RaylibHost
{
    public static GameHost CreateWindowed(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        var window = new RaylibWindow(options);
        RaylibRenderBackend? render = null;
        GameHost host;
        try
        {
            host = GameHost.Create(options, window, h =>
            {
                // Kept in the outer variable for the wiring below; the cap is read from the window
                // at each call, so later changes count.
                render = new RaylibRenderBackend(window.Layout) { FrameCap = () => window.FrameCap };
                h.AddService<IRenderBackend>(render);
                h.AddService<IAudioBackend>(options.Audio ? RaylibAudioBackend.Create() : new NullAudioBackend());
            });
        }
        catch
        {
            // No host was returned to the caller, so the window is closed here before the
            // exception goes on.
            window.Dispose();
            throw;
        }
        if (render is not null && host.TryGetService<RenderSystem>(out var rs))
        {
            render.Globals = rs.Globals;
            render.TextureResolver = rs.Resolve;
            host.AddPhase(FramePhase.Layout, () => rs.PixelScale = window.Layout.Scale);
        }
        return host;
    }
}
