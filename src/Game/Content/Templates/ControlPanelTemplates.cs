/*
 * Builds the on-screen controls as one template and hands its buttons, images and slider to the
 * InputCanvas on the root. Touch controls go under a child with its own canvas, which
 * TouchControlsFade drives, while the inventory slots hang directly from the root and so stay
 * visible when that canvas fades. Child order matters throughout, since later siblings lie over
 * earlier ones. The long-press circle is built inactive, and FillCircleOf looks it up by name for
 * the code that drives it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The touch control panel laid over the view: action buttons on the right, the slots at the bottom, the look
/// area over the right half, the stick at the bottom left and the look-sensitivity slider at the top right. Its root is
/// tagged "InputPanel"; <see cref="InputCanvas"/> wires it to the player when it is created. Everything but the slots lies
/// on a canvas of its own that fades out on the keyboard, mouse and gamepad.</summary>
public static class ControlPanelTemplates
{
    public const string JumpButtonName = "JumpButton";
    public const string TakeButtonName = "TakeButton";
    public const string InteractButtonName = "InteractButton";
    public const string FlashlightButtonName = "FlashlightButton";
    public const string DropButtonName = "DropButton";
    public const string SensitivitySliderName = "SensitivitySlider";
    public const string FillCircleName = "FillCircle";
    public const string TouchControlsName = "TouchControls";
    /// <summary>
    /// Sets both the loop in ControlPanel and the centring of the row in Slot. The slot collections
    /// of InputCanvas are written by index, so they must already hold at least this many entries.
    /// </summary>
    public const int SlotCount = 4;

    /// <summary>
    /// RoundButton also compares against this value to pick the press colour, so it is more than a
    /// default tint.
    /// </summary>
    static readonly Vector4 ButtonTint = new(0.08f, 0.09f, 0.1f, 0.62f);
    static readonly Vector4 ActionTint = new(0.55f, 0.38f, 0.12f, 0.75f);
    static readonly Vector4 LabelColor = new(0.96f, 0.9f, 0.75f, 1f);
    static readonly Vector4 SliderTrack = new(0.1f, 0.1f, 0.12f, 0.7f);
    static readonly Vector4 SliderFill = new(0.95f, 0.78f, 0.35f, 0.9f);
    internal static readonly Vector4 KnobColor = new(1f, 1f, 1f, 0.65f);

    /// <summary>
    /// The distance is doubled so that d is 0 at the centre and 1 at the middle of each side;
    /// corners reach about 1.41 and stay transparent. At u = 0.98, v = 0.5, d is 0.96, which falls
    /// in the white rim; further in, the disc is a light grey for the button's tint to colour.
    /// </summary>
    static readonly Sprite Disc = Sprite.Paint("Button Disc", 256, 256, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2;
        if (d > 1f) return Vector4.Zero;
        float rim = d > 0.9f ? 1f : 0.8f;
        return new Vector4(rim, rim, rim, 1f);
    });

    /// <summary>
    /// The same distance measure as in Disc, but just the outer 22 percent of the radius is
    /// painted, so the button and its label show through the middle.
    /// </summary>
    static readonly Sprite Ring = Sprite.Paint("Fill Ring", 256, 256, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2;
        return d is > 0.78f and <= 1f ? Vector4.One : Vector4.Zero;
    });

    static readonly Sprite SlotBack = Sprite.Paint("Slot", 64, 64, (u, v) =>
    {
        bool edge = u < 0.06f || u > 0.94f || v < 0.06f || v > 0.94f;
        return edge ? new Vector4(0.8f, 0.75f, 0.6f, 0.7f) : new Vector4(0.05f, 0.05f, 0.06f, 0.55f);
    });

    /// <summary>
    /// The border is 9 percent wide against 6 percent in SlotBack, so the selection frame fully
    /// covers the slot's own edge. The clear middle leaves the item picture visible.
    /// </summary>
    static readonly Sprite SelectionFrame = Sprite.Paint("Slot Selected", 64, 64, (u, v) =>
    {
        bool edge = u < 0.09f || u > 0.91f || v < 0.09f || v > 0.91f;
        return edge ? new Vector4(1f, 0.82f, 0.3f, 1f) : Vector4.Zero;
    });

    public static readonly Template ControlPanel = new("ControlPanel", root =>
    {
        root.tag = GameTags.InputPanel;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 8;
        root.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
        var panel = root.AddComponent<InputCanvas>();

        // First among the root's children, so the slots lie over the look area.
        var touch = Element(root, TouchControlsName).Stretch(Vector2.Zero, Vector2.One).gameObject;
        var touchCanvas = touch.AddComponent<Canvas>();
        // Both canvases share one sorting order, which leaves the order of the children to decide
        // what lies on top.
        touchCanvas.sortingOrder = canvas.sortingOrder;
        root.AddComponent<TouchControlsFade>().canvas = touchCanvas;

        // The look area and the stick come before the buttons, so that the buttons lie over them
        // and can be pressed.
        PlayerHudTemplates.AddLookArea(touch);
        PlayerHudTemplates.AddJoystick(touch);

        panel.jumpBtn = RoundButton(touch, JumpButtonName, "JUMP", new Vector2(-190, 170), 190, ButtonTint);
        panel.takeBtn = RoundButton(touch, TakeButtonName, "TAKE", new Vector2(-420, 300), 160, ActionTint);
        panel.pickupBtn = RoundButton(touch, InteractButtonName, "USE", new Vector2(-190, 420), 160, ActionTint);
        // Of the buttons built here, USE alone gets long-press handling and the circle that shows
        // its progress.
        panel.pickupBtn.gameObject.AddComponent<ButtonLongPress>();
        AddFillCircle(panel.pickupBtn.gameObject);
        panel.flashlightBtn = RoundButton(touch, FlashlightButtonName, "LIGHT", new Vector2(-420, 520), 130, ButtonTint);
        panel.dropButton = RoundButton(touch, DropButtonName, "DROP", new Vector2(-190, 640), 130, ButtonTint);

        for (int i = 0; i < SlotCount; i++)
        {
            // Parented to the root instead of the touch layer, so the slots do not fade with it.
            var (slot, picture, frame) = Slot(root, i);
            panel.slots[i] = slot;
            panel.inventoryImages[i] = picture;
            panel.inventorySelectedImages[i] = frame;
        }

        panel.sensitivitySlider = SensitivitySlider(touch);
    });

    /// <summary>The panel's long-press circle and its filled part, for the player's aim to drive.</summary>
    public static (GameObject circleObject, Image fill) FillCircleOf(GameObject panel)
    {
        // A missing circle fails here with a clear message instead of a null reference later. The
        // object found starts inactive, so the caller has to activate it before the fill can show.
        var circle = panel.transform.FindInDescendants(FillCircleName)
            ?? throw new InvalidOperationException("The control panel has no fill circle.");
        return (circle.gameObject, circle.gameObject.GetComponent<Image>()!);
    }

    /// <summary>
    /// The anchor is the parent's bottom right corner, so x offsets are negative and y offsets
    /// positive. The offsets in ControlPanel keep the discs apart: JUMP and USE are 250 between
    /// centres, while their radii add up to 175.
    /// </summary>
    static Button RoundButton(GameObject parent, string name, string label, Vector2 fromBottomRight, float size, Vector4 tint)
    {
        var rect = Element(parent, name).Anchor(new Vector2(1, 0), fromBottomRight, new Vector2(size, size));
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Disc;
        image.color = tint;
        var button = rect.gameObject.AddComponent<Button>();
        // The press brightens the disc: a lot for the dark buttons, less for the amber ones that are bright already.
        button.pressedColor = tint == ButtonTint ? new Vector4(4f, 3.8f, 3.4f, 1.3f) : new Vector4(1.6f, 1.5f, 1.3f, 1.2f);

        var text = Element(rect.gameObject, name + "Label").Stretch(Vector2.Zero, Vector2.One).gameObject.AddComponent<Text>();
        text.text = label;
        // Text scales with the disc: 45.6 for the 190 button and 31.2 for the 130 ones.
        text.fontSize = size * 0.24f;
        text.bold = true;
        text.color = LabelColor;
        return button;
    }

    static void AddFillCircle(GameObject button)
    {
        var rect = Element(button, FillCircleName).Stretch(Vector2.Zero, Vector2.One);
        // On a stretched rect, sizeDelta is added to the parent's size. The 160 USE button gets a
        // 196 ring whose inner radius, about 76, lies just inside the button's radius of 80, so no
        // gap shows between them.
        rect.sizeDelta = new Vector2(36, 36);
        var fill = rect.gameObject.AddComponent<Image>();
        fill.sprite = Ring;
        fill.color = new Vector4(1f, 0.85f, 0.3f, 0.95f);
        fill.filled = true;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillAmount = 0;
        // The ring covers the button, so it must let presses through to it.
        fill.raycastTarget = false;
        rect.gameObject.SetActive(false);
    }

    static (Button slot, Image picture, Image frame) Slot(GameObject parent, int index)
    {
        const float size = 124;
        // Centres the row on the panel: with four slots, 124 wide and 18 apart, the indices 0 to 3
        // give x = -213, -71, 71 and 213.
        float x = (index - (SlotCount - 1) / 2f) * (size + 18);
        var rect = Element(parent, $"Slot{index + 1}").Anchor(new Vector2(0.5f, 0), new Vector2(x, 70), new Vector2(size, size), new Vector2(0.5f, 0));
        var back = rect.gameObject.AddComponent<Image>();
        back.sprite = SlotBack;
        var slot = rect.gameObject.AddComponent<Button>();

        var picture = Element(rect.gameObject, $"Slot{index + 1}Picture").Stretch(Vector2.Zero, Vector2.One);
        // A negative sizeDelta shrinks the picture to 106, which leaves a margin of 9 inside the
        // slot's border.
        picture.sizeDelta = new Vector2(-18, -18);
        var pictureImage = picture.gameObject.AddComponent<Image>();
        // Fully transparent while the slot is empty. Whoever sets a sprite must also set the
        // colour, or the item stays invisible.
        pictureImage.color = Vector4.Zero;
        pictureImage.raycastTarget = false;

        var frame = Element(rect.gameObject, $"Slot{index + 1}Frame").Stretch(Vector2.Zero, Vector2.One);
        var frameImage = frame.gameObject.AddComponent<Image>();
        frameImage.sprite = SelectionFrame;
        frameImage.raycastTarget = false;
        // The frame is shown by activating its object, and no slot starts out selected.
        frame.gameObject.SetActive(false);

        var number = Element(rect.gameObject, $"Slot{index + 1}Number").Anchor(new Vector2(0, 1), new Vector2(8, -4), new Vector2(30, 30), new Vector2(0, 1));
        var numberText = number.gameObject.AddComponent<Text>();
        numberText.text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        numberText.fontSize = 22;
        numberText.alignment = TextAlignment.Left;
        numberText.color = new Vector4(LabelColor.X, LabelColor.Y, LabelColor.Z, 0.7f);
        return (slot, pictureImage, frameImage);
    }

    static Slider SensitivitySlider(GameObject parent)
    {
        var rect = Element(parent, SensitivitySliderName).Anchor(new Vector2(1, 1), new Vector2(-60, -60), new Vector2(380, 44), new Vector2(1, 1));
        rect.gameObject.AddComponent<Image>().color = new Vector4(0, 0, 0, 0.01f);
        var slider = rect.gameObject.AddComponent<Slider>();
        slider.minValue = -25;
        slider.maxValue = 25;
        slider.trackColor = SliderTrack;
        slider.fillColor = SliderFill;
        slider.knobColor = KnobColor;
        // Set after the range, so that 0 is the midpoint of -25 to 25, and without notifying, so
        // that building the panel does not count as a change by the player.
        slider.SetValueWithoutNotify(0);

        // The slider's box ends 104 below the top edge, so the caption starts 4 under it. It is a
        // sibling of the slider, not a child, and must be moved along with it.
        var caption = Element(parent, "SensitivityLabel").Anchor(new Vector2(1, 1), new Vector2(-60, -108), new Vector2(380, 34), new Vector2(1, 1));
        var text = caption.gameObject.AddComponent<Text>();
        text.text = "Look sensitivity";
        text.fontSize = 24;
        text.alignment = TextAlignment.Right;
        text.color = new Vector4(LabelColor.X, LabelColor.Y, LabelColor.Z, 0.75f);
        return slider;
    }

}
