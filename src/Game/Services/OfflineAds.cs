namespace Game.Services;

/// <summary>Advertising with no provider: initialisation never answers, and every load fails for want of an
/// advertisement, which the game ignores.</summary>
public sealed class OfflineAds : IAdvertisingService
{
    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener) { }

    public void Load(string placementId, IAdsLoadListener listener) =>
        Engine.World.Current.mainThread.Post(() => listener.OnAdsFailedToLoad(placementId, AdsLoadError.NoFill, "Advertising is offline."));

    public void Show(string placementId, IAdsShowListener listener) =>
        Engine.World.Current.mainThread.Post(() => listener.OnAdsShowFailure(placementId, AdsShowError.NotReady, "Advertising is offline."));
}
