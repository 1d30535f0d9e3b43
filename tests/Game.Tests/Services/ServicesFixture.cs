using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>A world holding only the online services (version check, update offer, connection watch), with real HTTP
/// clients where an address is given. Frames run back to back; <see cref="RunUntil"/> runs them at the pace of play
/// (1/30 s of real time each) so network answers arrive after as many frames as they would in a game.</summary>
internal sealed class ServicesFixture : IDisposable
{
    public readonly World world;
    public readonly HeadlessHost host;
    public readonly MemoryLogSink log = new();
    public readonly List<Uri> opened = new();
    public readonly string idFolder = Directory.CreateTempSubdirectory("salvage-id-").FullName;
    readonly HttpClient client = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = Timeout.InfiniteTimeSpan };
    GameObject? services;

    public ServicesFixture(string? configUrl = null, string? probeUrl = null, string version = "1.4", string storePage = "https://store.example/salvage-night",
        TimeSpan? configTimeLimit = null)
    {
        var settings = GameSettings.Defaults with { version = version, remoteConfigUrl = configUrl ?? "", probeUrl = probeUrl ?? "", storePageUrl = storePage };
        world = GameSetup.CreateWorld(0);
        Platform.UseOffline(settings);
        world.application.version = version;
        world.application.linkOpener = opened.Add;
        world.log.AddSink(log);
        host = new HeadlessHost(world);
        if (settings.remoteConfigAddress is { } config)
            Platform.remoteConfig = new HttpRemoteConfig(client, config, new AnonymousIdStore(idFolder), configTimeLimit);
        if (settings.probeAddress is not null) Platform.web = new HttpWebRequests(client);
    }

    public HttpClient httpClient => client;

    public ServicesFixture Start(float probeTimeLimitSeconds = 2.5f)
    {
        services = world.Instantiate(OnlineServiceTemplates.OnlineServices);
        services.GetComponent<CheckNetwork>()!.probeTimeLimitSeconds = probeTimeLimitSeconds;
        return this;
    }

    public GameObject servicesObject => services!;
    public GameObject updateCanvas => services!.GetComponent<NewVersionScript>()!.updateCanvas;
    public GameObject lostCanvas => services!.GetComponent<CheckNetwork>()!.canvas;

    /// <summary>Runs frames at the pace of play until <paramref name="condition"/> holds; false if it still does not after
    /// <paramref name="realSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double realSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        host.pacedToRealTime = true;
        try
        {
            while (watch.Elapsed.TotalSeconds < realSeconds)
            {
                host.RunOneFrame();
                if (condition()) return true;
            }
            return false;
        }
        finally
        {
            host.pacedToRealTime = false;
        }
    }

    /// <summary>Runs frames with real time between them for <paramref name="realSeconds"/>.</summary>
    public void RunForReal(double realSeconds) => RunUntil(() => false, realSeconds);

    public bool Logged(string prefix) => log.lines.Exists(l => l.message.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose()
    {
        world.Dispose();
        client.Dispose();
        Directory.Delete(idFolder, recursive: true);
    }
}
