/*
 * Writes the "spawner" entry of the state JSON from the world's kept item spawner, or null when
 * none is alive. Items of all spawn points go into one flat array in point order, so an entry does
 * not tell which point it lies under.
 */
using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>The scrap spawner's points and the items still under them; null while no spawner lives.</summary>
internal sealed class SpawnerSection : IStateSection
{
    public string name => "spawner";

    public void Write(World world, Utf8JsonWriter json)
    {
        var spawner = KeptInstance.In<ItemSpawner>(world);
        if (!spawner.IsAlive())
        {
            json.WriteNull("spawner");
            return;
        }
        json.WriteStartObject("spawner");
        // Counts the points themselves, empty ones included, so it can differ from the number of
        // items.
        json.WriteNumber("points", spawner!.spawnPoints.Count);
        json.WriteStartArray("items");
        foreach (var point in spawner.spawnPoints)
            for (int i = 0; i < point.childCount; i++)
            {
                var item = point.GetChild(i).gameObject.GetComponent<PickupItem>();
                // Children without a pickup component and destroyed items are skipped before their
                // object is opened.
                if (item is null || item.gameObject.isDestroyed) continue;
                json.WriteStartObject();
                json.WriteString("name", item.name);
                json.WriteNumber("id", item.itemProperties.id);
                json.WriteNumber("price", item.itemProperties.itemPrice);
                StateJson.WriteVector(json, "position", item.transform.position);
                json.WriteEndObject();
            }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
