using System.Numerics;
using Engine;
using Engine.UI;
using static Game.Content.OverlayBuilder;

namespace Game.Content;

/// <summary>The online services a scene holds: the remote version check with its update offer, the connection watch with
/// its connection-lost notice, and the kept advertising object.</summary>
public static class OnlineServiceTemplates
{
    public const string UpdateScreenName = "Update";
    public const string ConnectionLostScreenName = "ConnectionLost";
    public const string UpdateButtonName = "UpdateButton";

    public static readonly Template OnlineServices = new("OnlineServices", root =>
    {
        root.AddComponent<RemoteConfigFetchData>();
        var versionCheck = root.AddComponent<NewVersionScript>();
        versionCheck.versionKeyName = Platform.settings.versionKeyName;
        versionCheck.updateCanvas = BuildUpdateScreen(root, versionCheck.OpenPlayStoreLink);
        root.AddComponent<CheckNetwork>().canvas = BuildConnectionLostScreen(root);
    });

    /// <summary>The modal update offer; its one button opens the store page.</summary>
    static GameObject BuildUpdateScreen(GameObject root, Action openStore)
    {
        var update = Overlay(root, UpdateScreenName, 900, modal: true);
        Backdrop(update, new Vector4(0f, 0f, 0f, 0.7f));
        var panel = Panel(update, "UpdatePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 420), new Vector4(0.1f, 0.1f, 0.12f, 0.97f), true);
        Label(panel.gameObject, "UpdateTitle", "A new version is out", new Vector2(0, 120), new Vector2(840, 90), 60, bold: true);
        Label(panel.gameObject, "UpdateLine", "Get it from the store page.", new Vector2(0, 30), new Vector2(840, 60), 38);
        var button = TextButton(panel.gameObject, UpdateButtonName, "UPDATE", new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(360, 100));
        FocusOn(update, button, buttonCloses: false);
        button.onClick.AddListener(openStore);
        return update;
    }

    /// <summary>The banner at the top that shows while the connection is lost; it lets the game go on under it.</summary>
    static GameObject BuildConnectionLostScreen(GameObject root)
    {
        var lost = Overlay(root, ConnectionLostScreenName, 800, modal: false);
        var banner = Panel(lost, "ConnectionLostBanner", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(760, 120), new Vector4(0.45f, 0.06f, 0.05f, 0.9f), false);
        Label(banner.gameObject, "ConnectionLostTitle", "Connection lost", new Vector2(0, 20), new Vector2(720, 60), 46, bold: true);
        Label(banner.gameObject, "ConnectionLostLine", "Check your internet connection.", new Vector2(0, -30), new Vector2(720, 40), 28);
        lost.SetActive(false);
        return lost;
    }

    /// <summary>The object holding the kept <see cref="AdsScript"/>, with the build's advertising identifiers.</summary>
    public static readonly Template Ads = new("Ads", root =>
    {
        var ads = root.AddComponent<AdsScript>();
        ads.id = Platform.settings.adsGameId;
        ads.interstelarName = Platform.settings.adsInterstitialPlacement;
        ads.rewardedName = Platform.settings.adsRewardedPlacement;
    });

    static GameObject Overlay(GameObject root, string screenName, int sortingOrder, bool modal)
    {
        var screen = root.CreateChild(screenName);
        Screen.AddTo(screen, sortingOrder, modal);
        return screen;
    }
}
