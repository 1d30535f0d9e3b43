using System.Diagnostics;

namespace Game.Desktop;

/// <summary>Opens a checked web address in the system's browser: xdg-open on Linux, open on macOS, the shell on Windows.
/// The address goes as one argument, never through a command line.</summary>
public static class SystemLinkOpener
{
    public static void Open(Uri link)
    {
        if (link.Scheme != Uri.UriSchemeHttp && link.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException($"Only http and https links open, not '{link}'.", nameof(link));
        string address = link.AbsoluteUri;
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(address) { UseShellExecute = true };
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
        }
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Engine.Log.Error($"Cannot open {address}: {e.Message}");
        }
    }
}
