/*
 * Checks which item the player's aim selects, when the take button shows, and when a click or the
 * E key takes the item. Each test places items and walls around the player by yaw, then turns to
 * face them. The aim is worked out during a frame, so a test runs one after placing things;
 * turning with Face already advances a frame, which is why results are asserted straight after it.
 */
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Items;

public class AimTests
{
    const string Take = ControlPanelTemplates.TakeButtonName;

    /// <summary>
    /// The two distances bracket the reach: 2.4 is still inside it and 2.6 is already outside.
    /// </summary>
    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(2.6f, false)]
    public void The_take_button_shows_only_for_an_item_within_reach(float distance, bool shown)
    {
        using var f = new ItemsFixture();
        f.ItemAhead(ItemRecords.BrassGear, distance);
        f.Run(1);

        Assert.Equal(shown, f.pickup.isPickupObjectVisible);
        Assert.Equal(shown, f.Shown(Take));
    }

    [Theory]
    [InlineData(GameLayers.Player)]
    [InlineData(Layers.IgnoreRaycast)]
    public void The_aim_looks_through_the_player_and_ignore_raycast_layers(int layer)
    {
        using var f = new ItemsFixture();
        f.ItemAhead(ItemRecords.BrassGear, 1f, layer: layer);
        f.Run(1);
        Assert.False(f.Shown(Take));
        Assert.Null(f.pickup.pickupItemSelected);

        // The block at 0.5 stands between the player and the jar at 2, so the jar can be selected
        // only if the aim passes through the block's layer.
        f.Block(0.5f, yawDegrees: 90, layer: layer);
        var behind = f.ItemAhead(ItemRecords.GlassJar, 2f, yawDegrees: 90);
        f.Face(90);
        Assert.Same(behind, f.pickup.pickupItemSelected);
        Assert.True(f.Shown(Take));
    }

    [Fact]
    public void The_take_button_lingers_a_fifth_of_a_second_after_the_item_leaves_the_aim()
    {
        using var f = new ItemsFixture();
        f.ItemAhead(ItemRecords.BrassGear, 1.5f);
        f.Run(1);

        f.Face(90);
        // Face has already spent one frame looking away, so the checks fall after frames 1 to 4.
        // The last Run makes five, and turning back must find the button still shown.
        for (int frame = 1; frame < 5; frame++)
        {
            Assert.True(f.Shown(Take), $"hidden {frame} frames after looking away");
            f.Run(1);
        }
        f.Face(0);
        Assert.True(f.Shown(Take));

        f.Face(90);
        // With the frame spent by Face this makes seven frames away, enough to hide the button and
        // bring the timer to exactly zero.
        f.Run(6);
        Assert.False(f.Shown(Take));
        Assert.Equal(0f, f.pickup.pickupVisibleTime);
    }

    [Fact]
    public void E_takes_the_item_whose_child_collider_is_hit_and_removes_it_from_the_world()
    {
        using var f = new ItemsFixture();
        var item = f.ItemAhead(ItemRecords.ToyRobot, 1.5f);
        f.Run(1);
        Assert.Same(item, f.pickup.pickupItemSelected);

        f.p.world.input.SetKey(Key.E, true);
        f.Run(1);

        Assert.Same(ItemRecords.ToyRobot, f.inventory.itemsInInventory[0]);
        Assert.False(item.gameObject.IsAlive());
        // E is still down in this second frame, and the empty second slot shows that the item is
        // not added twice.
        f.Run(1);
        Assert.Null(f.inventory.itemsInInventory[1]);
    }

    [Fact]
    public void With_a_full_inventory_a_click_is_used_up_and_the_item_stays_until_the_next_click()
    {
        using var f = new ItemsFixture();
        for (int i = 0; i < 4; i++) f.inventory.AddItem(ItemRecords.GlassJar);
        var item = f.ItemAhead(ItemRecords.BrassGear, 1.5f);
        f.Run(1);

        f.Tap(Take);
        Assert.True(item.gameObject.IsAlive());
        Assert.False(f.pickup.pickupButtonPressed);

        // Freeing a slot without a new click must not take the item: the refused click was used
        // up, not kept for later.
        f.inventory.itemsInInventory[2] = null;
        f.Run(3);
        Assert.True(item.gameObject.IsAlive());

        f.Tap(Take);
        Assert.False(item.gameObject.IsAlive());
        Assert.Same(ItemRecords.BrassGear, f.inventory.itemsInInventory[2]);
    }

    [Fact]
    public void Selection_is_logged_when_the_aim_moves_to_another_item_and_deselection_only_when_it_meets_nothing()
    {
        using var f = new ItemsFixture();
        var first = f.ItemAhead(ItemRecords.BrassGear, 1.5f, name: "First");
        var second = f.ItemAhead(ItemRecords.GlassJar, 1.5f, yawDegrees: 90, name: "Second");
        // The wall at 180 is hit but holds no item, while 270 is left empty. Meeting the wall
        // keeps the current selection, so going from 90 to 180 and back logs nothing new; only 270
        // logs a deselection.
        f.Block(1.5f, yawDegrees: 180);

        f.Run(1);
        Assert.Equal(1, f.log.Count("Object Selected"));
        f.Face(90);
        Assert.Equal(2, f.log.Count("Object Selected"));
        Assert.Same(second, f.pickup.pickupItemSelected);

        f.Face(180);
        f.Face(90);
        Assert.Equal(2, f.log.Count("Object Selected"));
        Assert.Equal(0, f.log.Count("Object Deselected"));

        f.Face(270);
        f.Run(2);
        Assert.Equal(1, f.log.Count("Object Deselected"));
        Assert.Null(f.pickup.pickupItemSelected);

        f.Face(0);
        Assert.Same(first, f.pickup.pickupItemSelected);
        Assert.Equal(3, f.log.Count("Object Selected"));
    }

    [Fact]
    public void A_taken_item_is_not_deselected_when_the_aim_then_meets_nothing()
    {
        using var f = new ItemsFixture();
        f.ItemAhead(ItemRecords.BrassGear, 1.5f);
        f.Run(1);

        // Taking the item clears the selection itself, so the frames that follow with nothing
        // ahead have nothing left to deselect or log.
        f.Hold(Key.E, 1);
        f.Release(Key.E);
        f.Run(2);

        Assert.Same(ItemRecords.BrassGear, f.inventory.itemsInInventory[0]);
        Assert.Null(f.pickup.pickupItemSelected);
        Assert.Equal(0, f.log.Count("Object Deselected"));
    }

    [Fact]
    public void A_click_made_while_aiming_at_a_wall_waits_and_aiming_at_nothing_drops_it()
    {
        using var f = new ItemsFixture();
        f.Block(1.5f);
        var item = f.ItemAhead(ItemRecords.BrassGear, 1.5f, yawDegrees: 90);
        f.Run(1);

        // Sets the request a click would leave. The wall keeps it pending, so the item at 90 is
        // taken on the first frame it is aimed at; at 180 nothing is hit and the request is
        // cleared.
        f.pickup.pickupButtonPressed = true;
        f.Run(2);
        Assert.True(f.pickup.pickupButtonPressed);
        f.Face(90);
        Assert.False(item.gameObject.IsAlive());

        f.Face(180);
        f.pickup.pickupButtonPressed = true;
        f.Run(1);
        Assert.False(f.pickup.pickupButtonPressed);
    }
}
