using System.Diagnostics;

namespace Quarrel.Engine.Platform;

/// <summary>Opens a web address in the desktop browser, the address passed as one argument, never through a shell.</summary>
public static class UrlOpener
{
    /// <summary>True when the address is an absolute http or https URL.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Starts the system's opener for an http or https address; false when refused or it failed.</summary>
    public static bool OpenInBrowser(string url)
    {
        if (!IsWebAddress(url, out var uri))
            return false;
        var address = uri!.AbsoluteUri;
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
            {
                psi = new ProcessStartInfo(address) { UseShellExecute = true };
            }
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(address);
            }
            using var p = Process.Start(psi);
            return p is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            Log.Warning($"Could not open {address}: {e.Message}");
            return false;
        }
    }
}
