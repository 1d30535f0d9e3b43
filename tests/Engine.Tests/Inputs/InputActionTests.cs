/*
 * Feeds raw keys, mouse, sticks and touches into a World and checks what the named actions report
 * through the static Engine.Input. WorldWithActions declares a common set of bindings; a test
 * changes raw state, runs a frame so that actions are resolved, then reads buttons and vectors.
 * Button edges belong to a single frame, so the order of setting, running and reading matters. The
 * last-device test reads InputState directly and runs no frames.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Inputs;

/// <summary>Actions resolved from raw devices: how bindings combine, when a press begins and ends, pointer capture, and
/// rebinding at run time.</summary>
public class InputActionTests
{
    static World WorldWithActions()
    {
        var world = new World();
        var actions = world.input.actions;
        // W and UpArrow both mean Up, and A and LeftArrow both mean Left, so that tests can hold
        // one direction twice. The screen stick comes on top of the keys.
        actions.Declare("Move", "walk", clampToUnit: true,
            InputBinding.Of(Key.W, InputBinding.Up), InputBinding.Of(Key.S, InputBinding.Down),
            InputBinding.Of(Key.A, InputBinding.Left), InputBinding.Of(Key.D, InputBinding.Right),
            InputBinding.Of(Key.UpArrow, InputBinding.Up), InputBinding.Of(Key.LeftArrow, InputBinding.Left),
            InputBinding.Of(GamepadStick.Left, deadZone: 0.15f), InputBinding.ScreenStick());
        // Tests address these bindings by position: 0 is E, 1 is the gamepad's West button, 2 is
        // the left mouse button while captured.
        actions.Declare("Use", "use", InputBinding.Of(Key.E), InputBinding.Of(GamepadButton.West), InputBinding.Of(MouseButton.Left, whileCaptured: true));
        // Mouse motion counts as it comes, while the stick is a speed: full tilt gives 900 per
        // second, multiplied by the length of the frame.
        actions.Declare("Look", "look", InputBinding.MouseMotion(), InputBinding.Of(GamepadStick.Right, 0.15f, 900f, perSecond: true));
        actions.Declare("Capture", "capture", InputBinding.Of(Key.Tab), InputBinding.Of(MouseButton.Right));
        actions.Declare("Release", "release", InputBinding.Of(Key.Escape));
        actions.captureToggleAction = "Capture";
        actions.captureReleaseAction = "Release";
        return world;
    }

    /// <summary>
    /// W and D give (1, 1), which is divided by its length 1.4142 to 0.7071 each. W with the stick
    /// at 0.5 gives (0.5, 1) of length 1.118, hence 0.4472 and 0.8944. W, UpArrow and S cancel to
    /// zero because Up counts once. A lone stick at 0.6 is shorter than one and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.D }, 0f, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.S, Key.LeftArrow }, 0f, -0.7071f, -0.7071f)]
    [InlineData(new[] { Key.W, Key.UpArrow }, 0f, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.UpArrow, Key.S }, 0f, 0f, 0f)]
    [InlineData(new[] { Key.W }, 0.5f, 0.4472f, 0.8944f)]
    [InlineData(new Key[0], 0.6f, 0.6f, 0f)]
    public void Movement_adds_the_screen_stick_to_the_keys_counts_each_direction_once_and_clamps_to_length_one(
        Key[] held, float stickH, float h, float v)
    {
        using var world = WorldWithActions();
        foreach (var key in held) world.input.SetKey(key, true);
        world.input.SetStickAxis(Engine.Input.Horizontal, stickH);
        world.RunFrames(1);
        var move = Engine.Input.GetVector("Move");
        Assert.Equal(h, move.X, 3);
        Assert.Equal(v, move.Y, 3);
    }

    [Fact]
    public void A_press_begins_once_while_any_binding_is_held_and_ends_when_the_last_is_let_go()
    {
        using var world = WorldWithActions();
        var downs = new List<int>();
        var ups = new List<int>();
        // Notes the frame number of each edge, so that a press reported twice, or a release
        // reported too early, shows in the lists.
        void Frame(int n)
        {
            world.RunFrames(1);
            if (Engine.Input.GetButtonDown("Use")) downs.Add(n);
            if (Engine.Input.GetButtonUp("Use")) ups.Add(n);
        }

        world.input.SetKey(Key.E, true);
        Frame(0);
        world.input.SetGamepadButton(GamepadButton.West, true);
        Frame(1);
        // The West button is still held, so letting go of E must neither end the press nor begin a
        // new one.
        world.input.SetKey(Key.E, false);
        Frame(2);
        Assert.True(Engine.Input.GetButton("Use"));
        world.input.SetGamepadButton(GamepadButton.West, false);
        Frame(3);

        Assert.Equal(new[] { 0 }, downs);
        Assert.Equal(new[] { 3 }, ups);
        // An undeclared action name throws instead of reading as not pressed.
        Assert.Throws<ArgumentException>(() => Engine.Input.GetButton("Jump"));
    }

    [Fact]
    public void The_capture_actions_switch_capture_and_bindings_of_the_captured_pointer_count_only_meanwhile()
    {
        using var world = WorldWithActions();
        // The pointer is free here, so the held left button and the motion reach neither Use nor
        // Look.
        world.input.SetMouseButton(0, true);
        world.input.AddMouseMotion(new Vector2(7, 0));
        world.RunFrames(1);
        Assert.False(Engine.Input.GetButton("Use"));
        Assert.False(Engine.Input.GetButton("Look"));

        // The toggle takes effect within the same frame: the left button, held since before,
        // begins Use now, and this frame's motion already counts. The earlier (7, 0) is gone and
        // not added.
        world.input.SetMouseButton(1, true);
        world.input.AddMouseMotion(new Vector2(7, 3));
        world.RunFrames(1);
        Assert.True(world.input.pointerCaptured);
        Assert.True(Engine.Input.GetButtonDown("Use"));
        Assert.Equal(new Vector2(7, 3), Engine.Input.GetVector("Look"));

        world.input.SetMouseButton(1, false);
        world.RunFrames(1);
        // Look counts as held for as long as the pointer is captured, even in a frame whose motion
        // is zero.
        Assert.True(Engine.Input.GetButton("Look"));
        Assert.Equal(Vector2.Zero, Engine.Input.GetVector("Look"));

        world.input.SetKey(Key.Escape, true);
        world.RunFrames(1);
        Assert.False(world.input.pointerCaptured);
        // The left button is still down; losing the capture is what ends the press.
        Assert.True(Engine.Input.GetButtonUp("Use"));
    }

    [Fact]
    public void Sticks_are_zero_inside_their_dead_zone_and_a_per_second_stick_scales_with_the_frame()
    {
        using var world = WorldWithActions();
        // Its length is about 0.112, below the dead zone of 0.15.
        world.input.SetGamepadStick(GamepadStick.Left, new Vector2(0.1f, 0.05f));
        world.input.SetGamepadStick(GamepadStick.Right, new Vector2(0.5f, 0));
        world.RunFrame(0.1);
        world.RunFrame(0.1);

        Assert.Equal(Vector2.Zero, Engine.Input.GetVector("Move"));
        Assert.False(Engine.Input.GetButton("Move"));
        // 0.5 * 900 * 0.1 s = 45. The deflection is used as it stands, not rescaled from the dead
        // zone's edge, and the two frames do not add up to 90.
        Assert.Equal(45f, Engine.Input.GetVector("Look").X, 3);
        Assert.True(Engine.Input.GetButton("Look"));
    }

    [Fact]
    public void Rebinding_changes_what_a_key_does_and_the_bindings_stay_queryable()
    {
        using var world = WorldWithActions();
        var actions = world.input.actions;
        // Replaces the binding at position 0, so E, held below, no longer reaches Use.
        actions.Rebind("Use", 0, InputBinding.Of(Key.Q));
        world.input.SetKey(Key.E, true);
        world.RunFrames(1);
        Assert.False(Engine.Input.GetButton("Use"));
        world.input.SetKey(Key.Q, true);
        world.RunFrames(1);
        Assert.True(Engine.Input.GetButtonDown("Use"));

        var found = new List<InputActionState>();
        actions.ActionsBoundTo(InputBinding.Of(Key.Q), found);
        Assert.Equal("Use", Assert.Single(found).name);
        Assert.Equal("Q", actions["Use"].bindings[0].ToString());
        Assert.Equal("Left mouse (captured)", actions["Use"].bindings[2].ToString());
        // Use has three bindings, so the last valid position is 2; rebinding replaces and does not
        // append.
        Assert.Throws<ArgumentOutOfRangeException>(() => actions.Rebind("Use", 3, InputBinding.Of(Key.R)));
        Assert.Throws<ArgumentException>(() => actions.Declare("Use", "again"));
    }

    /// <summary>
    /// One key reaches 0.85. W and D share that reach: 0.85 * 0.7071 = 0.601 each. Holding Run
    /// restores the full 1, but without a direction key Run moves nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0.85f)]
    [InlineData(new[] { Key.W, Key.D }, 0.601f, 0.601f)]
    [InlineData(new[] { Key.W, Key.LeftShift }, 0f, 1f)]
    [InlineData(new[] { Key.LeftShift }, 0f, 0f)]
    public void Held_buttons_reach_part_of_the_way_unless_the_full_reach_action_is_held(Key[] held, float h, float v)
    {
        using var world = WorldWithActions();
        world.input.actions.Declare("Run", "run", InputBinding.Of(Key.LeftShift));
        world.input.actions.SetButtonReach("Move", 0.85f, "Run");
        foreach (var key in held) world.input.SetKey(key, true);
        world.RunFrames(1);
        var move = Engine.Input.GetVector("Move");
        Assert.Equal(h, move.X, 3);
        Assert.Equal(v, move.Y, 3);
    }

    [Fact]
    public void A_disabled_action_ends_its_press_reads_zero_and_starts_again_when_enabled_while_held()
    {
        using var world = WorldWithActions();
        world.input.SetKey(Key.E, true);
        world.input.SetKey(Key.W, true);
        world.RunFrames(1);
        // E stays held throughout, so the release in the next frame and the new press after
        // enabling come from the flag alone.
        world.input.actions["Use"].enabled = false;
        world.input.actions["Move"].enabled = false;
        world.RunFrames(1);
        Assert.True(Engine.Input.GetButtonUp("Use"));
        Assert.Equal(Vector2.Zero, Engine.Input.GetVector("Move"));
        world.RunFrames(1);
        Assert.False(Engine.Input.GetButton("Use"));

        world.input.actions["Use"].enabled = true;
        world.RunFrames(1);
        Assert.True(Engine.Input.GetButtonDown("Use"));
    }

    [Fact]
    public void The_last_device_follows_keys_gamepad_captured_mouse_and_touches_but_not_the_free_mouse()
    {
        using var world = WorldWithActions();
        var input = world.input;
        // The device is noted as soon as raw input arrives, so no frame has to run before the
        // checks.
        input.SetKey(Key.W, true);
        Assert.Equal(InputDevice.Keyboard, input.lastDevice);
        input.SetMouseButton(0, true);
        Assert.Equal(InputDevice.Keyboard, input.lastDevice);
        input.SetMouseButton(0, false);
        input.TouchDown(0, Vector2.One);
        Assert.Equal(InputDevice.Touch, input.lastDevice);
        // A small deflection such as stick drift must not take over from the touch; 0.8 below
        // does.
        input.SetGamepadStick(GamepadStick.Left, new Vector2(0.1f, 0));
        Assert.Equal(InputDevice.Touch, input.lastDevice);
        input.SetGamepadStick(GamepadStick.Left, new Vector2(0.8f, 0));
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        input.pointerCaptured = true;
        input.AddMouseMotion(new Vector2(3, 0));
        Assert.Equal(InputDevice.Mouse, input.lastDevice);
        // This finger is driven by an action, so its touch must not pass for a real one and
        // displace the mouse.
        input.TouchDown(ActionDragFinger.FingerId, Vector2.One);
        Assert.Equal(InputDevice.Mouse, input.lastDevice);
    }
}
