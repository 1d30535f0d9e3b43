using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>Where the run is: the frame count, the unscaled time and the active scene.</summary>
internal sealed class FrameSection : IStateSection
{
    public string name => "frame";

    public void Write(World world, Utf8JsonWriter json)
    {
        json.WriteNumber("frame", world.clock.frameCount);
        json.WriteNumber("time", Math.Round(world.clock.unscaledTimeAsDouble, 4));
        json.WriteString("scene", world.scenes.activeScene.name);
    }
}
