using Engine;

namespace Game;

/// <summary>Opens the ship's door when a descent comes to rest, so the player can walk out once the ship has landed.</summary>
public sealed class ShipLandingDoor : Behaviour
{
    [Required] public ShipPositionController ship = null!;
    [Required] public DoorAnimScript door = null!;

    bool wasFlying;

    protected override void Update()
    {
        if (wasFlying && !ship.isFlying && ship.flyDirection == FlyDirection.Descend) door.OpenDoor();
        wasFlying = ship.isFlying;
    }
}
