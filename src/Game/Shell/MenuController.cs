using Engine;
using Engine.UI;

namespace Game;

/// <summary>Opens the pause menu on the pause action (Escape, the gamepad's Start) and runs the shell's screens: the top
/// one gets the focus keys, back (Escape, B, Start) closes it. While any modal screen shows (these, an advertisement) the
/// game's own actions are held by the screen and the mouse is free; when the last one closes the mouse is captured again
/// if it was captured before. The pause menu does not open over another modal screen: that one has Escape.</summary>
public sealed class MenuController : Behaviour
{
    [Required] public PauseMenu pauseMenu = null!;
    [Required] public SettingsMenu settings = null!;
    [Required] public ControlsHelp controls = null!;
    bool mouseFreed;
    bool capturedBeforeHold;
    bool capturedLastFrame;

    public bool anyOpen => pauseMenu.isActiveAndEnabled || settings.isActiveAndEnabled || controls.isActiveAndEnabled;

    public void OpenPause()
    {
        pauseMenu.gameObject.SetActive(true);
        Screens.Show(pauseMenu.name);
        FreeMouse();
    }

    /// <summary>Closes every shell screen and gives the game back its input.</summary>
    public void Resume()
    {
        controls.gameObject.SetActive(false);
        settings.gameObject.SetActive(false);
        pauseMenu.gameObject.SetActive(false);
        if (world.screens.topModal is null) GiveBackMouse();
    }

    public void ShowControls(bool firstStart)
    {
        controls.Open(firstStart);
        FreeMouse();
    }

    public void ShowSettings()
    {
        settings.gameObject.SetActive(true);
        FreeMouse();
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
            if (world.screens.topModal is null && Input.GetButtonDown(GameActions.Pause)) OpenPause();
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
        if (world.screens.topModal is not null) FreeMouse();
        else GiveBackMouse();
        capturedLastFrame = world.input.pointerCaptured;
    }

    // The pause key also releases a captured mouse, in the same frame: what counts is the capture of the frame before.
    void FreeMouse()
    {
        if (mouseFreed) return;
        mouseFreed = true;
        capturedBeforeHold = capturedLastFrame || world.input.pointerCaptured;
        world.input.pointerCaptured = false;
    }

    void GiveBackMouse()
    {
        if (!mouseFreed) return;
        mouseFreed = false;
        if (capturedBeforeHold) world.input.pointerCaptured = true;
        capturedBeforeHold = false;
    }
}
