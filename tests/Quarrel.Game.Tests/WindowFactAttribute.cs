namespace Quarrel.Game.Tests;

/// <summary>A test that plays the built game in a real window and works it with xdotool: skipped where either is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display (run the tests under xvfb-run)";
        else if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool"))
            Skip = "needs xdotool";
    }
}
