using Engine;
using Engine.Physics;

namespace Game;

/// <summary>A volume that puts the player who walks in at the terminal spot, facing its direction.</summary>
public sealed class TerminalTriggerPositioner : Behaviour
{
    [Required] public Transform positionForTerminal = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(GameTags.Player)) return;
        other.gameObject.transform.position = positionForTerminal.position;
        other.gameObject.transform.rotation = positionForTerminal.rotation;
    }
}
