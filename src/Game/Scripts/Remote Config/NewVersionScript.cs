/*
 * Waits for a remote configuration fetch to complete, then compares the published version with the
 * running one and reveals the update canvas if the published one is higher. It starts no fetch
 * itself: Awake hides the canvas and subscribes, and OnDestroy unsubscribes from the same service
 * object. A missing or unparsable version is logged and leaves the canvas as it was.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>Offers an update when the remote configuration publishes a version newer than the app's own, comparing
/// (major, minor) in order; a designer-bound button opens the store page.</summary>
public sealed class NewVersionScript : Behaviour
{
    public string versionKeyName = "";
    [Required] public GameObject updateCanvas = null!;

    IRemoteConfigService? service;

    protected override void Awake()
    {
        service = Platform.remoteConfig;
        service.FetchCompleted += ApplyRemoteSettings;
        updateCanvas.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (service is not null) service.FetchCompleted -= ApplyRemoteSettings;
    }

    void ApplyRemoteSettings(ConfigResponse configResponse)
    {
        string remote = Platform.remoteConfig.appConfig.GetString(versionKeyName, "");
        if (remote.Length == 0)
        {
            Log.Error("Cannot get game version from remote config");
            return;
        }
        try
        {
            var (remoteMajor, remoteMinor) = MajorMinor(remote);
            var (appMajor, appMinor) = MajorMinor(Application.version);
            Log.Info($"Game version remote: {remoteMajor}.{remoteMinor},  Game Version: {appMajor}.{appMinor}");
            // The parts are compared as numbers, so 1.10 is newer than 1.9, and 2.0 is newer than
            // 1.9 although its minor is lower. Equal versions show nothing.
            if (remoteMajor > appMajor || remoteMajor == appMajor && remoteMinor > appMinor) ShowNewUpdateCanvas();
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            Log.Error("Cannot get game version from remote config. Error code:" + OutsideText.OneLine(e.Message, OutsideText.MessageChars));
        }
    }

    /// <summary>
    /// Reads the first two parts only: "1.2.3" gives (1, 2). A lone "1" throws
    /// IndexOutOfRangeException and "1.x" FormatException, both caught by the caller.
    /// </summary>
    static (int major, int minor) MajorMinor(string version)
    {
        var parts = version.Split('.');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    void ShowNewUpdateCanvas() => updateCanvas.SetActive(true);

    public void OpenPlayStoreLink() => Application.OpenURL(Platform.settings.storePageUrl);
}
