namespace Quarrel.Engine.Backends.Raylib;

/// <summary>How the desktop window opens. The logical screen (Width x Height) is scaled into the window.</summary>
public sealed class WindowOptions : Platform.HostOptions
{
    /// <summary>Initial window size in window pixels; 0 fits the logical size on the monitor.</summary>
    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    public bool Resizable { get; set; } = true;

    public bool VSync { get; set; } = true;

    /// <summary>Frame cap; 0 or less: none (vsync paces the loop).</summary>
    public int TargetFrameRate { get; set; }

    public bool FullScreen { get; set; }

    /// <summary>Render at the monitor's pixel density on high-DPI screens.</summary>
    public bool HighDpi { get; set; }

    /// <summary>Insets (left, bottom, right, top) in logical pixels taken off the safe area, to try phone layouts on a desktop.</summary>
    public (float Left, float Bottom, float Right, float Top) SafeAreaInsets { get; set; }

    /// <summary>Open the audio device (a silent backend stands in when there is none).</summary>
    public bool Audio { get; set; } = true;
}
