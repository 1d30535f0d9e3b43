using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Checks, before raylib tries, that a window with an OpenGL context can open: raylib 5.5 crashes inside
/// InitWindow when it cannot. The check's own X connection stays open until InitWindow returns, so an Xvfb that resets
/// when its last client leaves cannot reset (and drop GLFW's connection) in between.</summary>
internal sealed class X11Display : IDisposable
{
    const int OpenAttempts = 5;
    const int GlxDoubleBuffer = 5;
    const int GlxRedSize = 8;
    const int GlxGreenSize = 9;
    const int GlxBlueSize = 10;
    const int GlxDrawableType = 0x8010;
    const int GlxRenderType = 0x8011;
    const int GlxXRenderable = 0x8012;
    const int GlxRgbaType = 0x8014;
    const int GlxWindowBit = 1;
    const int GlxRgbaBit = 1;

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XDefaultScreen(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")] static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport("libGL.so.1")] static extern int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    [DllImport("libGL.so.1")] static extern IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);
    [DllImport("libGL.so.1")] static extern IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr shareList, int direct);
    [DllImport("libGL.so.1")] static extern void glXDestroyContext(IntPtr display, IntPtr context);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);

    // X's default handler ends the process on an error; during the check an error only means "no".
    static readonly ErrorHandler IgnoreErrors = (_, _) => 0;
    static readonly IntPtr IgnoreErrorsPointer = Marshal.GetFunctionPointerForDelegate(IgnoreErrors);

    IntPtr display;

    X11Display(IntPtr display) => this.display = display;

    /// <summary>Opens the display and checks GLX, or throws <see cref="WindowUnavailableException"/> saying why not. Off
    /// Linux nothing is checked and raylib must try.</summary>
    public static X11Display Open()
    {
        if (!OperatingSystem.IsLinux()) return new X11Display(IntPtr.Zero);
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            throw new WindowUnavailableException(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open the window on (DISPLAY is not set): use --headless, or run under xvfb-run."
                : "Only a Wayland display is set (WAYLAND_DISPLAY): the window needs X11 (XWayland sets DISPLAY); use --headless, or run under xvfb-run.");

        IntPtr opened;
        try
        {
            opened = OpenWithRetries();
        }
        catch (DllNotFoundException)
        {
            throw new WindowUnavailableException("The X11 library (libX11.so.6) is not installed: use --headless.");
        }
        if (opened == IntPtr.Zero)
            throw new WindowUnavailableException($"Cannot open the X display '{name}': use --headless, or run under xvfb-run.");

        var connection = new X11Display(opened);
        try
        {
            if (connection.OpenGlProblem() is { } problem)
                throw new WindowUnavailableException($"The X display '{name}' {problem}: use --headless, or a display with OpenGL (GLX).");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return connection;
    }

    /// <summary>Why no window can open here, or null when one can. Only for a check after which this process opens no
    /// window at once: one that does holds the connection from <see cref="Open"/> across InitWindow.</summary>
    public static string? Problem()
    {
        try
        {
            using var _ = Open();
            return null;
        }
        catch (WindowUnavailableException e)
        {
            return e.Message;
        }
    }

    static IntPtr OpenWithRetries()
    {
        for (int attempt = 1; ; attempt++)
        {
            var opened = XOpenDisplay(IntPtr.Zero);
            if (opened != IntPtr.Zero || attempt == OpenAttempts) return opened;
            Thread.Sleep(50 << attempt);
        }
    }

    string? OpenGlProblem()
    {
        var previous = XSetErrorHandler(IgnoreErrorsPointer);
        try
        {
            if (glXQueryExtension(display, out _, out _) == 0) return "has no GLX extension";
            int[] attributes =
            {
                GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
                GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, 0,
            };
            var configs = glXChooseFBConfig(display, XDefaultScreen(display), attributes, out int count);
            if (configs == IntPtr.Zero || count == 0) return "offers no double-buffered RGBA OpenGL configuration";
            try
            {
                var context = glXCreateNewContext(display, Marshal.ReadIntPtr(configs), GlxRgbaType, IntPtr.Zero, 1);
                _ = XSync(display, 0);
                if (context == IntPtr.Zero) return "cannot create an OpenGL context";
                glXDestroyContext(display, context);
                _ = XSync(display, 0);
                return null;
            }
            finally
            {
                _ = XFree(configs);
            }
        }
        catch (DllNotFoundException)
        {
            return "has no OpenGL library to use (libGL.so.1 is missing)";
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
