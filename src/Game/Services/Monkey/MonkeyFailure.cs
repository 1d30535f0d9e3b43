namespace Game.Services;

/// <summary>What a monkey round broke: the seed and first scene that repeat it, the frame, what broke and the script
/// lines played up to that frame.</summary>
public sealed record MonkeyFailure(int seed, string scene, int frame, string problem, IReadOnlyList<string> lines);
