using Engine;
using Engine.UI;

namespace Game;

/// <summary>The keyboard and gamepad of a modal screen with one button (an advertisement's close, the update offer): the
/// button has the focus, shown by its frame while the button shows; Enter or A presses it, and so do Escape and B where
/// the button closes the screen. A hidden button (an advertisement that may not close yet) takes no key.</summary>
public sealed class ScreenKeys : Behaviour
{
    [Required] public Button button = null!;
    /// <summary>The focus frame round the button.</summary>
    [Required] public GameObject focusFrame = null!;
    /// <summary>Whether the button closes the screen, so that back presses it too.</summary>
    public bool buttonCloses;

    protected override void Update()
    {
        bool ready = button is { isActiveAndEnabled: true, interactable: true };
        if (focusFrame.activeSelf != ready) focusFrame.SetActive(ready);
        if (!ready) return;
        if (Input.GetButtonDown(GameActions.Confirm) || buttonCloses && Input.GetButtonDown(GameActions.Back)) button.onClick.Invoke();
    }
}
