using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>The names of the overlays now shown ("Update", "ConnectionLost", "Ad", ...), bottom to top.</summary>
internal sealed class ScreensSection : IStateSection
{
    readonly List<string> names = new();

    public string name => "screens";

    public void Write(World world, Utf8JsonWriter json)
    {
        names.Clear();
        world.screens.GetShownNames(names);
        json.WriteStartArray("screens");
        foreach (var screen in names) json.WriteStringValue(screen);
        json.WriteEndArray();
    }
}
