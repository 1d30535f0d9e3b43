using System.Numerics;
using Engine;
using Engine.UI;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The player's part of the HUD: the health image over the whole screen and the stamina bar; and the look area
/// and on-screen stick that the control panel holds.</summary>
public static class PlayerHudTemplates
{
    public const string HealthImageName = "HealthImage";
    public const string StaminaBarName = "StaminaBar";
    public const string LookAreaName = "LookArea";
    public const string JoystickName = "Joystick";

    static readonly Sprite StickSprite = Sprite.Paint("Stick Ring", 256, 256, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2;
        return d > 1f ? Vector4.Zero : new Vector4(1, 1, 1, d > 0.85f ? 0.6f : 0.18f);
    });

    public static readonly Template PlayerHud = new("PlayerHUD", root =>
    {
        root.AddComponent<Canvas>().sortingOrder = 5;
        root.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);

        var health = Element(root, HealthImageName).Stretch(Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>();
        health.color = new Vector4(0.55f, 0f, 0f, 0f);
        health.raycastTarget = false;

        var staminaBack = Element(root, "StaminaBarBackground").Anchor(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(420, 18), new Vector2(0.5f, 0f));
        var back = staminaBack.gameObject.AddComponent<Image>();
        back.color = new Vector4(0f, 0f, 0f, 0.45f);
        back.raycastTarget = false;
        var stamina = Element(staminaBack.gameObject, StaminaBarName).Stretch(Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>();
        stamina.color = new Vector4(0.95f, 0.85f, 0.3f, 0.9f);
        stamina.filled = true;
        stamina.fillMethod = FillMethod.Horizontal;
        stamina.raycastTarget = false;
    });

    /// <summary>The look area over the right half of the screen; the control panel holds it.</summary>
    public static void AddLookArea(GameObject panel)
    {
        var lookArea = Element(panel, LookAreaName).Stretch(new Vector2(0.5f, 0f), Vector2.One).gameObject;
        lookArea.AddComponent<Image>().color = new Vector4(1, 1, 1, 0);
        lookArea.AddComponent<PanelInput>();
    }

    /// <summary>The on-screen stick at the bottom left; the control panel holds it.</summary>
    public static void AddJoystick(GameObject panel)
    {
        var stick = Element(panel, JoystickName).Anchor(Vector2.Zero, new Vector2(90, 90), new Vector2(300, 300), Vector2.Zero).gameObject;
        stick.AddComponent<Image>().sprite = StickSprite;
        stick.AddComponent<Joystick>().knobColor = ControlPanelTemplates.KnobColor;
    }

}
