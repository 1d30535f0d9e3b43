namespace Game;

/// <summary>The remote configuration service with its online-services start-up and anonymous sign-in. Its operations
/// return at once; answers come back on the main thread, in a frame.</summary>
public interface IRemoteConfigService
{
    /// <summary>The service's own quick test, without waiting: whether it has anywhere to fetch from.</summary>
    bool CheckForInternetConnection();

    Task InitializeAsync();

    bool isSignedIn { get; }

    Task SignInAnonymouslyAsync();

    /// <summary>Raised on the main thread when a fetch has brought a configuration.</summary>
    event Action<ConfigResponse>? FetchCompleted;

    void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes) where TUser : struct where TApp : struct;

    /// <summary>The application configuration of the last applied fetch.</summary>
    RemoteSettings appConfig { get; }
}
