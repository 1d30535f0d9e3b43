namespace Engine;

/// <summary>Physics layers by number and name, and layer masks for ray casts.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Player = 6;
    public const int Enemy = 7;

    public const int AllLayers = ~0;
    /// <summary>What a ray cast sees unless told otherwise: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var all = new string[32];
        all[Default] = "Default";
        all[IgnoreRaycast] = "Ignore Raycast";
        all[UI] = "UI";
        all[Player] = "Player";
        all[Enemy] = "Enemy";
        return all;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var layerName in layerNames)
        {
            int layer = NameToLayer(layerName);
            if (layer < 0) throw new ArgumentException($"Unknown layer '{layerName}'.");
            mask |= 1 << layer;
        }
        return mask;
    }
}
