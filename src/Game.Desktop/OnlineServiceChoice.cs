using System.Net;
using Game.Services;

namespace Game.Desktop;

/// <summary>Picks this run's online services from the settings file and the command line. The window uses the settings'
/// addresses (the command line's win); a headless run stays offline, and deterministic, unless the command line names an
/// address; <c>--offline</c> turns every service off, house advertisements included. A recorded window session is offline
/// and shows no advertisement, as headless, so that its replay is exact.</summary>
public static class OnlineServiceChoice
{
    public static bool UsesNetwork(GameSettings settings) => settings.remoteConfigAddress is not null || settings.probeAddress is not null;

    public static GameSettings Effective(GameSettings fromFile, RunOptions options)
    {
        var settings = options.headless || options.record is not null ? fromFile with { remoteConfigUrl = "", probeUrl = "" } : fromFile;
        if (options.configUrl is not null) settings = settings with { remoteConfigUrl = options.configUrl };
        if (options.probeUrl is not null) settings = settings with { probeUrl = options.probeUrl };
        if (options.offline) settings = settings with { remoteConfigUrl = "", probeUrl = "" };
        return settings;
    }

    /// <summary>Installs the services into the current world's <see cref="Platform"/>; the returned client, if any, lives as long as the run.</summary>
    public static HttpClient? Install(GameSettings settings, RunOptions options)
    {
        Platform.UseOffline(settings);
        if (!options.headless && !options.offline && options.record is null)
            Platform.advertising = new HouseAds(settings.adsInterstitialPlacement, settings.adsRewardedPlacement);
        if (!UsesNetwork(settings)) return null;

        var client = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(5),
            AutomaticDecompression = DecompressionMethods.All,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = 1 << 20,
        };
        client.DefaultRequestHeaders.UserAgent.ParseAdd($"SalvageNight/{settings.version}");
        if (settings.remoteConfigAddress is { } config)
            Platform.remoteConfig = new HttpRemoteConfig(client, config, new AnonymousIdStore(UserConfigFolder.path));
        if (settings.probeAddress is not null) Platform.web = new HttpWebRequests(client);
        return client;
    }
}
