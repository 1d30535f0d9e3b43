/*
 * Follows a remote version from the server's answer to the update canvas, the log and the store
 * page button. Most tests plan answers on a LocalHttpServer, start a ServicesFixture pointed at it
 * and run frames until a log line shows that the fetch has ended, because the answer arrives in
 * real time. Only then do they check the canvas. Others call the configuration service directly to
 * control the order of answers, or skip the server and work the update button, reading the opened
 * addresses from the fixture.
 */
using Engine;
using Game.Services;
using static Game.Tests.Services.LocalHttpServer;

namespace Game.Tests.Services;

/// <summary>The version check against a configuration server on 127.0.0.1: when the update offer shows, what is logged,
/// and how failures of the server leave the game.</summary>
public class RemoteVersionCheckTests
{
    const string Fetched = RemoteConfigFetchData.FetchedPrefix;

    /// <summary>
    /// The rows cover the comparison and its failures. Major decides before minor, so 2.0 beats 1.9
    /// while 1.5 does not beat 2.0. A third part is ignored, and parts are read as numbers, so
    /// 01.05 becomes 1.5. "1" has no second part to index, "1.x" is no number and 99999999999 is
    /// too large for an int; each of these logs an error text and offers nothing.
    /// </summary>
    [Theory]
    [InlineData("1.5", "1.4", true, "Game version remote: 1.5,  Game Version: 1.4")]
    [InlineData("1.4", "1.4", false, "Game version remote: 1.4,  Game Version: 1.4")]
    [InlineData("2.0", "1.9", true, "Game version remote: 2.0,  Game Version: 1.9")]
    [InlineData("1.5", "2.0", false, "Game version remote: 1.5,  Game Version: 2.0")]
    [InlineData("1.3", "1.4", false, "Game version remote: 1.3,  Game Version: 1.4")]
    [InlineData("1.5.7", "1.5.2", false, "Game version remote: 1.5,  Game Version: 1.5")]
    [InlineData("01.05", "1.4", true, "Game version remote: 1.5,  Game Version: 1.4")]
    [InlineData("1", "1.4", false, "Cannot get game version from remote config. Error code:Index was outside the bounds of the array.")]
    [InlineData("1.x", "1.4", false, "Cannot get game version from remote config. Error code:")]
    [InlineData("99999999999.0", "1.4", false, "Cannot get game version from remote config. Error code:")]
    [InlineData("", "1.4", false, "Cannot get game version from remote config")]
    public void The_offer_shows_only_for_a_newer_major_minor(string remote, string app, bool offered, string line)
    {
        using var server = new LocalHttpServer().Plan(Answer.Version(remote));
        using var game = new ServicesFixture(configUrl: server.url, version: app).Start();

        // The fetch itself succeeds in every row, even for an unusable version, so this line is a
        // dependable sign that the answer has arrived.
        Assert.True(game.RunUntil(() => game.Logged(Fetched)), "no fetch completed");
        game.host.Run(2);
        Assert.Equal(offered, game.updateCanvas.activeSelf);
        Assert.True(game.Logged(line), string.Join("\n", game.log.lines));
        // The server sends a space after the colon and the log shows none, so the logged text is
        // the settings written out again, not the raw body.
        Assert.Contains($$"""{"latestVersion":"{{remote}}"}""", game.log.lines.Find(l => l.message.StartsWith(Fetched)).message);
    }

    /// <summary>
    /// The first row carries a valid, newer version under status 500: the status alone must be
    /// enough to reject it.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"latestVersion\": \"9.9\"}", "the server answered 500")]
    [InlineData(404, "", "the server answered 404")]
    [InlineData(200, "<html>not json</html>", "not a JSON object of settings")]
    [InlineData(200, "[\"9.9\"]", "found an array")]
    public void A_failed_fetch_logs_why_and_offers_nothing(int status, string body, string reason)
    {
        using var server = new LocalHttpServer().Plan(new Answer(status, body));
        using var game = new ServicesFixture(configUrl: server.url).Start();

        Assert.True(game.RunUntil(() => game.Logged("Remote config from")), "the failure was not logged");
        var error = game.log.lines.Find(l => l.message.StartsWith("Remote config from"));
        Assert.Equal(LogLevel.Error, error.level);
        Assert.Contains(reason, error.message);
        Assert.False(game.updateCanvas.activeSelf);
        // A failed fetch must not be reported as completed as well.
        Assert.False(game.Logged(Fetched));
    }

    [Fact]
    public void A_port_nobody_listens_on_is_one_error_line_and_the_game_goes_on()
    {
        using var game = new ServicesFixture(configUrl: $"http://127.0.0.1:{FreePort()}/config.json").Start();

        Assert.True(game.RunUntil(() => game.Logged("Remote config from")));
        Assert.Contains("cannot connect", game.log.lines.Find(l => l.message.StartsWith("Remote config from")).message);
        int frame = game.world.clock.frameCount;
        game.host.Run(30);
        Assert.Equal(frame + 30, game.world.clock.frameCount);
        // Exactly one error in the whole log, so neither the failure nor the 30 frames after it
        // may add a second.
        Assert.Single(game.log.lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public async Task A_server_that_never_answers_stalls_no_frame_and_times_out()
    {
        using var server = new LocalHttpServer().Plan(Answer.Never);
        using var game = new ServicesFixture(configUrl: server.url, configTimeLimit: TimeSpan.FromSeconds(1.5)).Start();

        // Frames run on another thread so a frame that waited on the network would show as a missed deadline, not a hang.
        var frames = Task.Run(() => game.host.Run(300));
        // Throws a TimeoutException if the 300 frames take over 20 s, which is what a frame
        // blocked on the network would lead to.
        await frames.WaitAsync(TimeSpan.FromSeconds(20));
        // The frames may be over before the request reaches the server, so none is allowed too; a
        // second one is not.
        Assert.True(server.requests.Count <= 1);

        Assert.True(game.RunUntil(() => game.Logged("Remote config from")));
        Assert.Contains("no answer within 1.5 s", game.log.lines.Find(l => l.message.StartsWith("Remote config from")).message);
        Assert.False(game.updateCanvas.activeSelf);
    }

    [Fact]
    public void An_older_answer_that_arrives_after_a_newer_one_is_dropped()
    {
        // The first answer is held back 800 ms and the second goes out at once, so they arrive in
        // reverse order.
        using var server = new LocalHttpServer().Plan(Answer.Version("9.9", delayMs: 800), Answer.Version("1.0"));
        // Not started, so that the only fetches are the two made below.
        using var game = new ServicesFixture(configUrl: server.url);
        var service = Platform.remoteConfig;
        int completed = 0;
        service.FetchCompleted += _ => completed++;

        service.FetchConfigs(new RemoteConfigFetchData.userAttributes(), new RemoteConfigFetchData.appAttributes());
        // Waits until the first request has reached the server; otherwise the second could take
        // the delayed 9.9 answer meant for the first.
        Assert.True(SpinWait.SpinUntil(() => server.requests.Count == 1, 5000));
        service.FetchConfigs(new RemoteConfigFetchData.userAttributes(), new RemoteConfigFetchData.appAttributes());

        Assert.True(game.RunUntil(() => server.servedCount == 2));
        // Served means sent, not yet handled by the game, so the late answer gets a little more
        // time to do harm before the checks.
        game.RunForReal(0.2);
        Assert.Equal(1, completed);
        // The stale 9.9 must neither raise the event nor overwrite the settings.
        Assert.Equal("1.0", service.appConfig.GetString("latestVersion"));
    }

    [Fact]
    public void The_anonymous_id_is_kept_in_the_config_folder_and_sent_with_every_fetch()
    {
        using var server = new LocalHttpServer().Plan(Answer.Version("1.4"));
        string firstId;
        // The inner scope ends the game before the server, while the id file is examined with the
        // fixture still alive.
        using (var game = new ServicesFixture(configUrl: server.url).Start())
        {
            Assert.True(game.RunUntil(() => game.Logged(Fetched)));
            firstId = File.ReadAllText(Path.Combine(game.idFolder, AnonymousIdStore.FileName)).Trim();
            Assert.True(Guid.TryParse(firstId, out _));
            // Single also proves that the start of the game made just one request.
            Assert.Equal(firstId, server.requests.Single().Headers[HttpRemoteConfig.PlayerIdHeader]);

            // The next start of the game reads the same id back.
            var again = new AnonymousIdStore(game.idFolder).LoadOrCreate();
            Assert.Equal((firstId, (string?)null), again);

            // Text that doesn't parse as an id is discarded, and a fresh id takes its place.
            File.WriteAllText(Path.Combine(game.idFolder, AnonymousIdStore.FileName), "not an id; rm -rf /");
            var replaced = new AnonymousIdStore(game.idFolder).LoadOrCreate();
            Assert.NotEqual(firstId, replaced.id);
            Assert.True(Guid.TryParse(replaced.id, out _));
        }
    }

    /// <summary>
    /// Only absolute http and https addresses pass. An address without a scheme is refused as well,
    /// rather than completed.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/salvage-night", true)]
    [InlineData("http://store.example/app?id=1", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("store.example/salvage-night", false)]
    [InlineData("", false)]
    public void The_update_button_opens_only_web_addresses(string storePage, bool opens)
    {
        using var game = new ServicesFixture(storePage: storePage).Start();
        game.host.Run(1);
        game.updateCanvas.SetActive(true);
        game.host.Run(1);

        var button = game.updateCanvas.transform.FindInDescendants(Game.Content.OnlineServiceTemplates.UpdateButtonName)!.gameObject;
        button.GetComponent<Engine.UI.Button>()!.onClick.Invoke();

        // The Uri is built only when opening is expected, so the empty and scheme-less rows don't
        // throw here.
        Assert.Equal(opens ? [new Uri(storePage)] : [], game.opened);
        // A refusal has to leave an error line, and an accepted address must not.
        Assert.Equal(!opens, game.log.lines.Exists(l => l.level == LogLevel.Error && l.message.StartsWith("Not opening")));
    }

    [Fact]
    public void The_update_offer_has_the_focus_Enter_or_A_open_the_store_page_and_Escape_leaves_it_shown()
    {
        using var game = new ServicesFixture().Start();
        game.host.Run(1);
        game.updateCanvas.SetActive(true);
        game.host.Run(2);
        // The focus marker is an object named after the button with "Focus" added; finding it
        // shows that the button is selected.
        Assert.NotNull(game.world.FindByName(Game.Content.OnlineServiceTemplates.UpdateButtonName + "Focus"));

        // Holds the control for one frame and releases it for another, so that each call is a
        // separate press.
        void Press(Action<bool> set)
        {
            set(true);
            game.host.Run(1);
            set(false);
            game.host.Run(1);
        }
        Press(down => game.world.input.SetKey(Engine.Key.Escape, down));
        Press(down => game.world.input.SetGamepadButton(Engine.GamepadButton.East, down));
        // Checked before the confirming presses, so an opening caused by Escape or East can't hide
        // among theirs.
        Assert.Empty(game.opened);
        Assert.True(game.updateCanvas.activeSelf);
        Press(down => game.world.input.SetKey(Engine.Key.Return, down));
        Press(down => game.world.input.SetGamepadButton(Engine.GamepadButton.South, down));
        // One opening for each confirming press, which also shows that the offer still accepts
        // input after the first.
        Assert.Equal(2, game.opened.Count);
    }
}
