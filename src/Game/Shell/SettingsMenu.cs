/*
 * Turns the player's choices into changed preferences, world values and bindings, and shows the
 * result. Most changes write a preference or the action table and then go through Changed, which
 * has GameShell apply and save them before Refresh redraws the screen. Sensitivity and fullscreen
 * are written to the live value instead, and GameShell's Update copies them into the preferences.
 * Rebinding is a wait: StartListening begins it, MenuController calls Listen each frame in place
 * of moving the focus, and Stop ends it. GameShell.Instance must exist whenever this screen is
 * used.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The settings screen. Every change applies at once and is saved: look sensitivity (the panel slider's value),
/// inverted vertical look, master volume with a test sound, fullscreen, window size, the frame-rate label, and the key and
/// gamepad button of each rebindable control. Choosing a binding waits for the next key (or button): Escape cancels,
/// Backspace clears; a key another control holds is swapped and the message line says so.</summary>
public sealed class SettingsMenu : Behaviour
{
    public static readonly (int width, int height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];
    /// <summary>
    /// One past DPadRight, so the loops poll the values from 0 up to and including DPadRight.
    /// </summary>
    const int PadButtonCount = (int)GamepadButton.DPadRight + 1;

    [Required] public MenuFocus focus = null!;
    [Required] public Slider sensitivitySlider = null!;
    [Required] public Text sensitivityValue = null!;
    [Required] public Text invertValue = null!;
    [Required] public Slider volumeSlider = null!;
    [Required] public Text volumeValue = null!;
    [Required] public Text fullscreenValue = null!;
    [Required] public Text windowSizeValue = null!;
    [Required] public Text frameRateValue = null!;
    [Required] public Text message = null!;
    /// <summary>
    /// Row i belongs to RebindableControl.All[i]. Refresh checks only this array's length, so
    /// padTexts must have an entry for each row it fills.
    /// </summary>
    public Text[] keyTexts = [];
    public Text[] padTexts = [];

    RebindableControl? listeningTo;
    BindingDevice listeningFor;
    int listeningSince;
    readonly bool[] padHeld = new bool[PadButtonCount];

    public bool isListening => listeningTo is not null;

    static Preferences preferences => GameShell.Instance!.preferences;

    protected override void Awake()
    {
        sensitivitySlider.onValueChanged.AddListener(value =>
        {
            // Truncation goes toward zero, so 3.9 gives 3 and -3.9 gives -3, the same rule by
            // which GameShell compares the panel's slider.
            FirstPersonLook.adjustmentSensitivity = (int)MathF.Truncate(value);
            Refresh();
        });
        volumeSlider.onValueChanged.AddListener(value =>
        {
            // The slider counts in percent and the preference from 0 to 1, so 35 is stored as
            // 0.35.
            preferences.masterVolume = value / 100f;
            Changed();
        });
    }

    protected override void OnEnable()
    {
        // Drops a wait left over from a screen that was hidden while listening.
        listeningTo = null;
        message.text = "";
        Refresh();
    }

    public void AdjustSensitivity(int step)
    {
        FirstPersonLook.adjustmentSensitivity = Math.Clamp(FirstPersonLook.adjustmentSensitivity + step, Preferences.SensitivityMin, Preferences.SensitivityMax);
        Refresh();
    }

    public void ToggleInvert()
    {
        preferences.invertLook = !preferences.invertLook;
        Changed();
    }

    public void AdjustVolume(int step)
    {
        // Steps in tenths and snaps to them: from 0.37 a step of 1 gives 3.7 + 1 = 4.7, rounded to
        // 5, so 0.5. The clamp holds the ends at 0 and 1.
        preferences.masterVolume = Math.Clamp(MathF.Round(preferences.masterVolume * 10 + step) / 10f, 0f, 1f);
        Changed();
        // Played after Changed, which has already put the new volume into the world, so the player
        // hears the new level.
        GameShell.Instance!.PlayTestSound();
    }

    public void ToggleFullscreen()
    {
        world.application.fullscreen = !world.application.fullscreen;
        Refresh();
    }

    public void CycleWindowSize(int step)
    {
        var current = (preferences.windowWidth, preferences.windowHeight);
        int index = Array.IndexOf(WindowSizes, current);
        // A size not in the list, such as one dragged by hand, goes to the first entry whichever
        // way the step points. Adding the length keeps a step of -1 from going negative: from
        // index 0, (0 - 1 + 4) % 4 = 3, the last size.
        index = index < 0 ? 0 : (index + step + WindowSizes.Length) % WindowSizes.Length;
        var size = WindowSizes[index];
        preferences.windowWidth = size.width;
        preferences.windowHeight = size.height;
        world.application.fullscreen = false;
        world.application.requestedWindowSize = size;
        Changed();
    }

    public void ToggleFrameRate()
    {
        preferences.showFrameRate = !preferences.showFrameRate;
        Changed();
    }

    public void ResetToDefaults()
    {
        ControlBindings.ResetToDefaults(world.input.actions);
        message.text = "Every key and button is back to its default.";
        Changed();
    }

    /// <summary>Waits for the next key (or gamepad button) for that control.</summary>
    public void StartListening(RebindableControl control, BindingDevice device)
    {
        // A control without a gamepad button, such as walking, starts no wait; the player only
        // gets the message that Assign returns.
        if (device == BindingDevice.Gamepad && !control.hasGamepadButton)
        {
            message.text = ControlBindings.Assign(world.input.actions, control, device, null);
            return;
        }
        listeningTo = control;
        listeningFor = device;
        listeningSince = Time.frameCount;
        // Remembers which buttons are down already, so the one that chose this row does not count
        // until it is let go and pressed again.
        for (int i = 0; i < PadButtonCount; i++) padHeld[i] = world.input.GetGamepadButton((GamepadButton)i);
        message.text = device == BindingDevice.Keyboard
            ? $"Press a key for {control.label}. Escape cancels, Backspace clears."
            : $"Press a gamepad button for {control.label}. Start or Escape cancels, Backspace clears.";
    }

    /// <summary>Called each frame by the menu controller while waiting for a key or button.</summary>
    public void Listen()
    {
        var control = listeningTo!;
        var input = world.input;
        // A key pressed in the frame that began the wait may still read as down, so that frame is
        // passed over.
        if (Time.frameCount == listeningSince) return;
        // Escape and Backspace are tested before the scan for either device, so the scan below
        // cannot bind them. The controller runs Listen instead of its own back handling, so this
        // Escape does not close the screen as well.
        if (input.GetKeyDown(Key.Escape))
        {
            Stop("Nothing changed.");
            return;
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            Stop(ControlBindings.Assign(input.actions, control, listeningFor, null));
            return;
        }
        if (listeningFor == BindingDevice.Keyboard)
        {
            // Starts at 1, so the key value 0 is not polled. If two keys go down in one frame the
            // lower value wins; if none does, the wait goes on.
            for (int k = 1; k <= (int)Key.BackQuote; k++)
            {
                if (!input.GetKeyDown((Key)k)) continue;
                Stop(ControlBindings.Assign(input.actions, control, listeningFor, k));
                return;
            }
            return;
        }
        for (int b = 0; b < PadButtonCount; b++)
        {
            bool held = input.GetGamepadButton((GamepadButton)b);
            bool pressed = held && !padHeld[b];
            // Stored before the test, so a release is noted too and the next press of that button
            // counts as new.
            padHeld[b] = held;
            if (!pressed) continue;
            var button = (GamepadButton)b;
            Stop(button is GamepadButton.Start or GamepadButton.Select
                ? "Nothing changed."
                : ControlBindings.Assign(input.actions, control, listeningFor, b));
            return;
        }
    }

    void Stop(string said)
    {
        // Clearing this hands the next frame back to normal menu navigation. A cancelled wait also
        // passes through Changed, with the bindings as they were.
        listeningTo = null;
        focus.IgnoreHeldPush();
        message.text = said;
        Changed();
    }

    void Changed()
    {
        GameShell.Instance!.Changed();
        Refresh();
    }

    /// <summary>Shows every value as it is now.</summary>
    public void Refresh()
    {
        int sensitivity = FirstPersonLook.adjustmentSensitivity;
        // Both sliders are set without notifying, since their listeners would otherwise call back
        // into Refresh.
        sensitivitySlider.SetValueWithoutNotify(sensitivity);
        sensitivityValue.text = sensitivity.ToString(CultureInfo.InvariantCulture);
        invertValue.text = OnOff(preferences.invertLook);
        volumeSlider.SetValueWithoutNotify(preferences.masterVolume * 100f);
        volumeValue.text = ((int)MathF.Round(preferences.masterVolume * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        fullscreenValue.text = OnOff(world.application.fullscreen);
        windowSizeValue.text = $"{preferences.windowWidth} x {preferences.windowHeight}";
        frameRateValue.text = OnOff(preferences.showFrameRate);
        var actions = world.input.actions;
        var controls = RebindableControl.All;
        for (int i = 0; i < controls.Length && i < keyTexts.Length; i++)
        {
            keyTexts[i].text = ControlBindings.Describe(actions, controls[i], BindingDevice.Keyboard);
            padTexts[i].text = ControlBindings.Describe(actions, controls[i], BindingDevice.Gamepad);
        }
    }

    static string OnOff(bool on) => on ? "On" : "Off";
}
