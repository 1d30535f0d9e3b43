using Engine;
using Engine.UI;

namespace Game;

/// <summary>Opens the pause menu on the pause action (Escape, the gamepad's Start) and runs the shell's screens: the top
/// one gets the focus keys, back (Escape, B, Start) closes it. While any of them is open the game's own actions are held
/// and the mouse is free; resuming captures the mouse again if it was captured when the game paused.</summary>
public sealed class MenuController : Behaviour
{
    [Required] public PauseMenu pauseMenu = null!;
    [Required] public SettingsMenu settings = null!;
    [Required] public ControlsHelp controls = null!;
    bool menusOpen;
    bool capturedBeforePause;
    bool capturedLastFrame;

    public bool anyOpen => pauseMenu.isActiveAndEnabled || settings.isActiveAndEnabled || controls.isActiveAndEnabled;

    public void OpenPause()
    {
        capturedBeforePause = capturedLastFrame;
        pauseMenu.gameObject.SetActive(true);
        Screens.Show(pauseMenu.name);
        HoldGame(true);
    }

    /// <summary>Closes every shell screen and gives the game back its input.</summary>
    public void Resume()
    {
        controls.gameObject.SetActive(false);
        settings.gameObject.SetActive(false);
        pauseMenu.gameObject.SetActive(false);
        HoldGame(false);
        if (capturedBeforePause) world.input.pointerCaptured = true;
        capturedBeforePause = false;
    }

    public void ShowControls(bool firstStart)
    {
        controls.Open(firstStart);
        HoldGame(true);
    }

    public void ShowSettings()
    {
        settings.gameObject.SetActive(true);
        HoldGame(true);
    }

    /// <summary>Back from the top screen: settings and help return to the pause menu (or to the game for the first-start
    /// help); the pause menu resumes.</summary>
    public void Back()
    {
        if (controls.isActiveAndEnabled)
        {
            bool wasFirstStart = controls.firstStart;
            controls.Close();
            if (wasFirstStart || !pauseMenu.isActiveAndEnabled) Resume();
        }
        else if (settings.isActiveAndEnabled) settings.gameObject.SetActive(false);
        else Resume();
    }

    protected override void Update()
    {
        if (settings.isActiveAndEnabled && settings.isListening && !controls.isActiveAndEnabled)
        {
            settings.Listen();
        }
        else if (!anyOpen)
        {
            if (Input.GetButtonDown(GameActions.Pause)) OpenPause();
        }
        else if (Input.GetButtonDown(GameActions.Back) || Input.GetButtonDown(GameActions.Pause))
        {
            Back();
        }
        else
        {
            var top = controls.isActiveAndEnabled ? controls.focus : settings.isActiveAndEnabled ? settings.focus : pauseMenu.focus;
            top.Navigate();
        }
        if (menusOpen && !anyOpen) HoldGame(false);
        capturedLastFrame = world.input.pointerCaptured;
    }

    void HoldGame(bool hold)
    {
        menusOpen = hold;
        if (hold) world.input.pointerCaptured = false;
        foreach (var action in world.input.actions.all)
            action.enabled = !hold || GameActions.MenuActions.Contains(action.name);
    }
}
