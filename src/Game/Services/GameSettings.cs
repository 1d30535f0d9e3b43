namespace Game;

/// <summary>The build's settings: its version, the store page, the connectivity probe, the remote configuration with the
/// key of the latest version, and the advertising identifiers. An empty address leaves its service offline.</summary>
public sealed record GameSettings
{
    public static readonly GameSettings Defaults = new();

    public string version { get; init; } = Services.GameSetup.Version;
    public string storePageUrl { get; init; } = "";
    public string probeUrl { get; init; } = "";
    public string remoteConfigUrl { get; init; } = "";
    public string versionKeyName { get; init; } = "latestVersion";
    public string adsGameId { get; init; } = "salvage-night";
    public string adsInterstitialPlacement { get; init; } = "Interstitial";
    public string adsRewardedPlacement { get; init; } = "Rewarded";

    public Uri? probeAddress => Engine.ApplicationState.WebLink(probeUrl);
    public Uri? remoteConfigAddress => Engine.ApplicationState.WebLink(remoteConfigUrl);
}
