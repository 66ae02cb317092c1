namespace Quarrel.Engine.Platform;

/// <summary>How a host starts. Headless hosts take them all; windowed hosts take the window from their backend.</summary>
public class HostOptions
{
    /// <summary>Logical screen width in pixels (headless: the screen).</summary>
    public int Width { get; set; } = 1920;

    public int Height { get; set; } = 1080;

    public float Dpi { get; set; } = 96;

    /// <summary>Seed of the global random source; null seeds from the clock.</summary>
    public int? Seed { get; set; }

    /// <summary>Persistent-data folder; null: the per-user folder (headless: a temporary folder removed on dispose).</summary>
    public string? DataDir { get; set; }

    /// <summary>Cache folder; null: the per-user cache (headless: a temporary folder removed on dispose).</summary>
    public string? CacheDir { get; set; }

    /// <summary>The content folder; null: found beside the binary or up the tree.</summary>
    public string? ContentRoot { get; set; }

    public RenderMode RenderMode { get; set; } = RenderMode.Record;

    /// <summary>Shader names that fail to compile on purpose (tests of fallbacks).</summary>
    public IReadOnlyCollection<string> MissingShaders { get; set; } = [];

    /// <summary>Rethrow exceptions from ticks, callbacks and routines instead of logging them (tests).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Log sink for the host's life (the previous sink comes back on dispose).</summary>
    public ILogSink? LogSink { get; set; }

    /// <summary>Culture name reported as the device language; null: the current UI culture.</summary>
    public string? SystemLanguage { get; set; }

    /// <summary>Safe area in screen pixels; null: the whole screen (or what the window reports).</summary>
    public Rect? SafeArea { get; set; }

    /// <summary>Read the mouse as a finger (phone-style build on a desktop).</summary>
    public bool MouseAsTouch { get; set; }

    /// <summary>Install <see cref="EngineModules.All"/> at creation.</summary>
    public bool InstallModules { get; set; } = true;

    public string Title { get; set; } = "Quarrel";
}
