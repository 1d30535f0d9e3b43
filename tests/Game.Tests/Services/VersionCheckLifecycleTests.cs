/*
 * Drives the version check with a FakeRemoteConfig, so the test decides when a fetch completes and
 * with which version. The fake must be put into Platform after the fixture is built, since its
 * constructor sets the platform up, and before Start creates the services object.
 */
using Engine;

namespace Game.Tests.Services;

/// <summary>The version check's start routine and subscriptions over a hand-driven configuration service.</summary>
public class VersionCheckLifecycleTests
{
    [Fact]
    public void A_failing_start_is_one_error_line_with_the_reason_and_the_game_goes_on_offline()
    {
        using var game = new ServicesFixture();
        var service = new FakeRemoteConfig { initializeFails = new InvalidOperationException("services are down") };
        Platform.remoteConfig = service;
        game.Start();
        game.host.Run(5);

        var error = Assert.Single(game.log.lines, l => l.level == LogLevel.Error);
        Assert.Contains("services are down", error.message);
        Assert.Equal(0, service.fetches);
        Assert.False(game.updateCanvas.activeSelf);
    }

    [Fact]
    public void Destroyed_checks_end_their_subscriptions_so_a_reloaded_scene_compares_once()
    {
        using var game = new ServicesFixture(version: "1.4");
        var service = new FakeRemoteConfig();
        Platform.remoteConfig = service;
        game.Start();
        game.host.Run(2);
        Assert.Equal(2, service.subscribers);
        GameObject.Destroy(game.servicesObject);
        game.host.Run(1);
        // A subscription left behind here would make the 1.5 comparison below appear twice in the
        // log, once for the destroyed check and once for the new one.
        Assert.Equal(0, service.subscribers);

        game.Start();
        game.host.Run(2);
        service.Complete("1.5");
        Assert.Equal(1, game.log.Count("Game version remote: 1.5,  Game Version: 1.4"));
        Assert.True(game.updateCanvas.activeSelf);

        // A second completed fetch compares again.
        service.Complete("1.6");
        Assert.Equal(1, game.log.Count("Game version remote: 1.6,  Game Version: 1.4"));
    }
}
