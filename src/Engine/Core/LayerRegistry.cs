namespace Engine;

/// <summary>The names of a world's 32 physics layers: the built-ins ("Default", "Ignore Raycast", "UI") and the layers
/// the game declares at setup.</summary>
public sealed class LayerRegistry
{
    const int Count = 32;
    readonly string[] names = new string[Count];

    public LayerRegistry()
    {
        names[Layers.Default] = "Default";
        names[Layers.IgnoreRaycast] = "Ignore Raycast";
        names[Layers.UI] = "UI";
    }

    /// <summary>Names layer <paramref name="layer"/>; a number or a name already taken by another layer is an error.</summary>
    public void Declare(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is not 0..31.");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer needs a name.");
        if (names[layer] is { } taken && taken != name) throw new ArgumentException($"Layer {layer} is already '{taken}'.");
        int other = Find(name);
        if (other >= 0 && other != layer) throw new ArgumentException($"The name '{name}' is already layer {other}.");
        names[layer] = name;
    }

    public string NameOf(int layer) => layer is >= 0 and < Count ? names[layer] ?? "" : "";

    /// <summary>The layer with that name, or -1.</summary>
    public int Find(string name) => Array.IndexOf(names, name);

    public int Mask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var layerName in layerNames)
        {
            int layer = Find(layerName);
            if (layer < 0) throw new ArgumentException($"Unknown layer '{layerName}'.");
            mask |= 1 << layer;
        }
        return mask;
    }
}
