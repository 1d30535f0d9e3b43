using Engine;
using Engine.UI;

namespace Game;

/// <summary>While the terminal's view is up, E or Escape presses its back button, as the player's own keys are asleep.</summary>
public sealed class TerminalViewKeys : Behaviour
{
    [Required] public Button back = null!;

    protected override void Update()
    {
        if (Input.GetButtonDown(GameActions.Interact) || Input.GetButtonDown(GameActions.Pause)) back.onClick.Invoke();
    }
}
