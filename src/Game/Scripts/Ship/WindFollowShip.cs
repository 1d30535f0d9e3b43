using Engine;

namespace Game;

/// <summary>Keeps the ambient wind effect at the ship's position.</summary>
public sealed class WindFollowShip : Behaviour
{
    public Transform? ship;

    protected override void Start() => ship = GameObject.FindWithTag(GameTags.Ship)?.transform;

    protected override void Update()
    {
        if (ship is not null && ship.gameObject.IsAlive()) transform.position = ship.position;
    }
}
