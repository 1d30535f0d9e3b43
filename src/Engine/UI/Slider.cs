using System.Numerics;

namespace Engine.UI;

/// <summary>A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>; dragging along it sets the value,
/// and every change raises <see cref="onValueChanged"/> with the new value.</summary>
public sealed class Slider : Behaviour
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public Vector4 trackColor = new(0f, 0f, 0f, 0.6f);
    public Vector4 fillColor = new(1f, 1f, 1f, 0.9f);
    public Vector4 knobColor = new(1f, 1f, 1f, 0.65f);
    public readonly GameEvent<float> onValueChanged = new();
    float current;

    public float value
    {
        get => current;
        set
        {
            float clamped = Math.Clamp(wholeNumbers ? MathF.Round(value) : value, minValue, maxValue);
            if (clamped == current) return;
            current = clamped;
            onValueChanged.Invoke(current);
        }
    }

    /// <summary>Sets the value without raising the event, as a designer's start value.</summary>
    public void SetValueWithoutNotify(float newValue) => current = Math.Clamp(newValue, minValue, maxValue);

    public float normalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;
}
