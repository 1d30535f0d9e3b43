using Engine;

namespace Game;

/// <summary>Stores a slider's value as a whole number; nothing reads it yet, the look uses its own shared sensitivity.</summary>
public sealed class InputSensitivity : Behaviour
{
    public static int sensitivity = 5;

    public void UpdateSlider(float value) => sensitivity = (int)MathF.Truncate(value);
}
