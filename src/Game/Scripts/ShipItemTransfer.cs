using Engine;
using Engine.Physics;

namespace Game;

/// <summary>The ship's keeper volume: items that enter it become children of the ship's item holder and travel with the
/// ship; they are let go only while the ship is flying. The holder can be hidden and shown as a whole.</summary>
public sealed class ShipItemTransfer : Behaviour
{
    [Required] public Transform itemParentObject = null!;
    public readonly List<GameObject> pickupItemsInShip = new();
    [Required] public ShipPositionController shipPositionController = null!;

    protected override void OnTriggerEnter(Collider other) => KeptItems.Enter(pickupItemsInShip, other, itemParentObject);

    protected override void OnTriggerExit(Collider other)
    {
        if (!shipPositionController.isFlying) return;
        KeptItems.Exit(pickupItemsInShip, other, itemParentObject);
    }

    public void TurnOnItems() => itemParentObject.gameObject.SetActive(true);

    public void TurnOffItems() => itemParentObject.gameObject.SetActive(false);
}
