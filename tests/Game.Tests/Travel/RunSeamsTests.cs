/*
 * Plays runs in which two things happen close together: a death beside a scene change, a flight
 * while the player is hidden at the terminal, a sale while the post is left, a goto during the
 * descent. Each test sets up a RoadFixture, brings the events about by keys, direct state changes
 * or a timed input script, and lets simulated time pass before it checks scene, parent, position
 * or money. Items are judged by their parent: the ship's holder, the manager's ground holder, or
 * none. DropHere and WorldItems tell those items from the ones the player carries.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content;

namespace Game.Tests.Travel;

/// <summary>A run played whole where its parts meet: deaths beside other scene changes, the terminal across scene changes
/// and flights, items between keepers and scenes, the counter's sale, and placing the player while the ship moves.</summary>
public class RunSeamsTests
{
    /// <summary>
    /// Only waits long enough for a descent and checks nothing, so a test that depends on the
    /// landing has to assert it.
    /// </summary>
    static void Landed(RoadFixture road) => road.Seconds(6);

    /// <summary>
    /// Asserts that the terminal really hid the player, and returns that object so tests can follow
    /// it through later scene changes.
    /// </summary>
    static GameObject AtTerminal(RoadFixture road)
    {
        var player = road.UseTerminal();
        Assert.False(player.activeSelf);
        return player;
    }

    static int Days(RoadFixture road) => road.game.manager.daysRemaining;

    /// <summary>
    /// Repeated messages are folded into one, so an error logged on many frames shows once when
    /// Assert.Empty fails.
    /// </summary>
    static string[] Errors(RoadFixture road) =>
        road.game.log.lines.Where(l => l.level == LogLevel.Error).Select(l => l.message).Distinct().ToArray();

    [Fact]
    public void Dying_at_the_terminal_costs_one_day_and_the_next_day_brings_a_fresh_player()
    {
        using var road = new RoadFixture();
        Landed(road);
        var hidden = AtTerminal(road);
        // Health is not lowered first, so the presses themselves must bring the death while the
        // player is hidden. The day count is read here and again after the next day starts, to
        // catch a day taken twice.
        for (int i = 0; i < 4; i++) road.Press(Key.U);
        Assert.Equal(SceneNames.MedjuScena, road.scene);
        Assert.Equal(3, Days(road));

        road.Seconds(3.5);
        Assert.Equal(SceneNames.Map1, road.scene);
        Assert.False(hidden.IsAlive());
        var fresh = road.player;
        Assert.True(fresh.activeInHierarchy);
        // The lookup by tag and the static instance must agree; a stale instance would still point
        // at the old player.
        Assert.Same(PlayerSceneChanger.Instance!.gameObject, fresh);
        Assert.Equal(3, Days(road));
        Assert.Empty(Errors(road));
    }

    [Fact]
    public void Leaving_the_scene_at_the_terminal_brings_the_player_back_in_the_next_one()
    {
        using var road = new RoadFixture();
        Landed(road);
        var player = AtTerminal(road);
        // Loads the scene by script command instead of by a door or key, 0.1 s from now, since
        // Play shifts script times by the current clock.
        road.Play("0.1 load-scene Level 1");
        road.Seconds(2);
        Assert.Equal(SceneNames.Level1, road.scene);
        Assert.True(player.activeInHierarchy);
        Assert.Null(player.transform.parent);
        Assert.True(Vector3.Distance(Level1Scene.StartPosition, player.transform.position) < 0.3f);
        Assert.Null(road.world.FindByName(ShipTemplate.MoneyTextName));
        Assert.Empty(Errors(road));
    }

    [Fact]
    public void A_player_hidden_at_the_terminal_during_a_flight_rides_the_ship_and_comes_back_inside_it()
    {
        using var road = new RoadFixture();
        Landed(road);
        road.Use(ShipTemplate.InsideSpotName, ShipTemplate.LeverName);
        Assert.True(road.flight.isFlying);
        // The terminal is used after the lever, so the player is hidden while the ship is already
        // moving.
        var player = AtTerminal(road);
        road.Seconds(1);
        Assert.Same(road.ship.transform, player.transform.parent);

        // Together with the second before it, this covers the takeoff of about two seconds and the
        // landing of up to six in the next scene.
        road.Seconds(9);
        Assert.Equal(SceneNames.TheCompany, road.scene);
        Assert.False(road.flight.isFlying);
        Assert.True(player.activeInHierarchy, "arriving in another scene ends the use of the terminal");
        Assert.Same(road.ship.transform, player.transform.parent);
        // Local height is measured from the ship, so the check holds wherever the ship has landed:
        // the player must be at its floor, neither sunk through nor left hanging.
        float deck = player.transform.localPosition.Y;
        Assert.InRange(deck, ShipTemplate.FloorTop - 0.1f, ShipTemplate.FloorTop + 0.3f);
    }

    /// <summary>A death in the same frame as another way out of the scene: the death wins and costs one day.</summary>
    [Theory]
    [InlineData("T")]
    [InlineData("Y")]
    [InlineData("R")]
    [InlineData("exit")]
    public void A_death_beside_another_scene_change_goes_to_the_between_days_scene_and_costs_one_day(string other)
    {
        using var road = new RoadFixture(other == "exit" ? SceneNames.Level1 : SceneNames.Map1);
        road.Seconds(1);
        // "exit" falls to the default arm and becomes E, which works only because the player is
        // then put before the facility's exit and turned to it.
        var key = other switch { "T" => Key.T, "Y" => Key.Y, "R" => Key.R, _ => Key.E };
        if (other == "exit")
        {
            road.PutAt(Level1Scene.ExitFrontName);
            road.Face(Level1Scene.ExitName);
        }
        road.game.manager.health = 1;
        // Both keys go down before a single frame runs, so the death and the other change are
        // asked for together. Two PressKey calls would run frames in between and test one after
        // the other.
        road.world.input.SetKey(Key.U, true);
        road.world.input.SetKey(key, true);
        road.game.Frames(1);
        // Released before time goes on, so that held keys cannot act in the scenes that follow.
        road.world.input.SetKey(Key.U, false);
        road.world.input.SetKey(key, false);
        Assert.Equal(SceneNames.MedjuScena, road.scene);
        Assert.Equal(3, Days(road));

        road.Seconds(3.5);
        Assert.Equal(SceneNames.Map1, road.scene);
        Assert.Equal(3, Days(road));
        // The health of one set above must not carry over into the new day.
        Assert.Equal(5, road.game.manager.health);
    }

    static Transform GroundHolder(RoadFixture road) => road.game.manager.itemsOnGroundObject.transform;

    /// <summary>Drops the first filled slot where the player stands now and lets it settle.</summary>
    static PickupItem DropHere(RoadFixture road)
    {
        var before = WorldItems(road);
        // The slot's index is added to the first number key, so index 0 gives Alpha1 and index 2
        // gives Alpha3. At least one slot must be filled: FindIndex returns -1 otherwise, and the
        // wrong key would be pressed.
        road.Press(Key.Alpha1 + Array.FindIndex(road.inventory.itemsInInventory, r => r is not null));
        // Comparing the world before and after finds the dropped item without knowing its name,
        // and fails if the key dropped nothing or more than one.
        var dropped = Assert.Single(WorldItems(road).Except(before));
        road.Seconds(2);
        return dropped;
    }

    [Fact]
    public void Each_scenes_ground_keeps_only_its_own_scrap()
    {
        using var road = new RoadFixture();
        Landed(road);
        // Two records, because DropHere takes the first filled slot: the gear is left on the map
        // and the jar at the trading post.
        road.Give(ItemRecords.BrassGear, ItemRecords.GlassJar);
        road.PutAt(Map1Facility.EntranceFrontName);
        var onMap = DropHere(road);
        Assert.Same(GroundHolder(road), onMap.transform.parent);
        var mapPlace = onMap.transform.position;

        road.Press(Key.T);
        road.Seconds(6);
        Assert.Equal(SceneNames.TheCompany, road.scene);
        // Scrap from the map is only switched off while away, not destroyed, so the same object
        // can show again later.
        Assert.False(onMap.gameObject.activeInHierarchy, "the map's scrap does not lie at the trading post");
        // The height is replaced first and the offset added after, giving a place near the ground
        // 12 units from the landing point, clear of the ship.
        road.Put(ShipLandingPoint.Position with { Y = 0.05f } + new Vector3(0, 0, -12));
        var atCompany = DropHere(road);
        // Without a parent the item belongs to no keeper, which is why it goes when its scene
        // does.
        Assert.Null(atCompany.transform.parent);

        road.Press(Key.R);
        road.Seconds(1.5);
        Assert.False(atCompany.IsAlive(), "the trading post's scrap stays there");
        Assert.True(onMap.gameObject.activeInHierarchy);
        Assert.True(Vector3.Distance(mapPlace, onMap.transform.position) < 0.05f);
        Assert.Equal(1, GroundHolder(road).childCount);
    }

    [Fact]
    public void Going_back_into_the_facility_within_a_second_of_leaving_it_keeps_the_maps_ground_scrap()
    {
        using var road = new RoadFixture();
        Landed(road);
        road.Give(ItemRecords.ToyRobot);
        road.PutAt(Map1Facility.EntranceFrontName);
        var item = DropHere(road);
        var place = item.transform.position;

        road.Press(Key.Y);
        road.Seconds(1);
        road.Press(Key.R);
        // The stay on the map is cut to 0.3 s on purpose, so that anything still pending from the
        // arrival meets the next departure.
        road.Seconds(0.3);
        road.Press(Key.Y);
        road.Seconds(2);
        Assert.Equal(SceneNames.Level1, road.scene);
        // Looks at the holder's own switch and not at the item, since the holder decides whether
        // the map's ground shows.
        Assert.False(GroundHolder(road).gameObject.activeSelf, "nothing shows the map's ground inside the facility");

        road.Press(Key.R);
        road.Seconds(1.5);
        Assert.Same(GroundHolder(road), item.transform.parent);
        Assert.True(item.gameObject.activeInHierarchy);
        Assert.True(Vector3.Distance(place, item.transform.position) < 0.05f);
    }

    [Fact]
    public void An_item_taken_from_the_ship_onto_the_ground_and_back_stays_in_the_ship_across_loads()
    {
        using var road = new RoadFixture();
        Landed(road);
        road.Give(ItemRecords.BrassGear);
        road.PutAt(ShipTemplate.InsideSpotName);
        var item = DropHere(road);
        Assert.Same(road.shipItems, item.transform.parent);

        // Moves the item by its transform, with no pickup or drop, so the change of parent has to
        // come from where it lies.
        item.transform.position = ShipLandingPoint.Position with { Y = 1.5f } + new Vector3(6, 0, 0);
        road.Seconds(2);
        Assert.Same(GroundHolder(road), item.transform.parent);

        // One unit above the inside spot, from where it falls to the ship's floor and must come
        // back under the ship's holder.
        item.transform.position = road.Named(ShipTemplate.InsideSpotName).transform.position + new Vector3(0, 1, 0);
        road.Seconds(2);
        Assert.Same(road.shipItems, item.transform.parent);

        road.Press(Key.Y);
        road.Seconds(1);
        road.Press(Key.R);
        road.Seconds(2);
        Assert.True(item.IsAlive(), "the item was kept through the loads");
        Assert.Same(road.shipItems, item.transform.parent);
    }

    /// <summary>At the counter of "The Company" with <paramref name="records"/> in the slots.</summary>
    static RoadFixture AtCounter(params PickupItemData[] records)
    {
        var road = new RoadFixture(SceneNames.TheCompany);
        road.Seconds(6);
        road.Give(records);
        return road;
    }

    /// <summary>The items lying in the world, not those in the player's hands.</summary>
    static List<PickupItem> WorldItems(RoadFixture road)
    {
        var items = new List<PickupItem>();
        road.world.FindAll(items);
        var player = GameObject.FindWithTag(GameTags.Player);
        // Carried items hang below the player and are left out. With no player in the scene, as
        // after a death, all items found count as lying in the world.
        return items.Where(i => player is null || !i.transform.IsChildOf(player.transform)).ToList();
    }

    [Fact]
    public void An_item_dropped_on_the_counter_during_the_suction_joins_the_sale_and_sold_items_are_gone()
    {
        using var road = AtCounter(ItemRecords.BrassGear, ItemRecords.ToyRobot);
        // Records each payment by itself, so the single expected entry shows that both items were
        // sold in one sale and not in two.
        var payments = new List<int>();
        MoneyManager.Instance!.moneyAddedEvent.AddListener(payments.Add);
        // The bell is rung at 1.7 s and the second item dropped at 7.0 s, while the sale is still
        // running; the wait of 11 s leaves four more for it to finish.
        road.Play("""
            0 goto CounterFront
            0.2 key-press Alpha1
            1.5 look-at Bell
            1.7 key-press E
            7.0 key-press Alpha2
            """);
        road.Seconds(11);
        Assert.Equal(new[] { ItemRecords.BrassGear.itemPrice + ItemRecords.ToyRobot.itemPrice }, payments);
        // The 68 is the sum of both prices written out, so a change to either price has to be made
        // here too.
        Assert.Equal(MoneyManager.StartingMoney + 68, MoneyManager.Instance.MoneyStored);
        Assert.Empty(WorldItems(road));
        Assert.Empty(road.game.Find<JebTheCompany>().itemsOnCounter);
    }

    [Fact]
    public void A_sale_under_way_when_the_trading_post_is_left_is_paid()
    {
        using var road = AtCounter(ItemRecords.LargeAxle);
        // R leaves the post at 7.0 s, with the sale from 1.7 s unfinished, and the money is read
        // one second later on the map.
        road.Play("""
            0 goto CounterFront
            0.2 key-press Alpha1
            1.5 look-at Bell
            1.7 key-press E
            7.0 key-press R
            """);
        road.Seconds(8);
        Assert.Equal(SceneNames.Map1, road.scene);
        Assert.Equal(MoneyManager.StartingMoney + ItemRecords.LargeAxle.itemPrice, MoneyManager.Instance!.MoneyStored);
    }

    /// <summary>Four drops 0.3 s apart at the counter's front spot, of the scrap of the given ids.</summary>
    [Theory]
    [InlineData(2, 3, 4, 6)]
    [InlineData(5, 1, 5, 2)]
    [InlineData(1, 1, 1, 1)]
    public void Four_drops_in_a_row_at_the_counter_all_land_on_it(int first, int second, int third, int fourth)
    {
        // Keeps the order of the ids, so the first goes to slot one. An id that is missing or
        // present twice in the scrap list fails at Single.
        var scrap = new[] { first, second, third, fourth }.Select(id => ItemRecords.Scrap.Single(r => r.id == id)).ToArray();
        using var road = AtCounter(scrap);
        road.Play("""
            0 goto CounterFront
            0.2 key-press Alpha1
            0.5 key-press Alpha2
            0.8 key-press Alpha3
            1.1 key-press Alpha4
            """);
        road.Seconds(4);
        var counter = road.game.Find<JebTheCompany>();
        // Both sides are sorted by id, because only which items lie on the counter matters, not
        // the order in which it noted them.
        Assert.Equal(scrap.OrderBy(r => r.id), counter.itemsOnCounter.Select(i => i.itemProperties).OrderBy(r => r.id));
        // Counts the whole world, so an item that rolled off the counter or was dropped twice
        // would show.
        Assert.Equal(4, WorldItems(road).Count);
        Assert.All(counter.itemsOnCounter, i => Assert.True(i.transform.position.Y > TheCompanyScene.DockHeight + CounterTemplates.TopHeight,
            $"{i.name} lies on the counter top"));
    }

    /// <summary>
    /// The quota is 525 and reaching it exactly is enough: 524 fails and 525 passes. Starting money
    /// does not count, as the text shows only what was added.
    /// </summary>
    [Theory]
    [InlineData(0, QuotaEndVerdict.NotMet)]
    [InlineData(524, QuotaEndVerdict.NotMet)]
    [InlineData(525, QuotaEndVerdict.Met)]
    [InlineData(600, QuotaEndVerdict.Met)]
    public void Quota_end_says_whether_the_quota_was_met(int earned, string headline)
    {
        using var road = new RoadFixture();
        road.Seconds(1);
        MoneyManager.AddMoney(earned);
        // With no days left, the death leads to the quota's end instead of the between-days scene.
        road.game.manager.daysRemaining = 0;
        road.game.manager.health = 1;
        road.Press(Key.U);
        Assert.Equal(SceneNames.QuotaEnd, road.scene);
        Assert.Equal(headline, road.Named(IntervalScenes.HeadlineName).GetComponent<Text>()!.text);
        Assert.Equal($"Earned {earned} of 525", road.Named(IntervalScenes.EarnedName).GetComponent<Text>()!.text);
        road.Seconds(0.2);
        var sting = road.Named("Sting").GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(sting.isPlaying);
        Assert.Equal(headline == QuotaEndVerdict.Met ? "Quota Met" : "Quota Failed", sting.clip!.name);
    }

    /// <summary>A goto while the ship is still coming down puts the player at rest where it says; into the ship, it rides.</summary>
    [Theory]
    [InlineData(SceneNames.TheCompany, CounterTemplates.CounterFrontSpot, 0)]
    [InlineData(SceneNames.TheCompany, CounterTemplates.CounterFrontSpot, 0.45)]
    [InlineData(SceneNames.Map1, Map1Facility.EntranceFrontName, 0)]
    [InlineData(SceneNames.Map1, ShipTemplate.InsideSpotName, 0)]
    [InlineData(SceneNames.Map1, ShipTemplate.InsideSpotName, 0.45)]
    public void A_goto_while_the_ship_lands_puts_the_player_where_it_says(string scene, string spot, double at)
    {
        using var road = new RoadFixture(scene);
        // Invariant formatting keeps the decimal point; under a culture with a decimal comma, 0.45
        // would be written "0,45" in the script.
        road.Play(FormattableString.Invariant($"{at} goto {spot}"));
        road.Seconds(7);
        Assert.False(road.flight.isFlying);
        var player = road.player;
        // The spot is looked up after the landing, so a spot inside the ship is compared where the
        // ship now stands.
        Assert.True(Vector3.Distance(road.Named(spot).transform.position, player.transform.position) < 0.3f,
            $"the player stands at {player.transform.position}, not at {spot}");
        Assert.Equal(spot == ShipTemplate.InsideSpotName ? road.ship.transform : null, player.transform.parent);
    }

    [Fact]
    public void Going_into_the_facility_during_the_descent_never_takes_the_player_below_its_floor()
    {
        using var road = new RoadFixture();
        road.Seconds(0.6);
        Assert.True(road.flight.isFlying);
        var player = road.player;
        // Set by hand for exactly one frame, so the loop below sees the player's height from the
        // first frames in the new scene.
        road.world.input.SetKey(Key.Y, true);
        road.game.Frames(1);
        road.world.input.SetKey(Key.Y, false);
        Assert.Equal(SceneNames.Level1, road.scene);
        // Starts at infinity so the first height read always replaces it; checking each frame
        // catches a brief dip that a look at the end would miss.
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 30; i++)
        {
            road.game.Frames(1);
            lowest = MathF.Min(lowest, player.transform.position.Y);
        }
        Assert.Null(player.transform.parent);
        Assert.True(lowest > Level1Scene.StartPosition.Y - 0.1f, $"the player went down to {lowest}");
    }
}
