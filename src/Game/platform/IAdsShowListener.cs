/*
 * Receives what follows IAdvertisingService.Show, by placement id: a failure, or start, click and
 * a completion state.
 */
namespace Game;

public interface IAdsShowListener
{
    void OnAdsShowFailure(string placementId, AdsShowError error, string message);
    void OnAdsShowStart(string placementId);
    void OnAdsShowClick(string placementId);
    void OnAdsShowComplete(string placementId, AdsShowCompletionState showCompletionState);
}
