namespace Engine.UI;

/// <summary>A pressable UI element: <see cref="onClick"/> fires when a pointer that went down on it comes up on it.
/// Its target graphic (an <see cref="Image"/> on the same object) shows <see cref="pressedColor"/> while held.</summary>
public sealed class Button : Behaviour
{
    public readonly GameEvent onClick = new();
    public bool interactable = true;
    public System.Numerics.Vector4 pressedColor = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>A pointer is down on the button right now.</summary>
    public bool isPressed { get; internal set; }
}
