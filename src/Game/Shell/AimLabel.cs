using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The crosshair and, beside it, the name and price of the item the view aims at. Both show only while a player
/// is there and no menu is open; the label's text is rebuilt only when the aimed item changes.</summary>
public sealed class AimLabel : Behaviour
{
    const int FramesBetweenSearches = 30;

    [Required] public GameObject crosshair = null!;
    [Required] public Text label = null!;
    [Required] public MenuController menus = null!;
    CameraPickup? pickup;
    int framesUntilSearch;
    PickupItemData? shown;

    protected override void Update()
    {
        if (!pickup.IsAlive()) pickup = FindPickup();
        bool visible = pickup is { isActiveAndEnabled: true } && !menus.anyOpen;
        if (crosshair.activeSelf != visible) crosshair.SetActive(visible);
        var item = visible ? pickup!.aimedObject?.GetComponentInParent<PickupItem>()?.itemProperties : null;
        if (ReferenceEquals(item, shown)) return;
        shown = item;
        label.text = item is null ? "" : $"{item.displayName}  ${item.itemPrice.ToString(CultureInfo.InvariantCulture)}";
    }

    CameraPickup? FindPickup()
    {
        if (framesUntilSearch-- > 0) return null;
        framesUntilSearch = FramesBetweenSearches;
        return GameObject.FindWithTag(GameTags.Player)?.GetComponentInChildren<CameraPickup>();
    }
}
