using Engine;
using Engine.UI;
using Game.Content;

namespace Game;

/// <summary>The desktop shell's kept root: holds the player's preferences, applies them to the world when it starts and
/// whenever one changes, and writes them (when it has a file) shortly after the last change. It also notices changes made
/// elsewhere (the panel's sensitivity slider, F11, a resized window), keeps the panel's slider showing the shared
/// sensitivity and shows or hides the scene's frame-rate label.</summary>
public sealed class GameShell : Behaviour
{
    const float SaveDelay = 0.5f;
    const int FramesBetweenSearches = 30;

    public static GameShell? Instance => KeptInstance.Get<GameShell>();

    public Preferences preferences = new();
    /// <summary>Where the preferences are written; null keeps them for this run only.</summary>
    public string? preferencesPath;
    public bool showControlsAtStart;
    [Required] public Engine.Audio.AudioSource testSound = null!;
    bool dirty;
    float saveAt;
    Slider? panelSlider;
    GameObject? frameRateLabel;
    Scene searchedScene = Scene.None;
    (int width, int height) seenWindowSize;
    int framesUntilSearch;

    protected override void Awake()
    {
        KeptInstance.Claim(this);
    }

    protected override void Start()
    {
        if (showControlsAtStart) GetComponent<MenuController>()!.ShowControls(firstStart: true);
    }

    /// <summary>Puts every preference into the world: look, volume, fullscreen, the frame-rate label and the bindings.</summary>
    public void ApplyAll()
    {
        var actions = world.input.actions;
        ControlBindings.ResetToDefaults(actions);
        ControlBindings.Load(actions, preferences.bindings, world.log);
        FirstPersonLook.adjustmentSensitivity = preferences.lookSensitivity;
        world.application.fullscreen = preferences.fullscreen;
        ApplyLookAndSound();
    }

    public void ApplyLookAndSound()
    {
        PanelInput.InvertVertical(world) = preferences.invertLook;
        world.application.masterVolume = preferences.masterVolume;
        if (frameRateLabel.IsAlive()) frameRateLabel!.SetActive(preferences.showFrameRate);
    }

    /// <summary>Something the settings screen changed: apply it now, write the file soon.</summary>
    public void Changed()
    {
        preferences.bindings = ControlBindings.Save(world.input.actions);
        ApplyLookAndSound();
        MarkDirty();
    }

    public void PlayTestSound()
    {
        testSound.Stop();
        testSound.Play();
    }

    /// <summary>Writes pending changes now (the game is closing).</summary>
    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        if (preferencesPath is not null) PreferencesFile.Save(preferencesPath, preferences, world.log);
    }

    protected override void Update()
    {
        FollowOutsideChanges();
        FindSceneControls();
        KeepPanelSliderInStep();
        if (dirty && Time.unscaledTime >= saveAt) Flush();
    }

    void FollowOutsideChanges()
    {
        if (FirstPersonLook.adjustmentSensitivity != preferences.lookSensitivity)
        {
            preferences.lookSensitivity = Math.Clamp(FirstPersonLook.adjustmentSensitivity, Preferences.SensitivityMin, Preferences.SensitivityMax);
            MarkDirty();
        }
        var application = world.application;
        if (application.fullscreen != preferences.fullscreen)
        {
            preferences.fullscreen = application.fullscreen;
            MarkDirty();
        }
        // The size the window opened at (perhaps from --size) is no choice of the player's; a later resize is.
        var size = application.windowSize;
        if (size == seenWindowSize) return;
        bool opened = seenWindowSize == default;
        seenWindowSize = size;
        if (opened || application.fullscreen || size.width <= 0 || size.height <= 0) return;
        if (size.width == preferences.windowWidth && size.height == preferences.windowHeight) return;
        preferences.windowWidth = size.width;
        preferences.windowHeight = size.height;
        MarkDirty();
    }

    /// <summary>Each scene brings its own panel slider and frame-rate label; they are looked for again once they are gone.</summary>
    void FindSceneControls()
    {
        bool sceneChanged = world.scenes.activeScene != searchedScene;
        searchedScene = world.scenes.activeScene;
        if (!sceneChanged && (panelSlider.IsAlive() && frameRateLabel.IsAlive() || framesUntilSearch-- > 0)) return;
        framesUntilSearch = FramesBetweenSearches;
        if (!panelSlider.IsAlive()) panelSlider = world.FindByName(ControlPanelTemplates.SensitivitySliderName)?.GetComponent<Slider>();
        if (!frameRateLabel.IsAlive())
        {
            frameRateLabel = world.FindByName(LabelTemplates.FpsTextName);
            frameRateLabel?.SetActive(preferences.showFrameRate);
        }
    }

    void KeepPanelSliderInStep()
    {
        if (!panelSlider.IsAlive()) return;
        int shared = FirstPersonLook.adjustmentSensitivity;
        if ((int)MathF.Truncate(panelSlider!.value) != shared) panelSlider.SetValueWithoutNotify(shared);
    }

    void MarkDirty()
    {
        dirty = true;
        saveAt = Time.unscaledTime + SaveDelay;
    }
}
