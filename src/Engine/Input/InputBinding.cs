using System.Numerics;

namespace Engine;

/// <summary>One raw control bound to an action, and how it adds to the action's value: a held button adds its
/// <see cref="direction"/> (a direction counts once however many buttons give it, so W and the up arrow together still
/// make 1); analog controls add their value times <see cref="scale"/>, per second of frame time when
/// <see cref="perSecond"/>. A binding <see cref="whileCaptured"/> counts only while the pointer is captured.</summary>
public readonly record struct InputBinding(
    BindingSource source, int control, Vector2 direction, float scale = 1f, float deadZone = 0f, bool perSecond = false,
    bool whileCaptured = false)
{
    public static readonly Vector2 Up = new(0, 1);
    public static readonly Vector2 Down = new(0, -1);
    public static readonly Vector2 Left = new(-1, 0);
    public static readonly Vector2 Right = new(1, 0);

    public static InputBinding Of(Key key) => new(BindingSource.Key, (int)key, Right);

    public static InputBinding Of(Key key, Vector2 direction) => new(BindingSource.Key, (int)key, direction);

    public static InputBinding Of(MouseButton button, bool whileCaptured = false) =>
        new(BindingSource.MouseButton, (int)button, Right, whileCaptured: whileCaptured);

    public static InputBinding Of(GamepadButton button) => new(BindingSource.GamepadButton, (int)button, Right);

    public static InputBinding Of(GamepadButton button, Vector2 direction) => new(BindingSource.GamepadButton, (int)button, direction);

    /// <summary>A stick, zero inside the radial <paramref name="deadZone"/>.</summary>
    public static InputBinding Of(GamepadStick stick, float deadZone, float scale = 1f, bool perSecond = false) =>
        new(BindingSource.GamepadStick, (int)stick, Right, scale, deadZone, perSecond);

    /// <summary>The mouse's motion in screen pixels (y up) this frame.</summary>
    public static InputBinding MouseMotion(float scale = 1f, bool whileCaptured = true) =>
        new(BindingSource.MouseMotion, 0, Right, scale, whileCaptured: whileCaptured);

    /// <summary>The wheel's vertical steps this frame, along <paramref name="direction"/> (default: the action's x).</summary>
    public static InputBinding MouseWheel(Vector2? direction = null) => new(BindingSource.MouseWheel, 0, direction ?? Right);

    /// <summary>The on-screen stick's axes <see cref="Input.Horizontal"/> and <see cref="Input.Vertical"/>.</summary>
    public static InputBinding ScreenStick() => new(BindingSource.ScreenStick, 0, Right);

    public bool isButton => source is BindingSource.Key or BindingSource.MouseButton or BindingSource.GamepadButton;

    /// <summary>What a controls screen shows for this binding, e.g. "E", "Left mouse (captured)", "Gamepad West".</summary>
    public override string ToString()
    {
        string name = source switch
        {
            BindingSource.Key => ((Key)control).ToString(),
            BindingSource.MouseButton => $"{(MouseButton)control} mouse",
            BindingSource.MouseMotion => "Mouse motion",
            BindingSource.MouseWheel => "Mouse wheel",
            BindingSource.GamepadButton => $"Gamepad {(GamepadButton)control}",
            BindingSource.GamepadStick => $"Gamepad {(GamepadStick)control} stick",
            BindingSource.ScreenStick => "On-screen stick",
            _ => throw new InvalidOperationException($"Unhandled binding source {source}."),
        };
        return whileCaptured ? name + " (captured)" : name;
    }
}
