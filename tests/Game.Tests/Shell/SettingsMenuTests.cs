/*
 * Drives the settings screen through simulated input and checks both what it shows and what it
 * changes in the running game. Each test builds a ShellFixture, walks from the pause menu to the
 * settings with OpenSettings, moves the focus by key presses, then reads the message line, the
 * focused row or the live game values. The walks count rows from the one focused on opening, so
 * reordering the rows breaks them. Only the rebinding test writes preferences to disk, so that a
 * second fixture can load them.
 */
using Engine;
using Engine.UI;
using Game.Content;

namespace Game.Tests.Shell;

public sealed class SettingsMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own folder and
    /// Dispose removes it with whatever was saved there.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("settings").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Expects no screen to be open, since the first Escape has to open the pause menu. The closing
    /// assertion checks the order too: settings lie above the pause menu, which stays shown.
    /// </summary>
    static void OpenSettings(ShellFixture f)
    {
        f.Press(Key.Escape);
        f.Press(Key.DownArrow);
        f.Press(Key.Return);
        Assert.Equal([ShellTemplates.PauseMenuName, ShellTemplates.SettingsName], f.Screens());
    }

    static string Message(ShellFixture f) => f.world.FindByName("SettingsMessage")!.GetComponent<Text>()!.text;

    /// <summary>From the first row: right to the bindings, down to the take / use key.</summary>
    static void FocusInteractKey(ShellFixture f)
    {
        f.Press(Key.DownArrow);
        f.Press(Key.DownArrow);
        f.Press(Key.DownArrow);
        f.Press(Key.RightArrow);
        // The loop stops at the wanted row or after 20 presses. Running out of presses is not an
        // error here, so the assertion below is what reports a row that was not reached.
        for (int i = 0; i < 20 && f.FocusedName(ShellTemplates.SettingsName) != "Key " + GameActions.Interact; i++) f.Press(Key.DownArrow);
        Assert.Equal("Key " + GameActions.Interact, f.FocusedName(ShellTemplates.SettingsName));
    }

    [Fact]
    public void A_key_rebound_with_the_keyboard_alone_works_at_once_and_survives_a_restart()
    {
        string path = Path.Combine(folder, "preferences.json");
        using (var f = new ShellFixture(preferencesPath: path))
        {
            OpenSettings(f);
            FocusInteractKey(f);
            f.Press(Key.Return);
            Assert.StartsWith("Press a key for take / use", Message(f));
            f.Press(Key.G);
            Assert.Equal("Take / use: G.", Message(f));

            // One Escape closes the settings and the other the pause menu; the item keys are tried
            // only once no screen is left.
            f.Press(Key.Escape);
            f.Press(Key.Escape);
            Assert.Empty(f.Screens());
            // The old key goes first: the slot must still read -1, the empty value, before G can
            // prove that it alone now takes the gear.
            f.Press(Key.E);
            Assert.Equal(-1, f.FirstSlot());
            f.Press(Key.G);
            Assert.Equal(ItemRecords.BrassGear.id, f.FirstSlot());
            // Saving is given a second of game time, and the file is checked while the first
            // fixture still runs, so the save does not depend on disposal.
            f.game.Seconds(1);
            Assert.True(File.Exists(path));
        }

        using var restarted = new ShellFixture(PreferencesFile.Load(path, new Logger()), path);
        restarted.Press(Key.G);
        Assert.Equal(ItemRecords.BrassGear.id, restarted.FirstSlot());
    }

    [Fact]
    public void Escape_while_waiting_for_a_key_cancels_and_keeps_the_screen_open()
    {
        using var f = new ShellFixture();
        OpenSettings(f);
        FocusInteractKey(f);
        f.Press(Key.Return);
        f.Press(Key.Escape);
        Assert.Equal("Nothing changed.", Message(f));
        Assert.Equal([ShellTemplates.PauseMenuName, ShellTemplates.SettingsName], f.Screens());
        // The message alone would not prove that the binding survived, so it is read back from the
        // live input actions.
        Assert.Equal("E", ControlBindings.Describe(f.world.input.actions, RebindableControl.Find(GameActions.Interact)!, BindingDevice.Keyboard));
    }

    [Theory]
    [InlineData(Key.DownArrow)]
    [InlineData(Key.UpArrow)]
    public void A_refused_arrow_ends_the_wait_and_leaves_the_focus_where_it_was(Key arrow)
    {
        using var f = new ShellFixture();
        OpenSettings(f);
        FocusInteractKey(f);
        f.Press(Key.Return);
        // The arrow is held for a whole second instead of being tapped through Press. That shows
        // that neither the refused press nor the key still being down afterwards moves the focus
        // off the row.
        f.world.input.SetKey(arrow, true);
        f.game.Seconds(1);
        Assert.EndsWith("choose another key.", Message(f));
        Assert.Equal("Key " + GameActions.Interact, f.FocusedName(ShellTemplates.SettingsName));
        f.world.input.SetKey(arrow, false);
        // A frame with the key up is needed for the next press to count as a new one, which then
        // has to move the focus as usual.
        f.game.Frames(1);

        f.Press(arrow);
        Assert.NotEqual("Key " + GameActions.Interact, f.FocusedName(ShellTemplates.SettingsName));
    }

    [Fact]
    public void Sensitivity_steps_with_the_arrows_and_the_panel_slider_shows_the_same_value()
    {
        using var f = new ShellFixture();
        OpenSettings(f);
        f.Press(Key.RightArrow);
        f.Press(Key.RightArrow);
        Assert.Equal(2, FirstPersonLook.adjustmentSensitivity);
        f.Press(Key.Escape);
        f.Press(Key.Escape);
        f.game.Seconds(1.2);
        var panelSlider = f.world.FindByName(ControlPanelTemplates.SensitivitySliderName)!.GetComponent<Slider>()!;
        Assert.Equal(2f, panelSlider.value);
        Assert.Equal(2, f.shell.preferences.lookSensitivity);

        // The value also travels from the panel back to the preferences. The fraction is cut off
        // towards zero: -4.6 becomes -4, where rounding to the nearest would give -5.
        panelSlider.value = -4.6f;
        f.game.Frames(1);
        Assert.Equal(-4, f.shell.preferences.lookSensitivity);
    }

    [Fact]
    public void Inverted_look_turns_the_captured_mouse_and_a_finger_the_other_way_and_volume_reaches_the_application()
    {
        using var f = new ShellFixture();
        OpenSettings(f);
        // Down reaches the invert row, which Return switches; the next Down reaches the volume,
        // which one Left brings to 0.9.
        f.Press(Key.DownArrow);
        f.Press(Key.Return);
        f.Press(Key.DownArrow);
        f.Press(Key.LeftArrow);
        f.Press(Key.Escape);
        f.Press(Key.Escape);
        Assert.Equal(0.9f, f.world.application.masterVolume, 3);

        var look = f.world.FindFirst<FirstPersonLook>()!;
        f.world.input.pointerCaptured = true;
        for (int i = 0; i < 10; i++)
        {
            f.world.input.AddMouseMotion(new System.Numerics.Vector2(0, 20));
            f.game.Frames(1);
        }
        Assert.True(look.velocity.Y < -5, $"pitch {look.velocity.Y}: moving the mouse up looks down when inverted");

        f.world.input.pointerCaptured = false;
        var finger = new System.Numerics.Vector2(1500, 500);
        // The keys faded the touch controls out; the first touch only brings them back.
        f.world.input.TouchDown(3, finger);
        f.game.Frames(1);
        f.world.input.TouchUp(3);
        f.game.Seconds(0.6);
        // The mouse part has already driven the pitch negative, so the finger is judged by the
        // change from here: it must fall by more than 5 again.
        float before = look.velocity.Y;
        f.world.input.TouchDown(3, finger);
        f.game.Frames(1);
        for (int i = 0; i < 10; i++)
        {
            // The finger climbs 20 a frame from 500 to 700, the same step and direction as the
            // mouse motion above.
            finger.Y += 20;
            f.world.input.TouchMove(3, finger);
            f.game.Frames(1);
        }
        f.world.input.TouchUp(3);
        f.game.Frames(1);
        Assert.True(look.velocity.Y < before - 5, $"pitch {before} then {look.velocity.Y}: a finger drawn up the look area looks down when inverted");
    }
}
