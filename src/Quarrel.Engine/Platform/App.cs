namespace Quarrel.Engine.Platform;

/// <summary>The live host's application services: folders, language, frame pacing, web pages, quitting.</summary>
public static class App
{
    /// <summary>Per-user folder for the save (overridable by the host options).</summary>
    public static string PersistentDataPath => GameHost.Live.PersistentDataPath;

    public static string CachePath => GameHost.Live.CachePath;

    /// <summary>The device language as a culture name, for example "pt-BR".</summary>
    public static string SystemLanguage => GameHost.Live.SystemLanguage;

    /// <summary>Frame cap; 0: none.</summary>
    public static int TargetFrameRate
    {
        get => GameHost.Live.TargetFrameRate;
        set => GameHost.Live.TargetFrameRate = value;
    }

    public static bool VSync
    {
        get => GameHost.Live.VSync;
        set => GameHost.Live.VSync = value;
    }

    /// <summary>Keep the screen from sleeping (phones).</summary>
    public static bool KeepScreenOn
    {
        get => GameHost.Live.KeepScreenOn;
        set => GameHost.Live.KeepScreenOn = value;
    }

    /// <summary>Never inside an editor.</summary>
    public static bool IsEditor => false;

    public static bool IsFocused => GameHost.Live.IsFocused;

    public static bool IsPaused => GameHost.Live.IsPaused;

    /// <summary>Opens an http or https address; anything else is refused with a warning.</summary>
    public static void OpenUrl(string url) => GameHost.Live.OpenUrl(url);

    /// <summary>Ends after this frame, raising <see cref="Quitting"/> once.</summary>
    public static void Quit() => GameHost.Live.Quit();

    public static IStoreReview StoreReview =>
        GameHost.Live.TryGetService<IStoreReview>(out var review) ? review : UnavailableStoreReview.Instance;

    public static event Action? Quitting
    {
        add => GameHost.Live.Quitting += value;
        remove => GameHost.Current?.Quitting -= value;
    }

    /// <summary>True when the app goes to the background (minimised or unfocused on desktop), false when back.</summary>
    public static event Action<bool>? PauseChanged
    {
        add => GameHost.Live.PauseChanged += value;
        remove => GameHost.Current?.PauseChanged -= value;
    }

    public static event Action<bool>? FocusChanged
    {
        add => GameHost.Live.FocusChanged += value;
        remove => GameHost.Current?.FocusChanged -= value;
    }
}
