using Engine;
using Engine.UI;

namespace Game;

/// <summary>Reports when a pointer goes down on its button and when it comes up again. A button hidden or disabled while
/// held ends the press there and then, so a finger lifted later from where it was presses nothing.</summary>
public sealed class ButtonLongPress : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool isButtonPressed;
    public event Action? pressStarted;
    public event Action? pressEnded;

    public void OnPointerDown(PointerEventData eventData)
    {
        isButtonPressed = true;
        pressStarted?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => EndPress();

    protected override void OnDisable() => EndPress();

    void EndPress()
    {
        if (!isButtonPressed) return;
        isButtonPressed = false;
        pressEnded?.Invoke();
    }
}
