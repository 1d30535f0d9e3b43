using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Content;

/// <summary>The player's heads-up display: the quota and days labels with the intro sound, the days-left panels and the
/// paycheck overlay. It rides on the player, so it starts again with each new player.</summary>
public static class HudTemplates
{
    static readonly Vector4 LabelColor = new(0.95f, 0.78f, 0.35f, 1f);

    public static readonly Template Hud = new("HUD", root =>
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        root.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);

        // The labels first: the frame rate and version behaviours they bring sit on the root before the quota's.
        var (quota, days) = BuildLabels(root);
        var quotaText = root.AddComponent<QuotaText>();
        quotaText.quotaText = quota;
        quotaText.daysRemainingText = days;
        quotaText.introSound = SoundChild(root, "IntroSound", Sounds.QuotaIntro);

        var panels = root.AddComponent<DaysRemainingPlayerPanels>();
        panels.panel3Days = DaysPanel(root, "Panel3Days", "3 days left");
        panels.panel2Days = DaysPanel(root, "Panel2Days", "2 days left");
        panels.panel1Days = DaysPanel(root, "Panel1Days", "1 day left");
        panels.panel0Days = DaysPanel(root, "Panel0Days", "Last day");

        var paycheck = root.AddComponent<PaycheckShow>();
        (paycheck.paycheckCanvas, paycheck.paycheckText) = PaycheckOverlay(root);
        paycheck.paycheckAudio = SoundChild(root, "PaycheckSound", Sounds.Paycheck);
    });

    /// <summary>The quota and days labels at the top left, with the frame rate and version under them.</summary>
    static (Text quota, Text days) BuildLabels(GameObject root)
    {
        var quota = Label(root, "QuotaText", new Vector2(40, -40), 54);
        var days = Label(root, "DaysRemainingText", new Vector2(40, -104), 40);
        LabelTemplates.AddFpsAndVersion(root, new Vector2(40, -160));
        return (quota, days);
    }

    static AudioSource SoundChild(GameObject root, string name, AudioClip clip)
    {
        var source = root.CreateChild(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    public const string DaysPanelTextName = "DaysPanelText";
    public const string PaycheckTextName = "PaycheckText";

    static readonly Vector4 PanelBack = new(0.05f, 0.02f, 0.02f, 0.78f);
    static readonly Vector4 WarningRed = new(0.95f, 0.28f, 0.2f, 1f);
    static readonly Vector4 PaperWhite = new(0.95f, 0.9f, 0.8f, 1f);

    /// <summary>A dark band across the upper middle of the screen with the days left in large red letters.</summary>
    static GameObject DaysPanel(GameObject parent, string name, string line)
    {
        var band = ContentBuilder.Element(parent, name).Anchor(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1100, 260));
        band.gameObject.AddComponent<Image>().color = PanelBack;
        band.gameObject.GetComponent<Image>()!.raycastTarget = false;
        ContentBuilder.Label(band.gameObject, "DaysPanelCaption", "THE COMPANY REMINDS YOU", 30, PaperWhite, new Vector2(0, 0.7f), new Vector2(1, 0.95f));
        ContentBuilder.Label(band.gameObject, DaysPanelTextName, line, 110, WarningRed, new Vector2(0, 0.05f), new Vector2(1, 0.72f), bold: true);
        band.gameObject.SetActive(false);
        return band.gameObject;
    }

    /// <summary>A slip in the upper right that shows the amount just paid.</summary>
    static (GameObject canvas, Text text) PaycheckOverlay(GameObject parent)
    {
        var slip = ContentBuilder.Element(parent, "PaycheckCanvas").Anchor(new Vector2(1, 1), new Vector2(-60, -200), new Vector2(460, 220), new Vector2(1, 1));
        var back = slip.gameObject.AddComponent<Image>();
        back.color = new Vector4(0.08f, 0.16f, 0.08f, 0.85f);
        back.raycastTarget = false;
        ContentBuilder.Label(slip.gameObject, "PaycheckCaption", "PAYCHECK", 34, PaperWhite, new Vector2(0, 0.68f), new Vector2(1, 0.95f), bold: true);
        var amount = ContentBuilder.Label(slip.gameObject, PaycheckTextName, "", 96, new Vector4(0.55f, 1f, 0.5f, 1f), new Vector2(0, 0.05f), new Vector2(1, 0.7f), bold: true);
        return (slip.gameObject, amount);
    }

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
