/*
 * Plays scenes through RoadFixture and checks what survives each passage: the ship and its
 * landing, the player, an item carried from the facility, the spawner's items and the days left. A
 * test typically waits for the landing, moves the player to named spots, presses keys and then
 * compares scene names, parents and positions. Waiting times matter, since flights, falls and
 * scene stays run on simulated time. TakeSpawnedItem and DropInShip work as a pair: the first
 * fills a slot, the second empties slot one into the ship.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests.Travel;

/// <summary>Whole scenes played headless along the road of one piece of scrap, and the days between.</summary>
public class RoadTests
{
    static readonly Vector3 Landing = ShipLandingPoint.Position;

    /// <summary>
    /// Waits, then demands that the flight is over and the ship stands exactly on the landing
    /// point, with no tolerance. The seconds given must cover whatever is left of the descent.
    /// </summary>
    static void Landed(RoadFixture road, double seconds = 6)
    {
        road.Seconds(seconds);
        Assert.False(road.flight.isFlying);
        Assert.Equal(Landing, road.ship.transform.position);
    }

    /// <summary>Takes the first item the spawner placed and returns its name.</summary>
    static string TakeSpawnedItem(RoadFixture road)
    {
        var items = new List<PickupItem>();
        road.world.FindAll(items);
        // A spawned item hangs two levels below its spawner, under a spawn point, so the
        // grandparent tells it from items that lie elsewhere.
        var item = items.FirstOrDefault(p => p.transform.parent?.parent?.gameObject.GetComponent<ItemSpawner>() is not null)
            ?? throw new InvalidOperationException("The spawner placed nothing.");
        string name = item.name;
        var at = item.transform.position;
        // Stands the player 1.2 back along Z and a little lower than the item, near enough for E
        // to reach it once the view is turned.
        road.Put(at + new Vector3(0, -0.35f, -1.2f));
        road.Face(item.transform.position);
        road.Press(Key.E);
        Assert.Contains(road.inventory.itemsInInventory, r => r is not null);
        return name;
    }

    /// <summary>
    /// Presses the key of the first slot, so the item must be there; with an empty inventory
    /// nothing would be dropped. The 1.5 s let it fall and be taken under the ship's item holder,
    /// which callers check next.
    /// </summary>
    static void DropInShip(RoadFixture road)
    {
        road.PutAt(ShipTemplate.InsideSpotName);
        road.Face(ShipTemplate.LeverName);
        road.Press(Key.Alpha1);
        road.Seconds(1.5);
    }

    [Fact]
    public void The_ship_lands_with_the_player_aboard_and_lowers_its_ramp()
    {
        using var road = new RoadFixture();
        road.game.Frames(2);
        Assert.Equal("Ship", road.player.transform.parent?.gameObject.name);
        Assert.Equal(Landing + ShipTemplate.OffsetStartPosition, road.ship.transform.position);
        // Early enough to catch the ship still in the air; Landed then allows six seconds more for
        // the rest of the descent.
        road.Seconds(0.5);
        Assert.True(road.flight.isFlying);
        Assert.Equal(FlyDirection.Descend, road.flight.flyDirection);

        Landed(road);
        Assert.Equal("Ship", road.player.transform.parent?.gameObject.name);
        Assert.InRange(road.player.transform.position.Y, ShipTemplate.DeckRise - 0.05f, ShipTemplate.DeckRise + 0.05f);
        Assert.True(road.Named(ShipTemplate.DoorName).GetComponent<Engine.Animation.Animator>()!.GetBool(DoorAnimScript.IsOpen));
    }

    [Fact]
    public void The_terminal_takes_the_player_out_of_play_and_E_brings_the_player_back_where_they_stood()
    {
        using var road = new RoadFixture();
        Landed(road);
        // The reference returned by UseTerminal is kept, so the hidden player can be checked
        // without another lookup by tag.
        var player = road.UseTerminal();
        Assert.False(player.activeSelf);
        Assert.Equal("60", road.Named(ShipTemplate.MoneyTextName).GetComponent<Engine.UI.Text>()!.text);
        road.Press(Key.E);
        Assert.True(player.activeSelf);
        Assert.Null(road.world.FindByName(ShipTemplate.MoneyTextName));
        Assert.Equal("Ship", player.transform.parent?.gameObject.name);
    }

    [Fact]
    public void Into_the_facility_and_back_with_an_item_that_then_stays_in_the_ship()
    {
        using var road = new RoadFixture();
        Landed(road);

        road.Use(Map1Facility.EntranceFrontName, Map1Facility.EntranceName);
        Assert.Equal(SceneNames.Level1, road.scene);
        Assert.Null(road.player.transform.parent);
        Assert.True(Vector3.Distance(Level1Scene.StartPosition, road.player.transform.position) < 0.2f);

        string item = TakeSpawnedItem(road);
        road.Use(Level1Scene.ExitFrontName, Level1Scene.ExitName);
        Assert.Equal(SceneNames.Map1, road.scene);
        Assert.True(Vector3.Distance(RunTemplates.MainEntrancePosition, road.player.transform.position) < 0.2f);
        // Far shorter than the six seconds given to a first landing, so this passes only if the
        // ship is already down on the return and does not descend again.
        road.Seconds(0.6);
        Assert.Equal(Landing, road.ship.transform.position);

        DropInShip(road);
        Assert.All(road.inventory.itemsInInventory, Assert.Null);
        Assert.Equal(item, Assert.Single(Children(road.shipItems)));

        // In and out of the facility once more: the ship waits with the item where it was left.
        road.Use(Map1Facility.EntranceFrontName, Map1Facility.EntranceName);
        road.Seconds(1);
        road.Use(Level1Scene.ExitFrontName, Level1Scene.ExitName);
        road.Seconds(1.5);
        Assert.Equal(item, Assert.Single(Children(road.shipItems)));
        Assert.True(road.shipItems.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_flight_to_the_company_and_back_keeps_the_item_aboard()
    {
        using var road = new RoadFixture(SceneNames.Level1);
        road.game.Frames(2);
        string item = TakeSpawnedItem(road);
        road.Use(Level1Scene.ExitFrontName, Level1Scene.ExitName);
        Landed(road, 8);
        DropInShip(road);

        // The player still stands at the inside spot where DropInShip put them, so turning to the
        // lever is enough.
        road.Face(ShipTemplate.LeverName);
        road.Press(Key.E);
        Assert.Equal(FlyDirection.Takeoff, road.flight.flyDirection);
        Assert.False(road.Named(ShipTemplate.DoorName).GetComponent<Engine.Animation.Animator>()!.GetBool(DoorAnimScript.IsOpen));
        // Brackets the scene change: about 1.9 s after the lever the map is still active, and 0.2
        // s later the next scene is. The 2.2 s wait on the way back lies just past that point.
        road.Seconds(1.9);
        Assert.Equal(SceneNames.Map1, road.scene);
        road.Seconds(0.2);
        Assert.Equal(SceneNames.TheCompany, road.scene);
        Assert.Equal("Ship", road.player.transform.parent?.gameObject.name);

        Landed(road);
        Assert.Equal(item, Assert.Single(Children(road.shipItems)));
        Assert.Equal("Ship", road.player.transform.parent?.gameObject.name);

        road.PutAt(ShipTemplate.InsideSpotName);
        road.Face(ShipTemplate.LeverName);
        road.Press(Key.E);
        road.Seconds(2.2);
        Assert.Equal(SceneNames.Map1, road.scene);
        Landed(road);
        Assert.Equal(item, Assert.Single(Children(road.shipItems)));
    }

    [Fact]
    public void A_death_passes_through_the_between_days_scene_to_a_fresh_player_and_ship_and_shows_the_days_panel()
    {
        using var road = new RoadFixture();
        Landed(road);
        // Old references are held so that the next day's player and ship can be shown to be new
        // objects, not the same ones moved.
        var oldPlayer = road.player;
        var oldShip = road.ship;
        // With one health left, a single press of U is enough to cause the death.
        road.game.manager.health = 1;
        road.Press(Key.U);
        Assert.Equal(SceneNames.MedjuScena, road.scene);
        Assert.Equal(3, road.game.manager.daysRemaining);
        Assert.Equal("3 days left", road.Named(IntervalScenes.DaysName).GetComponent<Engine.UI.Text>()!.text);
        Assert.Null(GameObject.FindWithTag(GameTags.Player));

        // Outlasts the stay in the between-days scene; the same wait further down outlasts the
        // days panel.
        road.Seconds(3.1);
        Assert.Equal(SceneNames.Map1, road.scene);
        Assert.NotSame(oldPlayer, road.player);
        Assert.NotSame(oldShip, road.ship);
        Assert.True(road.player.isKept && road.ship.isKept);
        var panel = road.Named(HudTemplates.DaysPanelTextName).GetComponent<Engine.UI.Text>()!;
        Assert.Equal("3 days left", panel.text);
        Assert.Contains("\"DaysPanelText\": \"3 days left\"", Game.Services.RunStateWriter.WriteToString(road.world));
        road.Seconds(3.1);
        Assert.Null(road.world.FindByName(HudTemplates.DaysPanelTextName));
    }

    /// <summary>
    /// R leads to the map, Y to the facility and T to the company. The spawner object survives the
    /// map visit with its items out of sight, but not the company visit, after which a new one
    /// rolls again.
    /// </summary>
    [Fact]
    public void The_spawner_keeps_its_items_across_a_map_visit_and_rolls_afresh_after_the_company()
    {
        using var road = new RoadFixture(SceneNames.Level1, seed: 5);
        road.game.Frames(2);
        var spawner = ItemSpawner.Instance!;
        var first = Items(road);
        Assert.InRange(first.Count, 8, Level1Scene.SpawnPoints.Length);

        road.Press(Key.R);
        road.Seconds(1);
        Assert.Empty(Items(road));
        road.Press(Key.Y);
        road.Seconds(1);
        Assert.Same(spawner, ItemSpawner.Instance);
        // List equality covers order too: the same names at the same spawn points, in the same
        // sequence.
        Assert.Equal(first, Items(road));

        road.Press(Key.T);
        road.game.Frames(2);
        Assert.False(spawner.IsAlive());
        road.Press(Key.Y);
        road.game.Frames(2);
        Assert.NotSame(spawner, ItemSpawner.Instance);
        Assert.NotEqual(first, Items(road));
    }

    /// <summary>The spawned items that show, as name and spawn point.</summary>
    static List<string> Items(RoadFixture road)
    {
        // Joins the item's name and its spawn point's name, so a "Gear" under "Point 3" would read
        // "Gear@Point 3". The same item at another point therefore counts as a difference.
        var items = new List<PickupItem>();
        road.world.FindAll(items);
        return items.Where(i => i.transform.parent?.parent?.gameObject.GetComponent<ItemSpawner>() is not null)
            .Select(i => i.name + "@" + i.transform.parent!.gameObject.name).ToList();
    }

    /// <summary>
    /// Leaves out children already marked destroyed, which the holder may still list, so
    /// Assert.Single counts only live items.
    /// </summary>
    static IEnumerable<string> Children(Transform holder)
    {
        for (int i = 0; i < holder.childCount; i++)
            if (!holder.GetChild(i).gameObject.isDestroyed) yield return holder.GetChild(i).gameObject.name;
    }
}
