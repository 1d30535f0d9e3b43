using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>The names of the overlays now shown ("Update", "ConnectionLost", "Ad", ...), bottom to top.</summary>
internal sealed class ScreensSection : IStateSection
{
    public string name => "screens";

    // The sections are shared by every world in the process, so the buffer is the call's own.
    public void Write(World world, Utf8JsonWriter json)
    {
        var names = new List<string>();
        world.screens.GetShownNames(names);
        json.WriteStartArray("screens");
        foreach (var screen in names) json.WriteStringValue(screen);
        json.WriteEndArray();
    }
}
