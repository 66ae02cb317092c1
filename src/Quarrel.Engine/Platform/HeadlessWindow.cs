/*
 * Answers window queries from values held in memory, so a host can run with no OS window. Sizes,
 * dpi and safe area start from HostOptions; the setters only store what they are given, for the
 * host or a test to read back. Input comes from Simulator, which fills the raw state on each Poll.
 */
using System.Diagnostics;
using Quarrel.Engine.Inputs;

namespace Quarrel.Engine.Platform;

/// <summary>A window that is not there: fixed size, simulated input, recorded requests.</summary>
public sealed class HeadlessWindow : IWindowBackend
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<string> _openedUrls = [];
    private readonly Rect? _safeArea;

    public HeadlessWindow(HostOptions options)
    {
        Width = options.Width;
        Height = options.Height;
        Dpi = options.Dpi;
        _safeArea = options.SafeArea;
        // Taken once: a 1920x1080 start still reports 1920x1080 after Resize(800, 600).
        NativeResolution = (options.Width, options.Height);
    }

    public InputSimulator Simulator { get; } = new();

    /// <summary>
    /// Real elapsed time since construction, not simulated, so it differs from run to run.
    /// </summary>
    public double RealTime => _clock.Elapsed.TotalSeconds;

    /// <summary>
    /// Nothing resets this, so one request lasts for the window's life.
    /// </summary>
    public bool CloseRequested { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Dpi { get; set; }

    /// <summary>
    /// Without a configured area this follows the current size: Resize(800, 600) gives (0, 0, 800,
    /// 600).
    /// </summary>
    public Rect SafeArea => _safeArea ?? new Rect(0, 0, Width, Height);

    public (int Width, int Height) NativeResolution { get; }

    public bool FullScreen { get; private set; }

    public bool Focused { get; set; } = true;

    public bool Minimized { get; set; }

    public bool VSync { get; private set; }

    /// <summary>
    /// Starts at 0, meaning no cap; no pacing happens here.
    /// </summary>
    public int TargetFrameRate { get; private set; }

    /// <summary>Addresses opened so far, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Simulates the close button.</summary>
    public void RequestClose() => CloseRequested = true;

    /// <summary>Simulates the user resizing the window.</summary>
    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }

    public void SetFullScreen(bool fullScreen) => FullScreen = fullScreen;

    public void SetVSync(bool on) => VSync = on;

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public void Poll(InputState raw) => Simulator.PollInto(raw);

    public void OpenUrl(string url) => _openedUrls.Add(url);

    public void Dispose()
    {
    }
}
