/*
 * Writes the "ship" entry of the state JSON from the position controller on the object tagged as
 * the ship, or null when either is missing. The item names come from the direct children of the
 * transfer component's holder, and stay an empty array without one.
 */
using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>Where the ship is, whether it flies and which way, and the names of the items under its holder; null
/// without a ship.</summary>
internal sealed class ShipSection : IStateSection
{
    public string name => "ship";

    public void Write(World world, Utf8JsonWriter json)
    {
        var controller = world.FindWithTag(GameTags.Ship)?.GetComponent<ShipPositionController>();
        if (controller is null)
        {
            json.WriteNull("ship");
            return;
        }
        json.WriteStartObject("ship");
        StateJson.WriteVector(json, "position", controller.transform.position);
        json.WriteBoolean("isFlying", controller.isFlying);
        json.WriteString("flyDirection", controller.flyDirection.ToString());
        json.WriteStartArray("items");
        // Inactive objects are searched too, so the items are listed even while the transfer
        // component's object is switched off.
        var holder = controller.GetComponentInChildren<ShipItemTransfer>(includeInactive: true)?.itemParentObject;
        if (holder is not null)
            for (int i = 0; i < holder.childCount; i++)
            {
                var child = holder.GetChild(i).gameObject;
                if (!child.isDestroyed) json.WriteStringValue(child.name);
            }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
