using Engine;

namespace Game;

/// <summary>Scene wiring of a departure: while this scene lasts, the kept ship's takeoff event loads
/// <see cref="destinationScene"/> through the scene's loader.</summary>
public sealed class ShipTakeoffRoute : Behaviour
{
    [Required] public SceneLoader sceneLoader = null!;
    public string destinationScene = "";

    ShipPositionController? ship;

    protected override void Start()
    {
        ship = GameObject.FindWithTag(GameTags.Ship)?.GetComponent<ShipPositionController>();
        ship?.OnTakeoffEvent.AddListener(Leave);
    }

    protected override void OnDestroy() => ship?.OnTakeoffEvent.RemoveListener(Leave);

    void Leave() => sceneLoader.LoadScene(destinationScene);
}
