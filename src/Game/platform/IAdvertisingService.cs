namespace Game;

/// <summary>An advertising service: initialise once with the game's identifier, then load a placement and show it. Every
/// answer comes back later, on the main thread, through the listener given with the call.</summary>
public interface IAdvertisingService
{
    void Initialize(string gameId, bool testMode, IAdsInitializationListener listener);
    void Load(string placementId, IAdsLoadListener listener);
    void Show(string placementId, IAdsShowListener listener);
}

public interface IAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdsInitializationError error, string message);
}

public interface IAdsLoadListener
{
    void OnAdsAdLoaded(string placementId);
    void OnAdsFailedToLoad(string placementId, AdsLoadError error, string message);
}

public interface IAdsShowListener
{
    void OnAdsShowFailure(string placementId, AdsShowError error, string message);
    void OnAdsShowStart(string placementId);
    void OnAdsShowClick(string placementId);
    void OnAdsShowComplete(string placementId, AdsShowCompletionState showCompletionState);
}

public enum AdsInitializationError { Unknown, InternalError, InvalidArgument }

public enum AdsLoadError { Unknown, NotInitialized, InternalError, InvalidArgument, NoFill }

public enum AdsShowError { Unknown, NotInitialized, NotReady, InvalidArgument, AlreadyShowing, InternalError }

public enum AdsShowCompletionState { Skipped, Completed, Unknown }
