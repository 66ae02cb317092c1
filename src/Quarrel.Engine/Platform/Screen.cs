namespace Quarrel.Engine.Platform;

/// <summary>The live host's screen: size, dpi, safe area, resolution and full screen.</summary>
public static class Screen
{
    public static int Width => GameHost.Live.Window.Width;

    public static int Height => GameHost.Live.Window.Height;

    public static float Dpi => GameHost.Live.Window.Dpi;

    /// <summary>Screen pixels free of notches, origin bottom-left.</summary>
    public static Rect SafeArea => GameHost.Live.SafeArea;

    public static bool FullScreen
    {
        get => GameHost.Live.Window.FullScreen;
        set => GameHost.Live.Window.SetFullScreen(value);
    }

    public static void SetResolution(int width, int height, bool fullScreen) =>
        GameHost.Live.Window.SetResolution(width, height, fullScreen);

    public static (int Width, int Height) NativeResolution => GameHost.Live.Window.NativeResolution;

    /// <summary>Raised at the start of the first frame that sees a new screen size.</summary>
    public static event Action? Resized
    {
        add => GameHost.Live.Resized += value;
        remove => GameHost.Current?.Resized -= value;
    }
}
