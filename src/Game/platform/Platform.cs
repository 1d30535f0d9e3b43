namespace Game;

/// <summary>The outside services behaviours reach: remote configuration, advertising and plain web requests, with the
/// build settings they use. Offline until the executable picks real ones.</summary>
public static class Platform
{
    public static GameSettings settings = GameSettings.Defaults;
    public static IRemoteConfigService remoteConfig = new Services.OfflineRemoteConfig();
    public static IAdvertisingService advertising = new Services.OfflineAds();
    public static IWebRequests web = new Services.OfflineWebRequests();

    /// <summary>Every service offline, with <paramref name="buildSettings"/> (the built-in ones by default).</summary>
    public static void UseOffline(GameSettings? buildSettings = null)
    {
        settings = buildSettings ?? GameSettings.Defaults;
        remoteConfig = new Services.OfflineRemoteConfig();
        advertising = new Services.OfflineAds();
        web = new Services.OfflineWebRequests();
    }
}
