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
        // A player hidden at the terminal leaves no volume: it stays aboard and rides with the ship.
        if (!other.gameObject.CompareTag(GameTags.Player) || !other.gameObject.activeInHierarchy) return;
        canParent = false;
        isParentingDone = false;
        player = other.gameObject;
    }

    /// <summary>A player put somewhere at once (a script's goto) rides from there if it stands in the volume and is let
    /// go at once otherwise: a move within the volume is no crossing, and one out of it is seen only at the next step.</summary>
    public void PlayerPlaced(GameObject placed)
    {
        player = placed;
        canParent = GetComponent<BoxCollider>()!.Contains(placed.transform.position);
        isParentingDone = !canParent;
        if (!canParent) placed.transform.SetParent(null, true);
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
