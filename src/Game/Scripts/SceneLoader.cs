using Engine;

namespace Game;

/// <summary>Loads a scene by name or build index; scenes bind its operations to interactions and events.</summary>
public sealed class SceneLoader : Behaviour
{
    public void LoadScene(string sceneName) => SceneManager.LoadScene(sceneName);

    public void LoadScene(int sceneIndex) => SceneManager.LoadScene(sceneIndex);
}
