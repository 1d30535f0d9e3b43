/*
 * Sits between the game and an advertising provider and writes down the traffic in both
 * directions. Calls from the game are logged, their listener is stored, and the inner provider, if
 * there is one, receives this object as its listener. Callbacks then arrive here, are logged and
 * go on to the stored listener. Without an inner provider a test raises the callbacks itself.
 */
namespace Game.Tests.Services;

/// <summary>Records every call to the advertising service and every callback it makes, as short lines; wraps a real
/// provider when given one (it then records the provider's answers to the listener too).</summary>
internal sealed class RecordingAds : IAdvertisingService, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    readonly IAdvertisingService? inner;
    /// <summary>
    /// Where lines are written: this object itself, or another recorder shared with it. In the
    /// second case this object's own calls list stays empty.
    /// </summary>
    readonly RecordingAds log;
    /// <summary>
    /// Each of the three listeners is null until its first call and is replaced by the next one, so
    /// callbacks reach only the latest caller.
    /// </summary>
    IAdsInitializationListener? initListener;
    IAdsLoadListener? loadListener;
    IAdsShowListener? showListener;

    public readonly List<string> calls = new();

    public RecordingAds()
    {
        log = this;
    }

    public RecordingAds(IAdvertisingService inner, RecordingAds log)
    {
        this.inner = inner;
        this.log = log;
    }

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        log.calls.Add($"init {gameId}");
        initListener = listener;
        // Passes this object, not the caller's listener; otherwise the provider's answers would
        // bypass the log.
        inner?.Initialize(gameId, testMode, this);
    }

    public void Load(string placementId, IAdsLoadListener listener)
    {
        log.calls.Add($"load {placementId}");
        loadListener = listener;
        inner?.Load(placementId, this);
    }

    public void Show(string placementId, IAdsShowListener listener)
    {
        log.calls.Add($"show {placementId}");
        showListener = listener;
        inner?.Show(placementId, this);
    }

    public void OnInitializationComplete()
    {
        // Logged before forwarding, so if the listener reacts by loading an ad, "complete" still
        // stands ahead of that "load" line.
        log.calls.Add("complete");
        initListener?.OnInitializationComplete();
    }

    public void OnInitializationFailed(AdsInitializationError error, string message)
    {
        log.calls.Add($"init failed {error}");
        initListener?.OnInitializationFailed(error, message);
    }

    public void OnAdsAdLoaded(string placementId)
    {
        log.calls.Add($"loaded {placementId}");
        loadListener?.OnAdsAdLoaded(placementId);
    }

    public void OnAdsFailedToLoad(string placementId, AdsLoadError error, string message)
    {
        log.calls.Add($"load failed {placementId} {error}");
        loadListener?.OnAdsFailedToLoad(placementId, error, message);
    }

    public void OnAdsShowFailure(string placementId, AdsShowError error, string message)
    {
        log.calls.Add($"show failed {placementId} {error}");
        showListener?.OnAdsShowFailure(placementId, error, message);
    }

    public void OnAdsShowStart(string placementId)
    {
        log.calls.Add($"start {placementId}");
        showListener?.OnAdsShowStart(placementId);
    }

    public void OnAdsShowClick(string placementId)
    {
        log.calls.Add($"click {placementId}");
        showListener?.OnAdsShowClick(placementId);
    }

    public void OnAdsShowComplete(string placementId, AdsShowCompletionState showCompletionState)
    {
        log.calls.Add($"done {placementId} {showCompletionState}");
        showListener?.OnAdsShowComplete(placementId, showCompletionState);
    }
}
