/*
 * Adds two properties, "ship" and "spawner", to a JSON object that the caller has already opened.
 * Each is found independently, the ship by its tag and the spawner by its static instance, and is
 * written as null when absent, so one can appear without the other. Both list items by walking the
 * children of a transform, so an item is reported by where it is parented and not by where it
 * lies.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>The ship's and the scrap spawner's part of the run's state: where the ship is, whether it flies and which
/// items it holds; the spawner's points and the items under them.</summary>
internal static class ShipStateWriter
{
    public static void Write(Utf8JsonWriter json)
    {
        WriteShip(json);
        WriteSpawner(json);
    }

    static void WriteShip(Utf8JsonWriter json)
    {
        var controller = GameObject.FindWithTag(Tags.Ship)?.GetComponent<ShipPositionController>();
        if (controller is null)
        {
            json.WriteNull("ship");
            return;
        }
        json.WriteStartObject("ship");
        WritePosition(json, "position", controller.transform.position);
        json.WriteBoolean("isFlying", controller.isFlying);
        json.WriteString("flyDirection", controller.flyDirection.ToString());
        json.WriteStartArray("items");
        // Inactive objects are searched too, so the hold is found while it is switched off.
        // Without a hold the items array is still written, but empty.
        var holder = controller.GetComponentInChildren<ShipItemTransfer>(includeInactive: true)?.itemParentObject;
        if (holder is not null)
            for (int i = 0; i < holder.childCount; i++)
            {
                var child = holder.GetChild(i).gameObject;
                // A destroyed object can still be among the children, so it is skipped.
                if (!child.isDestroyed) json.WriteStringValue(child.name);
            }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    static void WriteSpawner(Utf8JsonWriter json)
    {
        var spawner = ItemSpawner.Instance;
        if (!spawner.IsAlive())
        {
            json.WriteNull("spawner");
            return;
        }
        json.WriteStartObject("spawner");
        json.WriteNumber("points", spawner!.spawnPoints.Count);
        json.WriteStartArray("items");
        foreach (var point in spawner.spawnPoints)
            for (int i = 0; i < point.childCount; i++)
            {
                var item = point.GetChild(i).gameObject.GetComponent<PickupItem>();
                // A spawn point may have children that are not items; these and destroyed items
                // are left out, while "points" above counts every point, filled or empty.
                if (item is null || item.gameObject.isDestroyed) continue;
                json.WriteStartObject();
                json.WriteString("name", item.name);
                json.WriteNumber("id", item.itemProperties.id);
                WritePosition(json, "position", item.transform.position);
                json.WriteEndObject();
            }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes x, y and z as an array rounded to three decimals, so 1.23456 becomes 1.235.
    /// </summary>
    public static void WritePosition(Utf8JsonWriter json, string name, Vector3 position)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Math.Round(position.X, 3));
        json.WriteNumberValue(Math.Round(position.Y, 3));
        json.WriteNumberValue(Math.Round(position.Z, 3));
        json.WriteEndArray();
    }
}
