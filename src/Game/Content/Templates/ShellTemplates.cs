/*
 * Builds the shell in code, with no layout asset: the template callback adds the controllers to
 * the root, then one builder makes the HUD and one more makes each of three modal screens.
 * GameShell and MenuController come first because the builders bind button actions to those
 * instances. Each screen has its own MenuFocus, which its MenuItems point to, and is switched off
 * once it is wired; the builder returns the screen's component for MenuController to keep.
 * Ready-made positions count from the centre of the parent, with y upwards, and small helpers at
 * the end make the buttons, sliders, labels and links between items.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The desktop shell, one kept object: the crosshair with the aimed item's label, and
/// the pause menu, settings and controls help screens. The screens fit inside any window (their canvases scale to fit the
/// 1920 x 1080 layout) and start hidden.</summary>
public static class ShellTemplates
{
    /// <summary>
    /// These three names go to the screen objects themselves, and ScreenWithPanel adds "Panel" for
    /// the inner box, as in "SettingsPanel".
    /// </summary>
    public const string PauseMenuName = "Pause Menu";
    public const string SettingsName = "Settings";
    public const string ControlsName = "Controls";
    public const string AimLabelName = "AimLabel";
    /// <summary>
    /// The HUD canvas uses 50 as it is, and the screens add 10, 20 and 30, so pause is 60, settings
    /// 70 and controls 80. A new screen needs its place in this order, since a higher canvas covers
    /// a lower one.
    /// </summary>
    public const int ShellOrder = 50;
    /// <summary>
    /// As many rows as fit: they start at y 380 and drop by 34, so row 24 is at 380 - 23 * 34 =
    /// -402, and its text ends near -419. The Back button's top edge is at -424. More rows need a
    /// smaller step.
    /// </summary>
    const int HelpRows = 24;

    /// <summary>
    /// The alpha of 0.82 leaves the game faintly visible round the panel, while PanelColor is
    /// opaque so that text on it stays readable.
    /// </summary>
    static readonly Vector4 Dim = new(0.02f, 0.02f, 0.03f, 0.82f);
    static readonly Vector4 PanelColor = new(0.06f, 0.06f, 0.07f, 1f);
    static readonly Vector4 TitleColor = new(0.95f, 0.78f, 0.35f, 1f);
    static readonly Vector4 TextColor = new(0.93f, 0.9f, 0.84f, 1f);
    static readonly Vector4 HintColor = new(0.75f, 0.72f, 0.66f, 1f);

    static readonly AudioClip TestTone = Synth.Chord("Test Sound", 0.6f, 0.5f, (440f, 1f), (660f, 0.5f));

    /// <summary>
    /// Static fields are set in the order they are written, so PromptBand and HoldRing, declared
    /// further down, are still null when this field is assigned. The callback reads them as it
    /// runs, so it must not run before the class has finished initialising.
    /// </summary>
    public static readonly Template Shell = new("Shell", root =>
    {
        var shell = root.AddComponent<GameShell>();
        var menus = root.AddComponent<MenuController>();
        shell.testSound = root.AddComponent<AudioSource>();
        shell.testSound.clip = TestTone;
        shell.testSound.bus = AudioBus.Interface;

        // The HUD only stores the reference to menus, so it can be built before the three screens
        // are assigned below. The screens likewise bind to methods of menus, not to each other,
        // which leaves their order free.
        BuildHud(root, menus);
        menus.pauseMenu = BuildPauseMenu(root, menus);
        menus.settings = BuildSettings(root, shell, menus);
        menus.controls = BuildControls(root, menus);
    });

    /// <summary>
    /// Makes the crosshair, the hold ring and the prompt, and hands them to AimLabel, which drives
    /// them from then on. The ring hangs under the crosshair; the band and the label are its
    /// siblings.
    /// </summary>
    static void BuildHud(GameObject root, MenuController menus)
    {
        var hud = Element(root, "DesktopHUD").Stretch(Vector2.Zero, Vector2.One).gameObject;
        hud.AddComponent<Canvas>().sortingOrder = ShellOrder;

        var crosshair = Element(hud, "Crosshair").Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28)).gameObject;
        Bar(crosshair, "CrosshairH", new Vector2(28, 4));
        Bar(crosshair, "CrosshairV", new Vector2(4, 28));

        var aim = hud.AddComponent<AimLabel>();
        aim.crosshair = crosshair;
        aim.menus = menus;
        // At 72 units across, the visible part of the ring runs from about 30 to 36 units from the
        // centre, well clear of the crosshair's arms, which end at 14.
        var ring = Element(crosshair, "HoldRing").Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72)).gameObject.AddComponent<Image>();
        ring.sprite = HoldRing;
        ring.color = new Vector4(1f, 0.85f, 0.3f, 0.95f);
        ring.filled = true;
        ring.fillMethod = FillMethod.Radial360;
        // A HUD image must not catch the pointer, so the ring, the band and the crosshair bars all
        // turn this off.
        ring.raycastTarget = false;
        ring.gameObject.SetActive(false);
        aim.holdRing = ring;

        // Shares its centre, 64 below the crosshair, with the label made next; move both together.
        // The label's box is wider (900 against 760) so long prompts can run out over the faded
        // ends.
        var band = Element(hud, "AimBand").Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -64), new Vector2(760, 58)).gameObject;
        var bandImage = band.AddComponent<Image>();
        bandImage.sprite = PromptBand;
        bandImage.color = new Vector4(0f, 0f, 0f, 0.6f);
        bandImage.raycastTarget = false;
        band.SetActive(false);
        aim.band = band;
        // Starts as empty text rather than as an inactive object, unlike the ring and the band.
        aim.label = Label(hud, AimLabelName, "", new Vector2(0, -64), new Vector2(900, 44), 32, TextAlignment.Center);
        aim.label.bold = true;
    }

    /// <summary>Dark in the middle, fading out to both ends and softly at top and bottom, so a prompt of any length reads
    /// over a bright wall without a box round it.</summary>
    static readonly Sprite PromptBand = Sprite.Paint("Prompt Band", 256, 32, (u, v) =>
    {
        // u and v run from 0 to 1 and are remapped to -1 to 1, so each factor is 1 in the middle
        // and 0 at the edges. At u = 0.75 across is 1 - 0.5^3 = 0.875; at v = 0.75 up is 1 - 0.5^4
        // = 0.9375. The higher power keeps the band full for longer vertically. The colour is
        // white, leaving the tint to the Image.
        float across = 1f - MathF.Pow(MathF.Abs(u * 2 - 1), 3);
        float up = 1f - MathF.Pow(MathF.Abs(v * 2 - 1), 4);
        return new Vector4(1, 1, 1, across * up);
    });

    /// <summary>
    /// A white annulus for the radial fill to uncover.
    /// </summary>
    static readonly Sprite HoldRing = Sprite.Paint("Hold Ring", 128, 128, (u, v) =>
    {
        // Doubling the distance makes it 1 where the circle touches the sides of the sprite and
        // about 1.41 in the corners, which therefore stay transparent. Only 0.84 to 1 is painted.
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2;
        return d is > 0.84f and <= 1f ? Vector4.One : Vector4.Zero;
    });

    static void Bar(GameObject parent, string name, Vector2 size)
    {
        var image = Element(parent, name).Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, size).gameObject.AddComponent<Image>();
        image.color = new Vector4(1f, 1f, 1f, 0.8f);
        image.raycastTarget = false;
    }

    /// <summary>
    /// Four buttons, 88 high and 110 apart, leave gaps of 22 between them. The actions are bound to
    /// the controller, so this screen needs no reference to the ones it opens.
    /// </summary>
    static PauseMenu BuildPauseMenu(GameObject root, MenuController menus)
    {
        var (screen, panel) = ScreenWithPanel(root, PauseMenuName, ShellOrder + 10, new Vector2(720, 700));
        Label(panel, "PauseTitle", "Paused", new Vector2(0, 270), new Vector2(600, 90), 72, TextAlignment.Center, TitleColor).bold = true;
        var focus = screen.AddComponent<MenuFocus>();
        var pause = screen.AddComponent<PauseMenu>();
        pause.focus = focus;

        var resume = MenuButton(panel, focus, "Resume", new Vector2(0, 140), new Vector2(500, 88), 44, menus.Resume);
        // Without its own name the button's object would be called "Settings", the same as the
        // settings screen, and a lookup by name could meet the wrong one. The Controls button is
        // renamed for the same reason.
        var settings = MenuButton(panel, focus, "Settings", new Vector2(0, 30), new Vector2(500, 88), 44, menus.ShowSettings, name: "OpenSettings");
        var controls = MenuButton(panel, focus, "Controls", new Vector2(0, -80), new Vector2(500, 88), 44, () => menus.ShowControls(false), name: "OpenControls");
        var quit = MenuButton(panel, focus, "Quit", new Vector2(0, -190), new Vector2(500, 88), 44, Engine.Application.Quit);
        Column(resume, settings, controls, quit);
        focus.first = pause.resume = resume;

        Label(panel, "PauseHint", "Arrows or stick move, Enter or A chooses, Escape or B goes back", new Vector2(0, -300), new Vector2(700, 40), 24, TextAlignment.Center, HintColor);
        screen.SetActive(false);
        return pause;
    }

    /// <summary>
    /// Two halves share one panel: value rows on the left, spanning x -880 to -60, and the key and
    /// gamepad bindings from x 140 to 910. Each half has its own vertical links, and the halves are
    /// joined sideways at the end.
    /// </summary>
    static SettingsMenu BuildSettings(GameObject root, GameShell shell, MenuController menus)
    {
        var (screen, panel) = ScreenWithPanel(root, SettingsName, ShellOrder + 20, new Vector2(1860, 1040));
        Label(panel, "SettingsTitle", "Settings", new Vector2(0, 460), new Vector2(800, 80), 60, TextAlignment.Center, TitleColor).bold = true;
        var focus = screen.AddComponent<MenuFocus>();
        var settings = screen.AddComponent<SettingsMenu>();
        settings.focus = focus;

        const float leftX = -470;
        const float rowWidth = 820;
        float y = 350;
        const float step = 84;
        // Adds the next row at the current y and then moves y down, so the order of the calls is
        // the order on screen. The value text goes out straight into the field SettingsMenu
        // updates. A null confirm is allowed, because the button invokes it with a null check.
        MenuItem Row(string label, out Text value, Action? confirm, Action<int>? adjust)
        {
            var item = MenuButton(panel, focus, label, new Vector2(leftX, y), new Vector2(rowWidth, 70), 32, confirm, TextAlignment.Left);
            item.adjust = adjust;
            value = Label(item.gameObject, label + "Value", "", new Vector2(-24, 0), new Vector2(260, 60), 32, TextAlignment.Right);
            // Label centres its text in the row, so it is anchored again here to the middle of the
            // right edge, ending 24 units inside it.
            value.rectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(260, 60), new Vector2(1, 0.5f));
            y -= step;
            return item;
        }

        var sensitivity = Row("Look sensitivity", out settings.sensitivityValue, null, settings.AdjustSensitivity);
        settings.sensitivitySlider = RowSlider(sensitivity.gameObject, Preferences.SensitivityMin, Preferences.SensitivityMax);
        // With only two states, a step either way is a toggle, so the direction is ignored.
        var invert = Row("Invert vertical look", out settings.invertValue, settings.ToggleInvert, _ => settings.ToggleInvert());
        // Confirming plays the test sound, so a new volume can be heard without leaving the row.
        var volume = Row("Master volume", out settings.volumeValue, shell.PlayTestSound, settings.AdjustVolume);
        settings.volumeSlider = RowSlider(volume.gameObject, 0, 100);
        var test = Row("Play test sound", out _, shell.PlayTestSound, null);
        var fullscreen = Row("Fullscreen", out settings.fullscreenValue, settings.ToggleFullscreen, _ => settings.ToggleFullscreen());
        var size = Row("Window size", out settings.windowSizeValue, () => settings.CycleWindowSize(1), settings.CycleWindowSize);
        var frameRate = Row("Show frame rate", out settings.frameRateValue, settings.ToggleFrameRate, _ => settings.ToggleFrameRate());
        // Sets the last two rows apart: "Show frame rate" is at -154, and "Reset keys and buttons"
        // lands at -258 instead of -238.
        y -= 20;
        var reset = Row("Reset keys and buttons", out _, settings.ResetToDefaults, null);
        var back = Row("Back", out _, menus.Back, null);
        Column(sensitivity, invert, volume, test, fullscreen, size, frameRate, reset, back);

        const float labelX = 140;
        const float keyX = 560;
        const float padX = 800;
        float rowY = 380;
        const float rowStep = 56;
        // Moving the pivot to the left edge makes labelX the start of the text. The other two
        // heads keep the centre pivot, to sit over the middle of their buttons.
        Label(panel, "BindingsHeadControl", "Control", new Vector2(labelX, 430), new Vector2(300, 44), 28, TextAlignment.Left, TitleColor).rectTransform.pivot = new Vector2(0, 0.5f);
        Label(panel, "BindingsHeadKey", "Key", new Vector2(keyX, 430), new Vector2(220, 44), 28, TextAlignment.Center, TitleColor);
        Label(panel, "BindingsHeadPad", "Gamepad", new Vector2(padX, 430), new Vector2(220, 44), 28, TextAlignment.Center, TitleColor);
        // The arrays below run parallel to this list: index i is the same control in all of them.
        var controls = RebindableControl.All;
        settings.keyTexts = new Text[controls.Length];
        settings.padTexts = new Text[controls.Length];
        var keyItems = new MenuItem[controls.Length];
        var padItems = new MenuItem[controls.Length];
        for (int i = 0; i < controls.Length; i++)
        {
            // Declared inside the loop so that each pair of lambdas captures its own control.
            // Capturing i instead would give them all its final value.
            var control = controls[i];
            var label = Label(panel, "Control " + control.id, Capital(control.label), new Vector2(labelX, rowY), new Vector2(380, 48), 28, TextAlignment.Left);
            label.rectTransform.pivot = new Vector2(0, 0.5f);
            keyItems[i] = MenuButton(panel, focus, "", new Vector2(keyX, rowY), new Vector2(220, 48), 28,
                () => settings.StartListening(control, BindingDevice.Keyboard), name: "Key " + control.id);
            // The one Text that MenuButton puts under the button; it is empty until the settings
            // menu fills it.
            settings.keyTexts[i] = keyItems[i].GetComponentInChildren<Text>()!;
            padItems[i] = MenuButton(panel, focus, "", new Vector2(padX, rowY), new Vector2(220, 48), 28,
                () => settings.StartListening(control, BindingDevice.Gamepad), name: "Pad " + control.id);
            settings.padTexts[i] = padItems[i].GetComponentInChildren<Text>()!;
            keyItems[i].right = padItems[i];
            padItems[i].left = keyItems[i];
            rowY -= rowStep;
        }
        Column(keyItems);
        Column(padItems);
        // Must list the rows in the same order as the Column call above, as the sideways links go
        // by position.
        MenuItem[] left = [sensitivity, invert, volume, test, fullscreen, size, frameRate, reset, back];
        // Spreads the bindings evenly over the nine rows with integer division. With 12 controls,
        // binding 5 leads left to row 5 * 9 / 12 = 3, and binding 11 to row 8.
        for (int i = 0; i < controls.Length; i++) keyItems[i].left = left[Math.Min(left.Length - 1, i * left.Length / controls.Length)];
        // The same in the other direction: with 12 controls, row 4 leads right to binding 4 * 12 /
        // 9 = 5. The list of controls must not be empty, or the index becomes -1.
        foreach (var item in left) item.right = keyItems[Math.Min(controls.Length - 1, Array.IndexOf(left, item) * controls.Length / left.Length)];

        settings.message = Label(panel, "SettingsMessage", "", new Vector2(0, -470), new Vector2(1780, 44), 28, TextAlignment.Center, TitleColor);
        Label(panel, "SettingsHint", "Left and right change a value; choose a key or button, then press the new one", new Vector2(-470, -420), new Vector2(820, 36), 22, TextAlignment.Center, HintColor);
        focus.first = sensitivity;
        screen.SetActive(false);
        return settings;
    }

    /// <summary>
    /// Lays out a fixed grid of empty texts for ControlsHelp to fill. The columns start at -810, 60
    /// and 560 and are 860, 490 and 270 wide, so each ends 10 units or more before the next begins.
    /// </summary>
    static ControlsHelp BuildControls(GameObject root, MenuController menus)
    {
        var (screen, panel) = ScreenWithPanel(root, ControlsName, ShellOrder + 30, new Vector2(1700, 1040));
        Label(panel, "ControlsTitle", "Controls", new Vector2(0, 460), new Vector2(800, 80), 60, TextAlignment.Center, TitleColor).bold = true;
        var focus = screen.AddComponent<MenuFocus>();
        var help = screen.AddComponent<ControlsHelp>();
        help.focus = focus;

        const float descriptionX = -810;
        const float keyX = 60;
        const float padX = 560;
        float y = 380;
        const float step = 34;
        Label(panel, "ControlsHeadAction", "Action", new Vector2(descriptionX, 420), new Vector2(600, 40), 28, TextAlignment.Left, TitleColor).rectTransform.pivot = new Vector2(0, 0.5f);
        Label(panel, "ControlsHeadKeys", "Keyboard and mouse", new Vector2(keyX, 420), new Vector2(480, 40), 28, TextAlignment.Left, TitleColor).rectTransform.pivot = new Vector2(0, 0.5f);
        Label(panel, "ControlsHeadPad", "Gamepad", new Vector2(padX, 420), new Vector2(260, 40), 28, TextAlignment.Left, TitleColor).rectTransform.pivot = new Vector2(0, 0.5f);
        help.descriptions = new Text[HelpRows];
        help.keys = new Text[HelpRows];
        help.pads = new Text[HelpRows];
        for (int i = 0; i < HelpRows; i++)
        {
            help.descriptions[i] = Left(panel, $"HelpAction{i}", new Vector2(descriptionX, y), 860, 24);
            help.keys[i] = Left(panel, $"HelpKeys{i}", new Vector2(keyX, y), 490, 24);
            help.pads[i] = Left(panel, $"HelpPad{i}", new Vector2(padX, y), 270, 24);
            y -= step;
        }

        var close = MenuButton(panel, focus, "Back", new Vector2(0, -460), new Vector2(420, 72), 36, menus.Back);
        help.closeLabel = close.GetComponentInChildren<Text>()!;
        focus.first = close;
        screen.SetActive(false);
        return help;
    }

    /// <summary>
    /// A left-aligned text whose position is its left edge, not its centre. The height is 1.4 times
    /// the font size: 33.6 for size 24, just under the help screen's row step of 34.
    /// </summary>
    static Text Left(GameObject panel, string name, Vector2 position, float width, float fontSize)
    {
        var text = Label(panel, name, "", position, new Vector2(width, fontSize * 1.4f), fontSize, TextAlignment.Left);
        text.rectTransform.pivot = new Vector2(0, 0.5f);
        return text;
    }

    /// <summary>A modal, pausing screen over a dimmed view, with a centred panel that holds its elements.</summary>
    static (GameObject screen, GameObject panel) ScreenWithPanel(GameObject root, string name, int order, Vector2 panelSize)
    {
        var screen = root.CreateChild(name);
        // Has to run before the next line, which relies on the Canvas it puts on the screen
        // object.
        Screen.AddTo(screen, order, modal: true, pausesTime: true);
        screen.GetComponent<Canvas>()!.fitInside = true;
        screen.AddComponent<Image>().color = Dim;
        var panel = Element(screen, name + "Panel").Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize).gameObject;
        panel.AddComponent<Image>().color = PanelColor;
        return (screen, panel);
    }

    /// <summary>
    /// Pointer and keys share one action: a click on the Button calls item.confirm, the same
    /// delegate the MenuItem holds. It is read at click time, so replacing it later takes effect,
    /// and null does nothing. The object's name falls back to the label, so an empty label needs a
    /// name.
    /// </summary>
    static MenuItem MenuButton(GameObject parent, MenuFocus focus, string label, Vector2 position, Vector2 size, float fontSize,
        Action? confirm, TextAlignment alignment = TextAlignment.Center, string? name = null)
    {
        var rect = Element(parent, name ?? label).Anchor(new Vector2(0.5f, 0.5f), position, size);
        var background = rect.gameObject.AddComponent<Image>();
        background.color = MenuItem.NormalColor;
        var button = rect.gameObject.AddComponent<Button>();
        button.pressedColor = new Vector4(1.4f, 1.4f, 1.4f, 1f);
        var item = rect.gameObject.AddComponent<MenuItem>();
        item.menu = focus;
        item.background = background;
        item.confirm = confirm;
        button.onClick.AddListener(() => item.confirm?.Invoke());
        var text = Label(rect.gameObject, (name ?? label) + "Label", label, new Vector2(alignment == TextAlignment.Left ? 24 : 0, 0), size, fontSize, alignment);
        // Replaces the centred box from Label with one that fills the button. The position is set
        // again afterwards so that left-aligned text keeps its inset of 24.
        text.rectTransform.Stretch(Vector2.Zero, Vector2.One);
        text.rectTransform.anchoredPosition = new Vector2(alignment == TextAlignment.Left ? 24 : 0, 0);
        text.bold = true;
        return item;
    }

    /// <summary>A slider in the middle of a settings row, for the mouse; the keys step the row's value instead.</summary>
    static Slider RowSlider(GameObject row, float min, float max)
    {
        // The right edge lies 150 inside the row, which leaves 126 units for the value text that
        // ends at 24.
        var rect = Element(row, row.name + "Slider").Anchor(new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(240, 40), new Vector2(1, 0.5f));
        // Practically invisible, yet it gives the whole 240 x 40 area a graphic under the pointer.
        rect.gameObject.AddComponent<Image>().color = new Vector4(0, 0, 0, 0.01f);
        var slider = rect.gameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = true;
        slider.trackColor = new Vector4(0.02f, 0.02f, 0.02f, 0.9f);
        slider.fillColor = TitleColor;
        slider.knobColor = TextColor;
        return slider;
    }

    /// <summary>
    /// The colour is nullable because TextColor is not a compile-time constant and so cannot be a
    /// default value.
    /// </summary>
    static Text Label(GameObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment, Vector4? color = null)
    {
        var text = Element(parent, name).Anchor(new Vector2(0.5f, 0.5f), position, size).gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = color ?? TextColor;
        return text;
    }

    /// <summary>Links the items top to bottom, wrapping around.</summary>
    static void Column(params MenuItem[] items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            // With four items, item 3 goes down to (3 + 1) % 4 = 0, and item 0 goes up to (0 - 1 +
            // 4) % 4 = 3. The added length matters because % keeps the minus sign in C#. A single
            // item links to itself.
            items[i].down = items[(i + 1) % items.Length];
            items[i].up = items[(i - 1 + items.Length) % items.Length];
        }
    }

    /// <summary>
    /// The empty check comes first because text[0] would throw on an empty string.
    /// </summary>
    static string Capital(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
