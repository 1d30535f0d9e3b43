/*
 * Stands in for the remote configuration service without any network. Sign-in succeeds at once and
 * a fetch is merely counted; nothing reaches subscribers until the test calls Complete.
 */
namespace Game.Tests.Services;

/// <summary>A remote configuration a test completes by hand; its start-up can be made to fail.</summary>
internal sealed class FakeRemoteConfig : IRemoteConfigService
{
    public Exception? initializeFails;
    public int fetches;
    public int subscribers => FetchCompleted?.GetInvocationList().Length ?? 0;

    public bool CheckForInternetConnection() => true;
    /// <summary>
    /// The failure comes back inside the task, so the caller meets it on awaiting, not at the call.
    /// </summary>
    public Task InitializeAsync() => initializeFails is null ? Task.CompletedTask : Task.FromException(initializeFails);
    public bool isSignedIn { get; private set; }

    public Task SignInAnonymouslyAsync()
    {
        isSignedIn = true;
        return Task.CompletedTask;
    }

    public event Action<ConfigResponse>? FetchCompleted;

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes) where TUser : struct where TApp : struct => fetches++;

    public RemoteSettings appConfig { get; private set; } = RemoteSettings.Empty;

    public void Complete(string latestVersion)
    {
        // Set before the event is raised, so handlers already read the new version.
        appConfig = new RemoteSettings(new Dictionary<string, string> { ["latestVersion"] = latestVersion });
        FetchCompleted?.Invoke(new ConfigResponse("fake", 200));
    }
}
