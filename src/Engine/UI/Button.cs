namespace Engine.UI;

/// <summary>A pressable UI element: <see cref="onClick"/> fires when a pointer that went down on it comes up on it, unless
/// the press ended before (the button was disabled or made not interactable meanwhile). Its target graphic (an
/// <see cref="Image"/> on the same object) shows <see cref="pressedColor"/> while held.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    const int NoPointer = int.MinValue;

    public readonly GameEvent onClick = new();
    public System.Numerics.Vector4 pressedColor = new(0.7f, 0.7f, 0.7f, 1f);
    bool interactableFlag = true;
    int pressedBy = NoPointer;
    int releasedBy = NoPointer;

    public bool interactable
    {
        get => interactableFlag;
        set
        {
            interactableFlag = value;
            if (!value) EndPress();
        }
    }

    /// <summary>A pointer is down on the button right now and its press has not ended.</summary>
    public bool isPressed => pressedBy != NoPointer;

    public void OnPointerDown(PointerEventData eventData)
    {
        releasedBy = NoPointer;
        if (interactableFlag) pressedBy = eventData.pointerId;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (pressedBy != eventData.pointerId) return;
        pressedBy = NoPointer;
        releasedBy = eventData.pointerId;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        bool pressEndedHere = releasedBy == eventData.pointerId;
        releasedBy = NoPointer;
        if (pressEndedHere && interactableFlag) onClick.Invoke();
    }

    protected internal override void OnDisable() => EndPress();

    void EndPress()
    {
        pressedBy = NoPointer;
        releasedBy = NoPointer;
    }
}
