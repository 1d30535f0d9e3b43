using Engine;

namespace Game;

/// <summary>In "The Company": puts the ship in the air above its landing point, from where it descends.</summary>
public sealed class TheCompanyPlayerFIX : Behaviour
{
    protected override void Start() =>
        GameObject.FindWithTag(GameTags.Ship)!.GetComponent<ShipPositionController>()!.ShipToInAirPosition(ShipLandingPoint.Position);
}
