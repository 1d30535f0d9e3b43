using Engine;

namespace Game;

/// <summary>The outside services behaviours reach: remote configuration, advertising and plain web requests, with the
/// build settings they use. Each world has its own, offline until the executable (or a test) picks real ones.</summary>
public static class Platform
{
    static readonly WorldSlot<GameSettings> settingsSlot = new(GameSettings.Defaults);
    static readonly WorldSlot<IRemoteConfigService> remoteConfigSlot = new(() => new Services.OfflineRemoteConfig());
    static readonly WorldSlot<IAdvertisingService> advertisingSlot = new(() => new Services.OfflineAds());
    static readonly WorldSlot<IWebRequests> webSlot = new(() => new Services.OfflineWebRequests());

    public static ref GameSettings settings => ref settingsSlot.value;
    public static ref IRemoteConfigService remoteConfig => ref remoteConfigSlot.value;
    public static ref IAdvertisingService advertising => ref advertisingSlot.value;
    public static ref IWebRequests web => ref webSlot.value;

    /// <summary>Every service of the current world offline, with <paramref name="buildSettings"/> (the built-in ones by default).</summary>
    public static void UseOffline(GameSettings? buildSettings = null)
    {
        settings = buildSettings ?? GameSettings.Defaults;
        remoteConfig = new Services.OfflineRemoteConfig();
        advertising = new Services.OfflineAds();
        web = new Services.OfflineWebRequests();
    }
}
