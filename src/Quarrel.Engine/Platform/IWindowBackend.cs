using Quarrel.Engine.Inputs;

namespace Quarrel.Engine.Platform;

/// <summary>
/// The window (or its headless stand-in): real time, size, input and the OS services the host forwards.
/// Screen coordinates are pixels with the origin bottom-left and y up.
/// </summary>
public interface IWindowBackend : IDisposable
{
    /// <summary>Monotonic real seconds; only the host reads it, once per frame.</summary>
    double RealTime { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    int Width { get; }

    int Height { get; }

    float Dpi { get; }

    /// <summary>The area free of notches and bars; the whole screen on desktop.</summary>
    Rect SafeArea { get; }

    (int Width, int Height) NativeResolution { get; }

    bool FullScreen { get; }

    bool Focused { get; }

    bool Minimized { get; }

    void SetResolution(int width, int height, bool fullScreen);

    void SetFullScreen(bool fullScreen);

    void SetVSync(bool on);

    /// <summary>Frame cap; 0 or less: none.</summary>
    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Fills the raw input state of this frame.</summary>
    void Poll(InputState raw);

    /// <summary>Opens an http or https address (already checked by the host) in the browser.</summary>
    void OpenUrl(string url);
}
