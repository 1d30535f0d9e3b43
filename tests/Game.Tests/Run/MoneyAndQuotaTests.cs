/*
 * Follows money from a payment to the HUD and over scene changes. MoneyManager.AddMoney updates
 * the stored sum and raises an event with the amount; the quota text on the HUD shows what was
 * earned beyond the starting 60. The tests advance a GameFixture for a frame before they read HUD
 * texts, then find these by object name. Later tests check that the store outlives scene loads
 * while HUDs come and go.
 */
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Tests.Run;

public class MoneyAndQuotaTests
{
    static string TextOf(GameFixture game, string objectName) =>
        game.world.FindByName(objectName)!.GetComponent<Text>()!.text;

    static AudioSource Intro(GameFixture game) => game.world.FindByName("IntroSound")!.GetComponent<AudioSource>()!;

    [Fact]
    public void A_fresh_run_shows_nothing_earned_four_days_and_plays_the_intro_four_seconds_in()
    {
        using var game = new GameFixture();
        game.Frames(1);
        Assert.Equal(60, MoneyManager.Instance!.MoneyStored);
        Assert.Equal("0/525", TextOf(game, "QuotaText"));
        Assert.Equal("4 Days", TextOf(game, "DaysRemainingText"));
        // The play count rises when the delayed sound is scheduled, so it is already 1 with four
        // seconds still to wait.
        Assert.Equal(1, Intro(game).playCount);
        Assert.Equal(4.0, Intro(game).delayRemaining, 1);
    }

    /// <summary>
    /// The quota shows the store less 60, held between 0 and 100000. Paying 100 stores 160 and
    /// shows 100; paying -30 stores 30, which would be -30 and shows 0; paying 100040 stores 100100
    /// but shows 100000.
    /// </summary>
    [Theory]
    [InlineData(100, 160, "100/525")]
    [InlineData(0, 60, "0/525")]
    [InlineData(600, 660, "600/525")]
    [InlineData(100040, 100100, "100000/525")]
    [InlineData(-30, 30, "0/525")]
    public void Paying_adds_to_the_store_tells_listeners_the_amount_and_rewrites_the_quota(int total, int stored, string shown)
    {
        using var game = new GameFixture();
        game.Frames(1);
        var heard = new List<int>();
        MoneyManager.Instance!.moneyAddedEvent.AddListener(heard.Add);

        MoneyManager.AddMoney(total);

        Assert.Equal(stored, MoneyManager.Instance.MoneyStored);
        // Listeners get the amount paid, once, and not the new total.
        Assert.Equal(new[] { total }, heard);
        Assert.Equal(shown, TextOf(game, "QuotaText"));
    }

    [Fact]
    public void A_huge_payment_saturates_instead_of_wrapping_negative()
    {
        using var game = new GameFixture();
        // 60 + int.MaxValue does not fit in an int, so the store has to stop at the maximum.
        MoneyManager.AddMoney(int.MaxValue);
        Assert.Equal(int.MaxValue, MoneyManager.Instance!.MoneyStored);
    }

    [Fact]
    public void After_a_lost_day_the_next_hud_shows_three_days_without_the_intro_and_after_the_quota_end_four_with_it()
    {
        using var game = new GameFixture();
        game.Frames(2);
        game.manager.health = 1;
        game.PressKey(Key.U);
        Assert.Equal(SceneNames.MedjuScena, game.world.scenes.activeScene.name);
        // The between-days scene returns to the map by itself in about three seconds, and the
        // quota end further down in about seven.
        game.Seconds(3.2);
        Assert.Equal(SceneNames.Map1, game.world.scenes.activeScene.name);
        game.Frames(1);
        Assert.Equal("3 Days", TextOf(game, "DaysRemainingText"));
        Assert.Equal(0, Intro(game).playCount);

        // With no days left, the next death leads to the quota end, after which the count is four
        // again and the intro plays.
        game.manager.daysRemaining = 0;
        game.manager.health = 1;
        game.PressKey(Key.U);
        Assert.Equal(SceneNames.QuotaEnd, game.world.scenes.activeScene.name);
        game.Seconds(7.2);
        Assert.Equal(SceneNames.Map1, game.world.scenes.activeScene.name);
        game.Frames(1);
        Assert.Equal("4 Days", TextOf(game, "DaysRemainingText"));
        Assert.Equal(1, Intro(game).playCount);
        Assert.Equal(60, MoneyManager.Instance!.MoneyStored);
    }

    [Fact]
    public void A_destroyed_hud_stops_listening_to_money_and_scene_changes()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var store = MoneyManager.Instance!;
        int listenersWithHud = store.moneyAddedEvent.listenerCount;

        // The HUD rides on the player: its quota text and paycheck go with it.
        GameObject.Destroy(GameObject.FindWithTag(GameTags.Player));
        game.Frames(1);
        Assert.Equal(listenersWithHud - 2, store.moneyAddedEvent.listenerCount);
        MoneyManager.AddMoney(10);
        // The payment and the scene change both come after the HUD is gone, so a listener left
        // behind would run on destroyed objects.
        SceneManager.LoadScene(SceneNames.TheCompany);
        game.Frames(1);
        Assert.Equal(70, store.MoneyStored);
    }

    [Fact]
    public void A_later_money_store_destroys_itself_and_the_money_is_unchanged()
    {
        using var game = new GameFixture();
        MoneyManager.AddMoney(40);
        var kept = MoneyManager.Instance;
        SceneManager.LoadScene(SceneNames.Level1);
        game.Frames(2);
        Assert.Same(kept, MoneyManager.Instance);
        // 60 + 40 = 100; a fresh store taking over from Level 1 would have put it back to 60.
        Assert.Equal(100, kept!.MoneyStored);
        var stores = new List<MoneyManager>();
        game.world.FindAll(stores);
        Assert.Single(stores);
    }
}
