using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Content;

/// <summary>The player's heads-up display: the quota and days labels with the intro sound.</summary>
public static class HudTemplates
{
    static readonly Vector4 LabelColor = new(0.95f, 0.78f, 0.35f, 1f);

    public static readonly Template Hud = new("HUD", root =>
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        root.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);

        var quota = Label(root, "QuotaText", new Vector2(40, -40), 54);
        var days = Label(root, "DaysRemainingText", new Vector2(40, -104), 40);
        LabelTemplates.AddFpsAndVersion(root, new Vector2(40, -160));

        var intro = new GameObject("IntroSound");
        intro.transform.SetParent(root.transform, false);
        var introSource = intro.AddComponent<AudioSource>();
        introSource.clip = Sounds.QuotaIntro;

        var quotaText = root.AddComponent<QuotaText>();
        quotaText.quotaText = quota;
        quotaText.daysRemainingText = days;
        quotaText.introSound = introSource;
    });

    /// <summary>A left-aligned label hung from the top-left corner of its parent.</summary>
    public static Text Label(GameObject parent, string name, Vector2 offsetFromTopLeft, float fontSize)
    {
        var rect = ContentBuilder.Element(parent, name).Anchor(new Vector2(0, 1), offsetFromTopLeft, new Vector2(600, fontSize * 1.3f), new Vector2(0, 1));
        var text = rect.gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = TextAlignment.Left;
        text.color = LabelColor;
        text.bold = true;
        return text;
    }
}
