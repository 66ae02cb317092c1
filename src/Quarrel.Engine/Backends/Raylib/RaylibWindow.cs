using Quarrel.Engine.Inputs;
using Quarrel.Engine.Platform;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// The desktop window: a fixed logical screen scaled into a resizable window, Raylib input read into
/// <see cref="InputState"/> with y flipped, and frame pacing with a guard for vsync that does not block.
/// </summary>
public sealed class RaylibWindow : IWindowBackend
{
    private static readonly (Key Key, RL.KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly int[] KeyByRaylib = BuildKeyLookup();

    private readonly WindowOptions _options;
    private readonly InputEventQueue _events = new();
    private readonly bool _mouseEvents;
    private bool _vsync;
    private int _targetFps;
    private bool _spinGuard;
    private int _fastFrames;
    private double _lastPoll = -1;
    private bool _disposed;

    public RaylibWindow(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        // Raylib crashes inside InitWindow when there is no display, so refuse before calling it.
        if (!HasDisplay)
            throw new InvalidOperationException("There is no display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run.");
        Layout = new RaylibScreenLayout(options.Width, options.Height);
        RaylibLog.Install();
        var flags = (RL.ConfigFlags)0;
        if (options.Resizable)
            flags |= RL.ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= RL.ConfigFlags.VSyncHint;
        if (options.HighDpi)
            flags |= RL.ConfigFlags.HighDpiWindow;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(Math.Max(320, options.Width / 2), Math.Max(180, options.Height / 2), options.Title);
        if (!RL.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no display?)");
        // Escape belongs to the game, not to closing the window.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetWindowMinSize(320, 180);
        FitWindow(options.WindowWidth, options.WindowHeight);
        _vsync = options.VSync;
        SetTargetFrameRate(options.TargetFrameRate);
        if (options.FullScreen)
            SetFullScreen(true);
        Layout.Refresh();
        _mouseEvents = GlfwMouseTap.Install(_events);
    }

    /// <summary>False on Linux without an X11 or Wayland display.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>How the logical screen sits in the window; the render backend shares it.</summary>
    public RaylibScreenLayout Layout { get; }

    public double RealTime => RL.Raylib.GetTime();

    public bool CloseRequested => RL.Raylib.WindowShouldClose();

    public int Width => Layout.LogicalWidth;

    public int Height => Layout.LogicalHeight;

    public float Dpi => 96f * RL.Raylib.GetWindowScaleDPI().X;

    public Rect SafeArea
    {
        get
        {
            var (l, b, r, t) = _options.SafeAreaInsets;
            return new Rect(l, b, Width - l - r, Height - b - t);
        }
    }

    public (int Width, int Height) NativeResolution
    {
        get
        {
            var m = RL.Raylib.GetCurrentMonitor();
            return (RL.Raylib.GetMonitorWidth(m), RL.Raylib.GetMonitorHeight(m));
        }
    }

    public bool FullScreen => RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode) || RL.Raylib.IsWindowFullscreen();

    public bool Focused => RL.Raylib.IsWindowFocused();

    public bool Minimized => RL.Raylib.IsWindowMinimized();

    /// <summary>True when every mouse press and release reaches the game in order, even two in one frame.</summary>
    public bool QueuesMouseEvents => _mouseEvents;

    /// <summary>True once the frame cap stands in for a vsync that returned at once.</summary>
    public bool SpinGuardActive => _spinGuard;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (FullScreen != fullScreen)
            SetFullScreen(fullScreen);
        if (!fullScreen)
            RL.Raylib.SetWindowSize(Math.Max(320, width), Math.Max(180, height));
    }

    public void SetFullScreen(bool fullScreen)
    {
        // Borderless keeps the desktop's video mode, so switching is quick and safe.
        if (FullScreen != fullScreen)
            RL.Raylib.ToggleBorderlessWindowed();
    }

    public void SetVSync(bool on)
    {
        _vsync = on;
        if (on)
            RL.Raylib.SetWindowState(RL.ConfigFlags.VSyncHint);
        else
            RL.Raylib.ClearWindowState(RL.ConfigFlags.VSyncHint);
        _spinGuard = false;
        _fastFrames = 0;
        ApplyFrameCap();
    }

    public void SetTargetFrameRate(int framesPerSecond)
    {
        _targetFps = Math.Max(0, framesPerSecond);
        ApplyFrameCap();
    }

    public void Poll(InputState raw)
    {
        GuardSpin();
        Layout.Refresh();
        var mouse = Layout.WindowToLogical(RL.Raylib.GetMousePosition());
        raw.PointerPosition = mouse;
        // The tap has queued this frame's button events in order; sampling only mends what it missed.
        _events.Settle(PointerButton.Left, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left));
        _events.Settle(PointerButton.Right, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Right));
        _events.Settle(PointerButton.Middle, RL.Raylib.IsMouseButtonDown(RL.MouseButton.Middle));
        // Raylib queues key presses even when the release came in the same frame.
        for (var code = RL.Raylib.GetKeyPressed(); code != 0; code = RL.Raylib.GetKeyPressed())
        {
            if (code >= 0 && code < KeyByRaylib.Length && KeyByRaylib[code] >= 0)
                _events.Pressed((Key)KeyByRaylib[code], RL.Raylib.IsKeyDown((RL.KeyboardKey)code));
        }
        foreach (var (key, rl) in KeyMap)
            _events.Settle(key, RL.Raylib.IsKeyDown(rl));
        _events.Apply(raw);
        var left = raw.IsButtonHeld(PointerButton.Left);
        raw.Wheel = RL.Raylib.GetMouseWheelMoveV();
        raw.Touches.Clear();
        if (_options.MouseAsTouch)
        {
            raw.LastPointer = PointerKind.Touch;
            if (left)
                raw.Touches.Add(new RawTouch(0, mouse));
        }
        else
        {
            raw.LastPointer = PointerKind.Mouse;
        }
    }

    public void OpenUrl(string url) => UrlOpener.OpenInBrowser(url);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        GlfwMouseTap.Detach();
        RL.Raylib.CloseWindow();
    }

    private void FitWindow(int width, int height)
    {
        var monitor = RL.Raylib.GetCurrentMonitor();
        var mw = RL.Raylib.GetMonitorWidth(monitor);
        var mh = RL.Raylib.GetMonitorHeight(monitor);
        if (width <= 0 || height <= 0)
        {
            // The logical size when the monitor holds it, else the largest fit on 90% of it.
            width = _options.Width;
            height = _options.Height;
            if (mw > 0 && mh > 0 && (width > mw || height > mh))
            {
                var k = MathF.Min(0.9f * mw / width, 0.9f * mh / height);
                width = (int)(width * k);
                height = (int)(height * k);
            }
        }
        RL.Raylib.SetWindowSize(width, height);
        if (mw > 0 && mh > 0)
        {
            var origin = RL.Raylib.GetMonitorPosition(monitor);
            RL.Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - width) / 2), (int)origin.Y + Math.Max(0, (mh - height) / 2));
        }
    }

    /// <summary>Frames per second the frames are capped at (0: none), for a renderer that shows frames itself.</summary>
    public int FrameCap { get; private set; }

    private void ApplyFrameCap()
    {
        var fps = _targetFps > 0 ? _targetFps : _spinGuard ? RefreshRate() : 0;
        FrameCap = fps;
        RL.Raylib.SetTargetFPS(fps);
    }

    // Vsync under Xvfb (and some drivers) returns at once and the loop would spin a core: when frames
    // come back in under a millisecond with vsync on, cap at the monitor's refresh rate instead.
    private void GuardSpin()
    {
        var now = RL.Raylib.GetTime();
        var frame = _lastPoll < 0 ? 1.0 : now - _lastPoll;
        _lastPoll = now;
        if (!_vsync || _spinGuard || _targetFps > 0)
            return;
        _fastFrames = frame < 0.001 ? _fastFrames + 1 : 0;
        if (_fastFrames >= 3 || RL.Raylib.GetMonitorRefreshRate(RL.Raylib.GetCurrentMonitor()) <= 0)
        {
            _spinGuard = true;
            ApplyFrameCap();
        }
    }

    private static int RefreshRate()
    {
        var hz = RL.Raylib.GetMonitorRefreshRate(RL.Raylib.GetCurrentMonitor());
        return hz > 0 ? hz : 60;
    }

    private static int[] BuildKeyLookup()
    {
        var lookup = new int[400];
        Fills.Set(lookup, -1);
        foreach (var (key, rl) in KeyMap)
            lookup[(int)rl] = (int)key;
        return lookup;
    }

    private static (Key, RL.KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, RL.KeyboardKey)>
        {
            (Key.Escape, RL.KeyboardKey.Escape), (Key.LeftControl, RL.KeyboardKey.LeftControl),
            (Key.LeftShift, RL.KeyboardKey.LeftShift), (Key.LeftAlt, RL.KeyboardKey.LeftAlt),
            (Key.RightControl, RL.KeyboardKey.RightControl), (Key.RightShift, RL.KeyboardKey.RightShift),
            (Key.RightAlt, RL.KeyboardKey.RightAlt), (Key.Space, RL.KeyboardKey.Space), (Key.Enter, RL.KeyboardKey.Enter),
            (Key.Tab, RL.KeyboardKey.Tab), (Key.Backspace, RL.KeyboardKey.Backspace), (Key.Delete, RL.KeyboardKey.Delete),
            (Key.Up, RL.KeyboardKey.Up), (Key.Down, RL.KeyboardKey.Down), (Key.Left, RL.KeyboardKey.Left), (Key.Right, RL.KeyboardKey.Right),
        };
        for (var i = 0; i < 12; i++)
            map.Add((Key.F1 + i, RL.KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++)
            map.Add((Key.A + i, RL.KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            map.Add((Key.D0 + i, RL.KeyboardKey.Zero + i));
        return [.. map];
    }
}
