namespace Engine;

/// <summary>Application-wide settings a behaviour may read or set: the target frame rate, the version string (the game
/// sets it at setup), the host's way of opening a web link, the master volume, fullscreen and the window size, which a
/// window host applies and reports, and a request to quit.</summary>
public sealed class ApplicationState
{
    public const int DefaultFrameRate = 30;

    /// <summary>The volume every sound is multiplied by, 0..1.</summary>
    public float masterVolume = 1f;
    /// <summary>Whether the window covers the screen; the host keeps it true to what is shown.</summary>
    public bool fullscreen;
    /// <summary>The window's size in pixels as the host last saw it; headless it stays (0, 0).</summary>
    public (int width, int height) windowSize;
    /// <summary>A size the window should take, or null; the host applies it and clears it.</summary>
    public (int width, int height)? requestedWindowSize;
    /// <summary>Set by <see cref="Application.Quit"/>: the host ends the run after this frame.</summary>
    public bool quitRequested;

    /// <summary>Frames per second the host aims for; -1 means the host's default of 30.</summary>
    public int targetFrameRate = -1;
    public string version = "";

    /// <summary>Opens a checked http or https address in the system's handler; null where the host has none.</summary>
    public Action<Uri>? linkOpener;

    public int effectiveFrameRate => targetFrameRate > 0 ? targetFrameRate : DefaultFrameRate;

    /// <summary>The address as an absolute http or https link, or null for anything else.</summary>
    public static Uri? WebLink(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : null;
}
