using System.Globalization;
using Engine;

namespace Game;

/// <summary>At its scene's start: initialises the online services, signs in anonymously, then fetches the remote
/// configuration and logs what came. A failing step is logged and the game goes on without it.</summary>
public sealed class RemoteConfigFetchData : Behaviour
{
    public const string FetchedPrefix = "Remote config fetched: ";

    public struct userAttributes { }
    public struct appAttributes { }

    bool subscribed;

    /// <summary>The start routine's task, for tests; it never ends in an error.</summary>
    internal Task? startRoutine;

    protected override void Start() => startRoutine = StartRoutine();

    async Task StartRoutine()
    {
        var service = Platform.remoteConfig;
        try
        {
            if (service.CheckForInternetConnection()) await InitializeRemoteConfigAsync(service);
            // The scene may have ended while the sign-in ran.
            if (!this.IsAlive()) return;
            service.FetchCompleted += ApplyRemoteSettings;
            subscribed = true;
            service.FetchConfigs(new userAttributes(), new appAttributes());
        }
        catch (Exception e)
        {
            Log.Error($"Remote config start failed, going on offline: {e.GetType().Name}: {e.Message}");
        }
    }

    static async Task InitializeRemoteConfigAsync(IRemoteConfigService service)
    {
        await service.InitializeAsync();
        if (!service.isSignedIn) await service.SignInAnonymouslyAsync();
    }

    /// <summary>The longest part of the configuration the log line shows; a server may publish any amount.</summary>
    public const int MaxLoggedChars = 300;

    void ApplyRemoteSettings(ConfigResponse configResponse)
    {
        var config = Platform.remoteConfig.appConfig;
        string json = config.ToJson();
        if (json.Length > MaxLoggedChars)
            json = $"{json[..MaxLoggedChars]}... ({json.Length.ToString("N0", CultureInfo.InvariantCulture)} characters, {config.count.ToString("N0", CultureInfo.InvariantCulture)} settings)";
        Log.Info(FetchedPrefix + json);
    }

    protected override void OnDestroy()
    {
        if (subscribed) Platform.remoteConfig.FetchCompleted -= ApplyRemoteSettings;
    }
}
