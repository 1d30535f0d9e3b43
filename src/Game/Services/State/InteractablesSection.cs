/*
 * Writes the "interactables" array with one object per InteractibleObject found in the world,
 * giving its name, position and use count; a scene with none gives an empty array.
 */
using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>Every interactable of the scene with how many times its interaction has fired.</summary>
internal sealed class InteractablesSection : IStateSection
{
    public string name => "interactables";

    public void Write(World world, Utf8JsonWriter json)
    {
        var interactables = new List<InteractibleObject>();
        world.FindAll(interactables);
        json.WriteStartArray("interactables");
        foreach (var interactable in interactables)
        {
            json.WriteStartObject();
            json.WriteString("name", interactable.name);
            StateJson.WriteVector(json, "position", interactable.transform.position);
            // The running count kept by the object itself; it is only read here, so writing the
            // state does not alter it.
            json.WriteNumber("uses", interactable.uses);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
