namespace Engine;

/// <summary>Gamepad buttons by position, so a binding means the same pad button on every make of pad.</summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStickPress, RightStickPress,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
