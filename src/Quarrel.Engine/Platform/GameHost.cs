using System.Globalization;
using System.Runtime.ExceptionServices;
using Quarrel.Engine.Content;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Timing;

namespace Quarrel.Engine.Platform;

/// <summary>
/// Owns a frame loop: the scene, clocks, input, routines, delayed calls, the services and frame phases that
/// modules add, and the window. The static facades reach the host live on the calling async flow, so hosts
/// made on parallel flows (tests) run side by side. The frame itself is in GameHost.Frame.cs.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    private static readonly List<Action> ResetHooks = [];
    private static readonly Lock ResetGate = new();

    // The live host is per async flow: each test (or thread) that makes a host sees its own.
    private static readonly AsyncLocal<GameHost?> Flow = new();

    private readonly Dictionary<Type, object> _services = [];
    /// <summary>The seed of this host's random source: the one asked for, else one taken from the clock.</summary>
    public int Seed { get; }

    private readonly SeededRandom _random;
    private readonly ILogSink? _sink;
    private readonly List<object> _serviceOrder = [];
    private readonly ILogSink? _previousSink;
    private readonly string? _tempRoot;
    private readonly HeadlessWindow? _headless;
    private int _targetFrameRate;
    private bool _vsync;
    private bool _disposed;

    private GameHost(HostOptions options, IWindowBackend window)
    {
        Options = options;
        Window = window;
        _headless = window as HeadlessWindow;

        if (options.LogSink is { } sink)
        {
            _previousSink = Log.Sink;
            _sink = sink;
            Log.Sink = sink;
        }
        Seed = options.Seed ?? Environment.TickCount;
        _random = new SeededRandom(Seed);
        Rng.Bind(_random);

        if (IsHeadless && (options.DataDir is null || options.CacheDir is null))
        {
            // A random number as hex rather than a Guid, whose formatting is vectorised code the start would compile.
            string name = Random.Shared.NextInt64().ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
            _tempRoot = Path.Combine(Path.GetTempPath(), "quarrel-headless-" + name);
        }
        PersistentDataPath = Path.GetFullPath(options.DataDir
            ?? (_tempRoot is not null ? Path.Combine(_tempRoot, "data") : DefaultDataFolder()));
        CachePath = Path.GetFullPath(options.CacheDir
            ?? (_tempRoot is not null ? Path.Combine(_tempRoot, "cache") : DefaultCacheFolder()));
        Directory.CreateDirectory(PersistentDataPath);
        Directory.CreateDirectory(CachePath);
        SystemLanguage = options.SystemLanguage ?? DefaultLanguage();

        Clock = new Clock();
        InputSystem = new InputSystem { MouseAsTouch = options.MouseAsTouch };
        Scene = new Scene(this);
        Assets = new Assets(options.ContentRoot ?? Assets.FindContentRoot());
        Text.FontLibrary.UseContentRoot(Assets.Root);
        Templates = new Templates();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        _lastWidth = window.Width;
        _lastHeight = window.Height;
        _lastFocused = window.Focused;
        _lastPaused = window.Minimized || !window.Focused;
    }

    /// <summary>The live host of this async flow; the static facades forward to it.</summary>
    public static GameHost? Current => Flow.Value;

    /// <summary>The live host, or an error saying there is none.</summary>
    public static GameHost Live => Current ?? throw new InvalidOperationException("No GameHost is live");

    public HostOptions Options { get; }

    public IWindowBackend Window { get; }

    public bool IsHeadless => _headless is not null;

    public Scene Scene { get; }

    public Assets Assets { get; }

    public Templates Templates { get; }

    public Clock Clock { get; }

    public InputSystem InputSystem { get; }

    public RoutineScheduler Routines { get; }

    public InvokeScheduler Invokes { get; }

    /// <summary>The headless window (null when windowed).</summary>
    public HeadlessWindow? Headless => _headless;

    /// <summary>Scripted input of the headless host.</summary>
    public InputSimulator Input =>
        _headless?.Simulator ?? throw new InvalidOperationException("Only a headless host has an input simulator");

    /// <summary>Addresses opened so far (recorded headless; empty when windowed).</summary>
    public IReadOnlyList<string> OpenedUrls => _headless?.OpenedUrls ?? [];

    public string PersistentDataPath { get; }

    public string CachePath { get; }

    public string SystemLanguage { get; }

    public Rect SafeArea => Options.SafeArea ?? Window.SafeArea;

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Window.SetTargetFrameRate(value);
        }
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            Window.SetVSync(value);
        }
    }

    public bool KeepScreenOn { get; set; }

    public bool IsFocused => _lastFocused;

    public bool IsPaused => _lastPaused;

    /// <summary>True once the host quit (Quit finished, or disposed); Run returns and Step does nothing.</summary>
    public bool HasQuit { get; private set; }

    public bool IsDisposed => _disposed;

    public event Action? Quitting;

    public event Action<bool>? PauseChanged;

    public event Action<bool>? FocusChanged;

    public event Action? Resized;

    /// <summary>
    /// A host without a window: size, dpi and safe area from the options, simulated input, folders from
    /// the options (temporary ones removed on dispose when not given).
    /// </summary>
    public static GameHost CreateHeadless(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        return Create(options, new HeadlessWindow(options));
    }

    /// <summary>
    /// A host on a window backend. configure runs before the modules install, so backends can add
    /// their services (render, audio) for the modules to find.
    /// </summary>
    public static GameHost Create(HostOptions options, IWindowBackend window, Action<GameHost>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(window);
        if (Current is { } old)
            Log.Warning($"A new host replaces the live one (frame {old.Clock.Frame}); dispose hosts when done");
        var host = new GameHost(options, window);
        host.Bind();
        try
        {
            configure?.Invoke(host);
            if (options.InstallModules)
            {
                foreach (var module in EngineModules.All)
                    module.Install(host);
            }
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>
    /// Adds a function that clears static state, run by every host's Dispose (after the scene is gone).
    /// The same delegate is kept once.
    /// </summary>
    public static void AddResetHook(Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        lock (ResetGate)
        {
            if (!ResetHooks.Contains(hook))
                ResetHooks.Add(hook);
        }
    }

    public static void RemoveResetHook(Action hook)
    {
        lock (ResetGate)
            ResetHooks.Remove(hook);
    }

    /// <summary>Registers a service under type T (replacing one there).</summary>
    public void AddService<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
        if (!_serviceOrder.Contains(service))
            _serviceOrder.Add(service);
    }

    /// <summary>The service of type T; throws naming it when missing.</summary>
    public T GetService<T>()
        where T : class =>
        _services.TryGetValue(typeof(T), out var s)
            ? (T)s
            : throw new InvalidOperationException($"No {typeof(T).Name} service on this host (is its module installed?)");

    public bool TryGetService<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? service)
        where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s))
        {
            service = (T)s;
            return true;
        }
        service = null;
        return false;
    }

    public bool HasService<T>()
        where T : class => _services.ContainsKey(typeof(T));

    /// <summary>Opens an http or https address; anything else is refused with a warning.</summary>
    public void OpenUrl(string url)
    {
        if (!UrlOpener.IsWebAddress(url, out var uri))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses open");
            return;
        }
        Window.OpenUrl(uri!.AbsoluteUri);
    }

    /// <summary>Asks the host to end after the current frame (at once between frames), raising Quitting once.</summary>
    public void Quit()
    {
        _quitRequested = true;
        if (!_inFrame)
            FinishQuit();
    }

    /// <summary>
    /// Raises Quitting if not yet, destroys the scene, disposes services, unbinds the facades and runs
    /// the reset hooks.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        RaiseQuitting();
        HasQuit = true;
        try
        {
            Scene.DestroyAll();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Scene shutdown");
        }
        Routines.Clear();
        Invokes.Clear();
        for (var i = _serviceOrder.Count - 1; i >= 0; i--)
        {
            if (_serviceOrder[i] is IDisposable d)
            {
                try
                {
                    d.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Disposing " + d.GetType().Name);
                }
            }
        }
        _services.Clear();
        _serviceOrder.Clear();
        Window.Dispose();
        if (Current == this)
        {
            Flow.Value = null;
            Time.Bind(null);
            Inputs.Input.Bind(null);
            Rng.Bind(null);
        }
        Action[] hooks;
        lock (ResetGate)
            hooks = ResetHooks.ToArray();
        foreach (var hook in hooks)
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Reset hook");
            }
        }
        if (_previousSink is not null)
            Log.Sink = _previousSink;
        if (_tempRoot is not null)
        {
            try
            {
                Directory.Delete(_tempRoot, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        Quitting = null;
        PauseChanged = null;
        FocusChanged = null;
        Resized = null;
    }

    /// <summary>Logs a fault of game code (ticks, callbacks, routines) and goes on, or rethrows when the options say so.</summary>
    public void ReportException(Exception e, string where, object? context)
    {
        Log.Error($"{where} failed in {context}: {e}", context);
        if (Options.RethrowExceptions)
            ExceptionDispatchInfo.Capture(e).Throw();
    }

    private void Bind()
    {
        Flow.Value = this;
        Time.Bind(Clock);
        Inputs.Input.Bind(InputSystem);
        Rng.Bind(_random);
        if (_sink is not null)
            Log.Sink = _sink;
    }

    /// <summary>Makes this host the live one of the calling flow (a flow that steps two hosts in turn).</summary>
    internal void BindIfElsewhere()
    {
        if (!ReferenceEquals(Flow.Value, this))
            Bind();
    }

    private void FinishQuit()
    {
        _quitRequested = false;
        RaiseQuitting();
        HasQuit = true;
    }

    private void RaiseQuitting()
    {
        if (_quittingRaised)
            return;
        _quittingRaised = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            ReportException(e, "Quitting", this);
        }
    }

    /// <summary>The per-user data folder: $XDG_DATA_HOME/Quarrel (or ~/.local/share/Quarrel) on Linux, LocalApplicationData/Quarrel elsewhere.</summary>
    internal static string DefaultDataFolder(Func<string, string?>? env = null) =>
        UserFolder(env ?? Environment.GetEnvironmentVariable, "XDG_DATA_HOME", Path.Combine(".local", "share"), null);

    /// <summary>The per-user cache: $XDG_CACHE_HOME/Quarrel (or ~/.cache/Quarrel) on Linux, LocalApplicationData/Quarrel/Cache elsewhere.</summary>
    internal static string DefaultCacheFolder(Func<string, string?>? env = null) =>
        UserFolder(env ?? Environment.GetEnvironmentVariable, "XDG_CACHE_HOME", ".cache", "Cache");

    private static string UserFolder(Func<string, string?> env, string xdgVariable, string homeRelative, string? otherSubfolder)
    {
        if (OperatingSystem.IsLinux())
        {
            // The XDG rule ignores relative values.
            var xdg = env(xdgVariable);
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                return Path.Combine(xdg, "Quarrel");
            var home = env("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, homeRelative, "Quarrel");
        }
        var local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quarrel");
        return otherSubfolder is null ? local : Path.Combine(local, otherSubfolder);
    }

    private static string DefaultLanguage()
    {
        var name = CultureInfo.CurrentUICulture.Name;
        return string.IsNullOrEmpty(name) ? "en" : name;
    }

    public override string ToString() => IsHeadless ? "headless host" : "windowed host";
}
