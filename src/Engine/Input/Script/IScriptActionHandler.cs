namespace Engine;

/// <summary>Carries out the script lines that act on the game's own objects (<c>goto</c>, <c>look-at</c>): the engine
/// parses them, the game knows what the player is.</summary>
public interface IScriptActionHandler
{
    /// <returns>Null when done; otherwise what was not found (e.g. "no spot named 'Hall'"), reported at the end of the run.</returns>
    string? Apply(InputScriptEvent e);
}
