/*
 * Receives the outcome of IAdvertisingService.Load, with the placement id telling loads apart.
 */
namespace Game;

public interface IAdsLoadListener
{
    void OnAdsAdLoaded(string placementId);
    void OnAdsFailedToLoad(string placementId, AdsLoadError error, string message);
}
