namespace Engine;

/// <summary>The current world's scenes, as behaviours use them. A load takes effect after the current frame.</summary>
public static class SceneManager
{
    static SceneRegistry scenes => World.Current.scenes;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => scenes.SceneLoaded += value;
        remove => scenes.SceneLoaded -= value;
    }

    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => scenes.ActiveSceneChanged += value;
        remove => scenes.ActiveSceneChanged -= value;
    }

    public static Scene GetActiveScene() => scenes.activeScene;

    public static int sceneCountInBuildSettings => scenes.sceneCountInBuildSettings;

    public static void LoadScene(string sceneName) => World.Current.RequestSceneLoad(sceneName);

    /// <summary>Requests the load so that no other request of this frame, earlier or later, replaces it.</summary>
    public static void LoadSceneOverOthers(string sceneName) => World.Current.RequestSceneLoad(sceneName, overOthers: true);

    public static void LoadScene(int buildIndex) => World.Current.RequestSceneLoad(buildIndex);
}
