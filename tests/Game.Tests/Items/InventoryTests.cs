/*
 * Tests the four inventory slots: adding, selecting, dropping and redrawing, with their effect on
 * icons, frames, hand models, buttons and sound. Adding and selecting go through the inventory's
 * methods, which update all of these together. Where a test needs slots filled without that
 * update, it writes to the array directly, then triggers the one step it examines. Dropped items
 * are counted by searching the world for pickups that are not part of the player.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Items;

public class InventoryTests
{
    /// <summary>
    /// The colour of an occupied slot's picture: white, so the icon keeps its own colours, at 65
    /// percent opacity. Empty slots use Vector4.Zero instead, which is fully transparent.
    /// </summary>
    static readonly Vector4 Tint = new(1, 1, 1, 0.65f);

    /// <summary>
    /// Finds a record by display name, since attribute arguments must be constants and cannot hold
    /// records. An unknown name throws; returning null would let a misspelt case pass as an empty
    /// slot.
    /// </summary>
    static PickupItemData Record(string name) => ItemRecords.All.FirstOrDefault(r => r.displayName == name)
        ?? throw new ArgumentException($"No record '{name}'.");

    [Fact]
    public void Adding_fills_the_first_empty_slot_shows_its_icon_and_selects_it_with_a_click()
    {
        using var f = new ItemsFixture();
        var inventory = f.inventory;
        Assert.True(inventory.AddItem(ItemRecords.BrassGear));
        Assert.True(inventory.AddItem(ItemRecords.GlassJar));
        Assert.True(inventory.AddItem(ItemRecords.ToyRobot));
        // Leaves slots 1 and 3 empty with slot 2 filled between them, so filling the first gap can
        // be told from adding after the last item.
        inventory.DropItem(1);
        int clicks = inventory.buttonAudioSource.playCount;

        Assert.True(inventory.AddItem(ItemRecords.OldPhone));

        Assert.Same(ItemRecords.OldPhone, inventory.itemsInInventory[1]);
        Assert.Equal(1, inventory.selectedSlotIndex);
        Assert.Same(ItemRecords.OldPhone.icon, inventory.inventoryImages[1].sprite);
        Assert.Equal(Tint, inventory.inventoryImages[1].color);
        Assert.Equal(clicks + 1, inventory.buttonAudioSource.playCount);
    }

    [Fact]
    public void A_fifth_item_is_refused_and_leaves_slots_selection_and_sound_as_they_were()
    {
        using var f = new ItemsFixture();
        var inventory = f.inventory;
        foreach (var record in new[] { ItemRecords.BrassGear, ItemRecords.LargeAxle, ItemRecords.GlassJar, ItemRecords.EngineBlock })
            Assert.True(inventory.AddItem(record));
        // The fourth add left slot 3 selected. Moving to slot 2 makes the selection differ from
        // what any add would have set.
        inventory.SelectSlot(2);
        // A copy is needed: comparing the live array with itself would pass whatever AddItem did.
        var before = (PickupItemData?[])inventory.itemsInInventory.Clone();
        int clicks = inventory.buttonAudioSource.playCount;

        Assert.False(inventory.AddItem(ItemRecords.OldPhone));

        Assert.Equal(before, inventory.itemsInInventory);
        Assert.Equal(2, inventory.selectedSlotIndex);
        Assert.Equal(clicks, inventory.buttonAudioSource.playCount);
    }

    // Slot 0 holds the flashlight and is selected first, so each case also shows what leaving it does.
    [Theory]
    [InlineData(null, false, false, false)]
    [InlineData("Brass Gear", true, false, false)]
    [InlineData("Engine Block", true, true, false)]
    [InlineData("Large Axle", true, true, false)]
    [InlineData("Flashlight", true, false, true)]
    public void Selecting_a_slot_shows_only_its_kind_in_hand_and_sets_hands_and_buttons(string? content, bool right,
        bool left, bool flashlightButton)
    {
        using var f = new ItemsFixture();
        var inventory = f.inventory;
        inventory.AddItem(ItemRecords.Flashlight);
        Assert.True(f.Shown(ControlPanelTemplates.FlashlightButtonName));
        var record = content is null ? null : Record(content);
        // AddItem would select slot 1 by itself, so the record is put there directly and
        // SelectSlot below is the only cause of the change.
        if (record is not null) inventory.itemsInInventory[1] = record;

        inventory.SelectSlot(1);

        // Only the model whose record matches the slot may be active, so the flashlight from slot
        // 0 must disappear unless the new slot holds a flashlight too.
        foreach (var model in inventory.itemObjectsInHand)
            Assert.Equal(model.itemProperties == record, model.gameObject.activeSelf);
        // The cases show three hand states: none for an empty slot, the right hand for the gear
        // and the flashlight, and both for the engine block and the axle.
        Assert.Equal(right, f.hands.isEquippedRight);
        Assert.Equal(left, f.hands.isEquippedLeft);
        Assert.Equal(record is not null, f.Shown(ControlPanelTemplates.DropButtonName));
        Assert.Equal(flashlightButton, f.Shown(ControlPanelTemplates.FlashlightButtonName));
        for (int slot = 0; slot < 4; slot++)
            Assert.Equal(slot == 1, inventory.inventorySelectedImages[slot].gameObject.activeSelf);
    }

    [Fact]
    public void Dropping_the_selected_item_puts_it_before_the_player_and_keeps_the_emptied_slot_selected()
    {
        using var f = new ItemsFixture();
        // Turning to 90 degrees makes forward the X axis, so the expected offset of (0.5, 1, 0)
        // shows that the drop follows the player's facing and not a fixed world direction.
        f.Face(90);
        var inventory = f.inventory;
        inventory.AddItem(ItemRecords.BrassGear);
        inventory.AddItem(ItemRecords.EngineBlock);
        inventory.SelectSlot(0);
        // Taken after the selection's own click; dropping must add no sound.
        int clicks = inventory.buttonAudioSource.playCount;
        var feet = f.p.player.transform.position;

        inventory.DropSelected();

        var dropped = DroppedItems(f);
        var item = Assert.Single(dropped);
        Assert.Same(ItemRecords.BrassGear, item.itemProperties);
        Assert.Null(item.transform.parent);
        var expected = feet + new Vector3(0.5f, 1, 0);
        Assert.True(Vector3.Distance(expected, item.transform.position) < 1e-4f, $"dropped at {item.transform.position}");

        Assert.Null(inventory.itemsInInventory[0]);
        Assert.Same(ItemRecords.EngineBlock, inventory.itemsInInventory[1]);
        Assert.Equal(0, inventory.selectedSlotIndex);
        Assert.Null(inventory.inventoryImages[0].sprite);
        Assert.Equal(Vector4.Zero, inventory.inventoryImages[0].color);
        Assert.False(f.Shown(ControlPanelTemplates.DropButtonName));
        Assert.All(inventory.itemObjectsInHand, m => Assert.False(m.gameObject.activeSelf));
        Assert.False(f.hands.isEquippedRight);
        Assert.Equal(clicks, inventory.buttonAudioSource.playCount);

        // The selected slot is now empty, so a second drop does nothing and the world still holds
        // one item.
        inventory.DropSelected();
        Assert.Single(DroppedItems(f));
    }

    /// <summary>
    /// Slots 0, 1 and 3 are filled and slot 2 is empty, so key 3 drops nothing. Keys 1 and 4
    /// together empty slots 0 and 3, leaving slot 1 and putting 3 - 1 = 2 items in the world.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Alpha3 }, new[] { 0, 1, 3 })]
    [InlineData(new[] { Key.Alpha2 }, new[] { 0, 3 })]
    [InlineData(new[] { Key.Alpha1, Key.Alpha4 }, new[] { 1 })]
    [InlineData(new[] { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4 }, new int[0])]
    public void Digit_keys_drop_their_slots_in_one_frame_and_never_select(Key[] keys, int[] stillFilled)
    {
        using var f = new ItemsFixture();
        var inventory = f.inventory;
        inventory.itemsInInventory[0] = ItemRecords.BrassGear;
        inventory.itemsInInventory[1] = ItemRecords.GlassJar;
        inventory.itemsInInventory[3] = ItemRecords.ToyRobot;
        // Key 2 drops this selected slot while the other keys drop unselected ones; the selection
        // must stay at 1 in each case.
        inventory.SelectSlot(1);

        foreach (var key in keys) f.world.input.SetKey(key, true);
        f.Run(1);

        for (int slot = 0; slot < 4; slot++)
            Assert.Equal(Array.IndexOf(stillFilled, slot) >= 0, inventory.itemsInInventory[slot] is not null);
        Assert.Equal(3 - stillFilled.Length, DroppedItems(f).Count);
        Assert.Equal(1, inventory.selectedSlotIndex);

        // The keys are still down here, and holding them must not drop anything more.
        f.Run(1);
        Assert.Equal(3 - stillFilled.Length, DroppedItems(f).Count);
    }

    /// <summary>
    /// The two methods treat a bad index differently: DropItem ignores it, while SelectSlot throws.
    /// The values 4 and -1 lie just outside the valid range of 0 to 3.
    /// </summary>
    [Fact]
    public void Slot_numbers_out_of_range_drop_nothing_and_cannot_be_selected()
    {
        using var f = new ItemsFixture();
        var inventory = f.inventory;
        inventory.AddItem(ItemRecords.BrassGear);

        inventory.DropItem(4);
        inventory.DropItem(-1);

        Assert.Same(ItemRecords.BrassGear, inventory.itemsInInventory[0]);
        Assert.Empty(DroppedItems(f));
        Assert.Throws<ArgumentOutOfRangeException>(() => inventory.SelectSlot(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => inventory.SelectSlot(-1));
    }

    [Fact]
    public void Refresh_shows_every_occupied_slot_at_the_tint_and_makes_empty_ones_transparent()
    {
        using var f = new ItemsFixture();
        var inventory = f.inventory;
        inventory.itemsInInventory[1] = ItemRecords.ToyRobot;
        inventory.itemsInInventory[3] = ItemRecords.Flashlight;
        // An old icon left visible in an empty slot. Refresh hides it by making the colour
        // transparent and leaves the sprite in place, whereas dropping an item also clears the
        // sprite.
        var stale = ItemRecords.GlassJar.icon;
        inventory.inventoryImages[2].sprite = stale;
        inventory.inventoryImages[2].color = Vector4.One;

        inventory.Refresh();

        Assert.Equal(new[] { Vector4.Zero, Tint, Vector4.Zero, Tint }, Array.ConvertAll(inventory.inventoryImages, i => i.color));
        Assert.Same(ItemRecords.ToyRobot.icon, inventory.inventoryImages[1].sprite);
        Assert.Same(ItemRecords.Flashlight.icon, inventory.inventoryImages[3].sprite);
        Assert.Same(stale, inventory.inventoryImages[2].sprite);
    }

    /// <summary>World items outside the player (the in-hand models are the player's).</summary>
    static List<PickupItem> DroppedItems(ItemsFixture f)
    {
        var all = new List<PickupItem>();
        f.world.FindAll(all);
        // Removes everything below the player in the hierarchy. What remains is every pickup
        // outside the player, however it got there, so a test that also places items itself would
        // see those counted as dropped.
        all.RemoveAll(i => i.transform.IsChildOf(f.p.player.transform));
        return all;
    }
}
