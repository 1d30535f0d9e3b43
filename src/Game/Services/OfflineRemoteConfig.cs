namespace Game.Services;

/// <summary>The remote configuration with nowhere to fetch from: no connection, and a fetch that never completes.</summary>
public sealed class OfflineRemoteConfig : IRemoteConfigService
{
    public bool CheckForInternetConnection() => false;
    public Task InitializeAsync() => Task.CompletedTask;
    public bool isSignedIn => false;
    public Task SignInAnonymouslyAsync() => Task.CompletedTask;

    public event Action<ConfigResponse>? FetchCompleted
    {
        add { }
        remove { }
    }

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes) where TUser : struct where TApp : struct { }

    public RemoteSettings appConfig => RemoteSettings.Empty;
}
