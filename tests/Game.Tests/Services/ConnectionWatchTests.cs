/*
 * Checks when probes are sent and which outcomes turn the lost-connection canvas on or off. The
 * timing and retry tests swap in FakeWebRequests, step the game's clock by hand and answer each
 * request by its index in the sent list. The others let real requests go to a closed port, a
 * LocalHttpServer or a SilentServer, and wait with RunUntil because those answers arrive in real
 * time.
 */
using static Game.Tests.Services.LocalHttpServer;

namespace Game.Tests.Services;

/// <summary>The connection watch: its timing and retry rule on hand-answered requests, and its probe against servers and
/// closed ports on 127.0.0.1.</summary>
public class ConnectionWatchTests
{
    const string Probe = "http://127.0.0.1:9/probe";

    static ServicesFixture WithFakeProbe(out FakeWebRequests web)
    {
        // Order matters: the fake replaces the static Platform.web after the fixture is built and
        // before Start, so the started game sends its probes to it.
        var game = new ServicesFixture(probeUrl: Probe);
        Platform.web = web = new FakeWebRequests();
        return game.Start();
    }

    [Fact]
    public void The_first_probe_goes_out_after_3_seconds_and_then_every_3_seconds_answered_or_not()
    {
        using var game = WithFakeProbe(out var web);
        // With probes due at 3, 6 and 9 s, 2.95 s sees none, 3.05 s sees one and 9.05 s sees
        // three. None is answered here, so an open probe must not hold up the next.
        game.host.RunFor(2.95);
        Assert.Empty(web.sent);
        game.host.RunFor(0.1);
        Assert.Single(web.sent);
        game.host.RunFor(6);
        Assert.Equal(3, web.sent.Count);
    }

    /// <summary>
    /// Only ConnectionError twice in a row means lost. ProtocolError and DataProcessingError count
    /// as contact, because something did answer.
    /// </summary>
    [Theory]
    [InlineData(WebRequestResult.ConnectionError, WebRequestResult.ConnectionError, true)]
    [InlineData(WebRequestResult.ConnectionError, WebRequestResult.Success, false)]
    [InlineData(WebRequestResult.ConnectionError, WebRequestResult.ProtocolError, false)]
    [InlineData(WebRequestResult.ConnectionError, WebRequestResult.DataProcessingError, false)]
    public void Only_a_failed_probe_and_a_failed_retry_show_the_notice(WebRequestResult first, WebRequestResult retry, bool shown)
    {
        using var game = WithFakeProbe(out var web);
        game.host.RunFor(3.05);
        web.Answer(0, first);
        // Answer only posts the result to the main thread, so frames have to run before the watch
        // sees it and sends its retry.
        game.host.Run(2);
        Assert.Equal(2, web.sent.Count);
        Assert.False(game.lostCanvas.activeSelf);
        web.Answer(1, retry);
        game.host.Run(2);
        Assert.Equal(shown, game.lostCanvas.activeSelf);
        Assert.True(web.sent[0].isReleased && web.sent[1].isReleased);
    }

    [Fact]
    public void Any_answer_hides_the_notice_and_a_late_answer_reports_only_to_its_own_probe()
    {
        using var game = WithFakeProbe(out var web);
        // Switched on by hand, so that hiding it is a change the test can see.
        game.lostCanvas.SetActive(true);
        // Probes left at 3 and 6 s and both are still open: index 0 is the older one, index 1 the
        // newer.
        game.host.RunFor(6.05);
        Assert.Equal(2, web.sent.Count);
        // The newer probe fails and is retried; the older one, answered late, hides the notice again only through its own handler.
        web.Answer(1, WebRequestResult.ConnectionError);
        game.host.Run(2);
        // The third request is the retry of index 1; the next timed probe is not due until 9 s.
        Assert.Equal(3, web.sent.Count);
        web.Answer(0, WebRequestResult.ProtocolError);
        game.host.Run(2);
        Assert.False(game.lostCanvas.activeSelf);
        Assert.Equal(3, web.sent.Count);
    }

    [Fact]
    public void Without_a_probe_address_nothing_is_sent_and_nothing_shows()
    {
        using var game = new ServicesFixture();
        var web = new FakeWebRequests();
        Platform.web = web;
        game.Start();
        game.host.RunFor(20);
        Assert.Empty(web.sent);
        Assert.False(game.lostCanvas.activeSelf);
    }

    [Fact]
    public void A_closed_port_shows_the_notice_just_over_3_seconds_in_and_the_game_goes_on()
    {
        using var game = new ServicesFixture(probeUrl: $"http://127.0.0.1:{FreePort()}/").Start();
        game.host.RunFor(2.95);
        Assert.False(game.lostCanvas.activeSelf);
        Assert.True(game.RunUntil(() => game.lostCanvas.activeSelf));
        Assert.InRange(game.world.clock.time, 3f, 4f);
        int frame = game.world.clock.frameCount;
        game.host.Run(10);
        Assert.Equal(frame + 10, game.world.clock.frameCount);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(404)]
    [InlineData(503)]
    public void A_server_that_answers_with_any_status_counts_as_connected(int status)
    {
        using var server = new LocalHttpServer().Plan(new Answer(status, "x"));
        using var game = new ServicesFixture(probeUrl: server.url).Start();
        game.lostCanvas.SetActive(true);
        game.host.RunFor(3.05);
        Assert.True(game.RunUntil(() => !game.lostCanvas.activeSelf));
        // The server counts an answer once it has closed it, which may come just after the game has read it.
        Assert.True(SpinWait.SpinUntil(() => server.servedCount >= 1, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, server.servedCount);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_lost_and_requests_do_not_pile_up()
    {
        using var server = new SilentServer();
        // A limit of 0.4 s lets a probe and its retry both expire well inside the 3 s period, so
        // connections of different periods should not overlap.
        using var game = new ServicesFixture(probeUrl: server.url).Start(probeTimeLimitSeconds: 0.4f);
        game.host.RunFor(3.05);
        Assert.True(game.RunUntil(() => game.lostCanvas.activeSelf));

        // Four more periods at the pace of play: each probe gives up within its limit and lets its connection go.
        int mostOpen = 0;
        // Returning false keeps RunUntil going for its full 8 seconds, which turns the condition
        // into a sampler of the open connection count.
        bool Watch()
        {
            mostOpen = Math.Max(mostOpen, server.openConnections);
            return false;
        }
        game.RunUntil(Watch, realSeconds: 8);
        Assert.True(game.lostCanvas.activeSelf);
        // A failed probe is tried again, so each period can bring two connections: two, then four,
        // and the fifth comes with the third probe.
        Assert.True(server.acceptedConnections >= 5, $"only {server.acceptedConnections} probes reached the server");
        Assert.True(mostOpen is >= 1 and <= 2, $"{mostOpen} connections open at once");
        // A probe may still be open when sampling ends, so it gets time to reach its limit.
        Assert.True(SpinWait.SpinUntil(() => server.openConnections == 0, 2000), $"{server.openConnections} connections still held");
    }
}
