using Engine;
using Engine.Physics;

namespace Game;

/// <summary>A keeper volume: items that enter it become children of its object and leave that parent when they leave it.</summary>
public sealed class LevelDroppedItems : Behaviour
{
    public readonly List<GameObject> pickupItemsOnGround = new();

    protected override void OnTriggerEnter(Collider other) => KeptItems.Enter(pickupItemsOnGround, other, transform);

    protected override void OnTriggerExit(Collider other) => KeptItems.Exit(pickupItemsOnGround, other, transform);
}
