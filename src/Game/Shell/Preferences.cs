namespace Game;

/// <summary>What a player sets in the settings screen and expects back at the next start. Bindings are kept by control
/// (<see cref="RebindableControl.id"/>), each with its key and gamepad button names, empty for none.</summary>
public sealed class Preferences
{
    public const int SensitivityMin = -25;
    public const int SensitivityMax = 25;

    public int lookSensitivity { get; set; }
    public bool invertLook { get; set; }
    public float masterVolume { get; set; } = 1f;
    public bool fullscreen { get; set; }
    public int windowWidth { get; set; } = 1280;
    public int windowHeight { get; set; } = 720;
    public bool showFrameRate { get; set; } = true;
    public bool controlsHelpSeen { get; set; }
    public Dictionary<string, ControlBinding> bindings { get; set; } = new();

    /// <summary>Values a hand-edited file may have put out of range are brought back into it.</summary>
    public void Clamp()
    {
        lookSensitivity = Math.Clamp(lookSensitivity, SensitivityMin, SensitivityMax);
        masterVolume = float.IsFinite(masterVolume) ? Math.Clamp(masterVolume, 0f, 1f) : 1f;
        windowWidth = Math.Clamp(windowWidth, 320, 7680);
        windowHeight = Math.Clamp(windowHeight, 200, 4320);
        bindings ??= new();
    }
}

/// <summary>One control's saved key and gamepad button, by name; empty for none.</summary>
public sealed class ControlBinding
{
    public string keyboard { get; set; } = "";
    public string gamepad { get; set; } = "";
}
