using Engine;
using Engine.UI;

namespace Game;

/// <summary>Reports when a pointer goes down on its button and when it comes up again.</summary>
public sealed class ButtonLongPress : Behaviour
{
    public bool isButtonPressed;
    public event Action? pressStarted;
    public event Action? pressEnded;

    protected override void OnPointerDown(PointerEventData eventData)
    {
        isButtonPressed = true;
        pressStarted?.Invoke();
    }

    protected override void OnPointerUp(PointerEventData eventData)
    {
        isButtonPressed = false;
        pressEnded?.Invoke();
    }
}
