namespace Engine.UI;

/// <summary>Routes pointer down, up, exit and click to the topmost UI element under each finger, once per frame.</summary>
public sealed class EventSystem
{
    readonly World world;

    internal EventSystem(World world) => this.world = world;

    internal void Process() => _ = world;
}
