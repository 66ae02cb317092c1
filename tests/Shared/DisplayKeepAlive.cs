using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

// One file, linked into both test projects: each test process holds its own connection.
#pragma warning disable IDE0130
namespace Quarrel.Tests.Shared;
#pragma warning restore IDE0130

/// <summary>
/// Holds one connection to the test display for as long as the test process runs. An X server whose last client
/// leaves resets itself, and a connection made while it resets is refused: a window opened just as the one before
/// it closed failed with "Failed to open display", which ended the whole test process, more often the busier the
/// machine. With this client always there the server never resets, however it was started.
/// </summary>
internal static class DisplayKeepAlive
{
    private static nint _display;

#pragma warning disable CA2255 // the connection must be there before the first test's window, whichever test runs first
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Hold()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        try
        {
            // A server just started may still be resetting from an earlier client's visit; try for a few seconds.
            for (int attempt = 0; attempt < 50 && _display == 0; attempt++)
            {
                _display = XOpenDisplay(null);
                if (_display == 0)
                    Thread.Sleep(100);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window tests skip or fail on their own.
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);
}
