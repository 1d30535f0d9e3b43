using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Checks that the X display opens before raylib tries: raylib 5.5 crashes inside InitWindow when it cannot.</summary>
internal static class X11Display
{
    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    static extern IntPtr Open(IntPtr name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    static extern int Close(IntPtr display);

    /// <summary>Why no window can open here, or null when it can (or when this is not an X11 system and raylib must try).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open the window on (DISPLAY is not set): use --headless, or run under xvfb-run."
                : null;
        try
        {
            var display = Open(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"Cannot open the X display '{name}': use --headless, or run under xvfb-run.";
            Close(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }
}
