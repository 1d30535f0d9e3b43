using Engine;

namespace Game;

/// <summary>In "Map 1": shows the items kept in the ship, and loads the facility when its entrance is used.</summary>
public sealed class MapLevelManager : Behaviour
{
    Scene currentScene;
    public string levelSceneName = SceneNames.Level1;

    protected override void Start()
    {
        currentScene = SceneManager.GetActiveScene();
        GameObject.FindWithTag(GameTags.Ship)!.GetComponentInChildren<ShipItemTransfer>(includeInactive: true)!.TurnOnItems();
    }

    public void LoadLevelScene() => SceneManager.LoadScene(levelSceneName);

    public override string ToString() => $"MapLevelManager in '{currentScene.name}'";
}
