using System.Numerics;
using Engine;
using Engine.UI;
using Game.Services;
using static Game.Content.OverlayBuilder;

namespace Game.Content;

/// <summary>The house advertisement: the game's own card over a dark screen that takes every pointer and key, a countdown,
/// then a close button that Enter, Escape, A and B press too (interstitial), or a bar that fills to the end (rewarded).</summary>
public static class AdTemplates
{
    public const string ScreenName = "Ad";
    public const string CloseButtonName = "AdCloseButton";
    public const string CardName = "AdCard";
    public const int SortingOrder = 1000;

    public static readonly Template HouseAd = new(ScreenName, root =>
    {
        Screen.AddTo(root, SortingOrder, modal: true, pausesTime: true);
        var card = BuildCard(root);

        var overlay = root.AddComponent<HouseAdOverlay>();
        overlay.card = card.AddComponent<Button>();
        overlay.card.pressedColor = Vector4.One;
        overlay.countdownText = Label(root, "AdCountdown", "", new Vector2(760, 470), new Vector2(320, 60), 32);
        var close = TextButton(root, CloseButtonName, "CLOSE  X", new Vector2(1, 1), new Vector2(-200, -80), new Vector2(300, 90));
        overlay.closeButton = close.gameObject;
        FocusOn(root, close, buttonCloses: true);
        overlay.progressBar = BuildProgressBar(root);
    });

    /// <summary>The dark backdrop, the card with its lines, and the notice that this is an advertisement.</summary>
    static GameObject BuildCard(GameObject root)
    {
        Backdrop(root, new Vector4(0.01f, 0.01f, 0.02f, 0.96f));
        var card = Panel(root, CardName, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1100, 600), new Vector4(0.16f, 0.07f, 0.05f, 1f), true);
        Label(card.gameObject, "AdTitle", "SALVAGE NIGHT", new Vector2(0, 150), new Vector2(1000, 130), 96, bold: true);
        Label(card.gameObject, "AdLine", "The quota is 525. The night is long.", new Vector2(0, 10), new Vector2(1000, 70), 44);
        Label(card.gameObject, "AdFooter", "Bring a flashlight. Do not blink.", new Vector2(0, -110), new Vector2(1000, 60), 34);
        Label(root, "AdNotice", "Advertisement", new Vector2(-780, 480), new Vector2(300, 50), 28);
        return card.gameObject;
    }

    /// <summary>The bar under the card that fills to the end of a rewarded advertisement.</summary>
    static Image BuildProgressBar(GameObject root)
    {
        var bar = Panel(root, "AdProgress", new Vector2(0.5f, 0.5f), new Vector2(0, -330), new Vector2(1100, 24), new Vector4(0.95f, 0.78f, 0.35f, 1f), false);
        var barImage = bar.gameObject.GetComponent<Image>()!;
        barImage.filled = true;
        barImage.fillMethod = FillMethod.Horizontal;
        return barImage;
    }
}
