/*
 * Tests advertising from the kept object in the scenes down to the overlay on the screen. Most
 * tests put a recorder in as the service, either bare, so that requests are noted and nothing
 * answers, or around the house provider, so that its callbacks are noted too. The order of those
 * notes is what many assertions compare. Requests and overlays take effect over frames, so the
 * tests run a few frames between an action and its check.
 */
using Engine;
using Engine.UI;
using Game.Content;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>The kept advertising object, the house provider's overlay and callbacks, the interval scenes' interstitial and
/// the trigger volume's chance.</summary>
public class AdvertisingTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so the list of calls
    /// starts empty.
    /// </summary>
    readonly RecordingAds recorder = new();

    /// <summary>
    /// Sets up the services before any scene loads, because the advertising object initialises the
    /// service as its scene starts. With a null scene the test loads or builds its own content
    /// later.
    /// </summary>
    static GameFixture Scene(string? scene, IAdvertisingService ads, GameSettings? settings = null)
    {
        var game = new GameFixture(scene: null);
        Platform.UseOffline(settings);
        // Comes after UseOffline, so that the service passed in is the one that stays.
        Platform.advertising = ads;
        if (scene is not null) game.world.LoadSceneNow(scene);
        return game;
    }

    [Fact]
    public void A_second_ads_object_in_a_later_scene_destroys_itself_and_does_not_initialise_again()
    {
        using var game = Scene(SceneNames.Map1, recorder);
        game.Frames(2);
        var kept = AdsScript.Instance;
        Assert.True(kept.IsAlive());
        Assert.Equal(["init salvage-night"], recorder.calls);

        game.world.LoadSceneNow(SceneNames.Level1);
        // The second object needs frames to wake, find the first one kept and be destroyed, before
        // the objects are counted.
        game.Frames(2);
        Assert.Same(kept, AdsScript.Instance);
        Assert.True(kept.IsAlive());
        var all = new List<AdsScript>();
        game.world.FindAll(all);
        Assert.Single(all);
        Assert.Equal(["init salvage-night"], recorder.calls);
    }

    [Fact]
    public void An_interstitial_stops_game_time_closes_only_after_its_countdown_and_reports_as_a_network_provider_would()
    {
        var house = new HouseAds("Interstitial", "Rewarded");
        // The recorder sits between the game and the house provider, so the list holds the
        // requests and the answers in the order they happened.
        using var game = Scene(SceneNames.Map1, new RecordingAds(house, recorder));
        game.Frames(2);
        AdsScript.Instance!.ShowInterstitial();
        game.Frames(3);

        var overlay = game.Find<HouseAdOverlay>();
        var close = overlay.closeButton;
        // Game time stands still, so the countdown has to run on unscaled time.
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("\"Ad\"", RunStateWriter.WriteToString(game.world));
        Assert.False(close.activeSelf);
        // The close button is due after about 3 seconds: it is still hidden after 2.8 and shown
        // after 3.1, each plus the few frames already run.
        game.Seconds(2.8);
        Assert.False(close.activeSelf);
        game.Seconds(0.3);
        Assert.True(close.activeSelf);

        // Calls the button's handlers directly, without a pointer or a layout.
        close.GetComponent<Button>()!.onClick.Invoke();
        game.Frames(2);
        Assert.False(overlay.IsAlive());
        Assert.Equal(1f, Time.timeScale);
        Assert.DoesNotContain("\"Ad\"", RunStateWriter.WriteToString(game.world));
        Assert.Equal(["init salvage-night", "complete", "load Interstitial", "loaded Interstitial", "show Interstitial", "start Interstitial",
            "done Interstitial Completed"], recorder.calls);
    }

    [Fact]
    public void A_rewarded_advertisement_plays_to_its_end_and_changes_nothing_in_the_game()
    {
        using var game = Scene(SceneNames.Map1, new RecordingAds(new HouseAds("Interstitial", "Rewarded"), recorder));
        game.Frames(2);
        var before = (game.manager.health, game.manager.daysRemaining, MoneyManager.Instance!.MoneyStored);
        AdsScript.Instance!.ShowRewarded();
        game.Frames(3);
        var overlay = game.Find<HouseAdOverlay>();
        Assert.True(overlay.isRewarded);
        // A rewarded advertisement ends by itself after about 5 seconds: it still stands after 4.8
        // and is gone after 5.2, without offering a close button before that.
        game.Seconds(4.8);
        Assert.True(overlay.IsAlive());
        Assert.False(overlay.closeButton.activeSelf);
        game.Seconds(0.4);
        Assert.False(overlay.IsAlive());
        Assert.Contains("done Rewarded Completed", recorder.calls);
        // Health, days and money are compared with the values taken before the show, so finishing
        // the advertisement pays nothing.
        Assert.Equal(before, (game.manager.health, game.manager.daysRemaining, MoneyManager.Instance!.MoneyStored));
    }

    [Fact]
    public void The_house_provider_fails_loads_and_shows_as_a_network_provider_does()
    {
        using var game = Scene(SceneNames.Map1, recorder);
        var house = new HouseAds("Interstitial", "Rewarded");
        // The provider is driven directly here, with a listener apart from the scene's recorder,
        // so the scene's own requests do not mix in.
        var listener = new RecordingAds();
        // Both requests come before any initialisation and are answered with NotInitialized.
        house.Load("Interstitial", listener);
        house.Show("Interstitial", listener);
        game.Frames(1);
        house.Initialize("", false, listener);
        game.Frames(1);
        house.Initialize("salvage-night", false, listener);
        // Initialisation counts at once, so the unknown name is refused as an invalid argument and
        // not as uninitialised. The show after it is too early, as nothing has been loaded yet.
        house.Load("Banner", listener);
        house.Show("Interstitial", listener);
        house.Load("Interstitial", listener);
        game.Frames(1);
        house.Show("Interstitial", listener);
        // Loading again while the advertisement is on the screen is allowed; only the second show
        // below is refused.
        house.Load("Interstitial", listener);
        game.Frames(1);
        house.Show("Interstitial", listener);
        game.Frames(1);

        // Each row holds the answers to the requests made between two calls of Frames, in the
        // order they were made.
        Assert.Equal([
            "load failed Interstitial NotInitialized", "show failed Interstitial NotInitialized",
            "init failed InvalidArgument",
            "complete", "load failed Banner InvalidArgument", "show failed Interstitial NotReady", "loaded Interstitial",
            "start Interstitial", "loaded Interstitial",
            "show failed Interstitial AlreadyShowing",
        ], listener.calls);
    }

    [Fact]
    public void A_failed_initialisation_is_one_error_line_and_requests_still_go_to_the_service()
    {
        // The provider refuses the id in these settings, so its initialisation fails.
        using var game = Scene(SceneNames.Map1, new RecordingAds(new HouseAds("Interstitial", "Rewarded"), recorder), GameSettings.Defaults with { adsGameId = "" });
        game.Frames(3);
        Assert.Equal(1, game.log.Count("ADS NOT INITIALIZED"));
        Assert.False(game.log.Contains("Ads connected"));
        // The request is still passed on to the service, which answers with a failed load, and no
        // overlay appears.
        AdsScript.Instance!.ShowInterstitial();
        game.Frames(2);
        Assert.Contains("load failed Interstitial NotInitialized", recorder.calls);
        Assert.Null(game.world.FindFirst<HouseAdOverlay>());
    }

    [Fact]
    public void Between_days_an_interstitial_shows_over_the_next_day_and_can_be_closed()
    {
        using var game = Scene(SceneNames.MedjuScena, new HouseAds("Interstitial", "Rewarded"));
        game.Frames(1);
        Assert.Equal("v" + GameSetup.Version, game.world.FindByName(LabelTemplates.VersionTextName)!.GetComponent<Text>()!.text);
        // Long enough for the interval scene to hand over to the next day. The interstitial then
        // stands over that new scene and stops its time.
        game.Seconds(3.2);
        Assert.Equal(SceneNames.Map1, game.world.scenes.activeScene.name);
        game.Frames(3);
        var overlay = game.Find<HouseAdOverlay>();
        Assert.Equal(0f, Time.timeScale);
        game.Seconds(3.1);
        overlay.closeButton.GetComponent<Button>()!.onClick.Invoke();
        game.Frames(2);
        Assert.False(overlay.IsAlive());
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(Key.Return, null)]
    [InlineData(Key.Escape, null)]
    [InlineData(null, GamepadButton.South)]
    [InlineData(null, GamepadButton.East)]
    public void The_advertisement_holds_the_games_keys_and_closes_on_enter_escape_a_or_b_once_it_may(Key? key, GamepadButton? button)
    {
        // Starts without a scene, so that the shell is installed before the first one loads.
        using var game = Scene(null, new HouseAds("Interstitial", "Rewarded"));
        ShellSetup.Install(game.world, new Preferences(), null, showControlsAtStart: false);
        game.world.LoadSceneNow(SceneNames.MedjuScena);
        game.Seconds(3.2);
        game.Frames(3);
        var overlay = game.Find<HouseAdOverlay>();
        int days = game.manager.daysRemaining, health = game.manager.health;
        // Presses whichever of the two the case gives. The gamepad button is held for one frame
        // and released for the next, so that a later call counts as a new press.
        void Press()
        {
            if (key is { } k) game.PressKey(k);
            if (button is { } b)
            {
                game.world.input.SetGamepadButton(b, true);
                game.Frames(1);
                game.world.input.SetGamepadButton(b, false);
                game.Frames(1);
            }
        }

        // Game keys pressed under the advertisement must not reach the game: days, health and
        // scene are compared just below.
        game.PressKey(Key.U);
        game.PressKey(Key.T);
        Press();
        Assert.True(overlay.IsAlive(), "the advertisement closed before its countdown ended");
        Assert.Equal((days, health, SceneNames.Map1), (game.manager.daysRemaining, game.manager.health, game.world.scenes.activeScene.name));

        game.Seconds(3.1);
        Press();
        game.Frames(2);
        Assert.False(overlay.IsAlive());
        Assert.Empty(ShownScreens(game.world));
        // The same key costs one health once the advertisement is gone, which shows that it was
        // only held back before.
        game.PressKey(Key.U);
        Assert.Equal(health - 1, game.manager.health);
    }

    static List<string> ShownScreens(World world)
    {
        var names = new List<string>();
        world.screens.GetShownNames(names);
        return names;
    }

    /// <summary>
    /// The limit itself is excluded: 39.99 shows and 40 does not, so draws spread evenly from 0 to
    /// 100 show about 40 times in 100.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(39.99f, true)]
    [InlineData(40f, false)]
    [InlineData(100f, false)]
    public void The_trigger_shows_on_draws_below_40(float draw, bool shows) => Assert.Equal(shows, MostTriggerAd.Shows(draw));

    [Fact]
    public void Only_the_player_entering_the_trigger_draws_and_about_40_percent_of_entries_ask_for_an_advertisement()
    {
        using var game = Scene(null, recorder);
        // The trigger asks through the kept advertising object, which has to be made by hand as no
        // scene is loaded.
        game.world.Instantiate(OnlineServiceTemplates.Ads);
        var volume = game.world.Instantiate(new Template("AdVolume", root =>
        {
            root.AddComponent<Engine.Physics.BoxCollider>().isTrigger = true;
            root.AddComponent<MostTriggerAd>();
        }));
        // Makes a body that physics does not move, 20 units away and so outside the volume, whose
        // tag is the only difference between visitors.
        GameObject Visitor(string tag) => game.world.Instantiate(new Template(tag, root =>
        {
            root.tag = tag;
            root.AddComponent<Engine.Physics.BoxCollider>();
            root.AddComponent<Engine.Physics.Rigidbody>().isKinematic = true;
        }), new System.Numerics.Vector3(20, 0, 0), System.Numerics.Quaternion.Identity);
        var crate = Visitor("Untagged");
        var player = Visitor(GameTags.Player);
        game.Frames(2);

        // Moves the visitor in and out again, with frames between, so that each pass is a new
        // entry. The result counts all load requests since the test began, not just those of this
        // call. The bare recorder adds no "loaded" lines, which would match the prefix too.
        int Entries(GameObject visitor, int times)
        {
            for (int i = 0; i < times; i++)
            {
                visitor.transform.position = volume.transform.position;
                game.Frames(2);
                visitor.transform.position = new System.Numerics.Vector3(20, 0, 0);
                game.Frames(2);
            }
            return recorder.calls.Count(c => c.StartsWith("load", StringComparison.Ordinal));
        }

        game.world.random = new GameRandomSource(7);
        Assert.Equal(0, Entries(crate, 10));
        // The next draw equals the first of a fresh source with the same seed, so the crate's
        // entries used up no random number.
        Assert.Equal(new GameRandomSource(7).Range(0f, 100f), game.world.random.Range(0f, 100f));

        // About 40 requests are expected from 100 entries. The range allows 15 either way, roughly
        // three standard deviations, and the fixed seed makes the result repeatable.
        Assert.InRange(Entries(player, 100), 25, 55);
    }
}
