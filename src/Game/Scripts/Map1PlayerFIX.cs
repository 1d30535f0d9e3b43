using Engine;

namespace Game;

/// <summary>In "Map 1": puts the ship in the air above its landing point, from where it descends.</summary>
public sealed class Map1PlayerFIX : Behaviour
{
    protected override void Start() =>
        GameObject.FindWithTag(GameTags.Ship)!.GetComponent<ShipPositionController>()!.ShipToInAirPosition(ShipLandingPoint.Position);
}
