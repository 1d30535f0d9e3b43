/*
 * Checks the on-screen parts of play: the aim label and prompt, the crosshair, the hold ring and
 * the fading touch controls. Tests feed input into the world, run frames so that the interface can
 * react, and then look up objects by name. The last kind of input used decides what is shown:
 * touch gives the plain prompt and visible buttons, a key or gamepad button gives a prompt with
 * its name. ShellFixture starts with the brass gear under the crosshair, which several
 * expectations rely on.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content;
using Game.Services;

namespace Game.Tests.Shell;

public class DesktopHudTests
{
    [Fact]
    public void The_crosshair_label_names_the_aimed_item_and_its_price_and_hides_in_menus()
    {
        using var f = new ShellFixture();
        f.game.Frames(3);
        var label = f.world.FindByName(ShellTemplates.AimLabelName)!.GetComponent<Text>()!;
        var gear = ItemRecords.BrassGear;
        Assert.Equal($"{gear.displayName}  ${gear.itemPrice}", label.text);
        Assert.True(f.world.FindByName("Crosshair") is { activeSelf: true });

        // Escape opens the pause menu. The label stays findable with empty text, while the
        // crosshair can no longer be found by name.
        f.Press(Key.Escape);
        Assert.Equal("", label.text);
        Assert.Null(f.world.FindByName("Crosshair"));
    }

    [Fact]
    public void The_touch_controls_fade_on_keys_the_slots_stay_a_faded_button_takes_no_touch_and_the_first_touch_brings_them_back()
    {
        using var f = new ShellFixture();
        var touchControls = f.world.FindByName(ControlPanelTemplates.TouchControlsName)!.GetComponent<Canvas>()!;
        // The positions are taken before the fade, so the later taps land on the same points
        // whatever is visible then.
        var jump = Centre(f, ControlPanelTemplates.JumpButtonName);
        var slot = Centre(f, "Slot2");
        Assert.Equal(1f, touchControls.alpha);

        f.Press(Key.W);
        f.game.Seconds(0.6);
        Assert.Equal(0f, touchControls.alpha);
        // The slots hang on the ControlPanel canvas, which has its own alpha and does not fade.
        // The jump button stays active at alpha 0, so it is the hit test at its centre that has to
        // pass over it.
        Assert.Equal(1f, f.world.FindByName("ControlPanel")!.GetComponent<Canvas>()!.alpha);
        Assert.True(f.world.FindByName(ControlPanelTemplates.JumpButtonName) is { activeInHierarchy: true });
        Assert.NotEqual(ControlPanelTemplates.JumpButtonName, f.world.eventSystem.GraphicAt(jump)?.name);
        Assert.Equal("Slot2", f.world.eventSystem.GraphicAt(slot)?.name);

        var jumped = 0;
        f.world.FindFirst<Jump>()!.Jumped += () => jumped++;
        // The first tap only brings the controls back and must not jump, because the player could
        // not see the button. The second tap, on the visible button, jumps once.
        Tap(f, jump);
        f.game.Seconds(0.6);
        Assert.Equal(0, jumped);
        Assert.Equal(1f, touchControls.alpha);
        Tap(f, jump);
        Assert.Equal(1, jumped);
    }

    [Fact]
    public void Without_a_touch_screen_the_first_frame_shows_the_slots_and_the_key_prompt_not_the_touch_controls()
    {
        // The world is made without a scene so that the touch screen can be switched off before
        // the shell is installed and the scene loads. Otherwise the touch controls could show in
        // the first frame and fade only afterwards.
        using var game = new GameFixture(scene: null);
        game.world.input.hasTouchScreen = false;
        ShellSetup.Install(game.world, new Preferences(), null, showControlsAtStart: false);
        game.world.LoadSceneNow(TestRangeScene.Name);
        game.Frames(1);
        Assert.Equal(0f, game.world.FindByName(ControlPanelTemplates.TouchControlsName)!.GetComponent<Canvas>()!.alpha);
        Assert.True(game.world.FindByName("Slot1") is { activeInHierarchy: true });
        game.Frames(2);
        var gear = ItemRecords.BrassGear;
        Assert.Equal($"E  Take {gear.displayName}  ${gear.itemPrice}", Label(game.world).text);
    }

    [Fact]
    public void The_prompt_names_what_the_aim_can_use_with_the_key_or_button_bound_now()
    {
        using var f = new ShellFixture();
        var look = f.world.FindFirst<FirstPersonLook>()!;
        // Turns the view and gives the aim and the label two frames to catch up. In this scene the
        // lever is at yaw 90, the crank at -90, and nothing usable at 180.
        string Aim(float yaw)
        {
            look.Face(yaw, 0);
            f.game.Frames(2);
            return Label(f.world).text;
        }

        Assert.Equal("Pull lever", Aim(90));
        f.Press(Key.W);
        Assert.Equal("E  Pull lever", Aim(90));
        Assert.Equal("Hold E  Turn crank", Aim(-90));
        Assert.Equal("", Aim(180));
        Assert.Null(f.world.FindByName("AimBand"));

        ControlBindings.Assign(f.world.input.actions, RebindableControl.Find(GameActions.Interact)!, BindingDevice.Keyboard, (int)Key.G);
        Assert.Equal("G  Pull lever", Aim(90));
        Assert.NotNull(f.world.FindByName("AimBand"));
        // Any gamepad button switches the prompt to gamepad names. North is pressed, but the
        // prompt shows X, the button bound to take / use.
        f.Press(GamepadButton.North);
        Assert.Equal("X  Pull lever", Aim(90));
    }

    [Fact]
    public void Holding_the_key_on_a_long_press_object_fills_the_ring_at_the_crosshair()
    {
        using var f = new ShellFixture();
        f.world.FindFirst<FirstPersonLook>()!.Face(-90, 0);
        f.Press(Key.W);
        var ring = f.world.FindByName("HoldRing");
        Assert.Null(ring);
        f.world.input.SetKey(Key.E, true);
        f.game.Seconds(0.5);
        ring = f.world.FindByName("HoldRing")!;
        // The range is wide on purpose: half a second of holding must fill the ring partly,
        // without tying the test to an exact hold time.
        Assert.InRange(ring.GetComponent<Image>()!.fillAmount, 0.3f, 0.7f);
        f.world.input.SetKey(Key.E, false);
        f.game.Frames(2);
        Assert.Null(f.world.FindByName("HoldRing"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_flashlight_in_hand_the_captured_mouse_and_the_right_stick_still_turn_the_view(bool gamepad)
    {
        using var f = new ShellFixture();
        f.world.FindFirst<PlayerInventory>()!.AddItem(ItemRecords.Flashlight);
        f.game.Frames(2);
        var light = Centre(f, ControlPanelTemplates.FlashlightButtonName);
        var lookArea = f.world.FindByName(PlayerHudTemplates.LookAreaName)!.GetComponent<RectTransform>()!.screenRect;
        // Guards the test's own premise. The light button has to lie at or near the look area,
        // since only then could it get in the way of turning; if the layout moves it, the test
        // fails with this message rather than passing without testing anything.
        Assert.True(new Rect(light - new Vector2(40), new Vector2(80)).Contains(lookArea.center) || lookArea.Contains(light),
            "the light button no longer lies over the look area's centre; this test lost its point");

        var look = f.world.FindFirst<FirstPersonLook>()!;
        float yaw = look.velocity.X;
        if (!gamepad) f.world.input.pointerCaptured = true;
        // Fifteen frames of 20 units give 300 units of mouse motion, or the stick is held fully
        // right for as long. Either must turn the view by more than 20; look.velocity.X holds the
        // yaw.
        for (int i = 0; i < 15; i++)
        {
            if (gamepad) f.world.input.SetGamepadStick(GamepadStick.Right, new Vector2(1, 0));
            else f.world.input.AddMouseMotion(new Vector2(20, 0));
            f.game.Frames(1);
        }
        Assert.True(look.velocity.X - yaw > 20, $"yaw {yaw} then {look.velocity.X}");
    }

    static Text Label(World world) => world.FindByName(ShellTemplates.AimLabelName)!.GetComponent<Text>()!;

    static Vector2 Centre(ShellFixture f, string name) => f.world.FindByName(name)!.GetComponent<RectTransform>()!.screenRect.center;

    /// <summary>
    /// Down and up need the same finger id and a frame between them, so that the press is seen
    /// before the release.
    /// </summary>
    static void Tap(ShellFixture f, Vector2 at)
    {
        f.world.input.TouchDown(7, at);
        f.game.Frames(1);
        f.world.input.TouchUp(7);
        f.game.Frames(2);
    }
}
