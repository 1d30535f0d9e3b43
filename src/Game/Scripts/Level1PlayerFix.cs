using Engine;

namespace Game;

/// <summary>In "Level 1": puts the player at the facility's start position.</summary>
public sealed class Level1PlayerFix : Behaviour
{
    protected override void Start()
    {
        var player = GameObject.FindWithTag(GameTags.Player)!.transform;
        // A player who left aboard a flying ship (a debug key) would be carried on with it through the facility's floor.
        player.SetParent(null, true);
        player.position = GameManager.Instance!.level1StartPosition;
    }
}
