using System.Numerics;

namespace Engine.UI;

/// <summary>A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>; a finger that goes down on it
/// sets the value where it is along the width and keeps setting it as it drags; every change raises
/// <see cref="onValueChanged"/> with the new value.</summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IPointerDragHandler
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

    public void OnPointerDown(PointerEventData eventData) => SlideTo(eventData.position);

    public void OnPointerDrag(PointerEventData eventData) => SlideTo(eventData.position);

    void SlideTo(Vector2 screenPoint)
    {
        var rect = GetComponent<RectTransform>()?.screenRect;
        if (rect is not { } r || r.size.X <= 0) return;
        float t = Math.Clamp((screenPoint.X - r.position.X) / r.size.X, 0f, 1f);
        value = minValue + (maxValue - minValue) * t;
    }
}
