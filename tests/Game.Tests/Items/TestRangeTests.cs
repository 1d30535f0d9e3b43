/*
 * Plays the test room through scripted keys, taps, drags and holds, and checks aiming, taking,
 * dropping and using. Range attaches a script to a fresh game, Seconds or Frames advances it, and
 * State returns a JSON snapshot for the helpers to read. Some tests skip the script and set the
 * look or the keys directly, using Press to give the aim time to follow. Script times count from
 * the start of the game, so the waits in a test add up and must fall between the scripted events.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.UI;
using Game;
using Game.Content;
using Game.Services;

namespace Game.Tests.Items;

/// <summary>The road of one item through the test room, driven as the command line drives it and read from the run state.</summary>
public class TestRangeTests
{
    static GameFixture Range(string script)
    {
        var f = new GameFixture(TestRangeScene.Name);
        var events = InputScript.Parse(script, "test");
        f.world.input.sources.Add(new ScriptInputSource(events, name => UiLocator.CentreOf(f.world, name)));
        return f;
    }

    static JsonElement State(GameFixture f) => JsonDocument.Parse(RunStateWriter.WriteToString(f.world)).RootElement;

    /// <summary>
    /// An empty slot is written as -1, so the array keeps its length and a slot's index stays its
    /// position.
    /// </summary>
    static int[] Slots(JsonElement state) => state.GetProperty("inventory").EnumerateArray().Select(e => e.GetInt32()).ToArray();

    static JsonElement[] ItemsWithId(JsonElement state, int id) =>
        state.GetProperty("items").EnumerateArray().Where(i => i.GetProperty("id").GetInt32() == id).ToArray();

    static Vector3 Vector(JsonElement array)
    {
        var v = array.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// The checkpoints are 0.9 s (aimed at), 1.5 s (taken after E at 1.0 s) and one frame past 2.0
    /// s (dropped by the digit).
    /// </summary>
    [Fact]
    public void The_gear_is_aimed_at_taken_with_E_and_dropped_with_the_digit_1()
    {
        using var f = Range("1.0 key-press E\n2.0 key-press Alpha1\n");
        int gear = ItemRecords.BrassGear.id;
        f.Seconds(0.9);

        var aiming = State(f);
        Assert.Equal(ItemRecords.BrassGear.displayName, aiming.GetProperty("aim").GetString());
        Assert.True(aiming.GetProperty("buttons").GetProperty("TakeButton").GetBoolean());
        Assert.Equal(new[] { -1, -1, -1, -1 }, Slots(aiming));
        Assert.Single(ItemsWithId(aiming, gear));
        var view = f.world.FindWithTag(Tags.MainCamera)!.transform.position;
        // The distance is measured to the child that carries the collider, since that is what the
        // aim meets; the item's root may sit elsewhere.
        var collider = WorldItems(f).First(i => i.itemProperties.id == gear).transform.FindInDescendants("Collider")!;
        Assert.True(Vector3.Distance(view + new Vector3(0, 0, 2), collider.position) < 0.02f, $"gear's collider at {collider.position}, view {view}");

        f.Seconds(0.6);
        var taken = State(f);
        Assert.Equal(new[] { gear, -1, -1, -1 }, Slots(taken));
        Assert.Equal(0, taken.GetProperty("selectedSlot").GetInt32());
        Assert.Empty(ItemsWithId(taken, gear));
        Assert.True(taken.GetProperty("buttons").GetProperty("DropButton").GetBoolean());
        Assert.True(f.world.FindByName(ItemRecords.BrassGear.displayName + " In Hand") is not null);

        f.Seconds(0.5);
        // The feet are read at 2.0 s and the state one frame later, so the item has had little
        // time to fall from its release point, 1 up and 0.5 ahead. The tolerance of 0.05 covers
        // that short fall.
        var feet = f.world.FindWithTag(GameTags.Player)!.transform.position;
        f.Frames(1);
        var dropped = State(f);
        Assert.Equal(new[] { -1, -1, -1, -1 }, Slots(dropped));
        Assert.Equal(0, dropped.GetProperty("selectedSlot").GetInt32());
        Assert.False(dropped.GetProperty("buttons").GetProperty("DropButton").GetBoolean());
        var item = Assert.Single(ItemsWithId(dropped, gear));
        // A null parent shows that the item lies loose in the world and no longer hangs from the
        // player.
        Assert.Equal(JsonValueKind.Null, item.GetProperty("parent").ValueKind);
        Assert.True(Vector3.Distance(feet + new Vector3(0, 1, 0.5f), Vector(item.GetProperty("position"))) < 0.05f,
            $"dropped at {item.GetProperty("position")}, player at {feet}");
    }

    [Fact]
    public void Tapping_the_take_button_does_what_E_does()
    {
        using var f = Range("1.0 tap TakeButton\n");
        f.Seconds(1.5);

        var state = State(f);
        Assert.Equal(new[] { ItemRecords.BrassGear.id, -1, -1, -1 }, Slots(state));
        Assert.Empty(ItemsWithId(state, ItemRecords.BrassGear.id));
    }

    /// <summary>
    /// Adds the same motion at every Feed, which stands for a mouse moving at constant speed.
    /// </summary>
    sealed class MouseMotion(Vector2 perFrame) : IInputSource
    {
        public void Feed(InputState input, double unscaledTime) => input.AddMouseMotion(perFrame);
    }

    /// <summary>The window's captured mouse reaches the look through the look area like a drag: 20 pixels a frame for a
    /// second is 600 pixels, two full turns of the 225-pixels-per-45-degrees drag.</summary>
    [Fact]
    public void Tab_captures_the_mouse_whose_motion_turns_the_view_and_whose_left_click_takes()
    {
        using var f = Range("0.5 key-press Tab\n");
        f.Seconds(0.6);
        Assert.True(f.world.input.pointerCaptured);
        // The click comes before any mouse motion, while the view still faces the gear. The slots
        // are read before another frame runs after the release, so the take must come from the
        // press.
        f.world.input.SetMouseButton(0, true);
        f.Frames(2);
        f.world.input.SetMouseButton(0, false);
        Assert.Equal(new[] { ItemRecords.BrassGear.id, -1, -1, -1 }, Slots(State(f)));

        f.world.input.sources.Add(new MouseMotion(new Vector2(20, 0)));
        f.Seconds(1.0);
        // 600 pixels at 45 degrees per 225 pixels give 600 / 225 * 45 = 120 degrees, the upper
        // bound. The lower bound leaves room for a smoothed look that has not caught up yet.
        Assert.InRange(f.Find<FirstPersonLook>().velocity.X, 105f, 120f);
    }

    [Fact]
    public void Turning_reaches_the_short_and_long_interactables_and_the_floor_scrap_fills_all_four_slots()
    {
        using var f = Range("");
        f.Seconds(0.5);
        var look = f.Find<FirstPersonLook>();

        // The lever is a quarter turn to the right and answers to a single frame of E. The crank,
        // a quarter turn to the left, needs a long hold, which 40 frames (about 1.3 s) provide.
        look.velocity = new Vector2(90, 0);
        Press(f, 1);
        look.velocity = new Vector2(-90, 0);
        Press(f, 40);
        Assert.Equal(1, f.world.FindByName("Lever")!.GetComponent<InteractibleObject>()!.uses);
        Assert.Equal(1, f.world.FindByName("Crank")!.GetComponent<InteractibleObject>()!.uses);

        var inventory = f.Find<PlayerInventory>();
        // ToArray fixes the list before the first press; a lazy filter would test the parents
        // while the loop is taking items.
        foreach (var item in WorldItems(f).Where(i => i.transform.parent is null).ToArray())
        {
            var target = item.transform.FindInDescendants("Collider")!.position - look.transform.position;
            // Yaw runs from +Z toward +X and pitch is the angle above the horizontal. A collider
            // at (1, -1.7, 1) from the eye gives yaw 45 and pitch -50.2, inside the downward limit
            // of -65.
            float yaw = MathF.Atan2(target.X, target.Z) * 180 / MathF.PI;
            float pitch = MathF.Atan2(target.Y, new Vector2(target.X, target.Z).Length()) * 180 / MathF.PI;
            look.velocity = new Vector2(yaw, pitch);
            Press(f, 1);
            // Stops at the first full inventory, so leftover scrap is not pressed at with no slot
            // free.
            if (Array.IndexOf(inventory.itemsInInventory, null) < 0) break;
        }
        Assert.DoesNotContain(null, inventory.itemsInInventory);
    }

    /// <summary>The crank is a quarter turn to the left; a drag of 225 pixels on the look area turns the view by 45
    /// degrees, where the aim meets nothing and the USE button hides after its linger.</summary>
    [Theory]
    [InlineData(0.3, 0, 1)]
    [InlineData(1.4, 1, 2)]
    public void A_hold_whose_USE_button_hid_under_the_finger_ends_with_the_finger_and_leaves_later_holds_working(
        double turnAwayAfter, int usesAfterLifting, int usesAfterAProperHold)
    {
        // The finger goes down at 1.5 s, so the view turns away at 1.8 s or 2.9 s. The crank has
        // then been held for 0.3 s, too short for a use, or for 1.4 s, which is enough for one.
        double away = 1.5 + turnAwayAfter;
        // The first drag turns 90 degrees left to the crank, the drag at the computed time turns
        // 45 degrees away, and the one at 4.5 s turns back. The first hold lasts until 4.0 s, so
        // its finger is still down when the button hides.
        using var f = Range($"""
            0.5 drag LookArea -450 0 0.3
            1.5 hold InteractButton 2.5
            {away} drag LookArea 225 0 0.2
            4.5 drag LookArea -225 0 0.2
            7.0 hold InteractButton 1.5
            """);
        static int CrankUses(JsonElement state) =>
            state.GetProperty("interactables").EnumerateArray().Single(i => i.GetProperty("name").GetString() == "Crank")
                .GetProperty("uses").GetInt32();

        // This is 2.4 s or 3.5 s, before the finger lifts at 4.0 s, so the button must be hidden
        // under a finger that is still down.
        f.Seconds(away + 0.6);
        Assert.False(State(f).GetProperty("buttons").GetProperty(ControlPanelTemplates.InteractButtonName).GetBoolean(), "USE still shows");
        // Both cases meet at 6.5 s, after the view has turned back and before the second hold at
        // 7.0 s.
        f.Seconds(6.5 - (away + 0.6));
        var lookedBack = State(f);
        Assert.Equal("Crank", lookedBack.GetProperty("aim").GetString());
        Assert.Equal(usesAfterLifting, CrankUses(lookedBack));
        Assert.False(f.Find<CameraPickup>().isInteractButtonPressed);

        // Runs to 9.0 s, past the end of the second hold at 8.5 s, which must add exactly one use
        // in both cases.
        f.Seconds(2.5);
        Assert.Equal(usesAfterAProperHold, CrankUses(State(f)));
    }

    static List<PickupItem> WorldItems(GameFixture f)
    {
        var items = new List<PickupItem>();
        f.world.FindAll(items);
        return items;
    }

    /// <summary>Lets the view settle, then holds E for <paramref name="frames"/> frames.</summary>
    static void Press(GameFixture f, int frames)
    {
        // Two frames let the aim follow a changed look before the key goes down; the two after the
        // release let the key-up be seen, so the next call counts as a new press.
        f.Frames(2);
        f.world.input.SetKey(Key.E, true);
        f.Frames(frames);
        f.world.input.SetKey(Key.E, false);
        f.Frames(2);
    }
}
