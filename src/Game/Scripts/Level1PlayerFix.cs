using Engine;

namespace Game;

/// <summary>In "Level 1": puts the player at the facility's start position.</summary>
public sealed class Level1PlayerFix : Behaviour
{
    protected override void Start() =>
        GameObject.FindWithTag(GameTags.Player)!.transform.position = GameManager.Instance!.level1StartPosition;
}
