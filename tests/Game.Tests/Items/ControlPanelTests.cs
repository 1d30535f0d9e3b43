/*
 * Exercises the on-screen control panel and its links to the look sensitivity, the pickup code and
 * the player's inventory. Most tests use the panel that comes with the fixture and drive it by
 * taps, touches or direct value changes, then read the state on the player's side. The last one
 * builds a world by hand, because it needs the player to exist and hold an item before the panel
 * is made.
 */
using Game.Services;
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Game.Content;

namespace Game.Tests.Items;

public class ControlPanelTests
{
    static readonly string[] ControlNames =
    {
        "JumpButton", "TakeButton", "InteractButton", "FlashlightButton", "DropButton", "Slot1", "Slot2", "Slot3", "Slot4",
        "SensitivitySlider", "LookArea", "Joystick",
    };

    [Fact]
    public void A_fresh_panel_has_every_named_control_and_hides_the_item_buttons()
    {
        using var f = new ItemsFixture();
        foreach (var name in ControlNames) f.Control(name);

        var slider = f.Control("SensitivitySlider").GetComponent<Slider>()!;
        Assert.Equal((-25f, 25f, 0f), (slider.minValue, slider.maxValue, slider.value));
        foreach (var hidden in new[] { "TakeButton", "InteractButton", "FlashlightButton", "DropButton" })
            Assert.False(f.Shown(hidden), hidden + " is shown");
        Assert.True(f.Shown("JumpButton"));
        Assert.True(f.inventory.inventorySelectedImages[0].gameObject.activeSelf);
        Assert.Same(f.Control("Slot3Picture").GetComponent<Image>(), f.inventory.inventoryImages[2]);
        Assert.Same(f.Control("Slot3Frame").GetComponent<Image>(), f.inventory.inventorySelectedImages[2]);
    }

    /// <summary>
    /// The cases tell truncation from its neighbours: 7.9 would round to 8, and -2.5 and -0.9 would
    /// floor to -3 and -1. The value 25 is the slider's upper end.
    /// </summary>
    [Theory]
    [InlineData(7.9f, 7)]
    [InlineData(-2.5f, -2)]
    [InlineData(25f, 25)]
    [InlineData(-0.9f, 0)]
    public void Moving_the_slider_sets_the_look_sensitivity_truncated_toward_zero(float value, int expected)
    {
        using var f = new ItemsFixture();
        // The sensitivity is static and outlives a test, so it is first set to a value outside the
        // slider's range of -25 to 25; a leftover cannot then pass for the expected result.
        FirstPersonLook.adjustmentSensitivity = 99;
        f.Control("SensitivitySlider").GetComponent<Slider>()!.value = value;
        Assert.Equal(expected, FirstPersonLook.adjustmentSensitivity);
    }

    [Fact]
    public void A_finger_on_the_slider_moves_the_sensitivity()
    {
        using var f = new ItemsFixture();
        var rect = f.Control("SensitivitySlider").GetComponent<RectTransform>()!.screenRect;
        // At 95 percent of the width the slider stands at -25 + 0.95 * 50 = 22.5, which truncates
        // to 22.
        f.world.input.TouchDown(4, new Vector2(rect.position.X + rect.size.X * 0.95f, rect.center.Y));
        f.Run(1);
        Assert.Equal(22, FirstPersonLook.adjustmentSensitivity);
    }

    [Fact]
    public void A_click_on_the_interact_button_takes_an_aimed_item_like_the_take_button()
    {
        using var f = new ItemsFixture();
        var item = f.ItemAhead(ItemRecords.BrassGear, 1.5f);
        f.Run(1);

        // Invoking the event only leaves a request; the item is taken in the frame that follows.
        f.Control("InteractButton").GetComponent<Button>()!.onClick.Invoke();
        f.Run(1);

        Assert.False(item.gameObject.IsAlive());
        Assert.Same(ItemRecords.BrassGear, f.inventory.itemsInInventory[0]);
    }

    [Fact]
    public void The_slot_drop_flashlight_and_jump_buttons_reach_the_player()
    {
        using var f = new ItemsFixture();
        f.Run(30);
        var inventory = f.inventory;
        inventory.AddItem(ItemRecords.Flashlight);
        f.Run(1);

        f.Tap("FlashlightButton");
        Assert.True(f.p.player.GetComponentInChildren<Flashlight>()!.isTurnedOn);

        // Counted after the earlier add has made its own sound, so the difference belongs to the
        // slot tap alone.
        int clicks = inventory.buttonAudioSource.playCount;
        f.Tap("Slot3");
        Assert.Equal(2, inventory.selectedSlotIndex);
        Assert.True(inventory.inventorySelectedImages[2].gameObject.activeSelf);
        Assert.Equal(clicks + 1, inventory.buttonAudioSource.playCount);
        Assert.False(f.Shown("FlashlightButton"));
        Assert.False(f.Shown("DropButton"));

        // The drop button acts on the selected slot, so the flashlight's slot has to be selected
        // again first. Dropping empties slot 0 but leaves it selected, which is why the drop
        // button then hides.
        f.Tap("Slot1");
        f.Tap("DropButton");
        Assert.Null(inventory.itemsInInventory[0]);
        Assert.Equal(0, inventory.selectedSlotIndex);
        Assert.False(f.Shown("DropButton"));

        int jumps = 0;
        f.p.jump.Jumped += () => jumps++;
        f.Tap("JumpButton");
        Assert.Equal(1, jumps);
    }

    [Fact]
    public void A_panel_made_for_a_player_already_holding_the_flashlight_shows_its_buttons_and_icon()
    {
        using var world = GameSetup.CreateWorld(seed: 0);
        world.BeginBuild();
        var player = PlayerTemplate.Spawn(world, Vector3.Zero, Quaternion.Identity);
        world.EndBuild();
        var inventory = player.GetComponent<PlayerInventory>()!;
        // Written straight into the array, past AddItem, so no icon, button or hand model has been
        // updated yet. What the assertions find must come from creating the panel.
        inventory.itemsInInventory[0] = ItemRecords.Flashlight;
        int soundsBefore = inventory.buttonAudioSource.playCount;

        var panel = world.Instantiate(ControlPanelTemplates.ControlPanel);

        Assert.True(panel.transform.FindInDescendants("DropButton")!.gameObject.activeSelf);
        Assert.True(panel.transform.FindInDescendants("FlashlightButton")!.gameObject.activeSelf);
        Assert.Same(ItemRecords.Flashlight.icon, inventory.inventoryImages[0].sprite);
        Assert.Equal(new Vector4(1, 1, 1, 0.65f), inventory.inventoryImages[0].color);
        // Creating the panel plays the button sound once, as selecting a slot does.
        Assert.Equal(soundsBefore + 1, inventory.buttonAudioSource.playCount);
        Assert.True(player.transform.FindInDescendants("Flashlight In Hand")!.gameObject.activeSelf);
    }
}
