using Engine;

namespace Game;

/// <summary>The game's one link to the advertising service: one kept instance initialises it and, on request, loads an
/// interstitial or a rewarded advertisement and shows whatever placement finished loading. No reward follows.</summary>
public sealed class AdsScript : Behaviour, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public static AdsScript? Instance => KeptInstance.Get<AdsScript>();

    public string id = "";
    public string interstelarName = "";
    public string rewardedName = "";

    protected override void Start()
    {
        if (KeptInstance.IsTakenByOther(this))
        {
            Destroy(gameObject);
            return;
        }
        Platform.advertising.Initialize(id, false, this);
        KeptInstance.Keep(this);
    }

    public void ShowInterstitial() => Platform.advertising.Load(interstelarName, this);

    public void ShowRewarded() => Platform.advertising.Load(rewardedName, this);

    public void OnInitializationComplete() => Log.Info("Ads connected");

    public void OnInitializationFailed(AdsInitializationError error, string message) => Log.Error("ADS NOT INITIALIZED");

    public void OnAdsAdLoaded(string placementId) => Platform.advertising.Show(placementId, this);

    public void OnAdsFailedToLoad(string placementId, AdsLoadError error, string message) { }

    public void OnAdsShowFailure(string placementId, AdsShowError error, string message) { }

    public void OnAdsShowStart(string placementId) { }

    public void OnAdsShowClick(string placementId) { }

    public void OnAdsShowComplete(string placementId, AdsShowCompletionState showCompletionState) { }
}
