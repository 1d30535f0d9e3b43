namespace Game;

/// <summary>An advertising service: initialise once with the game's identifier, then load a placement and show it. Every
/// answer comes back later, on the main thread, through the listener given with the call.</summary>
public interface IAdvertisingService
{
    void Initialize(string gameId, bool testMode, IAdsInitializationListener listener);
    void Load(string placementId, IAdsLoadListener listener);
    void Show(string placementId, IAdsShowListener listener);
}
