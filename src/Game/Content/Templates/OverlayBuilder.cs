/*
 * Builds the UI pieces of overlay screens in code, each as a new child element of the parent it is
 * given. Backdrop, Panel, Label and TextButton place an element, add its image, text or button and
 * return the component to the caller. FocusOn comes after TextButton, because it needs the
 * finished button to frame and wire to the screen's ScreenKeys.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The pieces the overlay screens share: a full-screen backdrop, panels, texts and text buttons.</summary>
public static class OverlayBuilder
{
    public static readonly Vector4 TextColor = new(0.96f, 0.9f, 0.75f, 1f);
    static readonly Vector4 ButtonColor = new(0.55f, 0.38f, 0.12f, 0.95f);

    /// <summary>A full-screen picture behind an overlay's elements.</summary>
    public static Image Backdrop(GameObject parent, Vector4 color)
    {
        var image = Element(parent, "Backdrop").Stretch(Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static RectTransform Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, bool catchesPointers)
    {
        var rect = Element(parent, name).Anchor(anchor, position, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        // An image that catches pointers keeps them from reaching what lies behind the panel; a
        // banner that must not block play passes false.
        image.raycastTarget = catchesPointers;
        return rect;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, bool bold = false)
    {
        // Position counts from the parent's centre, y upward: in a panel 420 high, a label 90 high
        // at y 120 spans 75 to 165, inside the top edge at 210.
        var label = Element(parent, name).Anchor(new Vector2(0.5f, 0.5f), position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.bold = bold;
        label.color = TextColor;
        return label;
    }

    // Painted at the shape of the overlays' wide buttons, so the frame is about as thick on every side.
    static readonly Sprite FocusEdge = Sprite.Paint("Focus Edge", 320, 96, (u, v) =>
    {
        const float thickness = 5f;
        // u and v run from 0 to 1, so they are scaled to pixels before the test: 5 pixels is about
        // 0.016 of the width but 0.052 of the height.
        bool edge = u * 320 < thickness || (1 - u) * 320 < thickness || v * 96 < thickness || (1 - v) * 96 < thickness;
        return edge ? new Vector4(1f, 0.86f, 0.42f, 1f) : Vector4.Zero;
    });

    /// <summary>Gives a screen's one button the keyboard and gamepad focus, with a frame round it that shows it.</summary>
    public static ScreenKeys FocusOn(GameObject screen, Button button, bool buttonCloses)
    {
        var frame = Element(button.gameObject, button.name + "Focus").Stretch(Vector2.Zero, Vector2.One);
        // On a stretched element this is added to the parent's size, so the frame stands out 8
        // units on each side: a 360 by 100 button gets a 376 by 116 frame.
        frame.sizeDelta = new Vector2(16, 16);
        var image = frame.gameObject.AddComponent<Image>();
        image.sprite = FocusEdge;
        // The frame covers the button, so it must let pointers through or the button could not be
        // clicked.
        image.raycastTarget = false;
        var keys = screen.AddComponent<ScreenKeys>();
        keys.button = button;
        keys.focusFrame = frame.gameObject;
        keys.buttonCloses = buttonCloses;
        return keys;
    }

    public static Button TextButton(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Element(parent, name).Anchor(anchor, position, size);
        rect.gameObject.AddComponent<Image>().color = ButtonColor;
        var button = rect.gameObject.AddComponent<Button>();
        button.pressedColor = new Vector4(1.5f, 1.4f, 1.2f, 1f);
        var text = Element(rect.gameObject, name + "Label").Stretch(Vector2.Zero, Vector2.One).gameObject.AddComponent<Text>();
        text.text = caption;
        // The caption scales with the button's height: a button 100 high gets 45 point text.
        text.fontSize = size.Y * 0.45f;
        text.bold = true;
        text.color = TextColor;
        return button;
    }
}
