using System.Net;
using Game.Services;

namespace Game.Desktop;

/// <summary>Picks this run's online services from the settings file and the command line. The window uses the settings'
/// addresses (the command line's win); a repeatable run (headless, a window on the headless clock with
/// <c>--fixed-dt</c>, or a recorded session) stays offline, and deterministic, with no house advertisement, unless the
/// command line names an address; <c>--offline</c> turns every service off, house advertisements included.</summary>
public static class OnlineServiceChoice
{
    public static bool UsesNetwork(GameSettings settings) => settings.remoteConfigAddress is not null || settings.probeAddress is not null;

    /// <summary>Runs that must give the same state for a seed and a script: only what the command line asks reaches the network.</summary>
    static bool Repeatable(RunOptions options) => options.headless || options.fixedStep || options.record is not null;

    /// <summary>House advertisements stop game time while they show, so only a free window run shows them.</summary>
    public static bool ShowsHouseAds(RunOptions options) => !Repeatable(options) && !options.offline;

    public static GameSettings Effective(GameSettings fromFile, RunOptions options)
    {
        var settings = Repeatable(options) ? fromFile with { remoteConfigUrl = "", probeUrl = "" } : fromFile;
        if (options.configUrl is not null) settings = settings with { remoteConfigUrl = options.configUrl };
        if (options.probeUrl is not null) settings = settings with { probeUrl = options.probeUrl };
        if (options.offline) settings = settings with { remoteConfigUrl = "", probeUrl = "" };
        return settings;
    }

    /// <summary>Installs the services into the current world's <see cref="Platform"/>; the returned client, if any, lives as long as the run.</summary>
    public static HttpClient? Install(GameSettings settings, RunOptions options)
    {
        Platform.UseOffline(settings);
        if (ShowsHouseAds(options))
            Platform.advertising = new HouseAds(settings.adsInterstitialPlacement, settings.adsRewardedPlacement);
        if (!UsesNetwork(settings)) return null;

        var client = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(5),
            AutomaticDecompression = DecompressionMethods.All,
            // A redirect could hand the player's id to another host; the configuration fetch follows only its own origin.
            AllowAutoRedirect = false,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = 1 << 20,
        };
        if (!client.DefaultRequestHeaders.UserAgent.TryParseAdd($"SalvageNight/{settings.version}"))
            client.DefaultRequestHeaders.UserAgent.TryParseAdd("SalvageNight");
        if (settings.remoteConfigAddress is { } config)
            Platform.remoteConfig = new HttpRemoteConfig(client, config, new AnonymousIdStore(UserConfigFolder.path));
        if (settings.probeAddress is not null) Platform.web = new HttpWebRequests(client);
        return client;
    }
}
