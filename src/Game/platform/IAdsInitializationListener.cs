/*
 * Receives the outcome of IAdvertisingService.Initialize: completion, or an error with its
 * message.
 */
namespace Game;

public interface IAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdsInitializationError error, string message);
}
