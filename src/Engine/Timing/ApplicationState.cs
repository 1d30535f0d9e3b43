namespace Engine;

/// <summary>Application-wide settings a behaviour may read or set: the target frame rate and the version string, which
/// the game sets at setup.</summary>
public sealed class ApplicationState
{
    public const int DefaultFrameRate = 30;

    /// <summary>Frames per second the host aims for; -1 means the host's default of 30.</summary>
    public int targetFrameRate = -1;
    public string version = "";

    public int effectiveFrameRate => targetFrameRate > 0 ? targetFrameRate : DefaultFrameRate;
}

/// <summary>The current world's application settings.</summary>
public static class Application
{
    public static int targetFrameRate
    {
        get => World.Current.application.targetFrameRate;
        set => World.Current.application.targetFrameRate = value;
    }

    public static string version => World.Current.application.version;
}
