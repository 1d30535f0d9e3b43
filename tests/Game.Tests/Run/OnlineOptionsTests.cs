/*
 * Runs the desktop program inside the test process with command-line options, then reads its exit
 * code, its two text streams and the JSON state it saved. The network cases talk only to this
 * machine: a small local server, or a port where nothing answers. The configuration folder comes
 * from a process-wide variable, so each test points it into its own temporary folder, and the
 * shared collection keeps such tests from running side by side. One theory skips the program and
 * asks the option rules directly.
 */
using System.Text.Json;
using Game.Desktop;
using Game.Tests.Services;

namespace Game.Tests.Run;

/// <summary>The command line's online options on headless runs: offline by default, the network (paced to real time) only
/// for an address given, <c>--offline</c> over everything, and the shown screens in the run's state.</summary>
[Collection(UserConfigHome.Collection)]
public class OnlineOptionsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("salvage-online-").FullName;
    readonly UserConfigHome configHome;

    public OnlineOptionsTests() => configHome = new UserConfigHome(Path.Combine(folder, "config"));

    public void Dispose()
    {
        // The variable is put back before the folder goes, so that it never names a deleted
        // folder.
        configHome.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    (int code, string output, string errors, JsonElement state) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Successive runs in one test write over the same state file, so each result is read
        // before the next run starts.
        string statePath = Path.Combine(folder, "s.json");
        int code = Program.Run([.. args, "--headless", "--state-out", statePath], output, errors);
        // The state is read only after exit code 0. After a failure it is a default element, on
        // which GetProperty throws, so callers check the code first. Clone frees the element from
        // the lifetime of its document.
        var state = code == 0 ? JsonDocument.Parse(File.ReadAllText(statePath)).RootElement.Clone() : default;
        return (code, output.ToString(), errors.ToString(), state);
    }

    static string[] Screens(JsonElement state) => state.GetProperty("screens").EnumerateArray().Select(s => s.GetString()!).ToArray();

    [Fact]
    public void A_plain_headless_run_uses_no_network_and_shows_no_screen()
    {
        var (code, output, errors, state) = Run("--frames", "200");
        Assert.True(code == 0, errors);
        Assert.Empty(Screens(state));
        Assert.DoesNotContain("Remote config", output + errors);
        Assert.Equal("30fps", state.GetProperty("texts").GetProperty("FpsText").GetString());
        Assert.Equal("v0.1", state.GetProperty("texts").GetProperty("VersionText").GetString());
    }

    [Fact]
    public void A_probe_at_a_closed_port_shows_the_connection_lost_notice_in_a_paced_run()
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var (code, _, errors, state) = Run("--frames", "120", "--probe-url", $"http://127.0.0.1:{LocalHttpServer.FreePort()}/");
        Assert.True(code == 0, errors);
        Assert.Equal(["ConnectionLost"], Screens(state));
        // At 30 frames a second, 120 frames take 4 seconds of real time. The bound of 3.5 leaves
        // some slack, yet still fails a run that goes as fast as it can.
        Assert.True(started.Elapsed.TotalSeconds > 3.5, "the run was not paced to real time");

        // The same kind of probe address is given again, so the missing notice can only come from
        // the offline option overruling it.
        var offline = Run("--frames", "120", "--offline", "--probe-url", $"http://127.0.0.1:{LocalHttpServer.FreePort()}/");
        Assert.Empty(Screens(offline.state));
    }

    [Fact]
    public void A_configuration_server_publishing_a_newer_version_brings_the_update_offer()
    {
        using var server = new LocalHttpServer().Plan(LocalHttpServer.Answer.Version("0.2"));
        var (code, output, errors, state) = Run("--frames", "45", "--config-url", server.url);
        Assert.True(code == 0, errors);
        Assert.Contains("Game version remote: 0.2,  Game Version: 0.1", output);
        Assert.Equal(["Update"], Screens(state));
        // Single also requires that the server was asked exactly once.
        Assert.True(Guid.TryParse(server.requests.Single().Headers["X-Player-Id"], out _));
        // The id file lies under the test's own folder, which shows that the redirected variable
        // reached the program.
        Assert.True(File.Exists(Path.Combine(folder, "config", "SalvageNight", "player-id")));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_window_on_the_headless_clock_is_as_offline_as_a_headless_run(bool headless, bool fixedStep, bool online)
    {
        // Both addresses are set in the file's settings, so an offline answer comes from the run
        // options and not from a missing address.
        var fromFile = GameSettings.Defaults with { remoteConfigUrl = "https://config.example/c.json", probeUrl = "https://probe.example/" };
        var options = new RunOptions { headless = headless, fixedStep = fixedStep };
        var settings = OnlineServiceChoice.Effective(fromFile, options);
        Assert.Equal(online, OnlineServiceChoice.UsesNetwork(settings));
        Assert.Equal(online, OnlineServiceChoice.ShowsHouseAds(options));

        // An address given in the options wins over the file's and is kept in all three cases,
        // even on the headless clock.
        var asked = OnlineServiceChoice.Effective(fromFile, options with { probeUrl = "http://127.0.0.1:9/" });
        Assert.Equal("http://127.0.0.1:9/", asked.probeUrl);
    }

    [Theory]
    [InlineData("--probe-url", "ftp://127.0.0.1/")]
    [InlineData("--config-url", "config.json")]
    public void A_bad_address_on_the_command_line_says_so(string option, string value)
    {
        // No frame count is given, as the address is refused with code 2.
        var (code, _, errors, _) = Run(option, value);
        Assert.Equal(2, code);
        Assert.Contains($"{option} takes an http or https address, not '{value}'", errors);
    }
}
