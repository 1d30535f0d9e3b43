namespace Engine;

public sealed partial class World
{
    /// <summary>Asks for <paramref name="sceneName"/> to replace the current scene after this frame; an unknown name is
    /// logged and ignored. The last request of a frame wins, unless one was made over the others.</summary>
    /// <param name="overOthers">Whether this request holds against every other request of the frame, before or after it
    /// (a death goes to the between-days scene whatever door was used in the same frame).</param>
    public void RequestSceneLoad(string sceneName, bool overOthers = false)
    {
        var scene = scenes.Find(sceneName);
        if (scene is null)
        {
            log.Error($"Scene '{sceneName}' is not in the build; known scenes: {string.Join(", ", scenes.names)}.");
            return;
        }
        if (scenes.requestedOverOthers && !overOthers) return;
        scenes.requested = scene;
        scenes.requestedOverOthers |= overOthers;
    }

    public void RequestSceneLoad(int buildIndex)
    {
        var scene = scenes.AtBuildIndex(buildIndex);
        if (scene is null)
        {
            log.Error($"Build index {buildIndex} is out of range 0..{scenes.sceneCountInBuildSettings - 1}.");
            return;
        }
        if (scenes.requestedOverOthers) return;
        scenes.requested = scene;
    }

    /// <summary>Loads a scene now, outside the frame loop: how a host starts the first scene.</summary>
    public void LoadSceneNow(string sceneName)
    {
        var scene = scenes.Find(sceneName) ?? throw new ArgumentException($"Unknown scene '{sceneName}'.");
        MakeCurrent();
        Load(scene);
    }

    void PerformRequestedSceneLoad()
    {
        var scene = scenes.requested;
        if (scene is null) return;
        scenes.requested = null;
        scenes.requestedOverOthers = false;
        Load(scene);
    }

    /// <summary>Hears every scene load with the scene's name, its milliseconds and the bytes it allocated; null while no
    /// statistics are kept.</summary>
    internal Action<string, double, long>? sceneLoadMeasured;

    void Load(SceneDefinition definition)
    {
        if (sceneLoadMeasured is not { } measured)
        {
            LoadUnmeasured(definition);
            return;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        LoadUnmeasured(definition);
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        measured(definition.name, ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    void LoadUnmeasured(SceneDefinition definition)
    {
        scenes.loadCount++;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.transform.parent is null && !obj.keptFlag) Destroy(obj);
        }
        ProcessDestroyed();

        var previous = scenes.activeScene;
        var loaded = new Scene(definition.name, scenes.BuildIndexOf(definition.name));
        scenes.activeScene = loaded;
        BeginBuild(definition);
        try
        {
            definition.Build(this);
        }
        catch (Exception) when (NoteBuildFailed())
        {
            throw;
        }
        finally
        {
            EndBuild();
        }
        navigation.SceneLoaded();
        scenes.RaiseLoaded(loaded, LoadSceneMode.Single);
        scenes.RaiseActiveChanged(previous, loaded);
        physics.SceneLoaded();
    }
}
