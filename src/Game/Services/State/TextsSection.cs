using System.Text.Json;
using Engine;
using Engine.UI;

namespace Game.Services;

/// <summary>Every shown text label by its object's name (the first of each name).</summary>
internal sealed class TextsSection : IStateSection
{
    public string name => "texts";

    public void Write(World world, Utf8JsonWriter json)
    {
        var texts = new List<Text>();
        world.FindAll(texts);
        json.WriteStartObject("texts");
        var written = new HashSet<string>();
        foreach (var text in texts)
        {
            if (!text.isActiveAndEnabled || !written.Add(text.name)) continue;
            json.WriteString(text.name, text.text);
        }
        json.WriteEndObject();
    }
}
