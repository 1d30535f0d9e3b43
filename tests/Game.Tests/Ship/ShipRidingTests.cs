/*
 * Checks who gets parented to the ship or the ground when crossing their trigger volumes, and who
 * is let go. Riders and ShipKeeper build a ship with its volume in a Bench, and the tests move
 * bodies across the edge by setting positions and running frames. Being kept shows in two places
 * that must agree: the object's parent and the keeper's list. Attaching and releasing must leave
 * world positions unchanged.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.Ship;

/// <summary>The ship's rider volume and the two keeper volumes (the ship's and the ground's).</summary>
public class ShipRidingTests
{
    /// <summary>
    /// The volume is 6 deep and centred on the ship, so it ends at z = 3 and -3: a player at z = 1
    /// is inside, one at 9 or 10 is outside.
    /// </summary>
    static ShipPlayerTrigger Riders(Bench bench, out GameObject ship)
    {
        (ship, var volume) = bench.Ship(new Vector3(4, 3, 6));
        var trigger = volume.AddComponent<ShipPlayerTrigger>();
        trigger.ship = ship.transform;
        return trigger;
    }

    [Fact]
    public void A_player_walking_in_is_attached_in_the_next_frame_rides_along_and_is_let_go_without_a_jump()
    {
        using var bench = new Bench();
        Riders(bench, out var ship);
        var player = bench.Body("Player", new Vector3(0, 0, 10), GameTags.Player);
        bench.Run();
        player.transform.position = new Vector3(0, 0, 1);
        bench.Run();
        Assert.Same(ship.transform, player.transform.parent);

        // Only the ship is moved; the player arrives at height 5 because it is now a child of the
        // ship.
        ship.transform.position = new Vector3(0, 5, 0);
        bench.Run();
        Assert.Equal(new Vector3(0, 5, 1), player.transform.position);

        // This sets the world position. On release it must stay exactly so, with the ship's height
        // of 5 not taken away.
        player.transform.position = new Vector3(0, 5, 9);
        bench.Run();
        Assert.Null(player.transform.parent);
        Assert.Equal(new Vector3(0, 5, 9), player.transform.position);
    }

    [Fact]
    public void Objects_not_tagged_player_pass_through_unattached()
    {
        using var bench = new Bench();
        var trigger = Riders(bench, out _);
        trigger.canParent = false;
        var crate = bench.Body("Crate", new Vector3(0, 0, 10));
        bench.Run();
        crate.transform.position = Vector3.Zero;
        bench.Run(2);
        Assert.Null(crate.transform.parent);
        Assert.Null(trigger.player);
    }

    /// <summary>The between-days scene destroys the player the volume knows; the removed object must not be hung under the
    /// ship, where it would outlive its world's objects as a dead child of the kept ship.</summary>
    [Fact]
    public void A_destroyed_player_counts_as_unknown()
    {
        using var bench = new Bench();
        var trigger = Riders(bench, out var ship);
        var player = bench.Body("Player", new Vector3(0, 0, 10), GameTags.Player);
        GameObject.Destroy(player);
        bench.Run();
        // The fields are set by hand to the state in which a living player would be attached:
        // known, allowed and not yet done. Only its having been destroyed is left to prevent it.
        trigger.player = player;
        trigger.canParent = true;
        trigger.isParentingDone = false;
        bench.Run(2);
        Assert.Null(player.transform.parent);
        // The one child is the trigger volume, so nothing else was hung under the ship.
        Assert.Equal(1, ship.transform.childCount);
    }

    /// <summary>
    /// The holder is a sibling of the volume under the ship. Kept items go under the holder, so
    /// they can be hidden together without switching off the volume that detects them.
    /// </summary>
    static (ShipItemTransfer keeper, ShipPositionController flight, GameObject ship) ShipKeeper(Bench bench)
    {
        var (ship, volume) = bench.Ship(new Vector3(4, 3, 6));
        var flight = ship.AddComponent<ShipPositionController>();
        var holder = bench.Make("Holder", Vector3.Zero, ship);
        var keeper = volume.AddComponent<ShipItemTransfer>();
        keeper.itemParentObject = holder.transform;
        keeper.shipPositionController = flight;
        return (keeper, flight, ship);
    }

    [Fact]
    public void An_item_dropped_into_the_landed_ship_is_kept_once_and_stays_kept_when_pushed_out()
    {
        using var bench = new Bench();
        var (keeper, _, _) = ShipKeeper(bench);
        var item = bench.Body("Gear", new Vector3(0.5f, 0, 1), item: Bench.Scrap);
        // The crate has a body and a collider but no PickupItem, so it must stay at the root
        // although it lies inside the volume too.
        var stranger = bench.Body("Crate", new Vector3(-0.5f, 0, -1));
        bench.Run(2);
        Assert.Same(keeper.itemParentObject, item.transform.parent);
        Assert.Equal(new Vector3(0.5f, 0, 1), item.transform.position);
        Assert.Equal(new[] { item }, keeper.pickupItemsInShip);
        Assert.Null(stranger.transform.parent);

        // At z = 12 the item is far outside, but the ship is not flying, so it stays kept. Coming
        // back is a second entry, and it must not add a second list entry.
        item.transform.position = new Vector3(0, 0, 12);
        bench.Run(2);
        Assert.Same(keeper.itemParentObject, item.transform.parent);
        item.transform.position = new Vector3(0, 0, 1);
        bench.Run(2);
        Assert.Single(keeper.pickupItemsInShip);
    }

    [Fact]
    public void During_a_flight_an_item_that_leaves_is_let_go_where_it_is()
    {
        using var bench = new Bench();
        var (keeper, flight, _) = ShipKeeper(bench);
        var item = bench.Body("Gear", new Vector3(0, 0, 1), item: Bench.Scrap);
        bench.Run(2);
        // The flag alone is set and no flight is started: it is what makes the keeper release an
        // item that leaves.
        flight.isFlying = true;
        item.transform.position = new Vector3(3, 0, 12);
        bench.Run(2);
        Assert.Null(item.transform.parent);
        Assert.Equal(new Vector3(3, 0, 12), item.transform.position);
        Assert.Empty(keeper.pickupItemsInShip);
    }

    [Fact]
    public void The_holder_hides_and_shows_every_kept_item_at_once()
    {
        using var bench = new Bench();
        var (keeper, _, _) = ShipKeeper(bench);
        var items = new[] { bench.Body("A", new Vector3(1, 0, 0), item: Bench.Scrap), bench.Body("B", new Vector3(-1, 0, 0), item: Bench.Scrap) };
        bench.Run(2);
        keeper.TurnOffItems();
        // Checks activity in the hierarchy, which is false for an item under a hidden parent
        // whatever its own setting.
        Assert.All(items, i => Assert.False(i.activeInHierarchy));
        keeper.TurnOnItems();
        bench.Run(2);
        Assert.All(items, i => Assert.True(i.activeInHierarchy));
        Assert.Equal(new Vector3(1, 0, 0), items[0].transform.position);
    }

    [Fact]
    public void The_ground_keeper_takes_items_in_and_lets_them_go_to_the_scene_root()
    {
        using var bench = new Bench();
        var ground = bench.Make("ItemsOnGround");
        var box = ground.AddComponent<BoxCollider>();
        // The box is 1 high and centred on the object, so lifting the item to 5 takes it out
        // through the top.
        box.size = new Vector3(10, 1, 10);
        box.isTrigger = true;
        var keeper = ground.AddComponent<LevelDroppedItems>();
        var item = bench.Body("Gear", Vector3.Zero, item: Bench.Scrap);
        bench.Run(2);
        Assert.Same(ground.transform, item.transform.parent);
        item.transform.position = new Vector3(0, 5, 0);
        bench.Run(2);
        Assert.Null(item.transform.parent);
        Assert.Empty(keeper.pickupItemsOnGround);
    }

    /// <summary>Items taken (destroyed) while kept used to stay in the keepers' lists for good.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entries_of_items_destroyed_while_kept_are_dropped_when_the_list_is_next_touched(bool ship)
    {
        using var bench = new Bench();
        List<GameObject> kept;
        // This is the keeper's own list and not a copy, so the counts below follow what the keeper
        // does to it.
        if (ship) kept = ShipKeeper(bench).keeper.pickupItemsInShip;
        else
        {
            var ground = bench.Make("Ground");
            var box = ground.AddComponent<BoxCollider>();
            box.size = new Vector3(4, 3, 6);
            box.isTrigger = true;
            kept = ground.AddComponent<LevelDroppedItems>().pickupItemsOnGround;
        }
        // The bodies stand 0.5 apart and are 0.4 wide, so the three fit in the volume without
        // overlapping.
        for (int i = 0; i < 3; i++) bench.Body("Taken", new Vector3(0, 0, 0.5f * i), item: Bench.Scrap);
        bench.Run(2);
        Assert.Equal(3, kept.Count);
        // A landed ship ignores leaving items, and a hidden ground keeper hears nothing: the entries would stay.
        var keeperObject = kept[0].transform.parent!.gameObject;
        // The parent is looked up while the items still exist. For the ground it is the keeper
        // itself; for the ship it is the holder, which stays active.
        if (!ship) keeperObject.SetActive(false);
        // Loops over a copy, since the keeper may change its list while the items are being
        // destroyed.
        foreach (var item in kept.ToArray()) GameObject.Destroy(item);
        bench.Run(2);
        keeperObject.SetActive(true);
        // The new arrival is what makes the keeper touch its list: the three dead entries must go
        // and only this item remain.
        var next = bench.Body("Next", Vector3.Zero, item: Bench.Scrap);
        bench.Run(2);
        Assert.Equal(new[] { next }, kept);
    }
}
