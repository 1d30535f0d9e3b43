/*
 * Tests the pause menu and the screens above it through key and gamepad presses alone. Open
 * screens form a stack, which f.Screens() lists from the bottom up: opening one adds to the end,
 * and Escape or East removes the last. While a screen is open the time scale is 0 and game keys
 * are held back; when the stack is empty, time runs again. The focus tests depend on the order of
 * the buttons, with Resume first and Quit last.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Shell;

public class PauseMenuTests
{
    [Fact]
    public void Escape_pauses_game_time_and_holds_the_game_keys_and_Escape_again_resumes()
    {
        using var f = new ShellFixture();
        // Captured first, so that the test can see the pause release the mouse and the resume
        // capture it again.
        f.world.input.pointerCaptured = true;
        f.game.Frames(1);

        f.Press(Key.Escape);
        Assert.Equal([ShellTemplates.PauseMenuName], f.Screens());
        Assert.Equal(0f, f.world.clock.timeScale);
        Assert.False(f.world.input.pointerCaptured);
        float paused = f.world.clock.time;
        // The brass gear is in reach, so this press would take it if the game still listened. The
        // first slot must stay at -1, empty, and the same key takes the gear after resuming.
        f.Press(Key.E);
        f.game.Seconds(1);
        Assert.Equal(paused, f.world.clock.time);
        Assert.Equal(-1, f.FirstSlot());

        f.Press(Key.Escape);
        Assert.Empty(f.Screens());
        Assert.Equal(1f, f.world.clock.timeScale);
        Assert.True(f.world.input.pointerCaptured, "resuming captures the mouse again");
        f.game.Seconds(0.5);
        Assert.True(f.world.clock.time > paused + 0.4f);
        f.Press(Key.E);
        Assert.Equal(ItemRecords.BrassGear.id, f.FirstSlot());
    }

    [Fact]
    public void The_gamepad_alone_opens_moves_through_and_leaves_the_menus()
    {
        using var f = new ShellFixture();
        f.Press(GamepadButton.Start);
        Assert.Equal("Resume", f.FocusedName(ShellTemplates.PauseMenuName));

        f.Press(GamepadButton.DPadDown);
        f.Press(GamepadButton.DPadDown);
        Assert.Equal("OpenControls", f.FocusedName(ShellTemplates.PauseMenuName));
        f.Press(GamepadButton.South);
        Assert.Equal([ShellTemplates.PauseMenuName, ShellTemplates.ControlsName], f.Screens());

        f.Press(GamepadButton.East);
        Assert.Equal([ShellTemplates.PauseMenuName], f.Screens());
        // One step up from OpenControls reaches OpenSettings, which shows that closing the
        // controls screen put the focus back on the button that opened it.
        f.Press(GamepadButton.DPadUp);
        Assert.Equal("OpenSettings", f.FocusedName(ShellTemplates.PauseMenuName));
        f.Press(GamepadButton.South);
        Assert.Equal([ShellTemplates.PauseMenuName, ShellTemplates.SettingsName], f.Screens());
        f.Press(GamepadButton.East);
        f.Press(GamepadButton.East);
        Assert.Empty(f.Screens());
        Assert.Equal(1f, f.world.clock.timeScale);
    }

    [Fact]
    public void Focus_wraps_around_and_a_held_arrow_repeats_after_a_pause()
    {
        using var f = new ShellFixture();
        f.Press(Key.Escape);
        f.Press(Key.UpArrow);
        Assert.Equal("Quit", f.FocusedName(ShellTemplates.PauseMenuName));

        // The press itself moves at once, from Quit around to Resume. At 0.3 s the repeat has not
        // begun; by 0.55 s it has made two more steps, past OpenSettings to OpenControls. A change
        // to the repeat delay or rate has to fit both checks.
        f.world.input.SetKey(Key.DownArrow, true);
        f.game.Seconds(0.3);
        Assert.Equal("Resume", f.FocusedName(ShellTemplates.PauseMenuName));
        f.game.Seconds(0.25);
        Assert.Equal("OpenControls", f.FocusedName(ShellTemplates.PauseMenuName));
    }

    [Fact]
    public void Quit_ends_the_run()
    {
        using var f = new ShellFixture();
        f.Press(Key.Escape);
        f.Press(Key.UpArrow);
        f.Press(Key.Return);
        Assert.True(f.world.application.quitRequested);
        int frame = f.world.clock.frameCount;
        f.game.Frames(10);
        // Frames asked for after the quit request must not run, so the frame count stands still.
        Assert.Equal(frame, f.world.clock.frameCount);
    }

    [Fact]
    public void The_controls_help_shows_once_at_a_first_start_lists_the_current_keys_and_is_not_shown_again()
    {
        using var f = new ShellFixture(showControlsAtStart: true);
        Assert.Equal([ShellTemplates.ControlsName], f.Screens());
        Assert.Equal(0f, f.world.clock.timeScale);
        // Rows are found by index, so an action listed before this one moves take / use to another
        // row and breaks the lookup.
        var interactRow = f.world.FindByName("HelpKeys5")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("E, Left Mouse (captured)", interactRow.text);
        Assert.Equal("Start playing", f.world.FindByName("BackLabel")!.GetComponent<Engine.UI.Text>()!.text);

        f.Press(Key.Return);
        Assert.Empty(f.Screens());
        // This flag in the preferences is what records that the help was shown; closing the screen
        // must set it.
        Assert.True(f.shell.preferences.controlsHelpSeen);
        Assert.Equal(1f, f.world.clock.timeScale);
    }

    [Fact]
    public void With_the_debug_keys_off_U_T_Y_R_do_nothing_are_not_in_the_help_and_U_can_be_bound()
    {
        using var f = new ShellFixture();
        GameActions.SetDebugKeys(f.world.input.actions, on: false);
        int health = f.game.manager.health;
        // With the debug keys on, U would cost a point of health, so equal health and an unchanged
        // scene show that the presses were ignored.
        foreach (var key in new[] { Key.U, Key.T, Key.Y, Key.R }) f.Press(key);
        f.game.Frames(2);
        Assert.Equal((health, TestRangeScene.Name), (f.game.manager.health, f.world.scenes.activeScene.name));

        f.world.FindFirst<MenuController>()!.ShowControls(firstStart: false);
        f.game.Frames(1);
        var rows = new List<string>();
        // Reads rows until a number is missing, so it relies on the rows being numbered from 0
        // without gaps.
        for (int i = 0; f.world.FindByName($"HelpAction{i}") is { } row; i++) rows.Add(row.GetComponent<Engine.UI.Text>()!.text);
        Assert.DoesNotContain(rows, r => r.StartsWith("Debug:", StringComparison.Ordinal));
        Assert.Contains(rows, r => r.StartsWith("Flashlight", StringComparison.Ordinal));

        var jump = RebindableControl.Find(GameActions.Jump)!;
        Assert.Equal("Jump: U.", ControlBindings.Assign(f.world.input.actions, jump, BindingDevice.Keyboard, (int)Key.U));
        // Resetting must not bring the debug keys back. Escape then leaves the help screen,
        // because game keys are held while a screen is open and U would prove nothing there.
        ControlBindings.ResetToDefaults(f.world.input.actions);
        f.Press(Key.Escape);
        f.Press(Key.U);
        Assert.Equal(health, f.game.manager.health);
    }

}
