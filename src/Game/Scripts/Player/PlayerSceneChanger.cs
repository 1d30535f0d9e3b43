using Engine;

namespace Game;

/// <summary>On the player: keeps the first player across scene loads, puts it at the facility's main entrance when coming
/// back from "Level 1" to "Map 1" and sets the ship down there, and offers the debug keys T, Y and R.</summary>
public sealed class PlayerSceneChanger : Behaviour
{
    const float ShipToFinishDelaySeconds = 0.5f;

    public static PlayerSceneChanger? Instance => KeptInstance.Get<PlayerSceneChanger>();

    string lastScene = "";

    protected override void Start()
    {
        lastScene = SceneManager.GetActiveScene().name;
        if (KeptInstance.IsTakenByOther(this))
        {
            Destroy(gameObject);
            return;
        }
        KeptInstance.Keep(this);
        Log.Info("New Instance: PlayerSceneChanger");
        SceneManager.ActiveSceneChanged += OnSceneChangeListener;
    }

    protected override void OnDestroy() => SceneManager.ActiveSceneChanged -= OnSceneChangeListener;

    protected override void Update()
    {
        if (Input.GetButtonDown(GameActions.LoadTheCompany)) SceneManager.LoadScene(SceneNames.TheCompany);
        else if (Input.GetButtonDown(GameActions.LoadLevel1)) SceneManager.LoadScene(SceneNames.Level1);
        else if (Input.GetButtonDown(GameActions.LoadMap1)) SceneManager.LoadScene(SceneNames.Map1);
    }

    void OnSceneChangeListener(Scene fromScene, Scene toScene)
    {
        Log.Info("Scene Changed from:" + lastScene + " to:" + toScene.name);
        if (lastScene == SceneNames.Level1 && toScene.name == SceneNames.Map1)
        {
            transform.position = GameManager.Instance!.mainEnterancePosition;
            StartSequence(ShipToFinishPosition());
        }
        lastScene = toScene.name;
    }

    System.Collections.IEnumerator ShipToFinishPosition()
    {
        yield return Wait.Seconds(ShipToFinishDelaySeconds);
        GameObject.FindWithTag(GameTags.Ship)!.GetComponent<ShipPositionController>()!.ShipToInFinalPosition();
    }
}
