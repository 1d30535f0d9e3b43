namespace Engine;

/// <summary>The engine's built-in physics layers and layer masks for ray casts; the game names its own layers in
/// <see cref="World.layers"/> at setup. The name look-ups read the current world's names.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    public const int AllLayers = ~0;
    /// <summary>What a ray cast sees unless told otherwise: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static string LayerToName(int layer) => World.Current.layers.NameOf(layer);

    public static int NameToLayer(string name) => World.Current.layers.Find(name);

    public static int GetMask(params string[] layerNames) => World.Current.layers.Mask(layerNames);
}
