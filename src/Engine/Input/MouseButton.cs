namespace Engine;

/// <summary>The mouse buttons by the numbers <see cref="Input.GetMouseButton"/> takes.</summary>
public enum MouseButton { Left, Right, Middle }
