using Engine;
using Engine.Physics;

namespace Game;

/// <summary>The volume inside the ship: a player inside becomes the ship's child and rides along; leaving releases it.
/// The parent change is made in the frame after the crossing.</summary>
public sealed class ShipPlayerTrigger : Behaviour
{
    public GameObject? player;
    public bool canParent = true;
    public bool isParentingDone;
    [Required] public Transform ship = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(GameTags.Player)) return;
        canParent = true;
        isParentingDone = false;
        player = other.gameObject;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag(GameTags.Player)) return;
        canParent = false;
        isParentingDone = false;
        player = other.gameObject;
    }

    protected override void Update()
    {
        // A player destroyed meanwhile (the between-days scene removes it) is as good as unknown.
        if (!player.IsAlive()) return;
        if (canParent && !isParentingDone)
        {
            player!.transform.SetParent(ship, true);
            isParentingDone = true;
        }
        else if (!canParent && !isParentingDone)
        {
            isParentingDone = true;
            player!.transform.SetParent(null, true);
        }
    }
}
