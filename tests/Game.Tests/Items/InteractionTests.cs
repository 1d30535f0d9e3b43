/*
 * Covers objects the player interacts with, both those that respond at once and those that need a
 * long press, by key, click or held finger. A long press fills a circle frame by frame and
 * triggers when it is full. Interact clicks and item pickups share one pending request, so several
 * tests place an item behind a turn to show whether a request was left over. Hold leaves its key
 * down until Release, which lets a test turn the player in the middle of a hold.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Content;

namespace Game.Tests.Items;

public class InteractionTests
{
    const string Interact = ControlPanelTemplates.InteractButtonName;

    [Fact]
    public void A_short_interaction_runs_once_per_E_press_or_click_and_logs_the_object()
    {
        using var f = new ItemsFixture();
        var interactable = f.InteractableAhead(1.5f, isLongNeeded: false);
        f.Run(1);
        Assert.True(f.Shown(Interact));
        Assert.Equal(GameTags.InteractableItem, interactable.gameObject.tag);

        // Ten frames with the key down still give one use; the tap below adds the second.
        f.Hold(Key.E, 10);
        Assert.Equal(1, interactable.uses);
        f.Release(Key.E);

        f.Tap(Interact);
        Assert.Equal(2, interactable.uses);
        Assert.Equal(2, f.log.Count("Interacted with: Interactable"));
        // The interaction uses up the click, so no pickup request stays behind for the next item
        // aimed at.
        Assert.False(f.pickup.pickupButtonPressed);
    }

    [Fact]
    public void A_long_press_fills_the_circle_interacts_once_per_hold_and_starts_empty_on_the_next()
    {
        using var f = new ItemsFixture();
        var interactable = f.InteractableAhead(1.5f, isLongNeeded: true);
        var pickup = f.pickup;
        f.Run(1);
        Assert.False(pickup.fillCircleObject.activeSelf);

        // Fifteen frames fill half the circle, so each frame adds a thirtieth and a full press
        // takes about thirty.
        f.Hold(Key.E, 15);
        Assert.Equal(0.5f, pickup.fillCircle.fillAmount, 3);
        Assert.True(pickup.fillCircleObject.activeSelf);
        Assert.Equal(0, interactable.uses);

        f.Run(16);
        Assert.Equal(1, interactable.uses);
        // Forty-five further frames would be enough for another full press, so the unchanged count
        // shows that the key must be released before the next one.
        f.Run(45);
        Assert.Equal(1, interactable.uses);
        Assert.Equal(0f, pickup.fillCircle.fillAmount);
        Assert.False(pickup.fillCircleObject.activeSelf);

        f.Release(Key.E);
        Assert.False(pickup.isLongInteracted);
        // Six frames give 6 / 30 = 0.2, which proves that the new hold started from an empty
        // circle.
        f.Hold(Key.E, 6);
        Assert.Equal(0.2f, pickup.fillCircle.fillAmount, 3);
        Assert.Equal(1, interactable.uses);
    }

    [Fact]
    public void A_finger_held_on_the_interact_button_drives_the_long_press_and_its_lifting_requests_no_pickup()
    {
        using var f = new ItemsFixture();
        var interactable = f.InteractableAhead(1.5f, isLongNeeded: true);
        // The wall matters: aiming at nothing would drop a pending request and hide the mistake
        // this test looks for. Past the wall, a request left by lifting the finger would survive
        // and take the item at 180.
        f.Block(1.5f, yawDegrees: 90);
        var item = f.ItemAhead(ItemRecords.BrassGear, 1.5f, yawDegrees: 180);
        f.Run(1);
        var button = f.Control(Interact);
        var centre = button.GetComponent<RectTransform>()!.screenRect.center;

        f.world.input.TouchDown(3, centre);
        f.Run(1);
        Assert.True(button.GetComponent<ButtonLongPress>()!.isButtonPressed);
        Assert.True(f.pickup.isInteractButtonPressed);
        f.Run(35);
        Assert.Equal(1, interactable.uses);

        f.world.input.TouchUp(3);
        f.Run(1);
        Assert.False(f.pickup.isInteractButtonPressed);
        Assert.False(f.pickup.isLongInteracted);
        Assert.Equal(1, interactable.uses);

        f.Face(90);
        f.Face(180);
        Assert.True(item.gameObject.IsAlive());
        Assert.Null(f.inventory.itemsInInventory[0]);
    }

    [Fact]
    public void Only_the_click_that_ends_a_hold_is_dropped_and_a_pending_click_outlives_aiming_at_a_long_press_object()
    {
        using var f = new ItemsFixture();
        f.InteractableAhead(1.5f, isLongNeeded: true);
        f.Block(1.5f, yawDegrees: 90);
        var item = f.ItemAhead(ItemRecords.BrassGear, 1.5f, yawDegrees: 180);
        f.Run(1);

        // This tap begins and ends on the long-press object, so its click counts as the end of a
        // hold and is discarded.
        f.Tap(Interact);
        Assert.False(f.pickup.pickupButtonPressed);

        f.Face(90);
        // The button still lingers just after the turn. Now the aim is on the wall, so the click
        // is kept as a request, survives the long-press object at 0 and takes the item at 180.
        f.Tap(Interact);
        Assert.True(f.pickup.pickupButtonPressed);
        f.Face(0);
        f.Run(2);
        Assert.True(f.pickup.pickupButtonPressed);

        f.Face(180);
        Assert.False(item.gameObject.IsAlive());
        Assert.Same(ItemRecords.BrassGear, f.inventory.itemsInInventory[0]);
    }

    [Fact]
    public void Mid_hold_an_untagged_wall_freezes_the_fill_a_tagged_object_without_interaction_and_nothing_reset_it()
    {
        using var f = new ItemsFixture();
        f.InteractableAhead(1.5f, isLongNeeded: true);
        f.Block(1.5f, yawDegrees: 90);
        var bare = f.Block(1.5f, yawDegrees: 180, name: "Tagged");
        // This block carries the interactable tag but is given nothing to interact with, unlike
        // the untagged wall at 90.
        bare.tag = GameTags.InteractableItem;
        var pickup = f.pickup;
        f.Run(1);

        f.Hold(Key.E, 12);
        float filled = pickup.fillCircle.fillAmount;
        // Twelve frames fill about 12 / 30 = 0.4.
        Assert.InRange(filled, 0.35f, 0.45f);
        // E stays down for the rest of the test. The wall stops the fill without clearing it,
        // while the tagged block at 180 and the empty direction at 270 both set it to zero.
        f.Face(90);
        f.Run(3);
        Assert.Equal(filled, pickup.fillCircle.fillAmount);

        f.Face(0);
        f.Face(180);
        Assert.Equal(0f, pickup.fillCircle.fillAmount);
        Assert.False(pickup.fillCircleObject.activeSelf);
        Assert.False(pickup.isInteractableObjectVisible);

        f.Face(0);
        f.Run(3);
        Assert.True(pickup.fillCircle.fillAmount > 0);
        f.Face(270);
        Assert.Equal(0f, pickup.fillCircle.fillAmount);
        Assert.False(pickup.fillCircleObject.activeSelf);
    }

    [Fact]
    public void The_interact_button_lingers_after_the_interactable_leaves_the_aim()
    {
        using var f = new ItemsFixture();
        f.InteractableAhead(1.5f, isLongNeeded: false);
        f.Run(1);

        f.Face(90);
        // Four frames after turning away, counting the one in Face, the button still shows; after
        // eight it is gone.
        f.Run(3);
        Assert.True(f.Shown(Interact));
        f.Run(4);
        Assert.False(f.Shown(Interact));
    }
}
