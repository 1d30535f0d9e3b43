using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>The selling counter, or null where the scene has none: its position, the items it lists (null for an entry
/// whose item is gone), and the bell's and the suction's flags and counts.</summary>
internal sealed class CounterSection : IStateSection
{
    public string name => "counter";

    public void Write(World world, Utf8JsonWriter json)
    {
        var counter = world.FindFirst<JebTheCompany>();
        if (counter is null)
        {
            json.WriteNull("counter");
            return;
        }
        json.WriteStartObject("counter");
        StateJson.WriteVector(json, "position", counter.transform.position);
        json.WriteStartArray("items");
        foreach (var item in counter.itemsOnCounter)
        {
            if (!item.IsAlive())
            {
                json.WriteNullValue();
                continue;
            }
            json.WriteStartObject();
            json.WriteString("name", item.name);
            json.WriteNumber("id", item.itemProperties.id);
            json.WriteNumber("price", item.itemProperties.itemPrice);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteBoolean("isSucking", counter.isSucking);
        json.WriteBoolean("isBellRang", counter.isBellRang);
        json.WriteNumber("bellRangTimes", counter.bellRangTimes);
        json.WriteNumber("bellRangTimesNeeded", counter.bellRangTimesNeeded);
        json.WriteEndObject();
    }
}
