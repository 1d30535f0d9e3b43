namespace Engine;

/// <summary>The two sticks of a gamepad; their values have y up, like the screen.</summary>
public enum GamepadStick { Left, Right }
