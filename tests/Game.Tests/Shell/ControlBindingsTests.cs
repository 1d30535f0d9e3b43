/*
 * Tests rebinding on a bare InputActions, without a world or a menu. Each test declares the
 * default actions, changes them through ControlBindings.Assign, and reads the result back with the
 * Key and Pad helpers. Assign returns the sentence shown to the player, so the exact wording is
 * part of what is checked. The expected swaps and messages rest on the default bindings, and
 * changing a default means changing them here.
 */
using Engine;

namespace Game.Tests.Shell;

public class ControlBindingsTests
{
    static InputActions Actions()
    {
        var actions = new InputActions();
        GameActions.Declare(actions);
        return actions;
    }

    /// <summary>
    /// The null-forgiving mark means that a mistyped id shows up as a null failure later on, not
    /// here.
    /// </summary>
    static RebindableControl Control(string id) => RebindableControl.Find(id)!;

    /// <summary>
    /// This method hides the enum of the same name inside the class, which is why the tests write
    /// Engine.Key in full.
    /// </summary>
    static string Key(InputActions actions, string id) => ControlBindings.Describe(actions, Control(id), BindingDevice.Keyboard);

    static string Pad(InputActions actions, string id) => ControlBindings.Describe(actions, Control(id), BindingDevice.Gamepad);

    [Fact]
    public void A_free_key_replaces_the_old_one_and_keeps_the_walking_direction()
    {
        var actions = Actions();
        Assert.Equal("Take / use: G.", ControlBindings.Assign(actions, Control(GameActions.Interact), BindingDevice.Keyboard, (int)Engine.Key.G));
        Assert.Equal("G", Key(actions, GameActions.Interact));
        Assert.DoesNotContain(actions[GameActions.Interact].bindings, b => b.source == BindingSource.Key && b.control == (int)Engine.Key.E);

        // Move is one action with a binding for each direction. The new key must take over the Up
        // direction of the old one, or it would not walk forward, and the other directions must
        // keep their keys.
        ControlBindings.Assign(actions, Control("Move Up"), BindingDevice.Keyboard, (int)Engine.Key.I);
        Assert.Contains(actions[GameActions.Move].bindings, b => b.control == (int)Engine.Key.I && b.direction == InputBinding.Up);
        Assert.Equal("I", Key(actions, "Move Up"));
        Assert.Equal("S", Key(actions, "Move Down"));
    }

    /// <summary>
    /// Take / use starts on E and X, flashlight on F and Y. Giving F to take / use hands E to
    /// flashlight, so neither control ends up without a key. The gamepad row does the same with
    /// North, shown as Y, and West, shown as X.
    /// </summary>
    [Theory]
    [InlineData(BindingDevice.Keyboard, (int)Engine.Key.F, "Take / use: F. It was flashlight's key; flashlight now uses E.", "F", "E")]
    [InlineData(BindingDevice.Gamepad, (int)GamepadButton.North, "Take / use: Y. It was flashlight's button; flashlight now uses X.", "Y", "X")]
    public void A_key_another_control_holds_is_swapped_and_the_message_says_so(
        BindingDevice device, int code, string message, string interactNow, string flashlightNow)
    {
        var actions = Actions();
        Assert.Equal(message, ControlBindings.Assign(actions, Control(GameActions.Interact), device, code));
        var read = device == BindingDevice.Keyboard ? (Func<InputActions, string, string>)Key : Pad;
        Assert.Equal(interactNow, read(actions, GameActions.Interact));
        Assert.Equal(flashlightNow, read(actions, GameActions.Flashlight));
    }

    /// <summary>
    /// Drop slot 1 has no gamepad button by default, so there is nothing to hand back in exchange
    /// and take / use ends with none.
    /// </summary>
    [Fact]
    public void Taking_the_button_of_another_control_from_a_control_without_one_leaves_the_other_without()
    {
        var actions = Actions();
        string said = ControlBindings.Assign(actions, Control(GameActions.Drop1), BindingDevice.Gamepad, (int)GamepadButton.West);
        Assert.Equal("Drop slot 1: X. It was take / use's button; take / use has no button now.", said);
        Assert.Equal("none", Pad(actions, GameActions.Interact));
        Assert.Equal("X", Pad(actions, GameActions.Drop1));
    }

    /// <summary>
    /// A refusal must leave the old binding alone, so Space is still the key for jump afterwards.
    /// The message names the action that holds the key, including a debug action while the debug
    /// keys are on.
    /// </summary>
    [Theory]
    [InlineData((int)Engine.Key.Escape, "Escape is kept for pause; choose another key.")]
    [InlineData((int)Engine.Key.UpArrow, "Up Arrow is kept for walk (a full push of the stick, or the run key, runs); choose another key.")]
    [InlineData((int)Engine.Key.U, "U is kept for debug: lose one point of health; choose another key.")]
    public void Keys_the_game_keeps_for_itself_are_refused(int key, string message)
    {
        var actions = Actions();
        Assert.Equal(message, ControlBindings.Assign(actions, Control(GameActions.Jump), BindingDevice.Keyboard, key));
        Assert.Equal("Space", Key(actions, GameActions.Jump));
    }

    [Fact]
    public void Menu_keys_do_not_block_game_controls_and_clearing_leaves_none()
    {
        var actions = Actions();
        Assert.Equal("Jump: Enter.", ControlBindings.Assign(actions, Control(GameActions.Jump), BindingDevice.Keyboard, (int)Engine.Key.Return));
        // A null code clears the binding for that device.
        Assert.Equal("Jump: no key.", ControlBindings.Assign(actions, Control(GameActions.Jump), BindingDevice.Keyboard, null));
        Assert.Equal("none", Key(actions, GameActions.Jump));
    }

    [Fact]
    public void Saved_bindings_load_over_the_defaults_and_reset_puts_the_defaults_back()
    {
        var actions = Actions();
        ControlBindings.Assign(actions, Control(GameActions.Interact), BindingDevice.Keyboard, (int)Engine.Key.G);
        ControlBindings.Assign(actions, Control(GameActions.Crouch), BindingDevice.Gamepad, (int)GamepadButton.RightShoulder);
        var saved = ControlBindings.Save(actions);

        var fresh = Actions();
        var log = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        // Two faulty entries are planted: a key name that does not exist and a control that does
        // not exist. Loading must carry on past both, keep Space for jump, and write two log lines
        // in all.
        saved["Jump"] = new ControlBinding { keyboard = "NoSuchKey", gamepad = "South" };
        saved["Nothing"] = new ControlBinding();
        ControlBindings.Load(fresh, saved, logger);
        Assert.Equal("G", Key(fresh, GameActions.Interact));
        Assert.Equal("RB", Pad(fresh, GameActions.Crouch));
        Assert.Equal("Space", Key(fresh, GameActions.Jump));
        Assert.Equal(2, log.lines.Count);

        ControlBindings.ResetToDefaults(fresh);
        Assert.Equal("E", Key(fresh, GameActions.Interact));
        Assert.Equal("B", Pad(fresh, GameActions.Crouch));
    }
}
