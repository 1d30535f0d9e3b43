namespace Engine;

/// <summary>The raw device control an <see cref="InputBinding"/> reads.</summary>
public enum BindingSource { Key, MouseButton, MouseMotion, MouseWheel, GamepadButton, GamepadStick, ScreenStick }
