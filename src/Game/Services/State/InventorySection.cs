/*
 * Writes the player's slots and selection, the aimed object, the panel's buttons and the loose
 * items as separate properties of the caller's open object. The player found by tag at the start
 * serves three of these: its inventory, its aim and the filter that keeps its own items out of the
 * list. Without a player the first three are null, while buttons and items are still written.
 */
using System.Text.Json;
using Engine;
using Game.Content;

namespace Game.Services;

/// <summary>The inventory part of the run's state: the slots, the selection, what the aim ray hits, which control panel
/// buttons show, and every item lying in the world.</summary>
internal sealed class InventorySection : IStateSection
{
    /// <summary>
    /// These names serve both as the search key in the panel and as the JSON key, so renaming a
    /// button object changes its entry to null.
    /// </summary>
    static readonly string[] ButtonNames =
    {
        ControlPanelTemplates.JumpButtonName, ControlPanelTemplates.TakeButtonName, ControlPanelTemplates.InteractButtonName,
        ControlPanelTemplates.FlashlightButtonName, ControlPanelTemplates.DropButtonName, "Slot1", "Slot2", "Slot3", "Slot4",
    };

    public string name => "inventory";

    public void Write(World world, Utf8JsonWriter json)
    {
        var player = GameObject.FindWithTag(GameTags.Player);
        var inventory = player?.GetComponent<PlayerInventory>();
        if (inventory is null)
        {
            json.WriteNull("inventory");
            json.WriteNull("selectedSlot");
        }
        else
        {
            json.WriteStartArray("inventory");
            // An empty slot is written as -1 to keep array positions equal to slot indexes: an
            // item with id 3 in the second of four slots gives -1, 3, -1, -1.
            foreach (var item in inventory.itemsInInventory) json.WriteNumberValue(item?.id ?? -1);
            json.WriteEndArray();
            json.WriteNumber("selectedSlot", inventory.selectedSlotIndex);
        }

        var aimed = player?.GetComponentInChildren<CameraPickup>()?.aimedObject;
        // The aim may rest on a child part of an item, so the enclosing item's name is preferred,
        // and the hit object's own name is used when there is none.
        if (aimed.IsAlive()) json.WriteString("aim", (aimed!.GetComponentInParent<PickupItem>()?.gameObject ?? aimed).name);
        else json.WriteNull("aim");

        var panel = GameObject.FindWithTag(GameTags.InputPanel);
        json.WriteStartObject("buttons");
        foreach (var name in ButtonNames)
        {
            // Null means that the panel or the button was not found; false means that it exists
            // but is hidden.
            var button = panel?.transform.FindInDescendants(name);
            if (button is null) json.WriteNull(name);
            else json.WriteBoolean(name, button.gameObject.activeInHierarchy);
        }
        json.WriteEndObject();

        var items = new List<PickupItem>();
        world.FindAll(items);
        json.WriteStartArray("items");
        foreach (var item in items)
        {
            // Items parented anywhere below the player are left out; with no player, every item
            // found is listed.
            if (player is not null && item.transform.IsChildOf(player.transform)) continue;
            json.WriteStartObject();
            json.WriteString("name", item.name);
            json.WriteNumber("id", item.itemProperties.id);
            json.WriteNumber("price", item.itemProperties.itemPrice);
            StateJson.WriteVector(json, "position", item.transform.position);
            if (item.transform.parent is { } parent) json.WriteString("parent", parent.gameObject.name);
            else json.WriteNull("parent");
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
