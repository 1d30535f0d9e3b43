namespace Engine;

/// <summary>The scenes of the build in build order, the active scene, a pending load request and the two notifications.</summary>
public sealed class SceneRegistry
{
    readonly List<SceneDefinition> buildOrder = new();
    readonly Dictionary<string, SceneDefinition> extra = new();

    public Scene activeScene { get; internal set; } = Scene.None;
    internal SceneDefinition? requested;
    /// <summary>The pending request holds against every other request of this frame.</summary>
    internal bool requestedOverOthers;

    /// <summary>How many scenes this world has loaded; a frame in which it changed contains a load.</summary>
    public int loadCount { get; internal set; }

    /// <summary>Whether a scene load waits for the end of this frame.</summary>
    public bool loadRequested => requested is not null;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public int sceneCountInBuildSettings => buildOrder.Count;

    /// <summary>Adds a scene at the next build index.</summary>
    public void Add(SceneDefinition scene)
    {
        if (Find(scene.name) is not null) throw new ArgumentException($"Scene '{scene.name}' is registered twice.");
        buildOrder.Add(scene);
    }

    /// <summary>Adds a scene that can be loaded by name but has no build index (test rooms).</summary>
    public void AddOutsideBuild(SceneDefinition scene)
    {
        if (Find(scene.name) is not null) throw new ArgumentException($"Scene '{scene.name}' is registered twice.");
        extra.Add(scene.name, scene);
    }

    public SceneDefinition? Find(string name)
    {
        foreach (var scene in buildOrder)
            if (scene.name == name) return scene;
        return extra.GetValueOrDefault(name);
    }

    public int BuildIndexOf(string name) => buildOrder.FindIndex(s => s.name == name);

    public SceneDefinition? AtBuildIndex(int index) => index >= 0 && index < buildOrder.Count ? buildOrder[index] : null;

    /// <summary>All scene names: the build order first, then the others.</summary>
    public IEnumerable<string> names => buildOrder.Select(s => s.name).Concat(extra.Keys);

    internal void RaiseLoaded(Scene scene, LoadSceneMode mode) => SceneLoaded?.Invoke(scene, mode);
    internal void RaiseActiveChanged(Scene from, Scene to) => ActiveSceneChanged?.Invoke(from, to);
}
