namespace Engine;

/// <summary>The object tags the game knows. Setting any other tag is a programming error.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Ship = "Ship";
    public const string ShipDoor = "ShipDoor";
    public const string InteractableItem = "InteractableItem";
    public const string PostProcessing = "PostProcessing";
    public const string InputPanel = "InputPanel";
    public const string MainCamera = "MainCamera";

    static readonly HashSet<string> known = new()
    {
        Untagged, Player, Ship, ShipDoor, InteractableItem, PostProcessing, InputPanel, MainCamera,
    };

    public static bool IsKnown(string tag) => known.Contains(tag);
}
