namespace Engine;

/// <summary>The engine's built-in tags; the game declares its own in <see cref="World.tags"/> at setup.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}
