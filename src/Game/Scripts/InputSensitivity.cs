using Engine;

namespace Game;

/// <summary>Stores a slider's value as a whole number; nothing reads it yet, the look uses its own shared sensitivity.</summary>
public sealed class InputSensitivity : Behaviour
{
    static readonly WorldSlot<int> stored = new(5);

    public static ref int sensitivity => ref stored.value;

    public void UpdateSlider(float value) => sensitivity = (int)MathF.Truncate(value);
}
