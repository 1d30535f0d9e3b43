using System.Collections.Immutable;

namespace Game;

/// <summary>The object tags of the game, declared to the world at setup.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string Ship = "Ship";
    public const string ShipDoor = "ShipDoor";
    public const string InteractableItem = "InteractableItem";
    public const string PostProcessing = "PostProcessing";
    public const string InputPanel = "InputPanel";
    public const string Enemy = "Enemy";

    public static readonly ImmutableArray<string> All = [Player, Ship, ShipDoor, InteractableItem, PostProcessing, InputPanel, Enemy];
}
