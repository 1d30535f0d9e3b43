namespace Engine;

/// <summary>A kind of input device, as <see cref="InputState.lastDevice"/> reports the one used last. A mouse that is not
/// captured acts as a finger, so its presses count as touch.</summary>
public enum InputDevice { None, Touch, Keyboard, Mouse, Gamepad }
