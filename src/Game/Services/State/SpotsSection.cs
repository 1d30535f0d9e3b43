using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>The named spots of the scene, where <c>goto</c> lines can send the player.</summary>
internal sealed class SpotsSection : IStateSection
{
    public string name => "spots";

    public void Write(World world, Utf8JsonWriter json)
    {
        var spots = new List<Spot>();
        world.FindAll(spots);
        json.WriteStartArray("spots");
        foreach (var spot in spots)
        {
            json.WriteStartObject();
            json.WriteString("name", spot.name);
            StateJson.WriteVector(json, "position", spot.position);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
