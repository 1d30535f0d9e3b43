using System.Numerics;

namespace Engine.UI;

/// <summary>The on-screen stick: a finger that goes down on it drags the knob up to <see cref="handleRange"/> (a fraction of
/// the stick's radius); the knob's offset, 0..1 per axis, is written to the named axes "Horizontal" and "Vertical".
/// Offsets inside <see cref="deadZone"/> count as 0. Lifting the finger, or hiding the stick, lets the knob go.</summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    public float handleRange = 1f;
    public float deadZone;
    /// <summary>The ring drawn behind the knob when the stick has no image of its own.</summary>
    public Vector4 backgroundColor = new(1f, 1f, 1f, 0.2f);
    public Vector4 knobColor = new(1f, 1f, 1f, 0.65f);
    public string horizontalAxis = Input.Horizontal;
    public string verticalAxis = Input.Vertical;

    /// <summary>The knob's offset from the centre as a fraction of the radius, length at most 1.</summary>
    public Vector2 handleOffset { get; private set; }

    /// <summary>The finger that holds the knob, or -1.</summary>
    public int pointerId { get; private set; } = -1;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointerId >= 0) return;
        pointerId = eventData.pointerId;
        MoveTo(eventData.position);
    }

    public void OnPointerDrag(PointerEventData eventData)
    {
        if (pointerId == eventData.pointerId) MoveTo(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (pointerId == eventData.pointerId) Let();
    }

    protected internal override void OnDisable()
    {
        if (pointerId >= 0) Let();
    }

    void MoveTo(Vector2 screenPoint)
    {
        var rect = GetComponent<RectTransform>()?.screenRect;
        if (rect is not { } r) return;
        float reach = MathF.Max(r.size.X, r.size.Y) / 2 * MathF.Max(handleRange, 1e-3f);
        var offset = (screenPoint - r.center) / reach;
        float length = offset.Length();
        if (length > 1f) offset /= length;
        if (length < deadZone) offset = Vector2.Zero;
        handleOffset = offset;
        world.input.SetStickAxis(horizontalAxis, offset.X);
        world.input.SetStickAxis(verticalAxis, offset.Y);
    }

    void Let()
    {
        pointerId = -1;
        handleOffset = Vector2.Zero;
        world.input.SetStickAxis(horizontalAxis, 0f);
        world.input.SetStickAxis(verticalAxis, 0f);
    }
}
