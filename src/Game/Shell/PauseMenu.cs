using Engine;

namespace Game;

/// <summary>The pause menu: Resume, Settings, Controls and Quit, wired by its template to the menu controller.</summary>
public sealed class PauseMenu : Behaviour
{
    [Required] public MenuFocus focus = null!;
    [Required] public MenuItem resume = null!;

    // The menu always opens on Resume, so Escape and Enter both get the player straight back.
    protected override void OnEnable() => focus.Focus(resume);
}
