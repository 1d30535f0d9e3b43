namespace Engine;

/// <summary>The current world's application settings.</summary>
public static class Application
{
    public static int targetFrameRate
    {
        get => World.Current.application.targetFrameRate;
        set => World.Current.application.targetFrameRate = value;
    }

    public static string version => World.Current.application.version;

    /// <summary>Ends the run after this frame.</summary>
    public static void Quit() => World.Current.application.quitRequested = true;

    /// <summary>Opens <paramref name="url"/> in the system's handler for links, only when it is an http or https address.</summary>
    public static void OpenURL(string? url)
    {
        var world = World.Current;
        if (ApplicationState.WebLink(url) is not { } link)
        {
            world.log.Error($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }
        if (world.application.linkOpener is not { } open)
        {
            world.log.Info($"No way to open links here; not opening {link}");
            return;
        }
        open(link);
    }
}
