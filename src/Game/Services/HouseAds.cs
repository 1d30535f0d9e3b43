using Engine;
using Game.Content;

namespace Game.Services;

/// <summary>The built-in advertising provider: it shows the game's own cards as a modal overlay. It knows two placements,
/// an interstitial (closable after a few seconds) and a rewarded one (plays to its end), and answers every call a frame
/// later, as a network provider would, including its failures: not initialised, unknown placement, not loaded, already
/// showing.</summary>
public sealed class HouseAds : IAdvertisingService
{
    readonly string interstitialPlacement;
    readonly string rewardedPlacement;
    readonly HashSet<string> loaded = new();
    bool initialized;
    HouseAdOverlay? showing;

    public HouseAds(string interstitialPlacement, string rewardedPlacement)
    {
        this.interstitialPlacement = interstitialPlacement;
        this.rewardedPlacement = rewardedPlacement;
    }

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener) => Later(() =>
    {
        if (string.IsNullOrWhiteSpace(gameId))
        {
            listener.OnInitializationFailed(AdsInitializationError.InvalidArgument, "The game identifier is empty.");
            return;
        }
        initialized = true;
        listener.OnInitializationComplete();
    });

    public void Load(string placementId, IAdsLoadListener listener) => Later(() =>
    {
        if (!initialized) listener.OnAdsFailedToLoad(placementId, AdsLoadError.NotInitialized, "Advertising is not initialised.");
        else if (!IsPlacement(placementId)) listener.OnAdsFailedToLoad(placementId, AdsLoadError.InvalidArgument, $"No placement '{placementId}'.");
        else
        {
            loaded.Add(placementId);
            listener.OnAdsAdLoaded(placementId);
        }
    });

    public void Show(string placementId, IAdsShowListener listener) => Later(() =>
    {
        if (!initialized) listener.OnAdsShowFailure(placementId, AdsShowError.NotInitialized, "Advertising is not initialised.");
        else if (showing.IsAlive()) listener.OnAdsShowFailure(placementId, AdsShowError.AlreadyShowing, "An advertisement is already showing.");
        else if (!loaded.Remove(placementId)) listener.OnAdsShowFailure(placementId, AdsShowError.NotReady, $"'{placementId}' is not loaded.");
        else
        {
            bool rewarded = placementId == rewardedPlacement;
            var overlay = World.Current.Instantiate(AdTemplates.HouseAd).GetComponent<HouseAdOverlay>()!;
            GameObject.DontDestroyOnLoad(overlay.gameObject);
            showing = overlay;
            overlay.Begin(placementId, rewarded, listener);
        }
    });

    bool IsPlacement(string placementId) => placementId == interstitialPlacement || placementId == rewardedPlacement;

    static void Later(Action answer) => World.Current.mainThread.Post(answer);
}
